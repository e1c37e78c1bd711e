using Vantrel.Content.Levels;
using Vantrel.Game.Board;

namespace Vantrel.Content.Solving;

/// <summary>
/// The fixed facts of a level as the solver sees them: tiles by index with their kinds, home squares and open
/// sides, what moves them, the portals, spikes and switches, fragments, cells, anchors and the spider's start,
/// and where each changing value sits in a <see cref="SolverState"/>.
/// </summary>
internal sealed class BoardModel
{
    public const int None = -1;

    // Sides by Node.Direction: Up (+x), Down (-x), Left (+z), Right (-z).
    public static readonly (int X, int Z)[] Step = [(1, 0), (-1, 0), (0, 1), (0, -1)];
    public static readonly int[] Facing = [1, 0, 3, 2];

    public BoardModel(LevelDefinition level)
    {
        Level = level;
        var tiles = level.Tiles;
        Count = tiles.Count;
        var index = new Dictionary<string, int>();
        for (int i = 0; i < Count; i++) index[tiles[i].Id] = i;
        Index = index;

        Ids = tiles.Select(t => t.Id).ToArray();
        Kinds = tiles.Select(t => t.Kind).ToArray();
        Home = tiles.Select(t => t.At).ToArray();
        OpenMask = tiles.Select(t => t.Open.Aggregate(0, (m, side) => m | 1 << (int)side)).ToArray();
        PortalTo = tiles.Select(t => t.PortalTo == null ? None : index[t.PortalTo]).ToArray();

        FragmentBit = Enumerable.Repeat(None, Count).ToArray();
        for (int f = 0; f < level.Fragments.Count; f++) FragmentBit[index[level.Fragments[f]]] = f;
        AllFragments = (1 << level.Fragments.Count) - 1;
        House = index[level.House];
        Start = index[level.Player.Tile];

        var spikeTiles = Enumerable.Range(0, Count).Where(i => Kinds[i] == Node.TileTypes.SPIKE).ToArray();
        SpikeSlot = Enumerable.Repeat(None, Count).ToArray();
        for (int s = 0; s < spikeTiles.Length; s++) SpikeSlot[spikeTiles[s]] = s;
        SpikeStartUp = spikeTiles.Select(i => tiles[i].Spike?.Up ?? true).ToArray();
        SwitchSpikes = tiles.Select(t => t.Spikes.Select(id => SpikeSlot[index[id]]).ToArray()).ToArray();
        SwitchMask = SwitchSpikes.Select((slots, i) => Kinds[i] == Node.TileTypes.SPIKESWITCH ? slots.Aggregate(0, (m, slot) => m | 1 << slot) : 0).ToArray();
        EndsRoute = Kinds.Select(CanEndRoute).ToArray();

        Cells = level.Cells.ToArray();
        Anchors = level.Anchors.ToArray();
        Draggables = Enumerable.Range(0, Count).Where(i => tiles[i].Draggable).ToArray();
        Rotatings = Enumerable.Range(0, Count).Where(i => tiles[i].Rotating).ToArray();
        Turning = Array.FindIndex(tiles.ToArray(), t => t.Turning);
        Sliders = Enumerable.Range(0, Count).Where(i => tiles[i].Sliding).ToArray();
        Axes = Enumerable.Range(0, Count).Where(i => tiles[i].Axis != null).ToArray();
        AxisStops = Axes.Select(i => Stops(tiles[i])).ToArray();
        AxisVertical = Axes.Select(i => tiles[i].Axis!.Vertical).ToArray();

        AnchorNeighbour = new int[Anchors.Length, 4];
        for (int a = 0; a < Anchors.Length; a++)
            for (int side = 0; side < 4; side++) AnchorNeighbour[a, side] = NearestAnchor(a, side);

        if (level.Spider is { } spider)
        {
            SpiderStart = index[spider.Start];
            SpiderPrevious = spider.Previous == null ? None : index[spider.Previous];
            // It looks away from where it came from; without a previous tile it looks along +x (the top side).
            SpiderHeading = SpiderPrevious == None ? 0 : SideTowards(Home[SpiderPrevious], Home[SpiderStart]);
        }
        else SpiderStart = SpiderPrevious = None;

        // Layout of a state: character, fragments, movers, spikes, spider.
        int at = 2;
        DragAt = at; at += Draggables.Length;
        RotateAt = at; at += Rotatings.Length;
        TurningAt = at; at += Turning == None ? 0 : 1;
        SlideAt = at; at += Sliders.Length;
        SpikeAt = at; at += SpikeStartUp.Length;
        AxisAt = at; at += Axes.Length;
        SpiderAt = at; at += SpiderStart == None ? 0 : 3;
        StateLength = at;

        var squares = Home.Concat(Cells).Concat(Anchors).ToList();
        MinX = squares.Min(p => p.X) - 1;
        MinZ = squares.Min(p => p.Z) - 1;
        Width = squares.Max(p => p.X) - MinX + 2;
        Depth = squares.Max(p => p.Z) - MinZ + 2;

        Unsupported = FindUnsupported(level);
    }

