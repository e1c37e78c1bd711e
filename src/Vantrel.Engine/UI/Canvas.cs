using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// The root of an interface: everything below it is laid out in reference units on a portrait canvas of
/// 1080 × 1920 with the origin at the centre and y up, scaled to fit the screen and drawn over the world.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 ReferenceResolution = new(1080f, 1920f);

    /// <summary>Canvases with a higher order are drawn (and hit) on top.</summary>
    public int SortOrder { get; set; }
}
