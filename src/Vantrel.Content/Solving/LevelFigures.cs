namespace Vantrel.Content.Solving;

/// <summary>
/// How deep a level is, as <see cref="LevelMeasure"/> finds it.
/// </summary>
/// <param name="Shortest">Actions in a shortest solution; -1 when the level cannot be won (or no win was seen within the position limit).</param>
/// <param name="ShortestCount">How many distinct action sequences are shortest solutions, up to the cap.</param>
/// <param name="ShortestCountCapped">The count reached its cap: there are at least that many.</param>
/// <param name="Reachable">Positions reachable from the start (the start included, the won position not).</param>
/// <param name="ReachableCapped">The position limit was hit; the reachable figures cover only the positions seen.</param>
/// <param name="DeadEnds">Reachable positions from which the level can no longer be won.</param>
/// <param name="OpenAtStart">Actions open to the player at the start.</param>
/// <param name="WrongAtStart">Of those, the ones that lie on no shortest solution.</param>
/// <param name="RandomMedian">Median actions a player choosing uniformly among open actions needs to win; the cap for runs that did not win. NaN when the level cannot be won.</param>
/// <param name="RandomRatio"><paramref name="RandomMedian"/> over <paramref name="Shortest"/>; NaN when the level cannot be won.</param>
/// <param name="WinnableByTapsAlone">The house can be reached by walks alone, moving no tile.</param>
/// <param name="Elapsed">Time the measurement took.</param>
/// <param name="RandomCapped">More than half of the random runs hit the action cap, so the median is the cap.</param>
public sealed record LevelFigures(
    int Shortest,
    int ShortestCount,
    bool ShortestCountCapped,
    int Reachable,
    bool ReachableCapped,
    int DeadEnds,
    int OpenAtStart,
    int WrongAtStart,
    double RandomMedian,
    double RandomRatio,
    bool WinnableByTapsAlone,
    TimeSpan Elapsed,
    bool RandomCapped = false)
{
    public bool IsSolvable => Shortest >= 0;
}
