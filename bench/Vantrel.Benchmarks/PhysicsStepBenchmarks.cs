using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantrel.Engine;

namespace Vantrel.Benchmarks;

/// <summary>
/// One physics step over a board of tiles: everything at rest, one tile being dragged, every tile moving, and a
/// minimal reference that only finds the overlapping pairs of the same boxes (a sorted sweep over plain arrays),
/// which the all-moving step should stay within 3x of.
/// </summary>
[MemoryDiagnoser]
[Config(typeof(TargetConfig))]
public class PhysicsStepBenchmarks
{
    private Runtime _runtime = null!;
    private List<GameObject> _tiles = null!;
    private int _frame;
    private Aabb[] _boxes = [];
    private float[] _sweepKeys = [];
    private int[] _sweepOrder = [];
    private Vector3[] _sweepMin = [];
    private Vector3[] _sweepMax = [];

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
        _boxes = _runtime.FindObjectsOfType<Collider>().Select(c => c.ComputeBounds()).ToArray();
        _sweepKeys = new float[_boxes.Length];
        _sweepOrder = new int[_boxes.Length];
        _sweepMin = new Vector3[_boxes.Length];
        _sweepMax = new Vector3[_boxes.Length];
    }

    /// <summary>The same boxes, all moved, sorted on x and swept: the least any step over them must do.</summary>
    [Benchmark]
    public int SweepReference()
    {
        float dy = (_frame++ & 1) == 0 ? 0.01f : -0.01f;
        var shift = new Vector3(0, dy, 0);
        for (int i = 0; i < _boxes.Length; i++)
        {
            _sweepMin[i] = _boxes[i].Min + shift;
            _sweepMax[i] = _boxes[i].Max + shift;
            _sweepKeys[i] = _sweepMin[i].X;
            _sweepOrder[i] = i;
        }
        Array.Sort(_sweepKeys, _sweepOrder);
        int pairs = 0;
        for (int a = 0; a < _sweepOrder.Length; a++)
        {
            int i = _sweepOrder[a];
            float maxX = _sweepMax[i].X;
            for (int b = a + 1; b < _sweepOrder.Length && _sweepKeys[b] <= maxX; b++)
            {
                int j = _sweepOrder[b];
                if (_sweepMin[i].Y <= _sweepMax[j].Y && _sweepMax[i].Y >= _sweepMin[j].Y
                    && _sweepMin[i].Z <= _sweepMax[j].Z && _sweepMax[i].Z >= _sweepMin[j].Z) pairs++;
            }
        }
        return pairs;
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
