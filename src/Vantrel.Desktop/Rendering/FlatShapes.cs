/*
 * Builds named icons and panels as plain triangle lists. Build turns the box into half sizes,
 * picks a helper by name and appends to the caller's list without clearing it; each three points
 * are one triangle, wound counter-clockwise with y up for a positive size. Solid round shapes
 * collect a rim on the stack and hand it to Fan, while rings, strokes and teeth are made of
 * four-cornered pieces. Composite icons append several such parts, which may overlap.
 */
using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// The flat shapes sprites and interface images are painted with, as triangles in a w × h box centred on the origin
/// (x right, y up), one for each of <see cref="SpriteNames"/>; the square is the plain rectangle.
/// </summary>
internal static class FlatShapes
{
    /// <summary>
    /// Points per full turn. RoundedRect takes a quarter of it and Lock a half, by integer
    /// division, so it should stay a multiple of four.
    /// </summary>
    private const int CurveSegments = 40;

    public static void Build(string name, float w, float h, List<Vector2> triangles)
    {
        // small is the full shorter side, while the helpers below work from half sizes: a 100 × 40
        // box gives small = 40 and a rounded corner of 8.8.
        float hw = w / 2f, hh = h / 2f, small = MathF.Min(w, h);
        switch (name)
        {
            case SpriteNames.Rounded:
                RoundedRect(hw, hh, small * 0.22f, triangles);
                break;
            case SpriteNames.Circle:
                Ellipse(hw, hh, triangles);
                break;
            case SpriteNames.Ring:
                Ring(hw, hh, small * 0.14f, triangles);
                break;
            case SpriteNames.Outline:
                Frame(hw, hh, small * 0.08f, triangles);
                break;
            case SpriteNames.Diamond:
                Triangle(triangles, new(hw, 0), new(0, hh), new(-hw, 0));
                Triangle(triangles, new(hw, 0), new(-hw, 0), new(0, -hh));
                break;
            case SpriteNames.Star:
                Star(hw, hh, triangles);
                break;
            case SpriteNames.Arrow:
                Arrow(hw, hh, triangles);
                break;
            case SpriteNames.Gear:
                Gear(hw, hh, triangles);
                break;
            case SpriteNames.Lock:
                Lock(hw, hh, triangles);
                break;
            case SpriteNames.Info:
                Info(hw, hh, triangles);
                break;
            case SpriteNames.CheckMark:
                Check(hw, hh, triangles);
                break;
            case SpriteNames.Folder:
                Folder(hw, hh, triangles);
                break;
            default:
                // A name that matches no case, null included, is drawn as a full rectangle.
                Rect(-hw, -hh, hw, hh, triangles);
                break;
        }
    }

    /// <summary>
    /// Expects x0 &lt;= x1 and y0 &lt;= y1; swapping one pair would reverse the winding.
    /// </summary>
    public static void Rect(float x0, float y0, float x1, float y1, List<Vector2> t)
    {
        Triangle(t, new(x0, y0), new(x1, y0), new(x1, y1));
        Triangle(t, new(x0, y0), new(x1, y1), new(x0, y1));
    }

    // Shapes are rebuilt every frame: add vertices one by one rather than through temporary arrays.
    private static void Triangle(List<Vector2> t, Vector2 a, Vector2 b, Vector2 c)
    {
        t.Add(a);
        t.Add(b);
        t.Add(c);
    }

    /// <summary>
    /// Joins each rim point to the next, with the modulo closing the last to the first. The whole
    /// rim must be visible from the centre, as it is for the star though that is not convex.
    /// </summary>
    private static void Fan(Vector2 centre, ReadOnlySpan<Vector2> rim, List<Vector2> t)
    {
        for (int i = 0; i < rim.Length; i++) Triangle(t, centre, rim[i], rim[(i + 1) % rim.Length]);
    }

