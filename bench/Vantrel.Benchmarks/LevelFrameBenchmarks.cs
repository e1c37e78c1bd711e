using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrel.Content;
using Vantrel.Engine;
using Vantrel.Game.Tiles;
using Vantrel.Game.Routing;

namespace Vantrel.Benchmarks;

/// <summary>
/// Frames of the real level-30 scene, headless: idle, the pointer moving, its first loose tile dragged about, and the
/// character walking back and forth between its start and the first place a route leads to. The game's update and input should allocate nothing per frame
/// (target 0 B); one invocation is <see cref="FramesPerInvoke"/> frames.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 10)]
[Config(typeof(TargetConfig))]
public class LevelFrameBenchmarks
{
    private const int FramesPerInvoke = 60;

    private HeadlessHost _host = null!;
    private Runtime _rt = null!;
    private Player _player = null!;
    private int _frame;
    private Vector2 _plank, _den, _start;

    [Params("idle", "pointer moving", "dragging", "walking")]
    public string Activity { get; set; } = "idle";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new RuntimeOptions { Clock = new ManualWallClock() });
        _rt = _host.Runtime;
        GameContent.Install(_rt);
        GameContent.BootLevel(_rt, 30);
        _host.Frames(5);
        _player = _rt.FindObjectOfType<Player>()!;
        // Whatever the level holds: its first loose tile, and the first place a route from the start leads to.
        var loose = _rt.FindObjectOfType<Draggable>() ?? throw new InvalidOperationException("level 30 has no loose tile");
        var start = _player.GetStartNode() ?? throw new InvalidOperationException("the character stands on no tile");
        var route = _rt.FindObjectOfType<PathManager>()!.paths.FirstOrDefault(p => p.isValid)
            ?? throw new InvalidOperationException("level 30 offers no route from its start");
        _plank = ScreenOf(loose.GameObject);
        _den = ScreenOf(route.targetNode.GameObject);
        _start = ScreenOf(start.GameObject);
        if (Activity == "dragging") _rt.Input.QueuePointerPress(_plank);
        // Warm every path the activity takes before measuring.
        for (int i = 0; i < 600; i++) Step();
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvoke)]
    public void Frames()
    {
        for (int i = 0; i < FramesPerInvoke; i++) Step();
    }

    private void Step()
    {
        _frame++;
        switch (Activity)
        {
            case "pointer moving":
                _rt.Input.QueuePointerMove(new Vector2(100 + _frame % 300, 300 + _frame % 200));
                break;
            case "dragging":
                float a = _frame * 0.05f;
                _rt.Input.QueuePointerMove(_plank + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 60f);
                break;
            case "walking" when !_player.IsWalking && _frame % 30 == 0:
                // Tap the far tile of the two: the walk goes on for a while before the next tap.
                var target = (_frame / 30) % 2 == 0 ? _den : _start;
                _rt.Input.QueuePointerPress(target);
                _rt.Input.QueuePointerRelease(target);
                break;
        }
        _host.Frame();
    }

    private Vector2 ScreenOf(GameObject obj)
    {
        var p = _rt.MainCamera!.WorldToScreenPoint(obj.Transform.Position);
        return new Vector2(p.X, p.Y);
    }
}
