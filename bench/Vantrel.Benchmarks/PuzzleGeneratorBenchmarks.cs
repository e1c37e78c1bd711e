using BenchmarkDotNet.Attributes;
using Vantrel.Content.Generating;

namespace Vantrel.Benchmarks;

/// <summary>
/// Making one generated puzzle, candidates and proofs included. Each difficulty is measured over a fixed run of
/// seeds, because one seed's cost depends on how many candidates it takes to land in the band.
/// </summary>
[MemoryDiagnoser]
public class PuzzleGeneratorBenchmarks
{
    private readonly PuzzleGenerator _generator = new(PuzzlePieces.All);
    private int _next;

    [Params(PuzzleDifficulty.Medium, PuzzleDifficulty.Expert)]
    public PuzzleDifficulty Difficulty { get; set; }

    [Benchmark]
    public int GenerateOne() => _generator.Generate(PuzzleSeeds.Endless(Difficulty, _next++ % 16), Difficulty).Shortest;
}
