using RL = Raylib_cs.Raylib;

namespace Vantrel.Desktop.Rendering;

/// <summary>Puts an unrolled mesh (one position and normal per triangle corner) into GPU buffers, or writes it again.</summary>
internal static unsafe class GpuMesh
{
    /// <summary>Uploads a mesh; <paramref name="dynamic"/> keeps the buffers writable for <see cref="Update"/>.</summary>
    public static Raylib_cs.Mesh Upload(LocalMesh source, bool dynamic)
    {
        int corners = source.Corners;
        var mesh = new Raylib_cs.Mesh { VertexCount = corners, TriangleCount = corners / 3 };
        uint bytes = (uint)(Math.Max(1, corners) * 3 * sizeof(float));
        mesh.Vertices = (float*)RL.MemAlloc(bytes);
        mesh.Normals = (float*)RL.MemAlloc(bytes);
        Fill(source, mesh);
        RL.UploadMesh(ref mesh, dynamic);
        return mesh;
    }

    /// <summary>Writes a changed mesh into buffers uploaded before; false when its size changed.</summary>
    public static bool Update(LocalMesh source, Raylib_cs.Mesh mesh)
    {
        if (source.Corners != mesh.VertexCount) return false;
        Fill(source, mesh);
        RL.UpdateMeshBuffer(mesh, 0, mesh.Vertices, mesh.VertexCount * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(mesh, 2, mesh.Normals, mesh.VertexCount * 3 * sizeof(float), 0);
        return true;
    }

    private static void Fill(LocalMesh source, Raylib_cs.Mesh mesh)
    {
        for (int i = 0; i < source.Corners; i++)
        {
            var p = source.Positions[i];
            var n = source.Normals[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
        }
    }
}
