using Vantrel.Content.Levels;
using Vantrel.Game.Board;

namespace Vantrel.Content.Solving;

/// <summary>
/// A level's board in one position: which square each tile stands on, which sides are open after the turns,
/// and the links between touching tiles whose facing sides are both open. Answers the route search the game
/// runs: every simple route from the character's tile to a tile where routes end, in the game's order. One view
/// is loaded with position after position, so a search allocates nothing per position.
/// </summary>
internal sealed class BoardView
{
    // The spider's order of sides when it cannot go straight on: top, left, right, bottom.
    private static readonly int[] SpiderOrder = [0, 2, 3, 1];

    private readonly BoardModel _model;
    private readonly byte[] _state;
    private readonly int[] _grid;
    private readonly GridPoint[] _square;
    private readonly int[] _open;
    private readonly int[] _nodes;
    private readonly int[] _onRoute;
    private int _depth;

    public BoardView(BoardModel model)
    {
        _model = model;
        _state = new byte[model.StateLength];
        _square = (GridPoint[])model.Home.Clone();
        _open = (int[])model.OpenMask.Clone();
        _grid = new int[model.Width * model.Depth];
        // A route visits each tile at most once, and a portal's far end once more.
        _nodes = new int[2 * model.Count + 2];
        _onRoute = new int[model.Count];
    }

    public BoardView(BoardModel model, SolverState state) : this(model) => Load(state.Bytes);

    public void Load(ReadOnlySpan<byte> state)
    {
        var model = _model;
        state.CopyTo(_state);
        for (int i = 0; i < model.Draggables.Length; i++) _square[model.Draggables[i]] = model.Cells[state[model.DragAt + i]];
        for (int i = 0; i < model.Sliders.Length; i++) _square[model.Sliders[i]] = model.Anchors[state[model.SlideAt + i]];
        for (int i = 0; i < model.Rotatings.Length; i++)
            _open[model.Rotatings[i]] = BoardModel.Turn(model.OpenMask[model.Rotatings[i]], state[model.RotateAt + i]);
        if (model.Turning != BoardModel.None)
            _open[model.Turning] = BoardModel.Turn(model.OpenMask[model.Turning], state[model.TurningAt]);

        for (int i = 0; i < model.Axes.Length; i++)
        {
            int tile = model.Axes[i];
            float stop = model.AxisStops[i][state[model.AxisAt + i]];
            if (!model.AxisVertical[i]) _square[tile] = new GridPoint(model.Home[tile].X, (int)stop);
            // Raised or sunk, the piece meets no neighbour.
            else _open[tile] = MathF.Abs(stop) >= BoardModel.LinkHeight ? 0 : model.OpenMask[tile];
        }

        Array.Fill(_grid, BoardModel.None);
        for (int t = 0; t < model.Count; t++) _grid[Cell(_square[t])] = t;
    }

    public GridPoint SquareOf(int tile) => _square[tile];

    public int TileAt(GridPoint p) => TileAt(p.X, p.Z);

    private int TileAt(int x, int z)
    {
        x -= _model.MinX;
        z -= _model.MinZ;
        return (uint)x >= (uint)_model.Width || (uint)z >= (uint)_model.Depth ? BoardModel.None : _grid[x * _model.Depth + z];
    }

    /// <summary>The tile linked to <paramref name="tile"/> on <paramref name="side"/>, or none.</summary>
    public int Neighbour(int tile, int side)
    {
        if ((_open[tile] & 1 << side) == 0) return BoardModel.None;
        var p = _square[tile];
        var step = BoardModel.Step[side];
        int n = TileAt(p.X + step.X, p.Z + step.Z);
        return n != BoardModel.None && (_open[n] & 1 << BoardModel.Facing[side]) != 0 ? n : BoardModel.None;
    }

    /// <summary>The open sides of <paramref name="tile"/> as a mask by side (a raised or sunk piece has none).</summary>
    public int OpenSides(int tile) => _open[tile];

    public bool SpikesUp(int tile) => _model.SpikeSlot[tile] != BoardModel.None && _state[_model.SpikeAt + _model.SpikeSlot[tile]] == 1;

    public bool SpiderOn(int tile) => _model.SpiderStart != BoardModel.None && _state[_model.SpiderAt] == tile;

    /// <summary>Every route the game finds from <paramref name="start"/>, in the order its search finds them.</summary>
    public List<SolverRoute> FindRoutes(int start)
    {
        var routes = new List<SolverRoute>();
        Search(start, new RouteCollector(routes));
        return routes;
    }

