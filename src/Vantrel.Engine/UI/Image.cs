namespace Vantrel.Engine;

/// <summary>An interface image: a coloured shape filling its rectangle, optionally only a fraction of it.</summary>
public sealed class Image : Graphic
{
    /// <summary>"square", "rounded", "circle", "ring", "diamond", "line", "star", "arrow", or a name the host knows.</summary>
    public string SpriteName { get; set; } = "square";

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>Shown fraction, 0 to 1, when a fill method is set.</summary>
    public float FillAmount { get; set; } = 1f;
}
