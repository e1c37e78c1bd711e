using System.Numerics;
using Vantrel.Engine;

namespace Vantrel.Game.Cameras;

/// <summary>Ripples its mesh: every vertex rises and falls on a sine whose phase is the sum of its coordinates (still with reduced motion).</summary>
public sealed class RiverWave : Component
{
    public float scale = 0.1f;
    public float speed = 1f;

    private Vector3[]? baseHeight;

    protected override void Update()
    {
        var mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh == null) return;
        baseHeight ??= (Vector3[])mesh.Vertices.Clone();
        // With reduced motion the water lies still, at its resting shape.
        float t = Help.PlayerSettings.ReducedMotion(Runtime.Store) ? 0f : Runtime.Time.GameTime;
        var vertices = new Vector3[baseHeight.Length];
        for (int i = 0; i < vertices.Length; i++)
        {
            var b = baseHeight[i];
            vertices[i] = b with { Y = b.Y + MathF.Sin(t * speed + b.X + b.Y + b.Z) * scale };
        }
        mesh.SetVertices(vertices);
        mesh.RecalculateNormals();
    }
}
