using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;

namespace Vantrel.Game.Routing;

/// <summary>
/// Enumerates every simple route from a start tile, along the neighbour links, to the tiles where a route may
/// end. Depth first, sides in the order top, bottom, left, right; routes come out in the order their branches
/// end. One tile stack and one sprite stack are shared by all branches and unwound on the way back, so lists
/// are copied only when a route is made.
/// </summary>
public sealed class RouteSearch
{
    private readonly List<Node> m_Nodes = [];
    private readonly List<SpriteRenderer> m_Sprites = [];
    private readonly Dictionary<Type, bool> m_OverridesGetPathSprites = [];
    private int m_Stamp;
    private Node m_Start = null!;
    private Action<Path> m_RouteMade = null!;

    /// <summary>True when a route may end on <paramref name="node"/> (it is a stopping kind and not the start).</summary>
    public static bool CanWalkToNode(Node node, Node start) =>
        node != start && node.tileType is Node.TileTypes.CONTROL or Node.TileTypes.END or Node.TileTypes.START;

    /// <summary>Runs the search; <paramref name="routeMade"/> receives each new route as its branch ends.</summary>
    public void Run(Node start, Action<Path> routeMade)
    {
        m_Start = start;
        m_RouteMade = routeMade;
        m_Stamp++;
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
    }

    private void Evaluate(Node? previous, Node? current)
    {
        if (current == null || IsOnRoute(current) || !current.walkable) return;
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
        if (neighbour == null || neighbour == previous) return;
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
        if (PaintsOwnSteps(node)) m_Sprites.AddRange(SideSprites(node, side));
        else node.AppendOwnPathSprites(side, m_Sprites);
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

    private List<SpriteRenderer> SideSprites(Node node, Node.Direction side)
    {
        var cache = node.m_SideSprites;
        if (node.m_SideSpritesOwner != this || node.m_SideSpritesStamp != m_Stamp)
        {
            Array.Clear(cache);
            node.m_SideSpritesOwner = this;
            node.m_SideSpritesStamp = m_Stamp;
        }
        return cache[(int)side] ??= node.GetPathSprites(side);
    }

    private static bool SpiderOn(Node node) => SpiderTileOf(node) is { isSpiderOnNode: true };

    private static bool SpikesUp(Node node) => SpikeTileOf(node) is { isSpikeUp: true };

    internal static SpiderTile? SpiderTileOf(Node node) =>
        node.GetComponent<SpiderTile>() ?? node.GetComponentInChildren<SpiderTile>(true);

    internal static SpikeTile? SpikeTileOf(Node node) =>
        node.GetComponent<SpikeTile>() ?? node.GetComponentInChildren<SpikeTile>(true);
}
