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
    private static readonly Node.Direction[] SideOrder =
        [Node.Direction.Up, Node.Direction.Down, Node.Direction.Left, Node.Direction.Right];

    private readonly List<Node> m_Nodes = [];
    private readonly List<SpriteRenderer> m_Sprites = [];
    private readonly Dictionary<Node, int> m_OnRoute = [];
    private readonly Dictionary<Node, List<SpriteRenderer>?[]> m_SideSprites = [];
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
        m_Nodes.Clear();
        m_Sprites.Clear();
        m_OnRoute.Clear();
        m_SideSprites.Clear();
        m_Sprites.AddRange(start.pathSprites);
        try
        {
            Evaluate(null, start);
        }
        finally
        {
            m_SideSprites.Clear();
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
            m_RouteMade(new Path(m_Nodes, current, sprites, true));
            PopTo(nodeMark);
            return;
        }

        foreach (var side in SideOrder)
        {
            var neighbour = current.GetNeighbour(side);
            if (neighbour == null || neighbour == previous) continue;
            int spriteMark = m_Sprites.Count;
            m_Sprites.AddRange(SideSprites(current, side));
            Evaluate(current, neighbour);
            m_Sprites.RemoveRange(spriteMark, m_Sprites.Count - spriteMark);
        }
        PopTo(nodeMark);
    }

    private bool IsOnRoute(Node node) => m_OnRoute.TryGetValue(node, out int n) && n > 0;

    private void Push(Node node)
    {
        m_Nodes.Add(node);
        m_OnRoute[node] = m_OnRoute.GetValueOrDefault(node) + 1;
    }

    private void PopTo(int count)
    {
        for (int i = m_Nodes.Count - 1; i >= count; i--) m_OnRoute[m_Nodes[i]]--;
        m_Nodes.RemoveRange(count, m_Nodes.Count - count);
    }

    // What a step out of a tile paints does not change during one search: ask each tile once per side.
    private List<SpriteRenderer> SideSprites(Node node, Node.Direction side)
    {
        if (!m_SideSprites.TryGetValue(node, out var sides)) m_SideSprites[node] = sides = new List<SpriteRenderer>?[4];
        return sides[(int)side] ??= node.GetPathSprites(side);
    }

    private static bool SpiderOn(Node node) => SpiderTileOf(node) is { isSpiderOnNode: true };

    private static bool SpikesUp(Node node) => SpikeTileOf(node) is { isSpikeUp: true };

    internal static SpiderTile? SpiderTileOf(Node node) =>
        node.GetComponent<SpiderTile>() ?? node.GetComponentInChildren<SpiderTile>(true);

    internal static SpikeTile? SpikeTileOf(Node node) =>
        node.GetComponent<SpikeTile>() ?? node.GetComponentInChildren<SpikeTile>(true);
}
