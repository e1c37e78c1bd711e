/*
 * Checks the unit meshes for size, index range and outward normals, and checks which level of
 * detail is picked for a size on screen. Meshes are looked up by property name through reflection,
 * so the names in the test data must match public properties of UnitShapes.
 */
using System.Numerics;
using Vantrel.Desktop.Rendering;
using Vantrel.Engine;

namespace Vantrel.Desktop.Tests.Rendering;

public sealed class UnitShapesTests
{
    public static TheoryData<string> Shapes => ["Cube", "Cylinder", "Sphere", "CoarseCylinder", "CoarseSphere"];

    private static Mesh Named(string name)
    {
        var shapes = new UnitShapes();
        return (Mesh)typeof(UnitShapes).GetProperty(name)!.GetValue(shapes)!;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void EachSolidFillsTheUnitBoxWithNormalsPointingOut(string name)
    {
        var mesh = Named(name);
        // Starting from the opposite extremes lets the first vertex replace both.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        // One unit across (a coarse mesh may fall a little short between its corners), never more.
        for (int axis = 0; axis < 3; axis++)
        {
            Assert.InRange(max[axis], 0.45f, 0.5f + 1e-4f);
            Assert.InRange(min[axis], -0.5f - 1e-4f, -0.45f);
        }

        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.All(mesh.Triangles, t => Assert.InRange(t, 0, mesh.Vertices.Length - 1));
        // Only vertices that a triangle uses are checked. The solids are centred on the origin, so
        // a normal points outwards when its dot product with the vertex position is positive.
        foreach (int i in mesh.Triangles.Distinct())
            Assert.True(Vector3.Dot(mesh.Normals[i], mesh.Vertices[i]) > 0, $"{name} vertex {i} normal points inwards");
    }

    [Theory]
    [InlineData(MeshShape.Sphere, 10f, "CoarseSphere")]
    [InlineData(MeshShape.Sphere, 100f, "Sphere")]
    [InlineData(MeshShape.Cylinder, 10f, "CoarseCylinder")]
    [InlineData(MeshShape.Cylinder, 100f, "Cylinder")]
    public void SmallRoundSolidsUseTheCoarseMesh(MeshShape shape, float pixels, string expected)
    {
        var shapes = new UnitShapes();
        var mesh = shapes.For(shape, pixels);
        // Same compares references, so For must hand out the very mesh the property holds. The
        // switch lies somewhere between 10 and 100 pixels; these cases do not fix where.
        Assert.Same(typeof(UnitShapes).GetProperty(expected)!.GetValue(shapes), mesh);
    }
}
