namespace Vantrel.Content.Generating;

/// <summary>
/// What a puzzle of one difficulty must measure: its shortest solution in player actions and the positions the
/// solver had to look at (a floor of the positions reachable), with the recipe's sizes that tend to land there.
/// </summary>
public sealed record DifficultyBand(
    PuzzleDifficulty Difficulty,
    int MinShortest,
    int MaxShortest,
    int MinPositions,
    int RouteMin,
    int RouteMax,
    int Stops,
    int Planks,
    int MaxLoose,
    int Breaks,
    int MaxFragments,
    int SpareCells)
{
    /// <summary>Beyond this many positions a candidate is dropped rather than searched on.</summary>
    public int PositionLimit => Math.Max(MinPositions * 20, 4_000);

    public bool Holds(int shortest, int positions) =>
        shortest >= MinShortest && shortest <= MaxShortest && positions >= MinPositions;

    public static DifficultyBand For(PuzzleDifficulty difficulty) => difficulty switch
    {
        PuzzleDifficulty.Easy => new(difficulty, 4, 7, 20, 4, 6, 0, 0, 2, 2, 1, 1),
        PuzzleDifficulty.Medium => new(difficulty, 8, 12, 100, 6, 8, 1, 1, 2, 2, 2, 1),
        PuzzleDifficulty.Hard => new(difficulty, 13, 17, 500, 10, 13, 3, 1, 2, 3, 2, 1),
        PuzzleDifficulty.Expert => new(difficulty, 18, int.MaxValue, 1500, 14, 17, 5, 1, 2, 5, 3, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(difficulty), difficulty, "no such difficulty"),
    };
}
