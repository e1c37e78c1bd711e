using Vantrel.Content.Levels;
using Vantrel.Game.Board;

namespace Vantrel.Content.Solving;

/// <summary>
/// Finds the shortest solution of a level (fewest player actions) by a breadth-first search over positions,
/// using the game's rules in the abstract: the route search from the character's tile, a tap walks the first
/// walkable route found to the tapped tile, walking collects fragments and presses switches, and after every
/// arrival the spider steps and the turning tile turns. Between walks the player may carry a draggable tile to
/// a free cell, turn a rotating tile, slide a sliding tile along its rail or drag an axis piece to a stop; each is
/// followed by a route search (the level's route refresher searches after turns and slides).
/// </summary>
public sealed class LevelSolver
{
    public const int DefaultPositionLimit = 2_000_000;

    private readonly BoardModel _model;

    public LevelSolver(LevelDefinition level) => _model = new BoardModel(level);

    /// <summary>Why this level cannot be solved by the solver (a mechanic it does not model), or null.</summary>
    public string? Unsupported => _model.Unsupported;

    public SolverResult Solve(int positionLimit = DefaultPositionLimit) => SolveAfter([], positionLimit);

    /// <summary>
    /// The shortest way on after the player has made <paramref name="opening"/> (the moves returned do not repeat
    /// it). An opening that ends the level gives an empty solution; one with a move that is not open to the
    /// player at that point throws <see cref="ArgumentException"/>.
    /// </summary>
    public SolverResult SolveAfter(IReadOnlyList<SolverMove> opening, int positionLimit = DefaultPositionLimit)
    {
        if (_model.Unsupported != null) return new SolverResult(SolverOutcome.Unsupported, [], 0, _model.Unsupported);
        var start = _model.InitialState();
        for (int i = 0; i < opening.Count; i++)
        {
            var (_, next, wins) = Moves(start).FirstOrDefault(m => m.Move == opening[i]);
            if (next == null) throw new ArgumentException($"move {i + 1}, '{opening[i]}', is not open to the player there", nameof(opening));
            if (wins) return new SolverResult(SolverOutcome.Solved, [], 0);
            start = next;
        }
        var came = new Dictionary<SolverState, (SolverState? From, SolverMove? Move)> { [start] = (null, null) };
        var queue = new Queue<SolverState>();
        queue.Enqueue(start);
        while (queue.Count > 0)
        {
            var state = queue.Dequeue();
            foreach (var (move, next, wins) in Moves(state))
            {
                if (wins) return new SolverResult(SolverOutcome.Solved, PathTo(came, state, move), came.Count);
                if (came.ContainsKey(next)) continue;
                came[next] = (state, move);
                if (came.Count > positionLimit) return new SolverResult(SolverOutcome.TooLarge, [], came.Count);
                queue.Enqueue(next);
            }
        }
        return new SolverResult(SolverOutcome.Unsolvable, [], came.Count);
    }

    internal BoardModel Model => _model;

    /// <summary>Every action open in <paramref name="state"/>: its kind, the position it leads to, and whether it wins.</summary>
    internal IEnumerable<(SolverMoveKind Kind, SolverState Next, bool Wins)> Successors(SolverState state)
    {
        foreach (var (move, next, wins) in Moves(state)) yield return (move.Kind, next, wins);
    }

    private static List<SolverMove> PathTo(Dictionary<SolverState, (SolverState? From, SolverMove? Move)> came, SolverState last, SolverMove final)
    {
        var moves = new List<SolverMove> { final };
        for (var s = last; came[s].From is { } from; s = from) moves.Add(came[s].Move!);
        moves.Reverse();
        return moves;
    }

