using Vantrel.Content.Levels;
using Vantrel.Game.Board;

namespace Vantrel.Content.Solving;

/// <summary>
/// A level's board in one position: which square each tile stands on, which sides are open after the turns,
/// and the links between touching tiles whose facing sides are both open. Answers the route search the game
/// runs: every simple route from the character's tile to a tile where routes end, in the game's order.
/// </summary>
internal sealed class BoardView
{
    // The route search's order of sides: top, bottom, left, right.
    private static readonly int[] SearchOrder = [0, 1, 2, 3];
    // The spider's order of sides when it cannot go straight on: top, left, right, bottom.
    private static readonly int[] SpiderOrder = [0, 2, 3, 1];

    private readonly BoardModel _model;
    private readonly SolverState _state;
    private readonly int[] _grid;
    private readonly GridPoint[] _square;
    private readonly int[] _open;

    public BoardView(BoardModel model, SolverState state)
    {
        _model = model;
        _state = state;
        _square = (GridPoint[])model.Home.Clone();
        for (int i = 0; i < model.Draggables.Length; i++) _square[model.Draggables[i]] = model.Cells[state[model.DragAt + i]];
        for (int i = 0; i < model.Sliders.Length; i++) _square[model.Sliders[i]] = model.Anchors[state[model.SlideAt + i]];
        _open = (int[])model.OpenMask.Clone();
        for (int i = 0; i < model.Rotatings.Length; i++)
            _open[model.Rotatings[i]] = BoardModel.Turn(model.OpenMask[model.Rotatings[i]], state[model.RotateAt + i]);
        if (model.Turning != BoardModel.None)
            _open[model.Turning] = BoardModel.Turn(model.OpenMask[model.Turning], state[model.TurningAt]);

        for (int i = 0; i < model.Axes.Length; i++)
        {
            int tile = model.Axes[i];
            float stop = model.AxisStops[i][state[model.AxisAt + i]];
            if (!model.Level.Tiles[tile].Axis!.Vertical) _square[tile] = new GridPoint(model.Home[tile].X, (int)stop);
            // Raised or sunk, the piece meets no neighbour.
            else if (MathF.Abs(stop) >= BoardModel.LinkHeight) _open[tile] = 0;
        }

        _grid = Enumerable.Repeat(BoardModel.None, model.Width * model.Depth).ToArray();
        for (int t = 0; t < model.Count; t++) _grid[Cell(_square[t])] = t;
    }

    public GridPoint SquareOf(int tile) => _square[tile];

    public int TileAt(GridPoint p) =>
        p.X < _model.MinX || p.Z < _model.MinZ || p.X >= _model.MinX + _model.Width || p.Z >= _model.MinZ + _model.Depth
            ? BoardModel.None
            : _grid[Cell(p)];

    /// <summary>The tile linked to <paramref name="tile"/> on <paramref name="side"/>, or none.</summary>
    public int Neighbour(int tile, int side)
    {
        if ((_open[tile] & 1 << side) == 0) return BoardModel.None;
        var p = _square[tile];
        int n = TileAt(new GridPoint(p.X + BoardModel.Step[side].X, p.Z + BoardModel.Step[side].Z));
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
        var nodes = new List<int>();
        var onRoute = new int[_model.Count];
        Evaluate(start, BoardModel.None, start, nodes, onRoute, routes);
        return routes;
    }

    private void Evaluate(int start, int previous, int current, List<int> nodes, int[] onRoute, List<SolverRoute> routes)
    {
        if (current == BoardModel.None || onRoute[current] > 0 || SpiderOn(current)) return;
        int mark = nodes.Count;
        if (current == start)
        {
            if (previous != BoardModel.None) return;
        }
        else
        {
            var kind = _model.Kinds[current];
            if (kind == Node.TileTypes.SPIDER && SpiderOn(current)) return;
            if (kind == Node.TileTypes.PORTAL)
            {
                Push(current, nodes, onRoute);
                if (_model.PortalTo[current] == BoardModel.None)
                {
                    PopTo(mark, nodes, onRoute);
                    return;
                }
                // The destination is taken as it is, without the checks.
                current = _model.PortalTo[current];
            }
            else if (kind == Node.TileTypes.SPIKE && SpikesUp(current)) return;
            Push(current, nodes, onRoute);
        }

        if (current != start && BoardModel.CanEndRoute(_model.Kinds[current]))
        {
            routes.Add(Check(nodes.ToArray(), current));
            PopTo(mark, nodes, onRoute);
            return;
        }
        foreach (int side in SearchOrder)
        {
            int n = Neighbour(current, side);
            if (n == BoardModel.None || n == previous) continue;
            Evaluate(start, current, n, nodes, onRoute, routes);
        }
        PopTo(mark, nodes, onRoute);
    }

    private static void Push(int tile, List<int> nodes, int[] onRoute)
    {
        nodes.Add(tile);
        onRoute[tile]++;
    }

    private static void PopTo(int count, List<int> nodes, int[] onRoute)
    {
        for (int i = nodes.Count - 1; i >= count; i--) onRoute[nodes[i]]--;
        nodes.RemoveRange(count, nodes.Count - count);
    }

    // Refused when a switch comes before a spike it moves, or when the house still misses fragments.
    private SolverRoute Check(int[] nodes, int target)
    {
        bool valid = true;
        for (int i = 0; i < nodes.Length - 1 && valid; i++)
        {
            int sw = nodes[i];
            if (_model.Kinds[sw] != Node.TileTypes.SPIKESWITCH) continue;
            for (int j = i + 1; j < nodes.Length - 1 && valid; j++)
            {
                int spike = nodes[j];
                if (_model.Kinds[spike] == Node.TileTypes.SPIKE && Array.IndexOf(nodes, spike) > Array.IndexOf(nodes, sw)
                    && _model.SwitchSpikes[sw].Contains(_model.SpikeSlot[spike]))
                    valid = false;
            }
        }
        if (target == _model.House && _state.Fragments != _model.AllFragments) valid = false;
        return new SolverRoute(nodes, target, valid);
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
        if (next == BoardModel.None && previous != BoardModel.None && Enumerable.Range(0, 4).Any(s => Neighbour(current, s) == previous))
            next = previous;
        if (next == BoardModel.None) return (current, previous, heading);
        return (next, current, BoardModel.SideTowards(_square[current], _square[next]));
    }

    private int Cell(GridPoint p) => (p.X - _model.MinX) * _model.Depth + (p.Z - _model.MinZ);
}
