/*
 * Decides whether spheres and oriented boxes overlap and where a ray first meets a sphere. The
 * methods hold no state and work independently, taking box axes, extents and closest points from
 * OrientedBox. A positive tolerance shortens the reach, so shapes that merely touch count as
 * apart.
 */
using System.Numerics;

namespace Vantrel.Engine;

/// <summary>Overlap and ray tests between spheres and oriented boxes.</summary>
internal static class Geometry
{
    public static bool SphereSphere(Vector3 a, float ra, Vector3 b, float rb, float tolerance)
    {
        float r = ra + rb - tolerance;
        // Squaring would hide a negative reach: radii 0.1 and 0.1 with tolerance 0.3 give -0.1,
        // whose square could still match close centres.
        return r > 0 && Vector3.DistanceSquared(a, b) < r * r;
    }

    public static bool SphereBox(Vector3 center, float radius, in OrientedBox box, float tolerance)
    {
        var closest = box.ClosestPoint(center);
        float r = radius - tolerance;
        if (Vector3.DistanceSquared(closest, center) < r * r) return true;
        // A centre inside a very thin box still overlaps.
        return closest == center && radius > 0;
    }

    /// <summary>Separating-axis test of two oriented boxes (the 15 candidate axes).</summary>
    public static bool BoxBox(in OrientedBox a, in OrientedBox b, float tolerance)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(a.Axis(i), b.Axis(j));
                // The padding widens the projected extents slightly, so rounding on nearly
                // parallel axes does not suggest a gap.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + 1e-6f;
            }

        var d = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(d, a.AxisX), Vector3.Dot(d, a.AxisY), Vector3.Dot(d, a.AxisZ)];

        for (int i = 0; i < 3; i++)
        {
            float ra = a.Half(i);
            float rb = b.HalfExtents.X * absR[i * 3] + b.HalfExtents.Y * absR[i * 3 + 1] + b.HalfExtents.Z * absR[i * 3 + 2];
            // Unit cubes aligned side by side, centres 1 apart, tolerance 0.01: 1 exceeds about
            // 0.99, so they are separate.
            if (MathF.Abs(t[i]) >= ra + rb - tolerance) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = a.HalfExtents.X * absR[j] + a.HalfExtents.Y * absR[3 + j] + a.HalfExtents.Z * absR[6 + j];
            float rb = b.Half(j);
            float proj = MathF.Abs(t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j]);
            if (proj >= ra + rb - tolerance) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                // The axis is a's edge i crossed with b's edge j; being perpendicular to both, it
                // leaves only each box's other two half extents to count.
                float ra = a.Half(i1) * absR[i2 * 3 + j] + a.Half(i2) * absR[i1 * 3 + j];
                float rb = b.Half(j1) * absR[i * 3 + j2] + b.Half(j2) * absR[i * 3 + j1];
                float proj = MathF.Abs(t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j]);
                // Parallel edges give a degenerate axis; the face axes above already decided those cases.
                if (absR[i * 3 + j] > 1f - 1e-5f) continue;
                if (proj >= ra + rb - tolerance) return false;
            }
        }
        return true;
    }

    public static bool RaySphere(Ray ray, Vector3 center, float radius, out float distance)
    {
        var m = ray.Origin - center;
        float b = Vector3.Dot(m, ray.Direction);
        float c = Vector3.Dot(m, m) - radius * radius;
        distance = 0;
        if (c > 0 && b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        // Nearer root of the quadratic for a unit direction. Head-on from 5 away at radius 1, b is
        // -5, c is 24 and the distance 4; a start inside clamps to 0.
        distance = MathF.Max(0, -b - MathF.Sqrt(disc));
        return true;
    }
}
