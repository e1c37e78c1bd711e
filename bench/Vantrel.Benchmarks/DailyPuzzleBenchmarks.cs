using BenchmarkDotNet.Attributes;
using Vantrel.Content.Generating;
using Vantrel.Content.Levels;

namespace Vantrel.Benchmarks;

/// <summary>
/// Making a day's daily puzzle (its weekday's band) for a player who has met the pieces of the first N map levels:
/// a new game (1), the first chapter (5) and all of them (30). Each iteration is the next of a fixed run of days,
/// because one day's cost depends on how many candidates it takes to land in the band.
/// </summary>
[MemoryDiagnoser]
public class DailyPuzzleBenchmarks
{
    private const int Days = 28;
    private PuzzleGenerator _generator = null!;
    private int _next;

    [Params(1, 5, 30)]
    public int LevelsMet { get; set; }

    [GlobalSetup]
    public void Setup() => _generator = new PuzzleGenerator(PiecesMet.In(LevelLibrary.LoadEmbedded(), LevelsMet));

    [Benchmark]
    public int MakeTheDay()
    {
        var day = new DateOnly(2027, 1, 1).AddDays(_next++ % Days);
        int number = PuzzleSeeds.DailyNumber(day);
        return _generator.Generate(PuzzleSeeds.Daily(number), PuzzleSeeds.DailyDifficulty(day)).Shortest;
    }
}
