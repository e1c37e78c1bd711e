namespace Vantrel.Engine;

/// <summary>An interface image: a coloured shape filling its rectangle, optionally only a fraction of it.</summary>
public sealed class Image : Graphic
{
    private string _spriteName = SpriteNames.Square;

    /// <summary>One of <see cref="SpriteNames"/>; any other name is refused.</summary>
    public string SpriteName
    {
        get => _spriteName;
        set => _spriteName = SpriteNames.Check(value);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Shown fraction, 0 to 1, when a fill method is set.</summary>
    public float FillAmount { get; set; } = 1f;
}
