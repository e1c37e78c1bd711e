namespace Vantrel.Content.Levels;

/// <summary>A level file that cannot be played: names the file, the field and why.</summary>
public sealed class LevelFormatException : FormatException
{
    public LevelFormatException(string source, string field, string reason)
        : base($"{source}: {field}: {reason}")
    {
        Source = source;
        Field = field;
        Reason = reason;
    }

    public new string Source { get; }
    public string Field { get; }
    public string Reason { get; }
}
