using System.Numerics;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// A mesh unrolled to one position and normal per triangle corner, in its own space: what the batches copy into
/// their buffers. A mesh without its own normals gets each face's, so it shades flat.
/// </summary>
internal sealed class LocalMesh
{
    public LocalMesh(Engine.Mesh source)
    {
        Version = source.Version;
        var v = source.Vertices;
        var normals = source.Normals;
        bool smooth = normals.Length == v.Length;
        var tris = source.Triangles;
        var positions = new List<Vector3>(tris.Length);
        var faceNormals = new List<Vector3>(tris.Length);
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            if ((uint)a >= v.Length || (uint)b >= v.Length || (uint)c >= v.Length) continue;
            var face = Vector3.Cross(v[b] - v[a], v[c] - v[a]);
            face = face.LengthSquared() < 1e-12f ? Vector3.UnitY : Vector3.Normalize(face);
            foreach (int k in (ReadOnlySpan<int>)[a, b, c])
            {
                positions.Add(v[k]);
                faceNormals.Add(smooth ? normals[k] : face);
            }
        }
        Positions = [.. positions];
        Normals = [.. faceNormals];
    }

    /// <summary>Flat triangles in the local x–y plane, facing +z.</summary>
    public LocalMesh(List<Vector2> triangles)
    {
        int corners = triangles.Count / 3 * 3;
        Positions = new Vector3[corners];
        Normals = new Vector3[corners];
        for (int i = 0; i < corners; i++)
        {
            Positions[i] = new Vector3(triangles[i], 0f);
            Normals[i] = Vector3.UnitZ;
        }
    }

    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    public int Version { get; }
    public int Corners => Positions.Length;
}
