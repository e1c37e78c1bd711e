using System.Runtime.InteropServices;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;

namespace Vantrel.Game.Routing;

/// <summary>
/// Enumerates every simple route from a start tile, along the neighbour links, to the tiles where a route may
/// end. Depth first, sides in the order top, bottom, left, right; routes come out in the order their branches
/// end. Each search numbers the tiles as it first meets them and lays the board out in flat arrays (what closes
/// or ends a route, the links by tile and side, the sprites of each step), each part the first time the walk
/// needs it, so that repeated visits touch no component; the route being built is one tile stack and one sprite stack, unwound on the way back
/// and handed to the sink as spans. The arrays are kept for the next search.
/// The number of simple routes grows exponentially with open area, so a search stops after
/// <see cref="MaxVisits"/> tile visits (far above any real board) and keeps the routes found so far.
/// </summary>
public sealed class RouteSearch
{
    /// <summary>Tile visits one search may make: a few milliseconds at most.</summary>
    public const int MaxVisits = 40_000;

    /// <summary>This searcher's bound on tile visits; <see cref="MaxVisits"/> unless a tool lifts it to compare whole enumerations.</summary>
    public int VisitLimit { get; init; } = MaxVisits;

    // What a tile is to the walk, found once per search.
    private const byte Unwalkable = 1;
    // A spider on it or its spikes up: the visit counts, the branch ends.
    private const byte Shut = 2;
    // A route ends here.
    private const byte Stops = 4;
    private const byte Portal = 8;
    // A tile kind that paints its steps its own way (an override of GetPathSprites).
    private const byte Paints = 16;
    // A spider or spike tile whose hazard is looked up when the walk first enters it.
    private const byte Hazard = 32;

    private const int NoTile = -1;
    // A step whose sprites are not laid out yet.
    private const int Unlaid = -1;

    // The board, numbered from the start (index 0) in the order the links reach the tiles.
    private Node[] m_Tiles = new Node[64];
    private int m_TileCount;
    private byte[] m_Kind = new byte[64];
    private bool[] m_LinksLaid = new bool[64];
    private int[] m_OnRoute = new int[64];
    private int[] m_Links = new int[64 * 4];
    // The sprites of a step from a tile towards a side, by tile * 4 + side, laid out one after the other.
    private int[] m_StepStart = new int[64 * 4];
    private int[] m_StepLength = new int[64 * 4];
    private SpriteRenderer[] m_StepSprites = new SpriteRenderer[256];
    private int m_StepSpriteCount;

    // The route being built and the sprites it paints.
    private Node[] m_Route = new Node[32];
    private int m_RouteCount;
    private SpriteRenderer[] m_Sprites = new SpriteRenderer[128];
    private int m_SpriteCount;
    // How far the two stacks reached, for letting go of what they held.
    private int m_RoutePeak, m_SpritePeak;

    private readonly Dictionary<Type, bool> m_OverridesGetPathSprites = [];
    private int m_Stamp;
    private IRouteSink m_Sink = null!;
    private int m_Visits;

    /// <summary>Tile visits the last search made.</summary>
    public int LastVisits => m_Visits;

    /// <summary>The most tile visits any search of this searcher made.</summary>
    public int MostVisits { get; private set; }

    /// <summary>Tile visits of every search of this searcher together.</summary>
    public long TotalVisits { get; private set; }

    /// <summary>How many searches this searcher has run.</summary>
    public int Searches { get; private set; }

    /// <summary>The last search was stopped at <see cref="VisitLimit"/>; its routes are the ones found until then.</summary>
    public bool LastSearchWasCut { get; private set; }

    /// <summary>Where to say once that a search was cut short; none by default.</summary>
    public ILog? Log { get; set; }
    private bool m_ToldCut;

    /// <summary>True when a route may end on <paramref name="node"/> (it is a stopping kind and not the start).</summary>
    public static bool CanWalkToNode(Node node, Node start) =>
        node != start && node.tileType is Node.TileTypes.CONTROL or Node.TileTypes.END or Node.TileTypes.START;

    /// <summary>Runs the search; <paramref name="routeMade"/> receives each new route, as a path of its own, as its branch ends.</summary>
    public void Run(Node start, Action<Path> routeMade) => Run(start, new RouteCallback(routeMade));

