using Vantrel.Content.Levels;
using Vantrel.Content.Solving;

namespace Vantrel.Content.Tests.Solving;

/// <summary>
/// Holds the solver's model of the rules to the game on the shipped levels and on mutations of them (see
/// <see cref="BoardReplay"/>).
/// </summary>
public class SolverAgreesWithGameTests
{
    private const int BoardCount = 72;

    private static readonly Lazy<LevelLibrary> Library = new(LevelLibrary.LoadEmbedded);

    public static TheoryData<int> Boards()
    {
        var data = new TheoryData<int>();
        for (int seed = 0; seed < BoardCount; seed++) data.Add(seed);
        return data;
    }

    /// <summary>Board <paramref name="seed"/>: first the shipped levels as they are, then with one to four mutations.</summary>
    internal static LevelDefinition Board(int seed)
    {
        int count = Library.Value.Count;
        var level = Library.Value[1 + seed % count];
        if (seed < count) return level;
        return new LevelMutator(new Pcg32((ulong)seed, 11)).Mutate(level, 1 + seed % 4)
            ?? throw new InvalidOperationException($"board {seed}: no valid mutant");
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void SolverAndGameAgreeAfterEveryMove(int seed) => BoardReplay.PlayAndCompare(Board(seed), seed);
}
