using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrel.Engine;

namespace Vantrel.Benchmarks;

/// <summary>One frame of the headless host (physics steps due, input, hooks, tweens, routines, audio, flush) with a tile board.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBenchmarks
{
    private HeadlessHost _host = null!;

    [Params(200, 2000)]
    public int Volumes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new RuntimeOptions { Clock = new ManualWallClock() });
        var rt = _host.Runtime;
        var camera = new GameObject(rt, "camera") { Tag = Camera.MainCameraTag };
        camera.AddComponent<Camera>().OrthographicSize = 12;
        camera.Transform.Position = new Vector3(-20, 28, -20);
        camera.Transform.Rotation = MathUtil.LookRotation(new Vector3(1, -1.4f, 1));
        var canvas = new GameObject(rt, "canvas");
        canvas.AddComponent<Canvas>();
        var button = new GameObject(rt, "menu");
        button.Transform.SetParent(canvas.Transform, false);
        button.AddComponent<UIRect>().AnchoredPosition = new Vector2(400, 800);
        button.AddComponent<Image>();
        button.AddComponent<Button>();
        var tiles = TileBoard.Build(rt, Volumes);
        // A little life on the board: one tile bobbing for ever.
        rt.Tweens.MoveY(tiles[0], 0.2f, 1f).SetLoopPingPong();
        _host.Frames(10);
    }

    [Benchmark]
    public void Frame() => _host.Frame();
}
