using System.Numerics;

namespace Vantrel.Engine;

/// <summary>
/// The light a host draws the scene in: a sun (or moon) far away in direction <see cref="TowardSun"/>, of colour
/// <see cref="Sun"/>, and the soft light of the air, <see cref="AmbientAbove"/> on faces that look up fading to
/// <see cref="AmbientBelow"/> on faces that look down. A scene without one is drawn in the host's own light.
/// </summary>
public sealed class SceneLight : Component
{
    private Vector3 _towardSun = Vector3.Normalize(new Vector3(-0.55f, 1f, 0.75f));

    /// <summary>From the scene towards the sun, kept of unit length; a sun below the horizon is refused.</summary>
    public Vector3 TowardSun
    {
        get => _towardSun;
        set
        {
            if (!(value.Y > 0f) || !float.IsFinite(value.LengthSquared()))
                throw new ArgumentOutOfRangeException(nameof(value), value, "the sun must stand above the horizon");
            _towardSun = Vector3.Normalize(value);
        }
    }

    public Color Sun { get; set; } = new(0.56f, 0.50f, 0.42f);
    public Color AmbientAbove { get; set; } = new(0.66f, 0.66f, 0.70f);
    public Color AmbientBelow { get; set; } = new(0.34f, 0.31f, 0.29f);
}