    public LevelDefinition Level { get; }
    public int Count { get; }
    public IReadOnlyDictionary<string, int> Index { get; }
    public string[] Ids { get; }
    public Node.TileTypes[] Kinds { get; }
    public GridPoint[] Home { get; }
    public int[] OpenMask { get; }
    public int[] PortalTo { get; }
    public int[] FragmentBit { get; }
    public int AllFragments { get; }
    public int House { get; }
    public int Start { get; }
    public int[] SpikeSlot { get; }
    public bool[] SpikeStartUp { get; }
    public int[][] SwitchSpikes { get; }

    /// <summary>For a switch tile, the spike slots it moves as bits; 0 for every other tile.</summary>
    public int[] SwitchMask { get; }

    /// <summary>Whether a route may end on each tile (a stop, the house's kind, a start).</summary>
    public bool[] EndsRoute { get; }
    public GridPoint[] Cells { get; }
    public GridPoint[] Anchors { get; }
    public int[] Draggables { get; }
    public int[] Rotatings { get; }
    public int Turning { get; }
    public int[] Sliders { get; }
    public int[,] AnchorNeighbour { get; }
    public int[] Axes { get; }

    /// <summary>For each axis piece, the places worth stopping it at: its local z (sideways) or height (vertical).</summary>
    public float[][] AxisStops { get; }
    public bool[] AxisVertical { get; }
    public int SpiderStart { get; }
    public int SpiderPrevious { get; }
    public int SpiderHeading { get; }

    public int DragAt { get; }
    public int RotateAt { get; }
    public int TurningAt { get; }
    public int SlideAt { get; }
    public int SpikeAt { get; }
    public int AxisAt { get; }
    public int SpiderAt { get; }
    public int StateLength { get; }

    public int MinX { get; }
    public int MinZ { get; }
    public int Width { get; }
    public int Depth { get; }

    /// <summary>Why the solver cannot model this level, or null.</summary>
    public string? Unsupported { get; }

    /// <summary>A piece raised or sunk this far from the board no longer meets its neighbours' connectors.</summary>
    public const float LinkHeight = 0.15f;

    public static bool CanEndRoute(Node.TileTypes kind) =>
        kind is Node.TileTypes.CONTROL or Node.TileTypes.END or Node.TileTypes.START;

    /// <summary>The open sides after <paramref name="turns"/> quarter turns: left comes to the top, top to the right.</summary>
    public static int Turn(int mask, int turns)
    {
        for (int i = 0; i < (turns & 3); i++)
        {
            bool up = (mask & 1) != 0, down = (mask & 2) != 0, left = (mask & 4) != 0, right = (mask & 8) != 0;
            mask = (left ? 1 : 0) | (right ? 2 : 0) | (down ? 4 : 0) | (up ? 8 : 0);
        }
        return mask;
    }

    /// <summary>The side of <paramref name="from"/> that faces the next square <paramref name="to"/>, or 4.</summary>
    public static int SideTowards(GridPoint from, GridPoint to)
    {
        for (int side = 0; side < 4; side++)
            if (from.X + Step[side].X == to.X && from.Z + Step[side].Z == to.Z) return side;
        return 4;
    }

