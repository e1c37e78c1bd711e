using Vantrel.Content.Levels;
using Vantrel.Content.Solving;

namespace Vantrel.Content.Generating;

/// <summary>
/// A puzzle the generator made and the solver proved: the level, its shortest solution, the positions the
/// solver looked at, the difficulty asked for and the one it came out as (easier when the asked band gave
/// nothing within its attempts).
/// </summary>
public sealed record GeneratedPuzzle(
    LevelDefinition Level,
    ulong Seed,
    PuzzleDifficulty Asked,
    PuzzleDifficulty Difficulty,
    IReadOnlyList<SolverMove> Solution,
    int Positions,
    int Candidates)
{
    public int Shortest => Solution.Count;

    public bool FellBack => Difficulty != Asked;
}
