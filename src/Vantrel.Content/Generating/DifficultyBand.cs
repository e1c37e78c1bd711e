using Vantrel.Content.Solving;

namespace Vantrel.Content.Generating;

/// <summary>
/// What a puzzle of one difficulty must measure: its shortest solution in player actions, the positions
/// reachable from its start, how many shortest solutions it may have and
/// whether its first move must be able to mislead, how many of its solution's actions must be ones a player who
/// only looks one action ahead would not take (thinking steps); with the recipe's sizes that tend to land there.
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
    int SpareCells,
    int Featured,
    int MaxShortestCount,
    bool Tempting,
    int MinThinking,
    int Doubled)
{
    /// <summary>Beyond this many positions a candidate is dropped rather than searched on.</summary>
    public int PositionLimit => Math.Max(MinPositions * 8, 3_000);

    public bool Holds(int shortest, int positions) =>
        shortest >= MinShortest && shortest <= MaxShortest && positions >= MinPositions;

    /// <summary>
    /// In the band, with few shortest solutions (a clear idea rather than a sandbox), and from medium up a first
    /// action that looks right and is not, on a board that taps alone never win.
    /// </summary>
    public bool Fits(ShortestFigures figures, int reachable) =>
        figures.Result.IsSolved && Holds(figures.Shortest, reachable)
        && figures.ShortestCount <= MaxShortestCount
        && (!Tempting || figures.WrongAtStart >= 1 && !figures.WinnableByTapsAlone);

    public static DifficultyBand For(PuzzleDifficulty difficulty) => difficulty switch
    {
        PuzzleDifficulty.Easy => new(difficulty, 4, 7, 20, 4, 6, 0, 0, 2, 2, 1, 1, 1, 6, false, 1, 0),
        PuzzleDifficulty.Medium => new(difficulty, 8, 12, 100, 8, 10, 2, 1, 2, 2, 2, 2, 2, 3, true, 2, 1),
        PuzzleDifficulty.Hard => new(difficulty, 13, 17, 250, 14, 17, 5, 1, 2, 3, 2, 3, 2, 3, true, 2, 1),
        PuzzleDifficulty.Expert => new(difficulty, 18, int.MaxValue, 400, 20, 24, 8, 1, 2, 5, 3, 4, 3, 3, true, 2, 1),
        _ => throw new ArgumentOutOfRangeException(nameof(difficulty), difficulty, "no such difficulty"),
    };
}
