using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// A flat picture in the world: a coloured shape of <see cref="Size"/> units in the object's local x–y plane
/// (turn the object to lay it on the board). <see cref="SpriteName"/> tells the host which shape to paint.
/// </summary>
public sealed class SpriteRenderer : Component
{
    public Color Color { get; set; } = Color.White;

    public Vector2 Size { get; set; } = Vector2.One;

    private string _spriteName = SpriteNames.Square;

    /// <summary>One of <see cref="SpriteNames"/>; any other name is refused.</summary>
    public string SpriteName
    {
        get => _spriteName;
        set => _spriteName = SpriteNames.Check(value);
    }

    public bool Visible { get; set; } = true;

    /// <summary>Drawn after sprites with a lower order at the same depth.</summary>
    public int SortingOrder { get; set; }
}
