using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Board;

/// <summary>
/// A level-building aid: rounds an object's local position to steps of <see cref="snapValue"/> while a level is
/// laid out. It has no frame hook, so it does nothing while the game runs; a layout tool calls <see cref="SnapNow"/>.
/// </summary>
public sealed class GridSnap : Component
{
    public float snapValue = 0.05f;

    public void SnapNow() => Transform.LocalPosition = Snap(Transform.LocalPosition, snapValue);

    /// <summary>Each coordinate rounded to the nearest step, a half going to the even step.</summary>
    public static Vector3 Snap(Vector3 position, float step)
    {
        if (step <= 0f) return position;
        float inverse = 1f / step;
        return new Vector3(
            MathF.Round(position.X * inverse, MidpointRounding.ToEven) / inverse,
            MathF.Round(position.Y * inverse, MidpointRounding.ToEven) / inverse,
            MathF.Round(position.Z * inverse, MidpointRounding.ToEven) / inverse);
    }
}
