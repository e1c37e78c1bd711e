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

    /// <summary>
    /// The shortest solution with the figures a breadth-first search can count on its way there: shortest solutions
    /// are counted as the search goes, layer by layer, and each position remembers which first actions lead to it
    /// by a shortest way. Only the layers up to the first win are explored, so this costs little more than
    /// <see cref="Solve"/>.
    /// </summary>
    public ShortestFigures SolveCounting(int positionLimit = DefaultPositionLimit, int countCap = 10_000)
    {
        if (_model.Unsupported != null) return new ShortestFigures(new SolverResult(SolverOutcome.Unsupported, [], 0, _model.Unsupported), 0, false, 0, 0, false);
        var generator = new MoveGenerator(_model);
        var successors = new Successors(_model.StateLength);
        var table = new StateTable(_model.StateLength);
        table.Add(_model.InitialState().Bytes);
        var parent = new List<int> { -1 };
        var how = new List<(SolverMoveKind Kind, int Tile, int Target)> { default };
        var depth = new List<int> { 0 };
        var ways = new List<long> { 1 };
        // Which first actions reach each position by a shortest way, as bits (actions past the 64th share the last bit).
        var first = new List<ulong> { 0 };
        int shortest = -1, open = 0, lastAt = -1;
        (SolverMoveKind, int, int) winning = default;
        long count = 0;
        ulong onShortest = 0;
        for (int at = 0; at < table.Count; at++)
        {
            // Every position one action short of the first win has been looked at: the count is complete.
            if (shortest >= 0 && depth[at] >= shortest) break;
            generator.Generate(table[at], successors);
            if (at == 0) open = successors.Count;
            for (int k = 0; k < successors.Count; k++)
            {
                ulong bits = at == 0 ? 1UL << Math.Min(k, 63) : first[at];
                if (successors.Wins(k))
                {
                    if (shortest < 0)
                    {
                        shortest = depth[at] + 1;
                        lastAt = at;
                        winning = (successors.Kind(k), successors.Tile(k), successors.Target(k));
                    }
                    count = Math.Min(count + ways[at], countCap);
                    onShortest |= bits;
                    continue;
                }
                var (index, added) = table.Add(successors.State(k));
                if (added)
                {
                    parent.Add(at);
                    how.Add((successors.Kind(k), successors.Tile(k), successors.Target(k)));
                    depth.Add(depth[at] + 1);
                    ways.Add(ways[at]);
                    first.Add(bits);
                    if (table.Count > positionLimit)
                        return new ShortestFigures(new SolverResult(SolverOutcome.TooLarge, [], table.Count), 0, false, open, 0, false);
                }
                else if (depth[index] == depth[at] + 1)
                {
                    ways[index] = Math.Min(ways[index] + ways[at], countCap);
                    first[index] |= bits;
                }
            }
        }
        if (shortest < 0) return new ShortestFigures(new SolverResult(SolverOutcome.Unsolvable, [], table.Count), 0, false, open, open, false);
        int wrong = 0;
        for (int k = 0; k < open; k++)
            if ((onShortest & 1UL << Math.Min(k, 63)) == 0) wrong++;
        var result = new SolverResult(SolverOutcome.Solved, PathTo(generator, parent, how, lastAt, winning), table.Count);
        return new ShortestFigures(result, (int)count, count >= countCap, open, wrong, WinnableByWalks(generator, successors, positionLimit));
    }

    /// <summary>The positions reachable from the start, counted up to <paramref name="limit"/>: a cheap floor of the reachable figure.</summary>
    public int CountReachable(int limit)
    {
        if (_model.Unsupported != null) return 0;
        var generator = new MoveGenerator(_model);
        var successors = new Successors(_model.StateLength);
        var table = new StateTable(_model.StateLength);
        table.Add(_model.InitialState().Bytes);
        for (int at = 0; at < table.Count && table.Count < limit; at++)
        {
            generator.Generate(table[at], successors);
            for (int k = 0; k < successors.Count && table.Count < limit; k++)
                if (!successors.Wins(k)) table.Add(successors.State(k));
        }
        return table.Count;
    }

    // A search that only walks: whether the house is in reach without moving any tile.
    private bool WinnableByWalks(MoveGenerator generator, Successors successors, int positionLimit)
    {
        var table = new StateTable(_model.StateLength);
        table.Add(_model.InitialState().Bytes);
        for (int at = 0; at < table.Count && table.Count <= positionLimit; at++)
        {
            generator.Generate(table[at], successors);
            for (int k = 0; k < successors.Count; k++)
            {
                if (successors.Kind(k) != SolverMoveKind.Walk) continue;
                if (successors.Wins(k)) return true;
                table.Add(successors.State(k));
            }
        }
        return false;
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
