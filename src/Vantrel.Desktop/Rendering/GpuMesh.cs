using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// Builds GPU meshes from the engine's meshes and the flat shapes: positions and normals, one vertex per triangle
/// corner so that a mesh without its own normals shades flat, per face, as it always has.
/// </summary>
internal static unsafe class GpuMesh
{
    /// <summary>Uploads an engine mesh; <paramref name="dynamic"/> keeps the buffers writable for <see cref="Update"/>.</summary>
    public static Raylib_cs.Mesh Upload(Engine.Mesh source, bool dynamic)
    {
        int corners = CountCorners(source);
        var mesh = Allocate(corners);
        Fill(source, mesh);
        RL.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    /// <summary>Writes a changed engine mesh into buffers uploaded before; false when its size changed.</summary>
    public static bool Update(Engine.Mesh source, Raylib_cs.Mesh mesh)
    {
        if (CountCorners(source) != mesh.VertexCount) return false;
        Fill(source, mesh);
        RL.UpdateMeshBuffer(mesh, 0, mesh.Vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(mesh, 2, mesh.Normals, mesh.VertexCount * 3 * sizeof(float), 0);
        return true;
    }

    /// <summary>Uploads flat triangles in the local x–y plane, facing +z.</summary>
    public static Raylib_cs.Mesh UploadFlat(List<Vector2> triangles)
    {
        int corners = triangles.Count / 3 * 3;
        var mesh = Allocate(corners);
        for (int i = 0; i < corners; i++)
        {
            Put(mesh.Vertices, i, new Vector3(triangles[i], 0f));
            Put(mesh.Normals, i, Vector3.UnitZ);
        }
        RL.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static int CountCorners(Engine.Mesh source)
    {
        int count = 0;
        var tris = source.Triangles;
        int n = source.Vertices.Length;
        for (int i = 0; i + 2 < tris.Length; i += 3)
            if ((uint)tris[i] < n && (uint)tris[i + 1] < n && (uint)tris[i + 2] < n) count += 3;
        return count;
    }

    private static Raylib_cs.Mesh Allocate(int corners)
    {
        var mesh = new Raylib_cs.Mesh { VertexCount = corners, TriangleCount = corners / 3 };
        uint bytes = (uint)(Math.Max(1, corners) * 3 * sizeof(float));
        mesh.Vertices = (float*)RL.MemAlloc(bytes);
        mesh.Normals = (float*)RL.MemAlloc(bytes);
        return mesh;
    }

    private static void Fill(Engine.Mesh source, Raylib_cs.Mesh mesh)
    {
        var v = source.Vertices;
        var normals = source.Normals;
        bool smooth = normals.Length == v.Length;
        var tris = source.Triangles;
        int at = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length) continue;
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            face = face.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(face);
            Put(mesh.Vertices, at, v[a]);
            Put(mesh.Normals, at++, smooth ? normals[a] : face);
            Put(mesh.Vertices, at, v[b]);
            Put(mesh.Normals, at++, smooth ? normals[b] : face);
            Put(mesh.Vertices, at, v[c]);
            Put(mesh.Normals, at++, smooth ? normals[c] : face);
        }
    }

    private static void Put(float* buffer, int index, Vector3 value)
    {
        buffer[index * 3] = value.X;
        buffer[index * 3 + 1] = value.Y;
        buffer[index * 3 + 2] = value.Z;
    }
}
