using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrel.Content;
using Vantrel.Desktop.Hosting;
using Vantrel.Desktop.Rendering;
using Vantrel.Engine;
using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Vantrel.Benchmarks;

/// <summary>
/// A whole frame of the largest level in a real window (update, draw submission, end of frame) beside its floor:
/// the same triangles, already in one uploaded mesh, drawn with the same shader in one call. Run under a display
/// (xvfb-run on a machine without one); in process, since each benchmark process would need a window of its own.
/// <see cref="ExtraObjects"/> adds small solids round the island, so the cost per object shows: the frame should
/// grow in a straight line with them, and beside the floor, which draws the same triangles in one call.
/// </summary>
[InProcess]
[MemoryDiagnoser]
[MinColumn, MedianColumn, MaxColumn]
public class WindowFrameBenchmarks : IDisposable
{
    private const int Level = 30;

    private Runtime _runtime = null!;
    private TextFont _font = null!;
    private FrameRenderer _renderer = null!;
    private WorldShader _floorShader = null!;
    private Raylib_cs.Mesh _floorMesh;
    private WindowView _view;
    private bool _open;

    /// <summary>Solids added to the level's world (stones in rows beside the island), besides its own.</summary>
    [Params(0, 250, 1000)]
    public int ExtraObjects { get; set; }

    /// <summary>Triangles in the floor's mesh: every solid and sprite of the level's world as the game draws it.</summary>
    public int Triangles { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        RL.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Error);
        RL.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        RL.InitWindow(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight, "Vantrel benchmark");
        if (!RL.IsWindowReady()) throw new InvalidOperationException("no window: run the window benchmarks under a display");
        _open = true;
        _view = WindowView.Of(RL.GetScreenWidth(), RL.GetScreenHeight());
        _runtime = new Runtime(new RuntimeOptions { Clock = new ManualWallClock(), ScreenWidth = _view.Width, ScreenHeight = _view.Height });
        GameContent.Install(_runtime);
        GameContent.BootLevel(_runtime, Level);
        AddStones(_runtime, ExtraObjects);
        _font = new TextFont(_runtime.Log);
        _renderer = new FrameRenderer(_font, _runtime.Log);
        for (int i = 0; i < 60; i++) LevelFrame();

        _floorShader = new WorldShader();
        _floorMesh = FloorMesh(_runtime, out int triangles);
        Triangles = triangles;
    }

    [Benchmark(Baseline = true)]
    public void OneMeshOneCall()
    {
        var camera = _runtime.MainCamera!;
        var vp = new ViewProjection(camera);
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(180, 210, 220, 255));
        Rlgl.DrawRenderBatchActive();
        var projection = Rlgl.GetMatrixProjection();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(vp.Matrix));
        Rlgl.EnableDepthTest();
        RL.DrawMesh(_floorMesh, _floorShader.Lit(Engine.Color.White), Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(projection);
        RL.EndDrawing();
    }

    [Benchmark]
    public void LevelFrame()
    {
        _runtime.Tick(1f / 60f);
        RL.BeginDrawing();
        _renderer.Draw(_runtime, _view);
        RL.EndDrawing();
    }

    /// <summary>The window and what was loaded into it go once, at the end of the run.</summary>
    [GlobalCleanup]
    public void Dispose()
    {
        if (!_open) return;
        _open = false;
        GC.SuppressFinalize(this);
        Console.WriteLine($"// level {Level} with {ExtraObjects} extra solids: {Triangles} triangles in the floor's mesh");
        RL.UnloadMesh(_floorMesh);
        _floorShader.Dispose();
        _renderer.Dispose();
        _font.Dispose();
        RL.CloseWindow();
    }

    private static void AddStones(Runtime runtime, int count)
    {
        var world = runtime.Find("World")!.Transform;
        for (int i = 0; i < count; i++)
        {
            var stone = new GameObject(runtime, "BenchStone");
            stone.Transform.SetParent(world, false);
            stone.Transform.LocalPosition = new Vector3(-4f + i % 40 * 0.25f, 0.1f, -5f - i / 40 * 0.25f);
            stone.Transform.LocalScale = new Vector3(0.12f);
            stone.AddComponent<MeshRenderer>().Shape = i % 2 == 0 ? MeshShape.Cube : MeshShape.Sphere;
        }
    }

    /// <summary>Every visible solid and sprite of the scene, in world space, as one mesh uploaded once.</summary>
    private static unsafe Raylib_cs.Mesh FloorMesh(Runtime runtime, out int triangles)
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var shapes = new UnitShapes();
        foreach (var r in runtime.MeshRenderers)
        {
            if (!r.Visible || !r.IsActiveAndEnabled) continue;
            var source = r.Shape == MeshShape.Custom ? r.GetComponent<MeshFilter>()?.Mesh : shapes.For(r.Shape);
            if (source != null) Add(new LocalMesh(source), r.Transform.LocalToWorldMatrix, positions, normals);
        }
        var flat = new List<Vector2>();
        foreach (var s in runtime.SpriteRenderers)
        {
            if (!s.Visible || !s.IsActiveAndEnabled) continue;
            flat.Clear();
            FlatShapes.Build(s.SpriteName, s.Size.X, s.Size.Y, flat);
            Add(new LocalMesh(flat), s.Transform.LocalToWorldMatrix, positions, normals);
        }
        var mesh = new Raylib_cs.Mesh { VertexCount = positions.Count, TriangleCount = positions.Count / 3 };
        mesh.Vertices = (float*)RL.MemAlloc((uint)(positions.Count * 12));
        mesh.Normals = (float*)RL.MemAlloc((uint)(positions.Count * 12));
        for (int i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[i * 3] = positions[i].X; mesh.Vertices[i * 3 + 1] = positions[i].Y; mesh.Vertices[i * 3 + 2] = positions[i].Z;
            mesh.Normals[i * 3] = normals[i].X; mesh.Normals[i * 3 + 1] = normals[i].Y; mesh.Normals[i * 3 + 2] = normals[i].Z;
        }
        RL.UploadMesh(ref mesh, false);
        triangles = mesh.TriangleCount;
        return mesh;
    }

    private static void Add(LocalMesh local, Matrix4x4 model, List<Vector3> positions, List<Vector3> normals)
    {
        for (int i = 0; i < local.Corners; i++)
        {
            positions.Add(Vector3.Transform(local.Positions[i], model));
            normals.Add(Vector3.Normalize(Vector3.TransformNormal(local.Normals[i], model)));
        }
    }
}
