using System.Numerics;
using Vantrel.Desktop.Hosting;
using Vantrel.Engine;
using Rlgl = Raylib_cs.Rlgl;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// Draws the world through the main camera into the view: opaque solids with flat directional light,
/// then see-through solids and glows far to near, then sprites (by sorting order, then far to near), then particles.
/// Vertices are projected on the CPU (see <see cref="ViewProjection"/>) and sent to rlgl with identity matrices.
/// </summary>
internal sealed class WorldRenderer
{
    // Light from above, a little from the viewer's lower right: tops brightest, the -z side next, the -x side darkest.
    private static readonly Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.35f, 1f, -0.6f));
    private const float Ambient = 0.5f;
    private const float SpriteLift = 0.01f;

    private readonly UnitShapes _shapes = new();
    private readonly List<(float Depth, MeshRenderer Renderer)> _seeThrough = [];
    private readonly List<(int Order, float Depth, SpriteRenderer Sprite)> _sprites = [];
    private readonly List<Vector2> _flat = [];
    private int _viewHeight;
    private Vector3[] _world = new Vector3[256];
    private Vector3[] _clip = new Vector3[256];
    private uint[] _lit = new uint[256];

    public void Draw(Runtime runtime, Camera camera, WindowView view, int framebufferHeight)
    {
        var vp = new ViewProjection(camera);
        _viewHeight = view.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(0, framebufferHeight - view.Height, view.Width, view.Height);
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());

        _seeThrough.Clear();
        foreach (var r in runtime.FindObjectsOfType<MeshRenderer>())
        {
            if (!r.Visible) continue;
            float glow = r.Material.GetFloat("_Strength");
            if (r.Material.Color.A < 0.999f || glow > 0f) _seeThrough.Add((vp.Depth(r.Transform.Position), r));
            if (r.Material.Color.A >= 0.999f) DrawSolid(r, vp, opaque: true);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        _seeThrough.Sort((a, b) => b.Depth.CompareTo(a.Depth));
        foreach (var (_, r) in _seeThrough)
        {
            if (r.Material.Color.A < 0.999f) DrawSolid(r, vp, opaque: false);
            float glow = r.Material.GetFloat("_Strength");
            if (glow > 0f) DrawGlow(r, glow, vp);
        }

        _sprites.Clear();
        foreach (var s in runtime.FindObjectsOfType<SpriteRenderer>())
            if (s.Visible && s.Color.A > 0f) _sprites.Add((s.SortingOrder, vp.Depth(s.Transform.Position), s));
        _sprites.Sort((a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : b.Depth.CompareTo(a.Depth));
        foreach (var (_, _, s) in _sprites) DrawSprite(s, vp);

        foreach (var p in runtime.FindObjectsOfType<ParticleEffect>())
            if (p.IsPlaying) DrawParticles(p, runtime.Time.GameTime, vp);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        // rlgl keeps one matrix stack for both modes: pop in the reverse order of the pushes.
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Rlgl.Viewport(0, 0, Raylib_cs.Raylib.GetRenderWidth(), framebufferHeight);
    }

    private void DrawSolid(MeshRenderer r, ViewProjection vp, bool opaque)
    {
        var mesh = r.Shape == MeshShape.Custom ? r.GetComponent<MeshFilter>()?.Mesh : _shapes.For(r.Shape, PixelsAcross(r, vp));
        if (mesh == null || mesh.Triangles.Length < 3) return;
        var color = r.Material.Color;
        if (!opaque && color.A <= 0f) return;
        var vertices = mesh.Vertices;
        var model = r.Transform.LocalToWorldMatrix;

        // Each vertex is transformed, projected and lit once, however many triangles share it.
        if (_world.Length < vertices.Length)
        {
            int size = Math.Max(vertices.Length, _world.Length * 2);
            _world = new Vector3[size];
            _clip = new Vector3[size];
            _lit = new uint[size];
        }
        for (int i = 0; i < vertices.Length; i++)
        {
            _world[i] = Vector3.Transform(vertices[i], model);
            _clip[i] = vp.Project(_world[i]);
        }
        bool smooth = mesh.Normals.Length == vertices.Length;
        if (smooth)
        {
            var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
            var normals = mesh.Normals;
            for (int i = 0; i < vertices.Length; i++)
            {
                var n = Vector3.TransformNormal(normals[i], normalMatrix);
                n = n.LengthSquared() < 1e-12f ? -vp.Forward : Vector3.Normalize(n);
                // Winding is not trusted: light the side that faces the camera.
                if (Vector3.Dot(n, vp.Forward) > 0) n = -n;
                _lit[i] = Lit(color, n);
            }
        }

        var tris = mesh.Triangles;
        Rlgl.CheckRenderBatchLimit(Math.Min(tris.Length, 3072));
        Rlgl.Begin((int)Raylib_cs.DrawMode.Triangles);
        uint current = 0;
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int ia = tris[i], ib = tris[i + 1], ic = tris[i + 2];
            if ((uint)ia >= vertices.Length || (uint)ib >= vertices.Length || (uint)ic >= vertices.Length) continue;
            if (smooth)
            {
                Emit(ia, ref current);
                Emit(ib, ref current);
                Emit(ic, ref current);
            }
            else
            {
                var face = Vector3.Cross(_world[ib] - _world[ia], _world[ic] - _world[ia]);
                if (face.LengthSquared() < 1e-12f) continue;
                face = Vector3.Normalize(face);
                if (Vector3.Dot(face, vp.Forward) > 0) face = -face;
                uint lit = Lit(color, face);
                _lit[ia] = _lit[ib] = _lit[ic] = lit;
                Emit(ia, ref current);
                Emit(ib, ref current);
                Emit(ic, ref current);
            }
            if (i % 3072 == 3069) { Rlgl.End(); Rlgl.CheckRenderBatchLimit(3072); Rlgl.Begin((int)Raylib_cs.DrawMode.Triangles); }
        }
        Rlgl.End();
    }

    private float PixelsAcross(MeshRenderer r, ViewProjection vp)
    {
        var s = r.Transform.LossyScale;
        float size = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return size * vp.PixelsPerUnit(_viewHeight);
    }

    /// <summary>The colour under the light as packed RGBA bytes.</summary>
    private static uint Lit(Color color, Vector3 normal)
    {
        float light = Ambient + (1f - Ambient) * MathF.Max(0f, Vector3.Dot(normal, LightDirection));
        return ToByte(color.R * light) | (uint)ToByte(color.G * light) << 8 | (uint)ToByte(color.B * light) << 16 | (uint)ToByte(color.A) << 24;
    }

    private void Emit(int index, ref uint current)
    {
        // The colour is sticky in rlgl: send it only when it changes.
        uint c = _lit[index];
        if (c != current)
        {
            Rlgl.Color4ub((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
            current = c;
        }
        var p = _clip[index];
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A soft halo around a glowing solid, brighter and wider with its "_Strength".</summary>
    private void DrawGlow(MeshRenderer r, float strength, ViewProjection vp)
    {
        var scale = r.Transform.LossyScale;
        float size = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        float radius = size * (0.6f + 0.12f * MathF.Min(strength, 4f));
        float alpha = 0.45f * MathF.Min(1f, strength / 2f);
        var centre = vp.Project(r.Transform.Position);
        var k = vp.ClipPerUnit * radius;
        var c = r.Material.Color;
        const int segments = 32;
        Rlgl.CheckRenderBatchLimit(segments * 3);
        Rlgl.Begin((int)Raylib_cs.DrawMode.Triangles);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            Color4(c.R + 0.3f, c.G + 0.3f, c.B + 0.3f, alpha);
            Rlgl.Vertex3f(centre.X, centre.Y, centre.Z);
            Color4(c.R, c.G, c.B, 0f);
            Rlgl.Vertex3f(centre.X + MathF.Cos(a0) * k.X, centre.Y + MathF.Sin(a0) * k.Y, centre.Z);
            Rlgl.Vertex3f(centre.X + MathF.Cos(a1) * k.X, centre.Y + MathF.Sin(a1) * k.Y, centre.Z);
        }
        Rlgl.End();
    }

    private void DrawSprite(SpriteRenderer s, ViewProjection vp)
    {
        _flat.Clear();
        FlatShapes.Build(s.SpriteName, s.Size.X, s.Size.Y, _flat);
        var model = s.Transform.LocalToWorldMatrix;
        float lift = vp.DepthOffset(SpriteLift);
        var c = s.Color;
        Rlgl.CheckRenderBatchLimit(_flat.Count);
        Rlgl.Begin((int)Raylib_cs.DrawMode.Triangles);
        Color4(c.R, c.G, c.B, c.A);
        foreach (var point in _flat)
        {
            var p = vp.Project(Vector3.Transform(new Vector3(point, 0f), model));
            Rlgl.Vertex3f(p.X, p.Y, p.Z - lift);
        }
        Rlgl.End();
    }

    /// <summary>A burst: dots flying out from the object and fading over the effect's duration.</summary>
    private static void DrawParticles(ParticleEffect effect, float now, ViewProjection vp)
    {
        float t = Math.Clamp((now - effect.StartedAt) / MathF.Max(effect.Duration, 1e-3f), 0f, 1f);
        float travel = 1f - (1f - t) * (1f - t);
        var origin = effect.Transform.Position;
        var k = vp.ClipPerUnit * 0.07f * (1f - 0.5f * t);
        var c = effect.Color;
        int count = Math.Clamp(effect.Count, 0, 512);
        Rlgl.CheckRenderBatchLimit(count * 6);
        Rlgl.Begin((int)Raylib_cs.DrawMode.Triangles);
        Color4(c.R, c.G, c.B, c.A * (1f - t));
        for (int i = 0; i < count; i++)
        {
            // A fixed spread per particle index, so a burst looks the same every time.
            float yaw = i * 2.399963f;
            float rise = 0.2f + 0.8f * Fraction(i * 0.618034f);
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(yaw), rise, MathF.Sin(yaw)));
            var p = vp.Project(origin + dir * effect.Spread * travel * (0.6f + 0.4f * Fraction(i * 0.414214f)));
            Rlgl.Vertex3f(p.X - k.X, p.Y - k.Y, p.Z);
            Rlgl.Vertex3f(p.X + k.X, p.Y - k.Y, p.Z);
            Rlgl.Vertex3f(p.X + k.X, p.Y + k.Y, p.Z);
            Rlgl.Vertex3f(p.X - k.X, p.Y - k.Y, p.Z);
            Rlgl.Vertex3f(p.X + k.X, p.Y + k.Y, p.Z);
            Rlgl.Vertex3f(p.X - k.X, p.Y + k.Y, p.Z);
        }
        Rlgl.End();
    }

    private static float Fraction(float v) => v - MathF.Floor(v);

    private static void Color4(float r, float g, float b, float a) =>
        Rlgl.Color4ub(ToByte(r), ToByte(g), ToByte(b), ToByte(a));

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
