using Vantrel.Content.Levels;
using Vantrel.Game.Board;

namespace Vantrel.Content.Solving;

/// <summary>
/// The rules in the abstract: every action open to the player in a position and the position it leads to. A
/// tap walks the first walkable route found to the tapped tile; walking collects fragments and presses switches,
/// and after the arrival the spider steps and the turning tile turns. Between walks the player may carry a
/// draggable tile to a free cell, turn a rotating tile, slide a sliding tile along its rail or drag an axis piece
/// to a stop. Buffers are reused, so one generator serves one search at a time.
/// </summary>
internal sealed class MoveGenerator : IRouteVisitor
{
    private readonly BoardModel _model;
    private readonly BoardView _view;
    private readonly byte[] _from;
    private readonly int[] _walked;
    private int _stamp;
    private Successors _output = null!;
    private bool _spiderKnown;
    private (int Current, int Previous, int Heading) _spiderStep;

    public MoveGenerator(BoardModel model)
    {
        _model = model;
        _view = new BoardView(model);
        _from = new byte[model.StateLength];
        _walked = new int[model.Count];
    }

    public BoardModel Model => _model;

    /// <summary>Writes the actions open in <paramref name="state"/> to <paramref name="output"/>, in a fixed order.</summary>
    public void Generate(ReadOnlySpan<byte> state, Successors output)
    {
        var m = _model;
        state.CopyTo(_from);
        _view.Load(state);
        _output = output;
        output.Clear();
        _spiderKnown = false;
        _stamp++;
        int player = state[0];

        _view.Search(player, this);

        for (int i = 0; i < m.Draggables.Length; i++)
        {
            if (m.Draggables[i] == player) continue;
            for (int c = 0; c < m.Cells.Length; c++)
            {
                if (_view.TileAt(m.Cells[c]) != BoardModel.None) continue;
                output.Add(SolverMoveKind.Drag, m.Draggables[i], c, false, state)[m.DragAt + i] = (byte)c;
            }
        }

        for (int i = 0; i < m.Rotatings.Length; i++)
        {
            if (m.Rotatings[i] == player) continue;
            int turns = (state[m.RotateAt + i] + 1) & 3;
            output.Add(SolverMoveKind.Rotate, m.Rotatings[i], turns, false, state)[m.RotateAt + i] = (byte)turns;
        }

        for (int i = 0; i < m.Sliders.Length; i++)
        {
            if (m.Sliders[i] == player) continue;
            for (int side = 0; side < 4; side++)
            {
                // The finger drags on from anchor to anchor while the next one is free.
                int a = state[m.SlideAt + i];
                while ((a = m.AnchorNeighbour[a, side]) != BoardModel.None && AnchorFree(state, a))
                    output.Add(SolverMoveKind.Slide, m.Sliders[i], a, false, state)[m.SlideAt + i] = (byte)a;
            }
        }

        for (int i = 0; i < m.Axes.Length; i++)
        {
            int tile = m.Axes[i];
            if (tile == player) continue;
            var stops = m.AxisStops[i];
            // A piece sunk below the ground is out of the finger's reach.
            if (m.AxisVertical[i] && LevelSceneBuilder.TileY + stops[state[m.AxisAt + i]] < LevelSceneBuilder.GroundTop) continue;
            for (int k = 0; k < stops.Length; k++)
            {
                if (k == state[m.AxisAt + i]) continue;
                if (!m.AxisVertical[i] && _view.TileAt(new GridPoint(m.Home[tile].X, (int)stops[k])) is var t && t != BoardModel.None && t != tile) continue;
                output.Add(SolverMoveKind.Axis, tile, k, false, state)[m.AxisAt + i] = (byte)k;
            }
        }
        _output = null!;
    }

    /// <summary>The player's action for a generated one.</summary>
    public SolverMove MoveOf(SolverMoveKind kind, int tile, int target)
    {
        var m = _model;
        string id = m.Ids[tile];
        return kind switch
        {
            SolverMoveKind.Drag => new SolverMove(kind, id, m.Cells[target]),
            SolverMoveKind.Slide => new SolverMove(kind, id, m.Anchors[target]),
            SolverMoveKind.Axis => new SolverMove(kind, id, Value: m.AxisStops[Array.IndexOf(m.Axes, tile)][target]),
            _ => new SolverMove(kind, id),
        };
    }

    // A tap takes the first walkable route to the tapped tile.
    void IRouteVisitor.Route(ReadOnlySpan<int> nodes, int target, bool valid)
    {
        if (!valid || _walked[target] == _stamp) return;
        _walked[target] = _stamp;
        var m = _model;
        if (target == m.House)
        {
            _output.Add(SolverMoveKind.Walk, target, target, true, _from);
            return;
        }
        // The walk: fragments and switches on the way, then the arrival: the spider steps, the turning tile turns.
        var next = _output.Add(SolverMoveKind.Walk, target, target, false, _from);
        foreach (int tile in nodes)
        {
            if (m.FragmentBit[tile] != BoardModel.None) next[1] |= (byte)(1 << m.FragmentBit[tile]);
            int switched = m.SwitchMask[tile];
            for (int slot = 0; switched != 0; slot++, switched >>= 1)
                if ((switched & 1) != 0) next[m.SpikeAt + slot] ^= 1;
        }
        next[0] = (byte)target;
        if (m.SpiderStart != BoardModel.None)
        {
            if (!_spiderKnown)
            {
                _spiderStep = _view.SpiderStep();
                _spiderKnown = true;
            }
            var (current, previous, heading) = _spiderStep;
            next[m.SpiderAt] = (byte)current;
            next[m.SpiderAt + 1] = (byte)(previous == BoardModel.None ? byte.MaxValue : previous);
            next[m.SpiderAt + 2] = (byte)heading;
        }
        if (m.Turning != BoardModel.None) next[m.TurningAt] = (byte)((next[m.TurningAt] + 1) & 3);
    }

    private bool AnchorFree(ReadOnlySpan<byte> state, int anchor)
    {
        for (int i = 0; i < _model.Sliders.Length; i++)
            if (state[_model.SlideAt + i] == anchor) return false;
        // An anchor under another tile would put two tiles on one square.
        return _view.TileAt(_model.Anchors[anchor]) == BoardModel.None;
    }
}
