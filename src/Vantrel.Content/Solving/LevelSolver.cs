using Vantrel.Content.Levels;

namespace Vantrel.Content.Solving;

/// <summary>
/// Finds the shortest solution of a level (fewest player actions) by a breadth-first search over positions,
/// using the game's rules in the abstract (see <see cref="MoveGenerator"/>). Each move is followed by a route
/// search, as the game searches after drops, turns, slides and arrivals. One solver serves one search at a time.
/// </summary>
public sealed class LevelSolver
{
    public const int DefaultPositionLimit = 2_000_000;

    private readonly BoardModel _model;
    private readonly MoveGenerator _generator;
    private readonly Successors _successors;

    public LevelSolver(LevelDefinition level)
    {
        _model = new BoardModel(level);
        _generator = new MoveGenerator(_model);
        _successors = new Successors(_model.StateLength);
    }

    /// <summary>Why this level cannot be solved by the solver (a mechanic it does not model), or null.</summary>
    public string? Unsupported => _model.Unsupported;

    internal BoardModel Model => _model;

    internal MoveGenerator Generator => _generator;

    public SolverResult Solve(int positionLimit = DefaultPositionLimit) => SolveAfter([], positionLimit);

    /// <summary>
    /// The shortest way on after the player has made <paramref name="opening"/> (the moves returned do not repeat
    /// it). An opening that ends the level gives an empty solution; one with a move that is not open to the
    /// player at that point throws <see cref="ArgumentException"/>.
    /// </summary>
    public SolverResult SolveAfter(IReadOnlyList<SolverMove> opening, int positionLimit = DefaultPositionLimit)
    {
        if (_model.Unsupported != null) return new SolverResult(SolverOutcome.Unsupported, [], 0, _model.Unsupported);
        var start = _model.InitialState().Bytes.ToArray();
        for (int i = 0; i < opening.Count; i++)
        {
            _generator.Generate(start, _successors);
            int found = -1;
            for (int k = 0; k < _successors.Count && found < 0; k++)
                if (_generator.MoveOf(_successors.Kind(k), _successors.Tile(k), _successors.Target(k)) == opening[i]) found = k;
            if (found < 0) throw new ArgumentException($"move {i + 1}, '{opening[i]}', is not open to the player there", nameof(opening));
            if (_successors.Wins(found)) return new SolverResult(SolverOutcome.Solved, [], 0);
            start = _successors.State(found).ToArray();
        }

        var table = new StateTable(_model.StateLength);
        table.Add(start);
        // How each position was first reached: from which position, by which action.
        var parent = new List<int> { -1 };
        var how = new List<(SolverMoveKind Kind, int Tile, int Target)> { default };
        for (int at = 0; at < table.Count; at++)
        {
            _generator.Generate(table[at], _successors);
            for (int k = 0; k < _successors.Count; k++)
            {
                var step = (_successors.Kind(k), _successors.Tile(k), _successors.Target(k));
                if (_successors.Wins(k)) return new SolverResult(SolverOutcome.Solved, PathTo(parent, how, at, step), table.Count);
                var (_, added) = table.Add(_successors.State(k));
                if (!added) continue;
                parent.Add(at);
                how.Add(step);
                if (table.Count > positionLimit) return new SolverResult(SolverOutcome.TooLarge, [], table.Count);
            }
        }
        return new SolverResult(SolverOutcome.Unsolvable, [], table.Count);
    }

    private List<SolverMove> PathTo(List<int> parent, List<(SolverMoveKind Kind, int Tile, int Target)> how, int last, (SolverMoveKind Kind, int Tile, int Target) final)
    {
        var moves = new List<SolverMove> { _generator.MoveOf(final.Kind, final.Tile, final.Target) };
        for (int s = last; parent[s] >= 0; s = parent[s]) moves.Add(_generator.MoveOf(how[s].Kind, how[s].Tile, how[s].Target));
        moves.Reverse();
        return moves;
    }

    /// <summary>Every action open to the player in <paramref name="state"/>, the position it leads to, and whether it ends the level.</summary>
    internal List<(SolverMove Move, SolverState Next, bool Wins)> Moves(SolverState state)
    {
        _generator.Generate(state.Bytes, _successors);
        var moves = new List<(SolverMove, SolverState, bool)>(_successors.Count);
        for (int k = 0; k < _successors.Count; k++)
            moves.Add((_generator.MoveOf(_successors.Kind(k), _successors.Tile(k), _successors.Target(k)), new SolverState(_successors.State(k)), _successors.Wins(k)));
        return moves;
    }
}
