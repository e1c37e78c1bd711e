using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;

namespace Vantrel.Game.Routing;

/// <summary>
/// Enumerates every simple route from a start tile, along the neighbour links, to the tiles where a route may
/// end. Depth first, sides in the order top, bottom, left, right; routes come out in the order their branches
/// end. One tile stack and one sprite stack are shared by all branches and unwound on the way back, and each route
/// is handed to the sink as spans of them, so the search itself makes nothing; what a tile needs looked up (its
/// hazard, how it paints its steps) is looked up once per search.
/// The number of simple routes grows exponentially with open area, so a search stops after
/// <see cref="MaxVisits"/> tile visits (far above any real board) and keeps the routes found so far.
/// </summary>
public sealed class RouteSearch
{
    /// <summary>Tile visits one search may make: a few milliseconds at most.</summary>
    public const int MaxVisits = 40_000;

    /// <summary>This searcher's bound on tile visits; <see cref="MaxVisits"/> unless a tool lifts it to compare whole enumerations.</summary>
    public int VisitLimit { get; init; } = MaxVisits;

    // The route being built and the sprites it paints, as plain array stacks: pushed and popped on every
    // visit, copied only when a route is made.
    private Node[] m_Nodes = new Node[32];
    private int m_NodeCount;
    private SpriteRenderer[] m_Sprites = new SpriteRenderer[128];
    private int m_SpriteCount;
    // How far the two stacks reached, for letting go of what they held.
    private int m_NodePeak, m_SpritePeak;
    private readonly Dictionary<Type, bool> m_OverridesGetPathSprites = [];
    private int m_Stamp;
    private Node m_Start = null!;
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
        m_Start = start;
        m_Sink = sink;
        m_Stamp++;
        Searches++;
        m_Visits = 0;
        LastSearchWasCut = false;
        m_NodeCount = 0;
        m_SpriteCount = 0;
        PushSprites(start.pathSprites);
        try
        {
            Evaluate(null, start);
        }
        finally
        {
            // Leaves every tile's visit count at zero even if a callback threw half way.
            PopTo(0);
            // The stacks are unwound by count alone; let go of the scene's objects once the search is over.
            m_Nodes.AsSpan(0, Math.Max(m_NodePeak, m_NodeCount)).Clear();
            m_Sprites.AsSpan(0, Math.Max(m_SpritePeak, m_SpriteCount)).Clear();
            m_NodePeak = m_SpritePeak = 0;
            m_SpriteCount = 0;
            m_Sink = null!;
            m_Start = null!;
        }
        MostVisits = Math.Max(MostVisits, Math.Min(m_Visits, VisitLimit));
        TotalVisits += Math.Min(m_Visits, VisitLimit);
        if (LastSearchWasCut && !m_ToldCut && Log != null)
        {
            m_ToldCut = true;
            Log.Write($"route search from {start.Name} stopped after {VisitLimit} tile visits; later routes are not offered");
        }
    }

    private void Evaluate(Node? previous, Node? current)
    {
        if (current == null || IsOnRoute(current) || !current.walkable) return;
        if (++m_Visits > VisitLimit)
        {
            LastSearchWasCut = true;
            return;
        }
        int nodeMark = m_NodeCount;
        if (current == m_Start)
        {
            // No route leads back through the start tile.
            if (previous != null) return;
        }
        else
        {
            switch (current.tileType)
            {
                case Node.TileTypes.SPIDER when SpiderOn(current):
                    return;
                case Node.TileTypes.PORTAL:
                    Push(current);
                    if (current.toPortalNode == null)
                    {
                        PopTo(nodeMark);
                        return;
                    }
                    // The destination is taken as it is: no walkable, spike or repeat check.
                    current = current.toPortalNode;
                    break;
                case Node.TileTypes.SPIKE when SpikesUp(current):
                    return;
            }
            Push(current);
        }

        if (CanWalkToNode(current, m_Start))
        {
            // The target's own sprites go on the stack for the call and come off after it.
            int spriteMark = m_SpriteCount;
            PushSprites(current.pathSprites);
            m_Sink.RouteFound(new ReadOnlySpan<Node>(m_Nodes, 0, m_NodeCount), current, new ReadOnlySpan<SpriteRenderer>(m_Sprites, 0, m_SpriteCount));
            m_SpriteCount = spriteMark;
            PopTo(nodeMark);
            return;
        }

        // A tile already on the route or closed is turned away before its step is painted: no visit either way.
        // The strips are read here, by side, rather than looked up by direction for every step.
        if (current.topNeighbour is { } up && Open(up, previous))
            Branch(current, Node.Direction.Up, up, current.topPathSprite, up.bottomPathSprite);
        if (current.bottomNeighbour is { } down && Open(down, previous))
            Branch(current, Node.Direction.Down, down, current.bottomPathSprite, down.topPathSprite);
        if (current.leftNeighbour is { } left && Open(left, previous))
            Branch(current, Node.Direction.Left, left, current.leftPathSprite, left.rightPathSprite);
        if (current.rightNeighbour is { } right && Open(right, previous))
            Branch(current, Node.Direction.Right, right, current.rightPathSprite, right.leftPathSprite);
        PopTo(nodeMark);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Open(Node neighbour, Node? previous) =>
        neighbour != previous && !LastSearchWasCut && !IsOnRoute(neighbour) && neighbour.walkable;

    private void Branch(Node current, Node.Direction side, Node neighbour, SpriteRenderer? strip, SpriteRenderer? facing)
    {
        int spriteMark = m_SpriteCount;
        if (current.GetType() != typeof(Node) && PaintsOwnStepsThisSearch(current))
            PushSprites(SideSprites(current, side));
        else
            PushStep(current.pathSprites, strip, facing);
        Evaluate(current, neighbour);
        m_SpriteCount = spriteMark;
    }

    // A portal's destination may enter the route a second time, so membership is a count, not a flag.
    private static bool IsOnRoute(Node node) => node.m_RouteVisits > 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Push(Node node)
    {
        if (m_NodeCount == m_Nodes.Length) Array.Resize(ref m_Nodes, m_Nodes.Length * 2);
        m_Nodes[m_NodeCount++] = node;
        node.m_RouteVisits++;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void PopTo(int count)
    {
        if (m_NodeCount > m_NodePeak) m_NodePeak = m_NodeCount;
        for (int i = m_NodeCount - 1; i >= count; i--) m_Nodes[i].m_RouteVisits--;
        if (count < m_NodeCount) m_NodeCount = count;
    }

    private void PushSprites(List<SpriteRenderer> sprites)
    {
        var span = CollectionsMarshal.AsSpan(sprites);
        int count = m_SpriteCount;
        if (count + span.Length > m_Sprites.Length) GrowSprites(count + span.Length);
        // A tile has a sprite or two: element by element beats the bulk copy's call at that length.
        var stack = m_Sprites;
        for (int i = 0; i < span.Length; i++) stack[count + i] = span[i];
        m_SpriteCount = count += span.Length;
        if (count > m_SpritePeak) m_SpritePeak = count;
    }

    // What a plain tile's GetPathSprites gives for a step, pushed with one room check: its sprites, its strip on
    // that side, the neighbour's facing strip.
    private void PushStep(List<SpriteRenderer> own, SpriteRenderer? strip, SpriteRenderer? facing)
    {
        var span = CollectionsMarshal.AsSpan(own);
        int count = m_SpriteCount;
        if (count + span.Length + 2 > m_Sprites.Length) GrowSprites(count + span.Length + 2);
        var stack = m_Sprites;
        for (int i = 0; i < span.Length; i++) stack[count++] = span[i];
        if (strip != null) stack[count++] = strip;
        if (facing != null) stack[count++] = facing;
        m_SpriteCount = count;
        if (count > m_SpritePeak) m_SpritePeak = count;
    }

    private void GrowSprites(int room) => Array.Resize(ref m_Sprites, Math.Max(m_Sprites.Length * 2, room));

    // A tile kind that paints its steps its own way (an override of GetPathSprites) is asked once per side and search.
    private bool PaintsOwnStepsThisSearch(Node node)
    {
        Scratch(node);
        return node.m_ScratchPaintsOwnSteps;
    }

    /// <summary>Fills the tile's per-search lookups the first time this search meets it.</summary>
    private void Scratch(Node node)
    {
        if (node.m_ScratchOwner == this && node.m_ScratchStamp == m_Stamp) return;
        node.m_ScratchOwner = this;
        node.m_ScratchStamp = m_Stamp;
        node.m_SideSprites.AsSpan().Clear();
        // A tile's kind never changes: asked once in its life.
        node.m_ScratchPaintsOwnSteps = node.m_PaintsOwnSteps ??= PaintsOwnSteps(node);
    }

    private bool PaintsOwnSteps(Node node)
    {
        var type = node.GetType();
        if (type == typeof(Node)) return false;
        if (!m_OverridesGetPathSprites.TryGetValue(type, out bool overrides))
        {
            var method = type.GetMethod(nameof(Node.GetPathSprites), [typeof(Node.Direction)]);
            m_OverridesGetPathSprites[type] = overrides = method?.DeclaringType != typeof(Node);
        }
        return overrides;
    }

    private static List<SpriteRenderer> SideSprites(Node node, Node.Direction side) =>
        node.m_SideSprites[(int)side] ??= node.GetPathSprites(side);

    private static bool SpiderOn(Node node) => SpiderTileOf(node) is { isSpiderOnNode: true };

    private static bool SpikesUp(Node node) => SpikeTileOf(node) is { isSpikeUp: true };

    // The hazard found last time is taken again while it is still on the tile's own object: components are only
    // ever appended, so it is still the first of its kind there. Anything else is looked up afresh.
    internal static SpiderTile? SpiderTileOf(Node node)
    {
        if (node.m_Spider is { IsDestroyed: false } known && known.GameObject == node.GameObject) return known;
        return node.m_Spider = node.GetComponent<SpiderTile>() ?? node.GetComponentInChildren<SpiderTile>(true);
    }

    internal static SpikeTile? SpikeTileOf(Node node)
    {
        if (node.m_Spike is { IsDestroyed: false } known && known.GameObject == node.GameObject) return known;
        return node.m_Spike = node.GetComponent<SpikeTile>() ?? node.GetComponentInChildren<SpikeTile>(true);
    }
}