    /// <summary>The first state: everything where the level file puts it.</summary>
    public SolverState InitialState()
    {
        var b = new byte[StateLength];
        b[0] = (byte)Start;
        for (int i = 0; i < Draggables.Length; i++) b[DragAt + i] = (byte)Array.IndexOf(Cells, Home[Draggables[i]]);
        for (int i = 0; i < Sliders.Length; i++) b[SlideAt + i] = (byte)Array.IndexOf(Anchors, Home[Sliders[i]]);
        for (int s = 0; s < SpikeStartUp.Length; s++) b[SpikeAt + s] = (byte)(SpikeStartUp[s] ? 1 : 0);
        if (SpiderStart != None)
        {
            b[SpiderAt] = (byte)SpiderStart;
            b[SpiderAt + 1] = (byte)(SpiderPrevious == None ? byte.MaxValue : SpiderPrevious);
            b[SpiderAt + 2] = (byte)SpiderHeading;
        }
        return new SolverState(b);
    }

    // A sideways piece stops on every whole square between its start and its bound (only on the two ends when the
    // start lies beyond the bound: it jumps); a vertical piece matters only at its start and its bound.
    private static float[] Stops(TileDefinition t)
    {
        var axis = t.Axis!;
        if (axis.Vertical) return t.Height == axis.Bound ? [t.Height] : [t.Height, axis.Bound];
        // Only whole squares line a piece up with its neighbours.
        if (t.At.Z > axis.Bound) return axis.Bound == MathF.Floor(axis.Bound) ? [t.At.Z, axis.Bound] : [t.At.Z];
        var stops = new List<float>();
        for (int z = t.At.Z; z <= MathF.Floor(axis.Bound); z++) stops.Add(z);
        return stops.ToArray();
    }

    // The anchor grid's neighbour is the nearest anchor straight along the axis, as the anchors' rays find it.
    private int NearestAnchor(int from, int side)
    {
        int best = None, bestDistance = int.MaxValue;
        var p = Anchors[from];
        for (int a = 0; a < Anchors.Length; a++)
        {
            var q = Anchors[a];
            int dx = q.X - p.X, dz = q.Z - p.Z;
            int distance = side switch
            {
                0 when dz == 0 && dx > 0 => dx,
                1 when dz == 0 && dx < 0 => -dx,
                2 when dx == 0 && dz > 0 => dz,
                3 when dx == 0 && dz < 0 => -dz,
                _ => int.MaxValue,
            };
            if (distance < bestDistance) (best, bestDistance) = (a, distance);
        }
        // The neighbour rays run through the board cells' boxes: a board cell on either anchor or between them
        // hides the neighbour, and the tile cannot slide that way.
        if (best != None)
        {
            var q = Anchors[best];
            foreach (var c in Cells)
                if (c.X >= Math.Min(p.X, q.X) && c.X <= Math.Max(p.X, q.X) && c.Z >= Math.Min(p.Z, q.Z) && c.Z <= Math.Max(p.Z, q.Z))
                    return None;
        }
        return best;
    }

    private string? FindUnsupported(LevelDefinition level)
    {
        if (Count > byte.MaxValue - 1) return $"{Count} tiles; the solver handles at most {byte.MaxValue - 1}";
        if (SpikeStartUp.Length > 31) return $"{SpikeStartUp.Length} spike tiles; the solver handles at most 31";
        if (Cells.Length > byte.MaxValue || Anchors.Length > byte.MaxValue) return $"more than {byte.MaxValue} board cells or anchors";
        if (level.Tiles.FirstOrDefault(t => t.Axis != null && (t.Kind == Node.TileTypes.SPIDER || t.Kind == Node.TileTypes.SPIKE || t.Axis.Vertical == false && t.Height != 0)) is { } axis)
            return $"the axis piece '{axis.Id}' is a {axis.Kind} tile or stands raised";
        if (level.Tiles.FirstOrDefault(t => t.Rotating && CanEndRoute(t.Kind)) is { } r)
            return $"the rotating tile '{r.Id}' also ends routes, so one tap would both turn it and walk";
        if (level.Tiles.FirstOrDefault(t => t.Kind == Node.TileTypes.SPIDER && (t.Draggable || t.Rotating || t.Turning || t.Sliding)) is { } s)
            return $"the spider track tile '{s.Id}' moves";
        if (level.Tiles.FirstOrDefault(t => t.Kind == Node.TileTypes.SPIKE && (t.Draggable || t.Sliding)) is { } k)
            return $"the spike tile '{k.Id}' moves";
        if (level.Tiles.Where(t => t.Height != 0 && t.Axis == null).Select(t => t.Id).FirstOrDefault() is { } raised)
            return $"the tile '{raised}' stands at another height";
        return null;
    }
}
