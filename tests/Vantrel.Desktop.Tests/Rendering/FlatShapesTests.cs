/*
 * Builds each named sprite shape in a 100 by 60 box and checks that it is made of whole triangles,
 * differs from the square and stays inside the box.
 */
using System.Numerics;
using Vantrel.Desktop.Rendering;
using Vantrel.Engine;

namespace Vantrel.Desktop.Tests.Rendering;

public sealed class FlatShapesTests
{
    public static TheoryData<string> Named => [.. SpriteNames.All.Where(n => n != SpriteNames.Square)];

    /// <summary>Every sprite name the engine accepts has its own shape: none falls through to the square.</summary>
    [Theory]
    [MemberData(nameof(Named))]
    public void EachNamedShapeIsPaintedAsItself(string name)
    {
        var square = new List<Vector2>();
        FlatShapes.Build(SpriteNames.Square, 100f, 60f, square);
        var shape = new List<Vector2>();
        FlatShapes.Build(name, 100f, 60f, shape);

        Assert.NotEmpty(shape);
        Assert.Equal(0, shape.Count % 3);
        Assert.NotEqual(square, shape);
        // Points are relative to the box's centre, so the limits are half of 100 and half of 60,
        // plus 0.01 for rounding.
        Assert.All(shape, p => Assert.True(MathF.Abs(p.X) <= 50.01f && MathF.Abs(p.Y) <= 30.01f, $"{name} leaves its box at {p}"));
    }
}
