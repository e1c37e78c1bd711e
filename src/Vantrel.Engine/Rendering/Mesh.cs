using System.Numerics;

namespace Vantrel.Engine;

/// <summary>Triangles over a vertex array, in the object's local space.</summary>
public sealed class Mesh
{
    public Vector3[] Vertices { get; set; } = [];
    public int[] Triangles { get; set; } = [];
    public Vector3[] Normals { get; private set; } = [];

    /// <summary>Bumped on every change so hosts know when to upload it again.</summary>
    public int Version { get; private set; }

    public void SetVertices(Vector3[] vertices)
    {
        Vertices = vertices;
        Version++;
    }

    public void RecalculateNormals()
    {
        var normals = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            var n = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++)
            normals[i] = normals[i].LengthSquared() > 0 ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        Normals = normals;
        Version++;
    }

    /// <summary>A flat grid of (cellsX × cellsZ) squares across one unit in x and z, centred on the origin.</summary>
    public static Mesh Grid(int cellsX, int cellsZ)
    {
        var vertices = new Vector3[(cellsX + 1) * (cellsZ + 1)];
        for (int z = 0; z <= cellsZ; z++)
            for (int x = 0; x <= cellsX; x++)
                vertices[z * (cellsX + 1) + x] = new Vector3((float)x / cellsX - 0.5f, 0f, (float)z / cellsZ - 0.5f);
        var triangles = new List<int>();
        for (int z = 0; z < cellsZ; z++)
            for (int x = 0; x < cellsX; x++)
            {
                int i = z * (cellsX + 1) + x;
                triangles.AddRange([i, i + cellsX + 1, i + 1, i + 1, i + cellsX + 1, i + cellsX + 2]);
            }
        var mesh = new Mesh { Vertices = vertices, Triangles = [.. triangles] };
        mesh.RecalculateNormals();
        return mesh;
    }
}
