using System.Numerics;
using Vantrel.Desktop.Hosting;
using Vantrel.Engine;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Vantrel.Desktop.Rendering;

/// <summary>
/// Draws the world through the main camera: first the solids' depth from the sun into the shadow map, then opaque
/// solids lit by the world shader, see-through solids far to near, glows, sprites (by sorting order, then in the
/// order they were made) and particles. Plain opaque solids and sprites go in two batches, each one buffer on the
/// GPU drawn with one call, where only what moved or changed colour is written again; glowing and see-through
/// solids are few and drawn one by one from meshes uploaded once, as are the dark rims of outlined pieces. The lists it fills are kept from frame to
/// frame, so a frame allocates nothing.
/// </summary>
internal sealed class WorldRenderer : IDisposable
{
    private const float SpriteLift = 0.01f;
    private const int PurgeEvery = 600;
    // A material with "_Outline" (the rim's width in pixels) is drawn with a rim of "_OutlineColor".
    private const string OutlineWidth = "_Outline";
    private const string OutlineColor = "_OutlineColor";
    // How far behind its piece a rim is drawn: deeper than the rim is wide, shallower than anything behind the piece.
    private const float OutlinePushBack = 0.08f;

    private readonly UnitShapes _shapes = new();
    private readonly WorldShader _shader = new();
    private readonly ShadowMap _shadow = new();
    private readonly Dictionary<Engine.Mesh, Uploaded> _meshes = [];
    private readonly Dictionary<Engine.Mesh, LocalMesh> _local = [];
    private readonly Dictionary<(string Name, float W, float H), LocalMesh> _sprites = [];
    private readonly MeshBatch _solidBatch = new();
    private readonly MeshBatch _spriteBatch = new();
    private readonly List<SolidDraw> _opaque = [];
    private readonly List<SolidDraw> _seeThrough = [];
    private readonly List<SolidDraw> _outlined = [];
    private readonly List<SpriteDraw> _spriteDraws = [];
    private readonly List<Vector2> _flat = [];
    private readonly List<Engine.Mesh> _staleMeshes = [];
    private readonly List<(string, float, float)> _staleSprites = [];
    private readonly Dictionary<(string, float, float), int> _spriteUse = [];
    private readonly Dictionary<Engine.Mesh, int> _localUse = [];
    private int _frame;
    private Matrix4x4 _lastSun;
    private int _viewHeight;

    /// <summary>False on a driver that cannot compile the shaders: the world is then not drawn, and the log says why.</summary>
    public bool IsReady => _shader.IsReady;

    public bool HasShadows => _shadow.IsReady;

    public string ShadowDescription => _shadow.Description;

    /// <summary>How many frames drew the shadow map (the others reused it).</summary>
    public int ShadowPasses { get; private set; }

