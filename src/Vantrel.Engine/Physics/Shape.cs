using System.Numerics;

namespace Vantrel.Engine;

/// <summary>A world-space collision shape for overlap tests: an oriented box or a sphere.</summary>
internal readonly struct Shape
{
    // Shapes must overlap by more than this to count: tiles laid edge to edge merely touch.
    private const float TouchTolerance = 1e-4f;

    private Shape(bool isSphere, OrientedBox box, Vector3 center, float radius, bool axisAligned, Vector3 halfSize)
    {
        IsSphere = isSphere;
        Box = box;
        SphereCenter = center;
        Radius = radius;
        IsAxisAligned = axisAligned;
        HalfSize = halfSize;
    }

    public bool IsSphere { get; }

    /// <summary>A box whose axes lie along the world axes (any quarter turns): its bounds are the box itself.</summary>
    public bool IsAxisAligned { get; }

    /// <summary>Half the size of the shape's world bounds.</summary>
    public Vector3 HalfSize { get; }

    public Vector3 Center => IsSphere ? SphereCenter : Box.Center;

    /// <summary>World axis-aligned bounds.</summary>
    public Aabb Bounds => new(Center - HalfSize, Center + HalfSize);
    public OrientedBox Box { get; }
    public Vector3 SphereCenter { get; }
    public float Radius { get; }

    public static Shape FromBox(OrientedBox box)
    {
        var bounds = box.Bounds();
        bool aligned = IsAxis(box.AxisX) && IsAxis(box.AxisY) && IsAxis(box.AxisZ);
        return new(false, box, default, 0, aligned, bounds.Size * 0.5f);
    }

    public static Shape FromSphere(Vector3 center, float radius) => new(true, default, center, radius, false, new Vector3(radius));

    private static bool IsAxis(Vector3 v)
    {
        var a = Vector3.Abs(v);
        const float e = 1e-6f;
        return (a.Y < e && a.Z < e) || (a.X < e && a.Z < e) || (a.X < e && a.Y < e);
    }

    public bool Overlaps(in Shape other)
    {
        if (IsSphere && other.IsSphere) return Geometry.SphereSphere(SphereCenter, Radius, other.SphereCenter, other.Radius, TouchTolerance);
        if (IsSphere) return Geometry.SphereBox(SphereCenter, Radius, other.Box, TouchTolerance);
        if (other.IsSphere) return Geometry.SphereBox(other.SphereCenter, other.Radius, Box, TouchTolerance);
        if (IsAxisAligned && other.IsAxisAligned)
        {
            // Tiles at rest are turned by quarter turns: a bounds test is exact and far cheaper than separating axes.
            var d = Vector3.Abs(Box.Center - other.Box.Center);
            var reach = HalfSize + other.HalfSize - new Vector3(TouchTolerance);
            return d.X < reach.X && d.Y < reach.Y && d.Z < reach.Z;
        }
        return Geometry.BoxBox(Box, other.Box, TouchTolerance);
    }
}
