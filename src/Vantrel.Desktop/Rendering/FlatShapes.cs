using System.Numerics;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// The flat shapes sprites and interface images are painted with, as triangles in a w × h box centred on the origin
/// (x right, y up). Unknown names paint a plain rectangle so a misspelt sprite still shows where it is.
/// </summary>
internal static class FlatShapes
{
    private const int CurveSegments = 40;

    public static void Build(string name, float w, float h, List<Vector2> triangles)
    {
        float hw = w / 2f, hh = h / 2f, small = MathF.Min(w, h);
        switch (name)
        {
            case "rounded":
                RoundedRect(hw, hh, small * 0.22f, triangles);
                break;
            case "circle":
                Ellipse(hw, hh, triangles);
                break;
            case "ring":
                Ring(hw, hh, small * 0.14f, triangles);
                break;
            case "outline":
                Frame(hw, hh, small * 0.08f, triangles);
                break;
            case "diamond":
                Fan(Vector2.Zero, [new(hw, 0), new(0, hh), new(-hw, 0), new(0, -hh)], triangles);
                break;
            case "star":
                Star(hw, hh, triangles);
                break;
            case "arrow":
                Arrow(hw, hh, triangles);
                break;
            default:
                Rect(-hw, -hh, hw, hh, triangles);
                break;
        }
    }

    public static void Rect(float x0, float y0, float x1, float y1, List<Vector2> t)
    {
        t.AddRange([new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y0), new(x1, y1), new(x0, y1)]);
    }

    private static void Fan(Vector2 centre, Vector2[] rim, List<Vector2> t)
    {
        for (int i = 0; i < rim.Length; i++)
            t.AddRange([centre, rim[i], rim[(i + 1) % rim.Length]]);
    }

    private static void Ellipse(float rx, float ry, List<Vector2> t)
    {
        var rim = new Vector2[CurveSegments];
        for (int i = 0; i < rim.Length; i++)
        {
            float a = i * MathF.Tau / rim.Length;
            rim[i] = new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        Fan(Vector2.Zero, rim, t);
    }

    private static void Ring(float rx, float ry, float thickness, List<Vector2> t)
    {
        float ix = MathF.Max(0, rx - thickness), iy = MathF.Max(0, ry - thickness);
        for (int i = 0; i < CurveSegments; i++)
        {
            float a0 = i * MathF.Tau / CurveSegments, a1 = (i + 1) * MathF.Tau / CurveSegments;
            var o0 = new Vector2(MathF.Cos(a0) * rx, MathF.Sin(a0) * ry);
            var o1 = new Vector2(MathF.Cos(a1) * rx, MathF.Sin(a1) * ry);
            var i0 = new Vector2(MathF.Cos(a0) * ix, MathF.Sin(a0) * iy);
            var i1 = new Vector2(MathF.Cos(a1) * ix, MathF.Sin(a1) * iy);
            t.AddRange([o0, o1, i1, o0, i1, i0]);
        }
    }

    private static void Frame(float hw, float hh, float thickness, List<Vector2> t)
    {
        float k = MathF.Min(thickness, MathF.Min(hw, hh));
        Rect(-hw, hh - k, hw, hh, t);
        Rect(-hw, -hh, hw, -hh + k, t);
        Rect(-hw, -hh + k, -hw + k, hh - k, t);
        Rect(hw - k, -hh + k, hw, hh - k, t);
    }

    private static void RoundedRect(float hw, float hh, float radius, List<Vector2> t)
    {
        float r = MathF.Min(radius, MathF.Min(hw, hh));
        const int perCorner = CurveSegments / 4;
        var rim = new List<Vector2>();
        Vector2[] centres = [new(hw - r, hh - r), new(-hw + r, hh - r), new(-hw + r, -hh + r), new(hw - r, -hh + r)];
        for (int c = 0; c < 4; c++)
            for (int i = 0; i <= perCorner; i++)
            {
                float a = (c + (float)i / perCorner) * MathF.PI / 2f;
                rim.Add(centres[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
            }
        Fan(Vector2.Zero, [.. rim], t);
    }

    private static void Star(float hw, float hh, List<Vector2> t)
    {
        var rim = new Vector2[10];
        for (int i = 0; i < rim.Length; i++)
        {
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float k = i % 2 == 0 ? 1f : 0.45f;
            rim[i] = new Vector2(MathF.Cos(a) * hw * k, MathF.Sin(a) * hh * k);
        }
        Fan(Vector2.Zero, rim, t);
    }

    /// <summary>An arrow pointing along +x: a shaft and a head; turn the object to point it elsewhere.</summary>
    private static void Arrow(float hw, float hh, List<Vector2> t)
    {
        float head = MathF.Min(hw * 0.9f, hh * 2f);
        float shaft = hh * 0.36f;
        Rect(-hw, -shaft, hw - head, shaft, t);
        t.AddRange([new(hw - head, -hh), new(hw, 0), new(hw - head, hh)]);
    }
}