    /// <summary>Every action open to the player in <paramref name="state"/>, the position it leads to, and whether it ends the level.</summary>
    internal IEnumerable<(SolverMove Move, SolverState Next, bool Wins)> Moves(SolverState state)
    {
        var view = new BoardView(_model, state);
        int player = state.Player;

        var walked = new HashSet<int>();
        foreach (var route in view.FindRoutes(player))
        {
            // A tap takes the first walkable route to the tapped tile.
            if (!route.IsValid || !walked.Add(route.Target)) continue;
            var move = new SolverMove(SolverMoveKind.Walk, _model.Ids[route.Target]);
            if (route.Target == _model.House) yield return (move, state, true);
            else yield return (move, Walk(state, view, route), false);
        }

        for (int i = 0; i < _model.Draggables.Length; i++)
        {
            if (_model.Draggables[i] == player) continue;
            for (int c = 0; c < _model.Cells.Length; c++)
            {
                if (view.TileAt(_model.Cells[c]) != BoardModel.None) continue;
                var b = state.Copy();
                b[_model.DragAt + i] = (byte)c;
                yield return (new SolverMove(SolverMoveKind.Drag, _model.Ids[_model.Draggables[i]], _model.Cells[c]), new SolverState(b), false);
            }
        }

        for (int i = 0; i < _model.Rotatings.Length; i++)
        {
            if (_model.Rotatings[i] == player) continue;
            var b = state.Copy();
            b[_model.RotateAt + i] = (byte)((b[_model.RotateAt + i] + 1) & 3);
            yield return (new SolverMove(SolverMoveKind.Rotate, _model.Ids[_model.Rotatings[i]]), new SolverState(b), false);
        }

        for (int i = 0; i < _model.Sliders.Length; i++)
        {
            if (_model.Sliders[i] == player) continue;
            for (int side = 0; side < 4; side++)
            {
                // The finger drags on from anchor to anchor while the next one is free.
                int a = state[_model.SlideAt + i];
                while ((a = _model.AnchorNeighbour[a, side]) != BoardModel.None && AnchorFree(state, view, a))
                {
                    var b = state.Copy();
                    b[_model.SlideAt + i] = (byte)a;
                    yield return (new SolverMove(SolverMoveKind.Slide, _model.Ids[_model.Sliders[i]], _model.Anchors[a]), new SolverState(b), false);
                }
            }
        }

        for (int i = 0; i < _model.Axes.Length; i++)
        {
            int tile = _model.Axes[i];
            if (tile == player) continue;
            var stops = _model.AxisStops[i];
            bool vertical = _model.Level.Tiles[tile].Axis!.Vertical;
            for (int k = 0; k < stops.Length; k++)
            {
                if (k == state[_model.AxisAt + i]) continue;
                if (!vertical && !SquareFree(view, tile, new GridPoint(_model.Home[tile].X, (int)stops[k]))) continue;
                var b = state.Copy();
                b[_model.AxisAt + i] = (byte)k;
                yield return (new SolverMove(SolverMoveKind.Axis, _model.Ids[tile], Value: stops[k]), new SolverState(b), false);
            }
        }
    }

    private bool SquareFree(BoardView view, int tile, GridPoint square) => view.TileAt(square) is var t && (t == BoardModel.None || t == tile);

    private bool AnchorFree(SolverState state, BoardView view, int anchor)
    {
        for (int i = 0; i < _model.Sliders.Length; i++)
            if (state[_model.SlideAt + i] == anchor) return false;
        // An anchor under another tile would put two tiles on one square.
        return view.TileAt(_model.Anchors[anchor]) == BoardModel.None;
    }

    // The walk: fragments and switches on the way, then the arrival: the spider steps, the turning tile turns.
    private SolverState Walk(SolverState state, BoardView view, SolverRoute route)
    {
        var b = state.Copy();
        foreach (int tile in route.Nodes)
        {
            if (_model.FragmentBit[tile] != BoardModel.None) b[1] |= (byte)(1 << _model.FragmentBit[tile]);
            if (_model.Kinds[tile] == Node.TileTypes.SPIKESWITCH)
                foreach (int slot in _model.SwitchSpikes[tile]) b[_model.SpikeAt + slot] ^= 1;
        }
        b[0] = (byte)route.Target;
        if (_model.SpiderStart != BoardModel.None)
        {
            var (current, previous, heading) = view.SpiderStep();
            b[_model.SpiderAt] = (byte)current;
            b[_model.SpiderAt + 1] = (byte)(previous == BoardModel.None ? byte.MaxValue : previous);
            b[_model.SpiderAt + 2] = (byte)heading;
        }
        if (_model.Turning != BoardModel.None) b[_model.TurningAt] = (byte)((b[_model.TurningAt] + 1) & 3);
        return new SolverState(b);
    }
}