    /// <summary>Runs the search; <paramref name="sink"/> receives each route as its branch ends.</summary>
    public void Run(Node start, IRouteSink sink)
    {
        m_Sink = sink;
        m_Stamp++;
        Searches++;
        m_Visits = 0;
        LastSearchWasCut = false;
        m_RouteCount = 0;
        m_SpriteCount = 0;
        m_StepSpriteCount = 0;
        try
        {
            m_TileCount = 0;
            IndexOf(start);
            PushSprites(CollectionsMarshal.AsSpan(start.pathSprites));
            Visit(NoTile, 0);
        }
        finally
        {
            // Let go of the scene's objects once the search is over.
            Array.Clear(m_Tiles, 0, m_TileCount);
            Array.Clear(m_StepSprites, 0, m_StepSpriteCount);
            Array.Clear(m_Route, 0, Math.Max(m_RoutePeak, m_RouteCount));
            Array.Clear(m_Sprites, 0, Math.Max(m_SpritePeak, m_SpriteCount));
            m_TileCount = m_RouteCount = m_SpriteCount = m_StepSpriteCount = m_RoutePeak = m_SpritePeak = 0;
            m_Sink = null!;
        }
        MostVisits = Math.Max(MostVisits, Math.Min(m_Visits, VisitLimit));
        TotalVisits += Math.Min(m_Visits, VisitLimit);
        if (LastSearchWasCut && !m_ToldCut && Log != null)
        {
            m_ToldCut = true;
            Log.Write($"route search from {start.Name} stopped after {VisitLimit} tile visits; later routes are not offered");
        }
    }

    // Numbers a tile the first time this search meets it and notes what it is to the walk; its links and its
    // portal's destination wait until the walk leaves it.
    private int IndexOf(Node? node)
    {
        if (node == null) return NoTile;
        if (node.m_ScratchOwner == this && node.m_ScratchStamp == m_Stamp) return node.m_ScratchIndex;
        // Written only when it changes: a store of an object reference costs more than the comparison.
        if (node.m_ScratchOwner != this) node.m_ScratchOwner = this;
        node.m_ScratchStamp = m_Stamp;
        int index = m_TileCount++;
        node.m_ScratchIndex = index;
        if (index == m_Tiles.Length) Grow();
        m_Tiles[index] = node;
        m_Kind[index] = KindOf(node, index);
        m_OnRoute[index] = 0;
        m_LinksLaid[index] = false;
        return index;
    }

    private byte KindOf(Node tile, int index)
    {
        byte kind = tile.walkable ? (byte)0 : Unwalkable;
        if (tile.GetType() != typeof(Node) && PaintsOwnSteps(tile)) kind |= Paints;
        // The start is only ever left: none of its other kinds count.
        if (index == 0) return kind;
        switch (tile.tileType)
        {
            case Node.TileTypes.SPIDER or Node.TileTypes.SPIKE:
                kind |= Hazard;
                break;
            case Node.TileTypes.PORTAL:
                kind |= Portal;
                break;
            case Node.TileTypes.CONTROL or Node.TileTypes.END or Node.TileTypes.START:
                kind |= Stops;
                break;
        }
        return kind;
    }

    private byte LookUpHazard(int tile)
    {
        var node = m_Tiles[tile];
        bool shut = node.tileType == Node.TileTypes.SPIDER
            ? SpiderTileOf(node) is { isSpiderOnNode: true }
            : SpikeTileOf(node) is { isSpikeUp: true };
        return m_Kind[tile] = (byte)((m_Kind[tile] & ~Hazard) | (shut ? Shut : 0));
    }

    private void LayLinks(int tile)
    {
        var node = m_Tiles[tile];
        // Numbering a neighbour may grow the arrays: each one is written after its own lookup.
        int up = IndexOf(node.topNeighbour), down = IndexOf(node.bottomNeighbour);
        int left = IndexOf(node.leftNeighbour), right = IndexOf(node.rightNeighbour);
        int links = tile * 4;
        m_Links[links] = up;
        m_Links[links + 1] = down;
        m_Links[links + 2] = left;
        m_Links[links + 3] = right;
        m_StepStart.AsSpan(links, 4).Fill(Unlaid);
        m_LinksLaid[tile] = true;
    }

    private void Grow()
    {
        int size = m_Tiles.Length * 2;
        Array.Resize(ref m_Tiles, size);
        Array.Resize(ref m_Kind, size);
        Array.Resize(ref m_OnRoute, size);
        Array.Resize(ref m_LinksLaid, size);
        Array.Resize(ref m_Links, size * 4);
        Array.Resize(ref m_StepStart, size * 4);
        Array.Resize(ref m_StepLength, size * 4);
    }

    private void Visit(int previous, int current)
    {
        // A portal's destination may enter the route a second time, so membership is a count, not a flag.
        if (m_OnRoute[current] > 0 || (m_Kind[current] & Unwalkable) != 0) return;
        if (++m_Visits > VisitLimit)
        {
            LastSearchWasCut = true;
            return;
        }
        int routeMark = m_RouteCount;
        if (current == 0)
        {
            // No route leads back through the start tile.
            if (previous != NoTile) return;
        }
        else
        {
            byte kind = m_Kind[current];
            if ((kind & Hazard) != 0) kind = LookUpHazard(current);
            if ((kind & Shut) != 0) return;
            if ((kind & Portal) != 0)
            {
                Push(current);
                // The destination is taken as it is: no walkable, spike or repeat check.
                current = IndexOf(m_Tiles[current].toPortalNode);
                if (current == NoTile)
                {
                    PopTo(routeMark);
                    return;
                }
            }
            Push(current);
        }

        if ((m_Kind[current] & Stops) != 0)
        {
            Report(current);
            PopTo(routeMark);
            return;
        }

        if (!m_LinksLaid[current]) LayLinks(current);
        int links = current * 4;
        for (int side = 0; side < 4; side++)
        {
            int next = m_Links[links + side];
            if (next == NoTile || next == previous) continue;
            int spriteMark = m_SpriteCount;
            PushStep(links + side);
            Visit(current, next);
            m_SpriteCount = spriteMark;
            if (LastSearchWasCut) break;
        }
        PopTo(routeMark);
    }

