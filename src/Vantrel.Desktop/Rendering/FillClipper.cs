using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// Cuts a shape's triangles down to the shown part of a filled image: from the left (horizontal), from the bottom
/// (vertical), or clockwise from the top around the centre (radial). Works in the shape's centred box coordinates.
/// </summary>
internal static class FillClipper
{
    /// <summary>The shown triangles: <paramref name="triangles"/> itself when all shows, else <paramref name="result"/> refilled.</summary>
    public static List<Vector2> Clip(List<Vector2> triangles, FillMethod method, float amount, float w, float h, List<Vector2>? result = null)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == FillMethod.None || amount >= 1f) return triangles;
        result ??= [];
        result.Clear();
        if (amount <= 0f) return result;
        switch (method)
        {
            case FillMethod.Horizontal:
                // keep x <= -w/2 + amount·w
                ClipAll(triangles, [(new Vector2(-1, 0), w / 2f - amount * w)], result);
                break;
            case FillMethod.Vertical:
                ClipAll(triangles, [(new Vector2(0, -1), h / 2f - amount * h)], result);
                break;
            case FillMethod.Radial360:
                // Wedges of at most a quarter turn are convex: each is two half-planes through the centre.
                float end = amount * MathF.Tau;
                for (float start = 0; start < end - 1e-5f; start += MathF.PI / 2f)
                {
                    var d0 = Direction(start);
                    var d1 = Direction(MathF.Min(end, start + MathF.PI / 2f));
                    ClipAll(triangles, [(new Vector2(d0.Y, -d0.X), 0f), (new Vector2(-d1.Y, d1.X), 0f)], result);
                }
                break;
        }
        return result;
    }

    /// <summary>Clockwise angle from straight up.</summary>
    private static Vector2 Direction(float angle) => new(MathF.Sin(angle), MathF.Cos(angle));

    /// <summary>Keeps, of every triangle, the part where dot(normal, p) >= offset for every plane; re-fans the pieces.</summary>
    private static void ClipAll(List<Vector2> triangles, ReadOnlySpan<(Vector2 Normal, float Offset)> planes, List<Vector2> result)
    {
        // A triangle cut by two planes has at most five corners.
        Span<Vector2> bufferA = stackalloc Vector2[8];
        Span<Vector2> bufferB = stackalloc Vector2[8];
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            var poly = bufferA;
            var next = bufferB;
            poly[0] = triangles[i];
            poly[1] = triangles[i + 1];
            poly[2] = triangles[i + 2];
            int count = 3;
            foreach (var (n, k) in planes)
            {
                int kept = 0;
                for (int j = 0; j < count; j++)
                {
                    var a = poly[j];
                    var b = poly[(j + 1) % count];
                    float da = Vector2.Dot(n, a) - k, db = Vector2.Dot(n, b) - k;
                    if (da >= 0) next[kept++] = a;
                    if ((da >= 0) != (db >= 0)) next[kept++] = a + (b - a) * (da / (da - db));
                }
                var swap = poly;
                poly = next;
                next = swap;
                count = kept;
                if (count < 3) break;
            }
            for (int j = 1; j + 1 < count; j++)
            {
                result.Add(poly[0]);
                result.Add(poly[j]);
                result.Add(poly[j + 1]);
            }
        }
    }
}
