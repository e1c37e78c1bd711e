using System.Numerics;

namespace Vantrel.Engine;

/// <summary>A world-space collision shape for overlap tests: an oriented box or a sphere.</summary>
internal readonly struct Shape
{
    // Shapes must overlap by more than this to count: tiles laid edge to edge merely touch.
    private const float TouchTolerance = 1e-4f;

    private Shape(bool isSphere, OrientedBox box, Vector3 center, float radius)
    {
        IsSphere = isSphere;
        Box = box;
        SphereCenter = center;
        Radius = radius;
    }

    public bool IsSphere { get; }
    public OrientedBox Box { get; }
    public Vector3 SphereCenter { get; }
    public float Radius { get; }

    public static Shape FromBox(OrientedBox box) => new(false, box, default, 0);

    public static Shape FromSphere(Vector3 center, float radius) => new(true, default, center, radius);

    public bool Overlaps(in Shape other)
    {
        if (IsSphere && other.IsSphere) return Geometry.SphereSphere(SphereCenter, Radius, other.SphereCenter, other.Radius, TouchTolerance);
        if (IsSphere) return Geometry.SphereBox(SphereCenter, Radius, other.Box, TouchTolerance);
        if (other.IsSphere) return Geometry.SphereBox(other.SphereCenter, other.Radius, Box, TouchTolerance);
        return Geometry.BoxBox(Box, other.Box, TouchTolerance);
    }
}
