/*
 * Lists routes by depth-first recursion and hands each one to a callback the moment it is found.
 * EvaluateNode decides whether a tile may be entered and whether the route ends there; if not, it
 * tries the four sides through EvaluateNeighbour, which copies both lists so that sibling branches
 * cannot disturb each other.
 */
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;
using Vantrel.Game.Routing;

namespace Vantrel.Game.Tests.Routing;

/// <summary>
/// The plain enumeration the fast search must agree with: every branch gets its own copies of the tile and
/// sprite lists, exactly as the rules describe it. The benchmarks link this file as their yardstick.
/// </summary>
public sealed class ReferenceRouteSearch
{
    private readonly Action<Path> _routeMade;
    private Node _start = null!;

    public ReferenceRouteSearch(Action<Path> routeMade) => _routeMade = routeMade;

    public void CalculatePaths(Node start)
    {
        _start = start;
        EvaluateNode([], [.. start.pathSprites], null, start);
    }

    private void EvaluateNode(List<Node> currentList, List<SpriteRenderer> currentPathSprites, Node? previous, Node? current)
    {
        if (current == null || currentList.Contains(current) || !current.walkable) return;
        if (current == _start)
        {
            // The start is not put in the tile list here, so Contains would miss a return to it.
            // Only the first call has no previous tile.
            if (previous != null) return;
        }
        else
        {
            if (current.tileType == Node.TileTypes.SPIDER && current.GetComponent<SpiderTile>() is { isSpiderOnNode: true }) return;
            if (current.tileType == Node.TileTypes.PORTAL)
            {
                currentList.Add(current);
                if (current.toPortalNode == null) return;
                // The search goes on from the destination, which joins the list right after the
                // portal without passing the entry checks above.
                current = current.toPortalNode;
            }
            else if (current.tileType == Node.TileTypes.SPIKE && current.GetComponent<SpikeTile>() is { isSpikeUp: true }) return;
            currentList.Add(current);
        }

        if (CanWalkToNode(current))
        {
            currentPathSprites.AddRange(current.pathSprites);
            _routeMade(new Path(currentList, current, currentPathSprites, true));
            return;
        }

        // This order fixes the order in which routes are reported, and the agreement tests compare
        // routes index by index.
        var sides = new[] { Node.Direction.Up, Node.Direction.Down, Node.Direction.Left, Node.Direction.Right };
        foreach (var side in sides)
        {
            var neighbour = current.GetNeighbour(side);
            // Skipping the previous tile only saves a call: it is already listed or is the start,
            // and would be turned away.
            if (neighbour != null && neighbour != previous)
                EvaluateNeighbour(currentList, currentPathSprites, current.GetPathSprites(side), current, neighbour);
        }
    }

    private void EvaluateNeighbour(List<Node> currentList, List<SpriteRenderer> currentPathSprites,
        List<SpriteRenderer> toAddSprites, Node current, Node neighbour)
    {
        var list = new List<Node>(currentList);
        var sprites = new List<SpriteRenderer>(currentPathSprites);
        sprites.AddRange(toAddSprites);
        EvaluateNode(list, sprites, current, neighbour);
    }

    private bool CanWalkToNode(Node node) =>
        node != _start && node.tileType is Node.TileTypes.CONTROL or Node.TileTypes.END or Node.TileTypes.START;
}
