using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// The solids a mesh renderer names, one unit across and centred on the object's origin: a cube, an upright
/// cylinder one unit tall, a sphere of diameter one and a flat quad in the local x–y plane. Built once per host.
/// </summary>
internal sealed class UnitShapes
{
    private const int CylinderSegments = 28;
    private const int SphereSlices = 20;
    private const int SphereStacks = 14;

    /// <summary>Below this many pixels across, a round solid is drawn with the coarse mesh: nobody sees the facets.</summary>
    public const float DetailPixels = 28f;

    public UnitShapes()
    {
        Cube = BuildCube();
        Cylinder = BuildCylinder(CylinderSegments);
        Sphere = BuildSphere(SphereSlices, SphereStacks);
        CoarseCylinder = BuildCylinder(12);
        CoarseSphere = BuildSphere(10, 7);
        Quad = new Mesh
        {
            Vertices = [new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0)],
            Triangles = [0, 2, 1, 0, 3, 2],
        };
        Quad.RecalculateNormals();
    }

    public Mesh Cube { get; }
    public Mesh Cylinder { get; }
    public Mesh Sphere { get; }
    public Mesh Quad { get; }
    public Mesh CoarseCylinder { get; }
    public Mesh CoarseSphere { get; }

    /// <summary>The mesh of a shape drawn about <paramref name="pixelsAcross"/> pixels wide.</summary>
    public Mesh? For(MeshShape shape, float pixelsAcross = float.MaxValue) => shape switch
    {
        MeshShape.Cube => Cube,
        MeshShape.Cylinder => pixelsAcross < DetailPixels ? CoarseCylinder : Cylinder,
        MeshShape.Sphere => pixelsAcross < DetailPixels ? CoarseSphere : Sphere,
        MeshShape.Quad => Quad,
        _ => null,
    };

    private static Mesh BuildCube()
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        // Each face gets its own four corners so flat shading stays per face.
        Vector3[] normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            var a = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var u = Vector3.Cross(n, a) * 0.5f;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int i = vertices.Count;
            vertices.AddRange([c - u - v, c + u - v, c + u + v, c - u + v]);
            triangles.AddRange([i, i + 1, i + 2, i, i + 2, i + 3]);
        }
        return Finish(vertices, triangles);
    }

    private static Mesh BuildCylinder(int n)
    {
        // Caps and side keep separate rings so the side shades round and the caps flat.
        var vertices = new List<Vector3> { new(0, 0.5f, 0), new(0, -0.5f, 0) };
        var triangles = new List<int>();
        for (int ring = 0; ring < 4; ring++)
            for (int i = 0; i < n; i++)
            {
                float a = i * MathF.Tau / n;
                vertices.Add(new Vector3(MathF.Cos(a) * 0.5f, ring % 2 == 0 ? 0.5f : -0.5f, MathF.Sin(a) * 0.5f));
            }
        int capTop = 2, capBottom = 2 + n, sideTop = 2 + 2 * n, sideBottom = 2 + 3 * n;
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            triangles.AddRange([0, capTop + i, capTop + j]);
            triangles.AddRange([1, capBottom + j, capBottom + i]);
            triangles.AddRange([sideTop + i, sideBottom + i, sideBottom + j, sideTop + i, sideBottom + j, sideTop + j]);
        }
        return Finish(vertices, triangles);
    }

    private static Mesh BuildSphere(int slices, int stacks)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int stack = 0; stack <= stacks; stack++)
        {
            float phi = MathF.PI * stack / stacks;
            for (int slice = 0; slice <= slices; slice++)
            {
                float theta = MathF.Tau * slice / slices;
                vertices.Add(0.5f * new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta)));
            }
        }
        int row = slices + 1;
        for (int stack = 0; stack < stacks; stack++)
            for (int slice = 0; slice < slices; slice++)
            {
                int i = stack * row + slice;
                if (stack > 0) triangles.AddRange([i, i + 1, i + row]);
                if (stack < stacks - 1) triangles.AddRange([i + 1, i + row + 1, i + row]);
            }
        return Finish(vertices, triangles);
    }

    private static Mesh Finish(List<Vector3> vertices, List<int> triangles)
    {
        // Every shape here is convex around the origin: turn each triangle to face outwards, so the
        // computed normals do too.
        for (int i = 0; i + 2 < triangles.Count; i += 3)
        {
            Vector3 a = vertices[triangles[i]], b = vertices[triangles[i + 1]], c = vertices[triangles[i + 2]];
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), a + b + c) < 0)
                (triangles[i + 1], triangles[i + 2]) = (triangles[i + 2], triangles[i + 1]);
        }
        var mesh = new Mesh { Vertices = [.. vertices], Triangles = [.. triangles] };
        mesh.RecalculateNormals();
        return mesh;
    }
}
