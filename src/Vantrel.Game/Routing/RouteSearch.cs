using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;

namespace Vantrel.Game.Routing;

/// <summary>
/// Enumerates every simple route from a start tile, along the neighbour links, to the tiles where a route may
/// end. Depth first, sides in the order top, bottom, left, right; routes come out in the order their branches
/// end. One tile stack and one sprite stack are shared by all branches and unwound on the way back, so lists
/// are copied only when a route is made; what a tile needs looked up (its hazard, how it paints its steps) is
/// looked up once per search.
/// The number of simple routes grows exponentially with open area, so a search stops after
/// <see cref="MaxVisits"/> tile visits (far above any real board) and keeps the routes found so far.
/// </summary>
public sealed class RouteSearch
{
    /// <summary>Tile visits one search may make: a few milliseconds at most.</summary>
    public const int MaxVisits = 40_000;

    private readonly List<Node> m_Nodes = [];
    private readonly List<SpriteRenderer> m_Sprites = [];
    private readonly Dictionary<Type, bool> m_OverridesGetPathSprites = [];
    private int m_Stamp;
    private Node m_Start = null!;
    private Action<Path> m_RouteMade = null!;
    private int m_Visits;

    /// <summary>Tile visits the last search made.</summary>
    public int LastVisits => m_Visits;

    /// <summary>The most tile visits any search of this searcher made.</summary>
    public int MostVisits { get; private set; }

    /// <summary>The last search was stopped at <see cref="MaxVisits"/>; its routes are the ones found until then.</summary>
    public bool LastSearchWasCut { get; private set; }

    /// <summary>Where to say once that a search was cut short; none by default.</summary>
    public ILog? Log { get; set; }
    private bool m_ToldCut;

    /// <summary>True when a route may end on <paramref name="node"/> (it is a stopping kind and not the start).</summary>
    public static bool CanWalkToNode(Node node, Node start) =>
        node != start && node.tileType is Node.TileTypes.CONTROL or Node.TileTypes.END or Node.TileTypes.START;

    /// <summary>Runs the search; <paramref name="routeMade"/> receives each new route as its branch ends.</summary>
    public void Run(Node start, Action<Path> routeMade)
    {
        m_Start = start;
        m_RouteMade = routeMade;
        m_Stamp++;
        m_Visits = 0;
        LastSearchWasCut = false;
        m_Nodes.Clear();
        m_Sprites.Clear();
        m_Sprites.AddRange(start.pathSprites);
        try
        {
            Evaluate(null, start);
        }
        finally
        {
            // Leaves every tile's visit count at zero even if a callback threw half way.
            PopTo(0);
            m_Sprites.Clear();
            m_RouteMade = null!;
            m_Start = null!;
        }
        MostVisits = Math.Max(MostVisits, Math.Min(m_Visits, MaxVisits));
        if (LastSearchWasCut && !m_ToldCut && Log != null)
        {
            m_ToldCut = true;
            Log.Write($"route search from {start.Name} stopped after {MaxVisits} tile visits; later routes are not offered");
        }
    }

    private void Evaluate(Node? previous, Node? current)
    {
        if (current == null || IsOnRoute(current) || !current.walkable) return;
        if (++m_Visits > MaxVisits)
        {
            LastSearchWasCut = true;
            return;
        }
        int nodeMark = m_Nodes.Count;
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
            var sprites = new List<SpriteRenderer>(m_Sprites.Count + current.pathSprites.Count);
            sprites.AddRange(m_Sprites);
            sprites.AddRange(current.pathSprites);
            m_RouteMade(new Path(m_Nodes, current, sprites));
            PopTo(nodeMark);
            return;
        }

        Branch(current, previous, Node.Direction.Up, current.topNeighbour);
        Branch(current, previous, Node.Direction.Down, current.bottomNeighbour);
        Branch(current, previous, Node.Direction.Left, current.leftNeighbour);
        Branch(current, previous, Node.Direction.Right, current.rightNeighbour);
        PopTo(nodeMark);
    }

    private void Branch(Node current, Node? previous, Node.Direction side, Node? neighbour)
    {
        if (neighbour == null || neighbour == previous || LastSearchWasCut) return;
        int spriteMark = m_Sprites.Count;
        AppendSideSprites(current, side);
        Evaluate(current, neighbour);
        m_Sprites.RemoveRange(spriteMark, m_Sprites.Count - spriteMark);
    }

    // A portal's destination may enter the route a second time, so membership is a count, not a flag.
    private static bool IsOnRoute(Node node) => node.m_RouteVisits > 0;

    private void Push(Node node)
    {
        m_Nodes.Add(node);
        node.m_RouteVisits++;
    }

    private void PopTo(int count)
    {
        for (int i = m_Nodes.Count - 1; i >= count; i--) m_Nodes[i].m_RouteVisits--;
        m_Nodes.RemoveRange(count, m_Nodes.Count - count);
    }

    // A plain tile's step sprites are appended straight onto the stack; a tile kind that paints its steps
    // its own way (an override of GetPathSprites) is asked once per side and search.
    private void AppendSideSprites(Node node, Node.Direction side)
    {
        Scratch(node);
        if (node.m_ScratchPaintsOwnSteps) m_Sprites.AddRange(SideSprites(node, side));
        else node.AppendOwnPathSprites(side, m_Sprites);
    }

    /// <summary>Fills the tile's per-search lookups the first time this search meets it.</summary>
    private void Scratch(Node node)
    {
        if (node.m_ScratchOwner == this && node.m_ScratchStamp == m_Stamp) return;
        node.m_ScratchOwner = this;
        node.m_ScratchStamp = m_Stamp;
        Array.Clear(node.m_SideSprites);
        node.m_ScratchPaintsOwnSteps = PaintsOwnSteps(node);
        node.m_ScratchSpider = node.tileType == Node.TileTypes.SPIDER ? SpiderTileOf(node) : null;
        node.m_ScratchSpike = node.tileType == Node.TileTypes.SPIKE ? SpikeTileOf(node) : null;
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

    private bool SpiderOn(Node node)
    {
        Scratch(node);
        return node.m_ScratchSpider is { isSpiderOnNode: true };
    }

    private bool SpikesUp(Node node)
    {
        Scratch(node);
        return node.m_ScratchSpike is { isSpikeUp: true };
    }

    internal static SpiderTile? SpiderTileOf(Node node) =>
        node.GetComponent<SpiderTile>() ?? node.GetComponentInChildren<SpiderTile>(true);

    internal static SpikeTile? SpikeTileOf(Node node) =>
        node.GetComponent<SpikeTile>() ?? node.GetComponentInChildren<SpikeTile>(true);
}