    /// <summary>
    /// Runs the game's search from <paramref name="start"/>: depth first, sides in the order top, bottom, left,
    /// right; each route goes to <paramref name="visitor"/> as its branch ends, its tiles in walking order
    /// without the start.
    /// </summary>
    public void Search<TVisitor>(int start, TVisitor visitor) where TVisitor : IRouteVisitor
    {
        _depth = 0;
        Evaluate(start, BoardModel.None, start, visitor);
    }

    private void Evaluate<TVisitor>(int start, int previous, int current, TVisitor visitor) where TVisitor : IRouteVisitor
    {
        if (current == BoardModel.None || _onRoute[current] > 0 || SpiderOn(current)) return;
        int mark = _depth;
        if (current == start)
        {
            if (previous != BoardModel.None) return;
        }
        else
        {
            var kind = _model.Kinds[current];
            if (kind == Node.TileTypes.PORTAL)
            {
                Push(current);
                if (_model.PortalTo[current] == BoardModel.None)
                {
                    PopTo(mark);
                    return;
                }
                // The destination is taken as it is, without the checks.
                current = _model.PortalTo[current];
            }
            else if (kind == Node.TileTypes.SPIKE && SpikesUp(current)) return;
            Push(current);
        }

        if (current != start && _model.EndsRoute[current])
        {
            var nodes = new ReadOnlySpan<int>(_nodes, 0, _depth);
            visitor.Route(nodes, current, IsValid(nodes, current));
            PopTo(mark);
            return;
        }
        for (int side = 0; side < 4; side++)
        {
            int n = Neighbour(current, side);
            if (n == BoardModel.None || n == previous) continue;
            Evaluate(start, current, n, visitor);
        }
        PopTo(mark);
    }

    private void Push(int tile)
    {
        _nodes[_depth++] = tile;
        _onRoute[tile]++;
    }

    private void PopTo(int depth)
    {
        while (_depth > depth) _onRoute[_nodes[--_depth]]--;
    }

    // Refused when a switch comes before a spike it moves, or when the house still misses fragments.
    private bool IsValid(ReadOnlySpan<int> nodes, int target)
    {
        if (target == _model.House && _state[1] != _model.AllFragments) return false;
        for (int i = 0; i < nodes.Length - 1; i++)
        {
            int sw = nodes[i];
            int moves = _model.SwitchMask[sw];
            if (moves == 0) continue;
            for (int j = i + 1; j < nodes.Length - 1; j++)
            {
                int spike = nodes[j];
                int slot = _model.SpikeSlot[spike];
                if (slot != BoardModel.None && (moves & 1 << slot) != 0 && nodes.IndexOf(spike) > nodes.IndexOf(sw)) return false;
            }
        }
        return true;
    }

    /// <summary>Where the spider goes after an arrival: straight on, else the first other track tile, else back.</summary>
    public (int Current, int Previous, int Heading) SpiderStep()
    {
        int current = _state[_model.SpiderAt];
        int previous = _state[_model.SpiderAt + 1] == byte.MaxValue ? BoardModel.None : _state[_model.SpiderAt + 1];
        int heading = _state[_model.SpiderAt + 2];
        int next = BoardModel.None;
        if (heading < 4 && Neighbour(current, heading) is var ahead && ahead != BoardModel.None && _model.Kinds[ahead] == Node.TileTypes.SPIDER)
            next = ahead;
        if (next == BoardModel.None)
            foreach (int side in SpiderOrder)
            {
                int n = Neighbour(current, side);
                if (n != BoardModel.None && _model.Kinds[n] == Node.TileTypes.SPIDER && n != previous)
                {
                    next = n;
                    break;
                }
            }
        if (next == BoardModel.None && previous != BoardModel.None && LinkedTo(current, previous))
            next = previous;
        if (next == BoardModel.None) return (current, previous, heading);
        return (next, current, BoardModel.SideTowards(_square[current], _square[next]));
    }

    private bool LinkedTo(int tile, int other)
    {
        for (int side = 0; side < 4; side++)
            if (Neighbour(tile, side) == other) return true;
        return false;
    }

    private int Cell(GridPoint p) => (p.X - _model.MinX) * _model.Depth + (p.Z - _model.MinZ);

    private readonly struct RouteCollector(List<SolverRoute> routes) : IRouteVisitor
    {
        public void Route(ReadOnlySpan<int> nodes, int target, bool valid) => routes.Add(new SolverRoute(nodes.ToArray(), target, valid));
    }
}
