using Vantrel.Content.Levels;

namespace Vantrel.Content.Solving;

/// <summary>
/// Finds the shortest solution of a level (fewest player actions) by a breadth-first search over positions,
/// using the game's rules in the abstract (see <see cref="MoveGenerator"/>). Each move is followed by a route
/// search, as the game searches after drops, turns, slides and arrivals. Each search has its own buffers, so
/// one solver may serve several threads.
/// </summary>
public sealed class LevelSolver
{
    public const int DefaultPositionLimit = 2_000_000;

    private readonly BoardModel _model;

    public LevelSolver(LevelDefinition level) => _model = new BoardModel(level);

    /// <summary>Why this level cannot be solved by the solver (a mechanic it does not model), or null.</summary>
    public string? Unsupported => _model.Unsupported;

    internal BoardModel Model => _model;

    public SolverResult Solve(int positionLimit = DefaultPositionLimit) => SolveAfter([], positionLimit);

    /// <summary>
    /// The shortest way on after the player has made <paramref name="opening"/> (the moves returned do not repeat
    /// it). An opening that ends the level gives an empty solution; one with a move that is not open to the
    /// player at that point throws <see cref="ArgumentException"/>.
    /// </summary>
    public SolverResult SolveAfter(IReadOnlyList<SolverMove> opening, int positionLimit = DefaultPositionLimit)
    {
        if (_model.Unsupported != null) return new SolverResult(SolverOutcome.Unsupported, [], 0, _model.Unsupported);
        var generator = new MoveGenerator(_model);
        var successors = new Successors(_model.StateLength);
        var start = _model.InitialState().Bytes.ToArray();
        for (int i = 0; i < opening.Count; i++)
        {
            generator.Generate(start, successors);
            int found = -1;
            for (int k = 0; k < successors.Count && found < 0; k++)
                if (generator.MoveOf(successors.Kind(k), successors.Tile(k), successors.Target(k)) == opening[i]) found = k;
            if (found < 0) throw new ArgumentException($"move {i + 1}, '{opening[i]}', is not open to the player there", nameof(opening));
            if (successors.Wins(found)) return new SolverResult(SolverOutcome.Solved, [], 0);
            start = successors.State(found).ToArray();
        }

        var table = new StateTable(_model.StateLength);
        table.Add(start);
        // How each position was first reached: from which position, by which action.
        var parent = new List<int> { -1 };
        var how = new List<(SolverMoveKind Kind, int Tile, int Target)> { default };
        for (int at = 0; at < table.Count; at++)
        {
            generator.Generate(table[at], successors);
            for (int k = 0; k < successors.Count; k++)
            {
                var step = (successors.Kind(k), successors.Tile(k), successors.Target(k));
                if (successors.Wins(k)) return new SolverResult(SolverOutcome.Solved, PathTo(generator, parent, how, at, step), table.Count);
                var (_, added) = table.Add(successors.State(k));
                if (!added) continue;
                parent.Add(at);
                how.Add(step);
                if (table.Count > positionLimit) return new SolverResult(SolverOutcome.TooLarge, [], table.Count);
            }
        }
        return new SolverResult(SolverOutcome.Unsolvable, [], table.Count);
    }

    private static List<SolverMove> PathTo(MoveGenerator generator, List<int> parent, List<(SolverMoveKind Kind, int Tile, int Target)> how, int last, (SolverMoveKind Kind, int Tile, int Target) final)
    {
        var moves = new List<SolverMove> { generator.MoveOf(final.Kind, final.Tile, final.Target) };
        for (int s = last; parent[s] >= 0; s = parent[s]) moves.Add(generator.MoveOf(how[s].Kind, how[s].Tile, how[s].Target));
        moves.Reverse();
        return moves;
    }

    /// <summary>Every action open to the player in <paramref name="state"/>, the position it leads to, and whether it ends the level.</summary>
    internal List<(SolverMove Move, SolverState Next, bool Wins)> Moves(SolverState state)
    {
        var generator = new MoveGenerator(_model);
        var successors = new Successors(_model.StateLength);
        generator.Generate(state.Bytes, successors);
        var moves = new List<(SolverMove, SolverState, bool)>(successors.Count);
        for (int k = 0; k < successors.Count; k++)
            moves.Add((generator.MoveOf(successors.Kind(k), successors.Tile(k), successors.Target(k)), new SolverState(successors.State(k)), successors.Wins(k)));
        return moves;
    }
}