    public void Draw(Runtime runtime, Camera camera, WindowView view, int framebufferHeight)
    {
        _frame++;
        if (!_shader.IsReady) return;
        var vp = new ViewProjection(camera);
        _viewHeight = view.Height;
        Gather(runtime, vp);

        var light = runtime.Light is { } sceneLight ? Lighting.Of(sceneLight) : Lighting.Afternoon(camera.BackgroundColor);
        var t = camera.Transform;
        float along = t.Forward.Y < -1e-3f ? -t.Position.Y / t.Forward.Y : 0f;
        var sun = ShadowMap.SunView(light.SunDirection, t.Position + t.Forward * along, vp.HalfSize.Length() * 1.05f);

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // The shadow map is drawn again only when what casts shadows or the sun's view changed: at rest it is kept.
        bool shadowsStale = _solidBatch.Changed || !sun.Matrix.Equals(_lastSun) || _frame <= 2;
        _lastSun = sun.Matrix;
        if (_shadow.IsReady && shadowsStale)
        {
            _shadow.Begin();
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(sun.Matrix));
            Rlgl.SetMatrixModelView(Matrix4x4.Identity);
            Rlgl.EnableDepthTest();
            _solidBatch.Draw(_shader.Depth);
            _shadow.End();
            ShadowPasses++;
        }

        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        Rlgl.Viewport(0, framebufferHeight - view.Height, view.Width, view.Height);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(vp.Matrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        _shader.SetFrame(light, vp.Forward, sun.Matrix, _shadow.DepthTexture, ShadowMap.Size);
        _shader.SetDepthLift(0f);
        _shader.SetRipple(-1f);

        _shader.SetEmission(0f);
        _solidBatch.Draw(_shader.Lit(Color.White));
        foreach (var d in _opaque) DrawLit(d);
        DrawOutlines(vp);

        Rlgl.DisableDepthMask();
        _seeThrough.Sort(FarFirst);
        foreach (var d in _seeThrough)
            if (d.Color.A < 0.999f) DrawLit(d);

        _shader.SetEmission(0f);
        _shader.SetDepthLift(vp.DepthOffset(SpriteLift));
        _spriteBatch.Draw(_shader.Lit(Color.White));
        _shader.SetDepthLift(0f);

        // Halos and particles are a few hundred vertices at most: sent as they are, already projected.
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        foreach (var d in _seeThrough)
            if (d.Glow > 0f) DrawGlow(d.Renderer, d.Glow, vp);
        var effects = runtime.ParticleEffects;
        for (int i = 0; i < effects.Count; i++)
            if (effects[i].IsActiveAndEnabled && effects[i].IsPlaying) DrawParticles(effects[i], runtime.Time.GameTime, vp);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.ActiveTextureSlot(10);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
        Rlgl.Viewport(0, 0, RL.GetRenderWidth(), framebufferHeight);

        if (_frame % PurgeEvery == 0) Purge();
    }

    /// <summary>
    /// The outlined pieces' dark rims: each a copy grown by the rim's width on every side, unlit and pushed back in
    /// depth, so the piece itself covers it and only the rim shows round its edge, over whatever lies behind.
    /// </summary>
    private void DrawOutlines(ViewProjection vp)
    {
        if (_outlined.Count == 0) return;
        _shader.SetEmission(1f);
        _shader.SetDepthLift(-vp.DepthOffset(OutlinePushBack));
        foreach (var d in _outlined) RL.DrawMesh(d.Mesh, _shader.Lit(d.Color), d.Model);
        _shader.SetDepthLift(0f);
        _shader.SetEmission(0f);
    }

    private SolidDraw Outline(MeshRenderer r, Engine.Mesh source, ViewProjection vp)
    {
        var world = r.Transform.LocalToWorldMatrix;
        float width = r.Material.GetFloat(OutlineWidth) / vp.PixelsPerUnit(_viewHeight);
        // A unit shape spans one unit along each local axis, drawn as long as that axis's row of the matrix.
        var grow = new Vector3(
            1f + 2f * width / MathF.Max(new Vector3(world.M11, world.M12, world.M13).Length(), 1e-4f),
            1f + 2f * width / MathF.Max(new Vector3(world.M21, world.M22, world.M23).Length(), 1e-4f),
            1f + 2f * width / MathF.Max(new Vector3(world.M31, world.M32, world.M33).Length(), 1e-4f));
        var model = Matrix4x4.Transpose(Matrix4x4.CreateScale(grow) * world);
        var color = r.Material.GetColor(OutlineColor) with { A = 1f };
        return new SolidDraw(MeshFor(source), model, color, 1f, 0f, -1f, 0f, r);
    }

    private void DrawLit(in SolidDraw d)
    {
        _shader.SetEmission(d.Emission);
        _shader.SetRipple(d.Ripple);
        RL.DrawMesh(d.Mesh, _shader.Lit(d.Color), d.Model);
        if (d.Ripple >= 0f) _shader.SetRipple(-1f);
    }

