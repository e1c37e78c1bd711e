using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrel.Engine;

namespace Vantrel.Benchmarks;

/// <summary>One physics step over a board of tiles: everything at rest, and with one tile being dragged.</summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmarks
{
    private Runtime _runtime = null!;
    private List<GameObject> _tiles = null!;
    private int _frame;

    [Params(200, 2000)]
    public int Volumes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Clock = new ManualWallClock() });
        _tiles = TileBoard.Build(_runtime, Volumes);
        // Settle: starts run and the first step finds every overlap.
        _runtime.Tick(Time.FixedDeltaTime);
        _runtime.Tick(Time.FixedDeltaTime);
        if (_runtime.Physics.OverlapCount == 0) throw new InvalidOperationException("the board's edges do not overlap");
    }

    [Benchmark(Baseline = true)]
    public void StepAtRest() => _runtime.Physics.Step(Time.FixedDeltaTime);

    /// <summary>The worst case: every tile nudged, so every volume is compared again.</summary>
    [Benchmark]
    public void StepWithEveryTileMoving()
    {
        float dy = (_frame++ & 1) == 0 ? 0.01f : -0.01f;
        foreach (var tile in _tiles)
        {
            var p = tile.Transform.Position;
            tile.Transform.Position = p with { Y = p.Y + dy };
        }
        _runtime.Physics.Step(Time.FixedDeltaTime);
    }

    [Benchmark]
    public void StepWithOneTileMoving()
    {
        // Lifted above the board and back every other step: its links break and re-form.
        var tile = _tiles[_tiles.Count / 2];
        var p = tile.Transform.Position;
        tile.Transform.Position = p with { Y = (_frame++ & 1) == 0 ? 2f : 0f };
        _runtime.Physics.Step(Time.FixedDeltaTime);
    }
}