    private static void Ellipse(float rx, float ry, List<Vector2> t)
    {
        Span<Vector2> rim = stackalloc Vector2[CurveSegments];
        for (int i = 0; i < rim.Length; i++)
        {
            float a = i * MathF.Tau / rim.Length;
            rim[i] = new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        Fan(Vector2.Zero, rim, t);
    }

    private static void Ring(float rx, float ry, float thickness, List<Vector2> t)
    {
        // A ring thicker than its radius gets an inner radius of 0 and becomes a solid disc
        // instead of turning inside out.
        float ix = MathF.Max(0, rx - thickness), iy = MathF.Max(0, ry - thickness);
        for (int i = 0; i < CurveSegments; i++)
        {
            float a0 = i * MathF.Tau / CurveSegments, a1 = (i + 1) * MathF.Tau / CurveSegments;
            var o0 = new Vector2(MathF.Cos(a0) * rx, MathF.Sin(a0) * ry);
            var o1 = new Vector2(MathF.Cos(a1) * rx, MathF.Sin(a1) * ry);
            var i0 = new Vector2(MathF.Cos(a0) * ix, MathF.Sin(a0) * iy);
            var i1 = new Vector2(MathF.Cos(a1) * ix, MathF.Sin(a1) * iy);
            // Each step is a four-sided slice between the outer and inner curve, split into two
            // triangles.
            Triangle(t, o0, o1, i1);
            Triangle(t, o0, i1, i0);
        }
    }

    private static void Frame(float hw, float hh, float thickness, List<Vector2> t)
    {
        // Capped at the half size, so the bars meet in the middle of a small box and do not cross.
        float k = MathF.Min(thickness, MathF.Min(hw, hh));
        Rect(-hw, hh - k, hw, hh, t);
        Rect(-hw, -hh, hw, -hh + k, t);
        // The side bars fit between the top and bottom ones, so no corner is covered twice, which
        // would show in a translucent colour.
        Rect(-hw, -hh + k, -hw + k, hh - k, t);
        Rect(hw - k, -hh + k, hw, hh - k, t);
    }

    private static void RoundedRect(float hw, float hh, float radius, List<Vector2> t)
    {
        // Capped at the shorter half side, where the ends become half circles; a square box then
        // gives a circle.
        float r = MathF.Min(radius, MathF.Min(hw, hh));
        const int perCorner = CurveSegments / 4;
        // Both ends of each corner's arc are stored, hence the extra point: 4 × 11 = 44. The
        // straight sides come from Fan joining one arc's end to the next one's start.
        Span<Vector2> rim = stackalloc Vector2[4 * (perCorner + 1)];
        for (int c = 0; c < 4; c++)
        {
            // Corners go counter-clockwise from the upper right: 0 upper right, 1 upper left, 2
            // lower left, 3 lower right.
            var centre = new Vector2(c is 0 or 3 ? hw - r : -hw + r, c < 2 ? hh - r : -hh + r);
            for (int i = 0; i <= perCorner; i++)
            {
                // c counts quarter turns and i the share of the next one: c = 1, i = 5 gives 1.5 ×
                // 90 = 135 degrees. The cast prevents an integer division that would drop the
                // share.
                float a = (c + (float)i / perCorner) * MathF.PI / 2f;
                rim[c * (perCorner + 1) + i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            }
        }
        Fan(Vector2.Zero, rim, t);
    }

    private static void Star(float hw, float hh, List<Vector2> t)
    {
        Span<Vector2> rim = stackalloc Vector2[10];
        for (int i = 0; i < rim.Length; i++)
        {
            // Starts at 90 degrees so that a tip points straight up, then steps 36 degrees; even
            // points are tips and odd ones the notches at 0.45 of the reach.
            float a = MathF.PI / 2f + i * MathF.PI / 5f;
            float k = i % 2 == 0 ? 1f : 0.45f;
            rim[i] = new Vector2(MathF.Cos(a) * hw * k, MathF.Sin(a) * hh * k);
        }
        Fan(Vector2.Zero, rim, t);
    }

    /// <summary>A cog: a thick ring with eight square teeth round it.</summary>
    private static void Gear(float hw, float hh, List<Vector2> t)
    {
        Ring(hw * 0.72f, hh * 0.72f, MathF.Min(hw, hh) * 0.34f, t);
        const int teeth = 8;
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            var along = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var across = new Vector2(-along.Y, along.X);
            // Teeth start at 0.6, inside the ring's outer edge of 0.72, so no gap shows between
            // them.
            var inner = along * 0.6f;
            var outer = along * 1.0f;
            var half = across * 0.14f;
            var scale = new Vector2(hw, hh);
            // Scaling comes last, so the teeth are laid out in a unit box and stretch with the
            // real one.
            Quad(t, (inner - half) * scale, (outer - half) * scale, (outer + half) * scale, (inner + half) * scale);
        }
    }

    /// <summary>A padlock: a body in the lower part and a hoop above it.</summary>
    private static void Lock(float hw, float hh, List<Vector2> t)
    {
        RoundedRectAt(new Vector2(0f, -hh * 0.35f), hw * 0.8f, hh * 0.62f, MathF.Min(hw, hh) * 0.18f, t);
        // The hoop: half a ring, with short straight legs down into the body.
        float rx = hw * 0.5f, thick = hw * 0.2f, cy = hh * 0.3f;
        const int segments = CurveSegments / 2;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.PI / segments, a1 = (i + 1) * MathF.PI / segments;
            // hh / hw turns a width into the matching height, so the hoop follows the box's
            // proportions: its outer top is at 0.3 + 0.5 × 0.9 = 0.75 of hh.
            var o0 = new Vector2(MathF.Cos(a0) * rx, cy + MathF.Sin(a0) * rx * hh / hw * 0.9f);
            var o1 = new Vector2(MathF.Cos(a1) * rx, cy + MathF.Sin(a1) * rx * hh / hw * 0.9f);
            var i0 = new Vector2(MathF.Cos(a0) * (rx - thick), cy + MathF.Sin(a0) * (rx - thick) * hh / hw * 0.9f);
            var i1 = new Vector2(MathF.Cos(a1) * (rx - thick), cy + MathF.Sin(a1) * (rx - thick) * hh / hw * 0.9f);
            Quad(t, o0, o1, i1, i0);
        }
        Rect(-rx, 0f, -rx + thick, cy, t);
        Rect(rx - thick, 0f, rx, cy, t);
    }