    private void Report(int target)
    {
        var tile = m_Tiles[target];
        int spriteMark = m_SpriteCount;
        PushSprites(CollectionsMarshal.AsSpan(tile.pathSprites));
        m_Sink.RouteFound(new ReadOnlySpan<Node>(m_Route, 0, m_RouteCount), tile, new ReadOnlySpan<SpriteRenderer>(m_Sprites, 0, m_SpriteCount));
        m_SpriteCount = spriteMark;
    }

    private void Push(int tile)
    {
        if (m_RouteCount == m_Route.Length) Array.Resize(ref m_Route, m_Route.Length * 2);
        m_Route[m_RouteCount++] = m_Tiles[tile];
        m_OnRoute[tile]++;
    }

    private void PopTo(int count)
    {
        if (m_RouteCount > m_RoutePeak) m_RoutePeak = m_RouteCount;
        for (int i = m_RouteCount - 1; i >= count; i--) m_OnRoute[m_Route[i].m_ScratchIndex]--;
        m_RouteCount = count;
    }

    private void PushSprites(ReadOnlySpan<SpriteRenderer> sprites)
    {
        if (m_SpriteCount + sprites.Length > m_Sprites.Length)
            Array.Resize(ref m_Sprites, Math.Max(m_Sprites.Length * 2, m_SpriteCount + sprites.Length));
        sprites.CopyTo(m_Sprites.AsSpan(m_SpriteCount));
        m_SpriteCount += sprites.Length;
        if (m_SpriteCount > m_SpritePeak) m_SpritePeak = m_SpriteCount;
    }

    private void PushStep(int step)
    {
        if (m_StepStart[step] == Unlaid) LayStep(step);
        PushSprites(new ReadOnlySpan<SpriteRenderer>(m_StepSprites, m_StepStart[step], m_StepLength[step]));
    }

    // The sprites of a step, the first time this search takes it: what a plain tile's GetPathSprites gives (its
    // sprites, its strip on that side, the neighbour's facing strip) without a list, or the list a tile kind that
    // paints its steps its own way returns.
    private void LayStep(int step)
    {
        var tile = m_Tiles[step / 4];
        var side = (Node.Direction)(step % 4);
        int start = m_StepSpriteCount;
        if ((m_Kind[step / 4] & Paints) != 0)
        {
            AddStepSprites(CollectionsMarshal.AsSpan(tile.GetPathSprites(side)));
        }
        else
        {
            AddStepSprites(CollectionsMarshal.AsSpan(tile.pathSprites));
            if (tile.GetSideSprite(side) is { } own) AddStepSprites(new ReadOnlySpan<SpriteRenderer>(ref own));
            var neighbour = m_Tiles[m_Links[step]];
            if (neighbour.GetSideSprite(Node.Facing(side)) is { } facing) AddStepSprites(new ReadOnlySpan<SpriteRenderer>(ref facing));
        }
        m_StepStart[step] = start;
        m_StepLength[step] = m_StepSpriteCount - start;
    }

    private void AddStepSprites(ReadOnlySpan<SpriteRenderer> sprites)
    {
        if (m_StepSpriteCount + sprites.Length > m_StepSprites.Length)
            Array.Resize(ref m_StepSprites, Math.Max(m_StepSprites.Length * 2, m_StepSpriteCount + sprites.Length));
        sprites.CopyTo(m_StepSprites.AsSpan(m_StepSpriteCount));
        m_StepSpriteCount += sprites.Length;
    }

    private bool PaintsOwnSteps(Node node)
    {
        var type = node.GetType();
        if (!m_OverridesGetPathSprites.TryGetValue(type, out bool overrides))
        {
            var method = type.GetMethod(nameof(Node.GetPathSprites), [typeof(Node.Direction)]);
            m_OverridesGetPathSprites[type] = overrides = method?.DeclaringType != typeof(Node);
        }
        return overrides;
    }

    internal static SpiderTile? SpiderTileOf(Node node) =>
        node.GetComponent<SpiderTile>() ?? node.GetComponentInChildren<SpiderTile>(true);

    internal static SpikeTile? SpikeTileOf(Node node) =>
        node.GetComponent<SpikeTile>() ?? node.GetComponentInChildren<SpikeTile>(true);
}
