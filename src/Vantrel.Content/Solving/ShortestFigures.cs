namespace Vantrel.Content.Solving;

/// <summary>
/// What one breadth-first search to the first win tells about a level, without exploring the rest of it: a
/// shortest solution, how many there are, which first actions lead onto none, and whether taps alone win.
/// These agree with <see cref="LevelMeasure"/>'s figures of the same names.
/// </summary>
/// <param name="Result">The search's outcome and a shortest solution.</param>
/// <param name="ShortestCount">Distinct shortest action sequences, up to the cap; 0 when the level was not solved.</param>
/// <param name="ShortestCountCapped">The count reached its cap.</param>
/// <param name="OpenAtStart">Actions open at the start.</param>
/// <param name="WrongAtStart">Of those, the ones on no shortest solution.</param>
/// <param name="WinnableByTapsAlone">The house can be reached by walks alone.</param>
public sealed record ShortestFigures(
    SolverResult Result,
    int ShortestCount,
    bool ShortestCountCapped,
    int OpenAtStart,
    int WrongAtStart,
    bool WinnableByTapsAlone)
{
    public int Shortest => Result.IsSolved ? Result.Moves.Count : -1;
}
