using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// A quiet plate drawn behind the words of the texts on this element and its children (and their images), sized to
/// what is written rather than to the rectangles: words over a busy scene stay readable. The plate's opacity is its
/// colour's times that of the most opaque text it backs, so it fades in and out with the words; with no words
/// showing it is not drawn.
/// </summary>
public sealed class TextBacking : Graphic
{
    public TextBacking() => RaycastTarget = false;

    /// <summary>The shape drawn, one of <see cref="SpriteNames"/>; any other name is refused.</summary>
    public string SpriteName
    {
        get => m_SpriteName;
        set => m_SpriteName = SpriteNames.Check(value);
    }

    private string m_SpriteName = SpriteNames.Rounded;

    /// <summary>Room kept round the words each side, in canvas units.</summary>
    public Vector2 Padding
    {
        get => m_Padding;
        set
        {
            if (!(value.X >= 0f && value.Y >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), value, "A plate's padding must be zero or more on both axes.");
            m_Padding = value;
        }
    }

    private Vector2 m_Padding = new(28f, 6f);
}
