using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrel.Content;
using Vantrel.Engine;
using Vantrel.Game.Routing;

namespace Vantrel.Benchmarks;

/// <summary>
/// Frames of the real level-30 scene, headless: idle, the pointer moving, a tile dragged about, and the character
/// walking back and forth between two tiles. The game's update and input should allocate nothing per frame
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
        _plank = ScreenOf("plank");
        _den = ScreenOf("den");
        _start = ScreenOf("start");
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

    private Vector2 ScreenOf(string name)
    {
        var p = _rt.MainCamera!.WorldToScreenPoint(_rt.Find(name)!.Transform.Position);
        return new Vector2(p.X, p.Y);
    }
}
