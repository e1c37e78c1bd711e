namespace Vantrel.Engine;

/// <summary>A text label, drawn in its rectangle in canvas units.</summary>
public sealed class Text : Graphic
{
    private string? _content = "";
    // Characters given by SetContent, kept until the text is read: a counter changing on every move then makes its
    // string only when something draws or reads it.
    private char[] _chars = [];
    private int _length;

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => _content ??= new string(_chars, 0, _length);
        // Null stays drawn as nothing, as before; the field's null means the kept characters.
        set => _content = value ?? "";
    }

    /// <summary>Sets the text from characters the caller keeps; nothing is made while they equal the text shown.</summary>
    public void SetContent(ReadOnlySpan<char> chars)
    {
        if (_content != null ? chars.SequenceEqual(_content) : chars.SequenceEqual(_chars.AsSpan(0, _length))) return;
        if (_chars.Length < chars.Length) _chars = new char[Math.Max(chars.Length, _chars.Length * 2)];
        chars.CopyTo(_chars);
        _length = chars.Length;
        _content = null;
    }

    /// <summary>Letter height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlign Alignment { get; set; } = TextAlign.Center;
}
