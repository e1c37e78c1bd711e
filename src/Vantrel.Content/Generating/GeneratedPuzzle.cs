using Vantrel.Content.Levels;
using Vantrel.Content.Solving;

namespace Vantrel.Content.Generating;

/// <summary>
/// A puzzle the generator made and the solver proved: the level, its shortest solution and figures, the
/// positions reachable from its start (counted up to the floor of the band it was made for), the difficulty
/// asked for and the one it came out as (easier when the asked band gave nothing within its attempts), and how many
/// actions of its shortest solution a player who looks one action ahead would not take there (<see cref="ObviousPlayer"/>).
/// </summary>
public sealed record GeneratedPuzzle(
    LevelDefinition Level,
    ulong Seed,
    PuzzleDifficulty Asked,
    PuzzleDifficulty Difficulty,
    ShortestFigures Figures,
    int Positions,
    int Candidates,
    int Thinking)
{
    public IReadOnlyList<SolverMove> Solution => Figures.Result.Moves;

    public int Shortest => Solution.Count;

    public bool FellBack => Difficulty != Asked;
}