    /// <summary>The information sign: a dot over an upright bar.</summary>
    private static void Info(float hw, float hh, List<Vector2> t)
    {
        // Sized from the shorter side, so the dot stays inside a wide box too.
        float s = MathF.Min(hw, hh);
        float w = s * 0.36f;
        Rect(-w, -hh, w, hh - s * 0.7f, t);
        // A radius of half the side makes the square a circle. With hw = hh = 10 the dot spans y 4
        // to 10 and the bar ends at 3, leaving a gap of 1.
        RoundedRectAt(new Vector2(0f, hh - s * 0.3f), s * 0.6f, s * 0.6f, s * 0.3f, t);
    }

    /// <summary>A tick mark, for something finished.</summary>
    private static void Check(float hw, float hh, List<Vector2> t)
    {
        // Serves as both stroke width and inset. A stroke's corner lies about 0.71 k from its end
        // point, which is less than the inset.
        float k = MathF.Min(hw, hh) * 0.26f;
        // The stroke's square ends reach past its end points; the inset keeps them in the box.
        Stroke(t, new Vector2(-hw + k, 0f), new Vector2(-hw * 0.25f, -hh + k), k);
        // Starts where the first stroke ends; both run half a width past that point, which fills
        // the elbow.
        Stroke(t, new Vector2(-hw * 0.25f, -hh + k), new Vector2(hw - k, hh - k), k);
    }

    /// <summary>A folder: a body with a tab on its upper left.</summary>
    private static void Folder(float hw, float hh, List<Vector2> t)
    {
        RoundedRectAt(new Vector2(0f, -hh * 0.1f), hw * 2f, hh * 1.6f, MathF.Min(hw, hh) * 0.15f, t);
        // The tab reaches from 0.5 to 0.9 of hh and the body up to 0.7, so the overlap joins them
        // and covers the body's rounded upper left corner.
        Rect(-hw, hh * 0.5f, -hw * 0.1f, hh * 0.9f, t);
    }

    private static void Stroke(List<Vector2> t, Vector2 a, Vector2 b, float width)
    {
        var d = b - a;
        float length = d.Length();
        // Two equal points give no direction, and dividing by the length would put NaN in the
        // list.
        if (length <= 0f) return;
        // n is half the width sideways and extend half the width along the line: from (0, 0) to
        // (10, 0) at width 2 the corners run from (-1, -1) to (11, 1).
        var n = new Vector2(-d.Y, d.X) / length * (width / 2f);
        var extend = d / length * (width / 2f);
        Quad(t, a - n - extend, b - n + extend, b + n + extend, a + n - extend);
    }

    /// <summary>
    /// Corners must go round the outline in order, as the split runs from a to c.
    /// </summary>
    private static void Quad(List<Vector2> t, Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        Triangle(t, a, b, c);
        Triangle(t, a, c, d);
    }

    private static void RoundedRectAt(Vector2 centre, float w, float h, float radius, List<Vector2> t)
    {
        // RoundedRect builds round the origin, so only the points added from here on are moved;
        // parts already in the list stay put. Unlike RoundedRect, this method takes full sizes.
        int from = t.Count;
        RoundedRect(w / 2f, h / 2f, radius, t);
        for (int i = from; i < t.Count; i++) t[i] += centre;
    }

    /// <summary>An arrow pointing along +x: a shaft and a head; turn the object to point it elsewhere.</summary>
    private static void Arrow(float hw, float hh, List<Vector2> t)
    {
        // The head is as long as the box is high, but at most 0.9 of hw, so some shaft always
        // remains: hw = 50, hh = 10 gives a head of 20 and a shaft from -50 to 30.
        float head = MathF.Min(hw * 0.9f, hh * 2f);
        float shaft = hh * 0.36f;
        Rect(-hw, -shaft, hw - head, shaft, t);
        Triangle(t, new(hw - head, -hh), new(hw, 0), new(hw - head, hh));
    }
}
