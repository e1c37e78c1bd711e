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

    public static Shape FromBox(OrientedBox box) => FromBox(box, box.Extent(), IsAligned(box));

    /// <summary>The box's shape, given what depends only on its axes and half extents (<see cref="OrientedBox.Extent"/>, <see cref="IsAligned"/>).</summary>
    public static Shape FromBox(OrientedBox box, Vector3 extent, bool aligned)
    {
        var bounds = new Aabb(box.Center - extent, box.Center + extent);
        return new(false, box, default, 0, aligned, bounds.Size * 0.5f);
    }

    public static bool IsAligned(in OrientedBox box) => IsAxis(box.AxisX) && IsAxis(box.AxisY) && IsAxis(box.AxisZ);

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
        // Tiles at rest are turned by quarter turns: a bounds test is exact and far cheaper than separating axes.
        if (IsAxisAligned && other.IsAxisAligned) return AlignedBoxesOverlap(Box.Center, HalfSize, other.Box.Center, other.HalfSize);
        return Geometry.BoxBox(Box, other.Box, TouchTolerance);
    }

    /// <summary>The overlap test of two boxes along the world axes, given their centres and half sizes.</summary>
    public static bool AlignedBoxesOverlap(Vector3 centerA, Vector3 halfA, Vector3 centerB, Vector3 halfB)
    {
        var d = Vector3.Abs(centerA - centerB);
        var reach = halfA + halfB - new Vector3(TouchTolerance);
        return d.X < reach.X && d.Y < reach.Y && d.Z < reach.Z;
    }
}
