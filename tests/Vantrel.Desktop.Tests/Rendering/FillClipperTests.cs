/*
 * Checks that clipping a shape to a fill amount keeps the right share of its area and the right
 * side of it. Square supplies the triangles, FillClipper cuts them, and Area or the point ranges
 * judge what is left. Shapes are centred on the origin with y pointing up.
 */
using System.Numerics;
using Vantrel.Desktop.Rendering;
using Vantrel.Engine;

namespace Vantrel.Desktop.Tests.Rendering;

public sealed class FillClipperTests
{
    /// <summary>
    /// The list is flat: three points in a row make one triangle.
    /// </summary>
    private static List<Vector2> Square(float w, float h)
    {
        var t = new List<Vector2>();
        FlatShapes.Build("square", w, h, t);
        return t;
    }

    private static float Area(List<Vector2> triangles)
    {
        float area = 0;
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            var ab = triangles[i + 1] - triangles[i];
            var ac = triangles[i + 2] - triangles[i];
            // Half the cross product is a triangle's area; the absolute value makes the winding
            // irrelevant.
            area += MathF.Abs(ab.X * ac.Y - ab.Y * ac.X) / 2f;
        }
        return area;
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0.25f)]
    [InlineData(FillMethod.Vertical, 0.6f)]
    [InlineData(FillMethod.Horizontal, 0f)]
    [InlineData(FillMethod.None, 0.3f)]
    // On a square, eighths of a turn cut eighths of the area.
    [InlineData(FillMethod.Radial360, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.375f)]
    [InlineData(FillMethod.Radial360, 0.875f)]
    [InlineData(FillMethod.Radial360, 1f)]
    public void TheShownAreaIsTheFillFraction(FillMethod method, float amount)
    {
        // Radial fills need equal sides, since equal angles cut equal eighths only on a square:
        // the first 45 degrees give a 50 x 50 / 2 = 1250 triangle out of 10000.
        float w = method == FillMethod.Radial360 ? 100 : 200, h = 100;
        var shown = FillClipper.Clip(Square(w, h), method, amount, w, h);
        float expected = method == FillMethod.None ? 1f : amount;
        Assert.Equal(expected * w * h, Area(shown), 1f);
    }

    [Fact]
    public void FillsGrowFromTheirOrigin()
    {
        // A quarter of 200 is 50, so the fill covers x from -100 to -50.
        var horizontal = FillClipper.Clip(Square(200, 100), FillMethod.Horizontal, 0.25f, 200, 100);
        Assert.All(horizontal, p => Assert.InRange(p.X, -100f, -50f + 1e-3f));

        var vertical = FillClipper.Clip(Square(200, 100), FillMethod.Vertical, 0.5f, 200, 100);
        Assert.All(vertical, p => Assert.InRange(p.Y, -50f, 1e-3f));

        // A quarter turn clockwise from the top covers the upper-right quarter.
        var radial = FillClipper.Clip(Square(100, 100), FillMethod.Radial360, 0.25f, 100, 100);
        Assert.All(radial, p =>
        {
            Assert.InRange(p.X, -1e-3f, 50f);
            Assert.InRange(p.Y, -1e-3f, 50f);
        });
    }
}
