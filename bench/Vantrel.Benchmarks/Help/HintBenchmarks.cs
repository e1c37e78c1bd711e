using BenchmarkDotNet.Attributes;
using Vantrel.Content.Help;
using Vantrel.Content.Levels;
using Vantrel.Game.Help;

namespace Vantrel.Benchmarks.Help;

/// <summary>
/// A hint on the largest shipped level (the most positions to search): from its start, and half way along its
/// shortest solution, where the search replays the actions made before it looks on.
/// </summary>
[MemoryDiagnoser, MinColumn, MaxColumn]
public class HintBenchmarks
{
    private SolverHints _hints = null!;
    private List<PlayerAction> _halfWay = null!;

    [GlobalSetup]
    public void Setup()
    {
        var levels = LevelLibrary.LoadEmbedded();
        // The level whose shortest solution needs the widest search.
        var largest = Enumerable.Range(1, levels.Count)
            .Select(n => levels[n])
            .MaxBy(l => new Content.Solving.LevelSolver(l).Solve().PositionsSeen)!;
        _hints = new SolverHints(largest);
        _halfWay = [];
        for (int i = 0, par = _hints.Par(); i < par / 2; i++) _halfWay.Add(_hints.NextAction(_halfWay).Action!);
    }

    [Benchmark]
    public Hint FromTheStart() => _hints.NextAction([]);

    [Benchmark]
    public Hint HalfWay() => _hints.NextAction(_halfWay);
}
