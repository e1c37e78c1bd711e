using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Desktop.Rendering;

/// <summary>The light of a scene: the sun's direction (towards it) and colour, the sky and ground ambient.</summary>
internal readonly record struct Lighting(Vector3 SunDirection, Color Sun, Color Sky, Color Ground)
{
    /// <summary>
    /// Late afternoon from the upper left of the view: the tops brightest, the sides toward the viewer's left
    /// half lit, the right-hand sides in the ambient only; long shadows fall to the lower right.
    /// </summary>
    public static Lighting Afternoon(Color background) => new(
        Vector3.Normalize(new Vector3(-0.55f, 1.0f, 0.75f)),
        new Color(0.56f, 0.50f, 0.42f),
        Color.Lerp(background, new Color(0.55f, 0.58f, 0.66f), 0.6f),
        new Color(0.34f, 0.31f, 0.29f));

    /// <summary>The light a scene brings with it.</summary>
    public static Lighting Of(SceneLight light) => new(light.TowardSun, light.Sun, light.AmbientAbove, light.AmbientBelow);
}