    private void Gather(Runtime runtime, ViewProjection vp)
    {
        _opaque.Clear();
        _seeThrough.Clear();
        _outlined.Clear();
        _solidBatch.Begin();
        var renderers = runtime.MeshRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var source = r.Shape == MeshShape.Custom ? r.GetComponent<MeshFilter>()?.Mesh : _shapes.For(r.Shape, PixelsAcross(r, vp));
            if (source == null || source.Triangles.Length < 3) continue;
            var color = r.Material.Color;
            float glow = r.Material.GetFloat("_Strength");
            bool shown = r.Visible && r.IsActiveAndEnabled && (color.A > 0f || glow > 0f);
            bool emissive = r.Material.Pattern == "glow";
            bool water = r.Material.Pattern == "water";
            // Scenery that never rests is drawn on its own and casts no shadow, so a still board keeps its shadow map.
            bool adrift = r.Material.Pattern == "adrift";
            var model = Matrix4x4.Transpose(r.Transform.LocalToWorldMatrix);
            if (shown && r.Material.GetFloat(OutlineWidth) > 0f) _outlined.Add(Outline(r, source, vp));
            // Plain opaque solids keep their place in the batch even while hidden, so hiding one rewrites nothing else.
            if (color.A >= 0.999f && !emissive && !water && !adrift)
            {
                _solidBatch.Add(r, LocalFor(source), model, color, hidden: !shown);
                if (shown && glow > 0f) _seeThrough.Add(new SolidDraw(default, model, color, 0f, glow, -1f, vp.Depth(r.Transform.Position), r));
                continue;
            }
            if (!shown) continue;
            float ripple = water ? Fraction(r.Material.MainTextureOffset.Y + r.Material.MainTextureOffset.X) : -1f;
            var draw = new SolidDraw(MeshFor(source), model, color, emissive ? 0.35f : 0f, glow, ripple, vp.Depth(r.Transform.Position), r);
            if (color.A >= 0.999f) _opaque.Add(draw);
            if (color.A < 0.999f || glow > 0f) _seeThrough.Add(draw);
        }
        _solidBatch.End();

