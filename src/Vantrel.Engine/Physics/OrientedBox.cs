using System.Numerics;

namespace Vantrel.Engine;

/// <summary>A box in world space: a centre, three unit axes and the half extents along them.</summary>
internal readonly record struct OrientedBox(Vector3 Center, Vector3 AxisX, Vector3 AxisY, Vector3 AxisZ, Vector3 HalfExtents)
{
    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public float Half(int i) => i switch { 0 => HalfExtents.X, 1 => HalfExtents.Y, _ => HalfExtents.Z };

    public Aabb Bounds()
    {
        var e = Extent();
        return new Aabb(Center - e, Center + e);
    }

    /// <summary>Half the size of the box's world bounds, which depends only on its axes and half extents.</summary>
    public Vector3 Extent() =>
        new(
            MathF.Abs(AxisX.X) * HalfExtents.X + MathF.Abs(AxisY.X) * HalfExtents.Y + MathF.Abs(AxisZ.X) * HalfExtents.Z,
            MathF.Abs(AxisX.Y) * HalfExtents.X + MathF.Abs(AxisY.Y) * HalfExtents.Y + MathF.Abs(AxisZ.Y) * HalfExtents.Z,
            MathF.Abs(AxisX.Z) * HalfExtents.X + MathF.Abs(AxisY.Z) * HalfExtents.Y + MathF.Abs(AxisZ.Z) * HalfExtents.Z);

    /// <summary>The point of the box nearest to <paramref name="p"/>.</summary>
    public Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Center;
        var result = Center;
        for (int i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            float dist = Math.Clamp(Vector3.Dot(d, axis), -Half(i), Half(i));
            result += axis * dist;
        }
        return result;
    }

    /// <summary>Slab test in the box's own frame. A ray starting inside hits at distance 0.</summary>
    public bool Raycast(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = -ray.Direction;
        float tMin = 0f, tMax = maxDistance;
        var offset = ray.Origin - Center;
        for (int i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            float e = Vector3.Dot(axis, offset);
            float f = Vector3.Dot(axis, ray.Direction);
            float h = Half(i);
            if (MathF.Abs(f) < 1e-9f)
            {
                if (e < -h || e > h) return false;
                continue;
            }
            float t1 = (-h - e) / f;
            float t2 = (h - e) / f;
            var n = -axis * MathF.Sign(f);
            if (t1 > t2) (t1, t2) = (t2, t1);
            if (t1 > tMin) { tMin = t1; normal = n; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        distance = tMin;
        return true;
    }
}
