using BenchmarkDotNet.Attributes;
using Vantrel.Content.Levels;
using Vantrel.Content.Solving;

namespace Vantrel.Benchmarks.Solving;

/// <summary>
/// The solver on the shipped level with the most reachable positions: measuring all its figures, and the hint's
/// search for a shortest way on from halfway through its shortest solution.
/// </summary>
[MemoryDiagnoser, MinColumn, MedianColumn, MaxColumn]
public class LevelMeasureBenchmarks
{
    private LevelDefinition _level = null!;
    private LevelSolver _solver = null!;
    private List<SolverMove> _halfway = null!;

    [GlobalSetup]
    public void Setup()
    {
        var library = LevelLibrary.LoadEmbedded();
        _level = Enumerable.Range(1, library.Count).Select(n => library[n]).MaxBy(l => LevelMeasure.Measure(l).Reachable)!;
        _solver = new LevelSolver(_level);
        var moves = _solver.Solve().Moves;
        _halfway = moves.Take(moves.Count / 2).ToList();
        Console.WriteLine($"// largest level: {_level.Source} '{_level.Title}', {LevelMeasure.Measure(_level).Reachable} positions, halfway after {_halfway.Count} moves");
    }

    [Benchmark]
    public LevelFigures Measure() => LevelMeasure.Measure(_level);

    [Benchmark]
    public SolverResult SolveAfterHalfway() => _solver.SolveAfter(_halfway);
}