        _spriteDraws.Clear();
        var sprites = runtime.SpriteRenderers;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            bool shown = s.Visible && s.Color.A > 0f && s.IsActiveAndEnabled;
            _spriteDraws.Add(new SpriteDraw(s, s.SortingOrder, i, shown));
        }
        _spriteDraws.Sort(SpriteOrder);
        _spriteBatch.Begin();
        foreach (var d in _spriteDraws)
            _spriteBatch.Add(d.Sprite, SpriteMesh(d.Sprite), Matrix4x4.Transpose(d.Sprite.Transform.LocalToWorldMatrix), d.Sprite.Color, hidden: !d.Shown);
        _spriteBatch.End();
    }

    private LocalMesh LocalFor(Engine.Mesh source)
    {
        if (!_local.TryGetValue(source, out var local) || local.Version != source.Version)
        {
            local = new LocalMesh(source);
            _local[source] = local;
        }
        _localUse[source] = _frame;
        return local;
    }

    private Raylib_cs.Mesh MeshFor(Engine.Mesh source)
    {
        if (_meshes.TryGetValue(source, out var up))
        {
            if (up.Version != source.Version)
            {
                var local = LocalFor(source);
                if (!GpuMesh.Update(local, up.Mesh))
                {
                    RL.UnloadMesh(up.Mesh);
                    up = up with { Mesh = GpuMesh.Upload(local, dynamic: true) };
                }
                up = up with { Version = source.Version };
            }
            _meshes[source] = up with { LastUsed = _frame };
            return up.Mesh;
        }
        // A mesh that has changed since it was made is likely to change again: keep its buffers writable.
        var mesh = GpuMesh.Upload(LocalFor(source), dynamic: source.Version > 1);
        _meshes[source] = new Uploaded(mesh, source.Version, _frame);
        return mesh;
    }

    private LocalMesh SpriteMesh(SpriteRenderer s)
    {
        var key = (s.SpriteName, s.Size.X, s.Size.Y);
        _spriteUse[key] = _frame;
        if (_sprites.TryGetValue(key, out var local)) return local;
        _flat.Clear();
        FlatShapes.Build(s.SpriteName, s.Size.X, s.Size.Y, _flat);
        local = new LocalMesh(_flat);
        _sprites[key] = local;
        return local;
    }

    /// <summary>Lets go of what nothing has drawn for a while (the meshes of scenes that are gone).</summary>
    private void Purge()
    {
        int before = _frame - PurgeEvery / 2;
        foreach (var (mesh, up) in _meshes)
            if (up.LastUsed < before) _staleMeshes.Add(mesh);
        foreach (var mesh in _staleMeshes)
        {
            RL.UnloadMesh(_meshes[mesh].Mesh);
            _meshes.Remove(mesh);
        }
        _staleMeshes.Clear();
        Forget(_local, _localUse, before, _staleMeshes);
        Forget(_sprites, _spriteUse, before, _staleSprites);
    }

    /// <summary>Drops the entries last used before frame <paramref name="before"/> from a cache and its record of use.</summary>
    private static void Forget<TKey>(Dictionary<TKey, LocalMesh> cache, Dictionary<TKey, int> lastUse, int before, List<TKey> scratch)
        where TKey : notnull
    {
        foreach (var (key, used) in lastUse)
            if (used < before) scratch.Add(key);
        foreach (var key in scratch)
        {
            cache.Remove(key);
            lastUse.Remove(key);
        }
        scratch.Clear();
    }

    /// <summary>
    /// Estimates the on-screen size from the largest axis scale, as the built-in shapes are one
    /// unit across: scale 0.5 at 50 pixels per unit gives 25, below DetailPixels, so the coarse
    /// mesh is used.
    /// </summary>
    private float PixelsAcross(MeshRenderer r, ViewProjection vp)
    {
        var s = r.Transform.LossyScale;
        float size = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        return size * vp.PixelsPerUnit(_viewHeight);
    }

    /// <summary>A soft halo around a glowing solid, brighter and wider with its "_Strength".</summary>
    private static void DrawGlow(MeshRenderer r, float strength, ViewProjection vp)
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

    /// <summary>A burst: dots flying out from the object and fading over the effect's duration.</summary>
    private static void DrawParticles(ParticleEffect effect, float now, ViewProjection vp)
    {
        // The floor on the duration avoids dividing by zero; past the end t stays at 1, where
        // alpha is zero.
        float t = Math.Clamp((now - effect.StartedAt) / MathF.Max(effect.Duration, 1e-3f), 0f, 1f);
        // Fast at first, then slowing: halfway through the time, dots have covered 0.75 of their
        // way.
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
            // Rise lies between 0.2 and 1, so every dot heads upwards and the vector can be
            // normalised.
            float rise = 0.2f + 0.8f * Fraction(i * 0.618034f);
            var dir = Vector3.Normalize(new Vector3(MathF.Cos(yaw), rise, MathF.Sin(yaw)));
            // Dots end at 0.6 to 1 times Spread, which fills the burst instead of leaving a shell.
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

    /// <summary>
    /// Clamped after rounding, so brightened colours above 1 stay at 255 instead of wrapping round.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var up in _meshes.Values) RL.UnloadMesh(up.Mesh);
        _meshes.Clear();
        _solidBatch.Dispose();
        _spriteBatch.Dispose();
        _shadow.Dispose();
        _shader.Dispose();
    }

    private readonly record struct Uploaded(Raylib_cs.Mesh Mesh, int Version, int LastUsed);

    /// <summary>One solid to draw: its GPU mesh and model matrix (already in the GPU's column order).</summary>
    private readonly record struct SolidDraw(Raylib_cs.Mesh Mesh, Matrix4x4 Model, Color Color, float Emission, float Glow, float Ripple, float Depth, MeshRenderer Renderer);

    private readonly record struct SpriteDraw(SpriteRenderer Sprite, int Order, int Index, bool Shown);

    // Kept as delegates: sorting with a comparer object makes a new delegate on every call.
    private static readonly Comparison<SolidDraw> FarFirst = (a, b) => b.Depth.CompareTo(a.Depth);

    private static readonly Comparison<SpriteDraw> SpriteOrder = (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Index.CompareTo(b.Index);
}
