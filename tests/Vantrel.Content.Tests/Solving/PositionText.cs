/*
 * Turns a position into text twice over, once from the solver's packed state and once from the
 * live game objects, so that a test can compare the two as strings. Solver reads the state through
 * BoardView and the index tables of BoardModel; Game reads the components of the running scene.
 * Both pass what they find to the same Tile, Spider and Route writers, which keeps the wording and
 * number formats identical. Tiles and fragments follow the level definition's order on both sides,
 * so a change to what one reader emits needs the same change in the other.
 */
using System.Globalization;
using System.Text;
using Vantrel.Content.Levels;
using Vantrel.Content.Solving;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;
using Vantrel.Game.Routing;
using Vantrel.Game.Tiles;

namespace Vantrel.Content.Tests.Solving;

/// <summary>
/// A position written out line by line the same way from the solver's state and from the running game: the
/// character's tile, fragments, every tile's square, open sides, turns and links, spikes, the spider and the
/// routes on offer. Two positions agree when their texts are equal.
/// </summary>
internal static class PositionText
{
    /// <summary>
    /// Fixes the order in which sides are printed. Both readers build their links array in this
    /// order, and Tile pairs links[s] with Sides[s].
    /// </summary>
    private static readonly Node.Direction[] Sides = [Node.Direction.Up, Node.Direction.Down, Node.Direction.Left, Node.Direction.Right];

    public static string Solver(BoardModel model, SolverState state)
    {
        var view = new BoardView(model, state);
        var level = model.Level;
        var text = new StringBuilder();
        text.Append("character ").Append(model.Ids[state.Player]).Append('\n');
        text.Append("fragments");
        // Fragments is a bit set indexed by position in level.Fragments: a value of 5 (binary 101)
        // prints the first and third. The shift binds tighter than the &, but != would bind
        // tighter still, hence the brackets.
        for (int f = 0; f < level.Fragments.Count; f++)
            if ((state.Fragments & 1 << f) != 0) text.Append(' ').Append(level.Fragments[f]);
        text.Append('\n');
        for (int t = 0; t < model.Count; t++)
        {
            var def = level.Tiles[t];
            // Rotating tiles each have their own turn count in the state, found by their place in
            // Rotatings. Turning tiles share the single count at TurningAt.
            int turns = def.Rotating ? state[model.RotateAt + Array.IndexOf(model.Rotatings, t)]
                : def.Turning ? state[model.TurningAt] : 0;
            float? height = null;
            // The state holds the number of a stop, not a height; AxisStops translates it. A
            // horizontal piece needs no such entry, because its movement shows in its square.
            if (def.Axis is { Vertical: true }) height = model.AxisStops[Array.IndexOf(model.Axes, t)][state[model.AxisAt + Array.IndexOf(model.Axes, t)]];
            var links = Sides.Select(s => view.Neighbour(t, (int)s) is var n && n != BoardModel.None ? model.Ids[n] : null).ToArray();
            // OpenMask holds the sides before any turns, so they are turned here to match what the
            // game reports. The count is printed only for tiles that can turn.
            Tile(text, def.Id, view.SquareOf(t), BoardModel.Turn(model.OpenMask[t], turns), def.Rotating || def.Turning ? turns : null, height, links);
        }
        text.Append("spikes up");
        for (int t = 0; t < model.Count; t++)
            if (view.SpikesUp(t)) text.Append(' ').Append(model.Ids[t]);
        text.Append('\n');
        if (model.SpiderStart != BoardModel.None)
        {
            // The spider takes three consecutive entries: its tile, the tile it came from and its
            // heading. A byte.MaxValue in the second means there is no previous tile.
            int previous = state[model.SpiderAt + 1];
            Spider(text, model.Ids[state[model.SpiderAt]], previous == byte.MaxValue ? null : model.Ids[previous], state[model.SpiderAt + 2]);
        }
        var routes = view.FindRoutes(state.Player);
        // The game offers the refused routes first, then the walkable ones, each in the order found.
        foreach (var r in routes.Where(r => !r.IsValid).Concat(routes.Where(r => r.IsValid)))
            Route(text, model.Ids[r.Target], r.IsValid, r.Nodes.Select(n => model.Ids[n]));
        return text.ToString();
    }

    public static string Game(Runtime runtime)
    {
        var scene = runtime.FindObjectOfType<LevelScene>() ?? throw new InvalidOperationException("no level is running");
        var level = scene.Definition!;
        // The scene maps ids to objects; this turns it round so that a node can be named by its
        // level id. A node outside the map falls back to its own name.
        var ids = scene.Tiles.ToDictionary(p => p.Value, p => p.Key);
        string Id(Node? n) => n == null ? "(none)" : ids.GetValueOrDefault(n.GameObject, n.Name);
        var player = scene.Player!;
        var text = new StringBuilder();
        text.Append("character ").Append(Id(player.GetStartNode())).Append('\n');
        text.Append("fragments");
        foreach (var f in level.Fragments)
            if (scene.Tiles[f].GetComponentInChildren<DreamShard>(true) is { isCollected: true }) text.Append(' ').Append(f);
        text.Append('\n');
        foreach (var def in level.Tiles)
        {
            var obj = scene.Tiles[def.Id];
            var node = obj.GetComponent<Node>()!;
            var p = obj.Transform.Position;
            // Positions are floats, so they are rounded to the nearest square: 1.9999 counts as 2,
            // where a plain cast would give 1.
            var square = new GridPoint((int)MathF.Round(p.X), (int)MathF.Round(p.Z));
            int open = Sides.Aggregate(0, (m, s) => node.IsSideOpen(s) ? m | 1 << (int)s : m);
            // Rounds the angle to quarter turns and wraps it into 0 to 3, so 360 degrees gives 0
            // and -90 gives 3.
            int? turns = node is QuarterTurnNode q ? (int)MathF.Round(q.currentRot / 90f) & 3 : null;
            float? height = def.Axis is { Vertical: true } ? obj.Transform.LocalPosition.Y - LevelSceneBuilder.TileY : null;
            var links = Sides.Select(s => node.GetNeighbour(s) is { } n ? Id(n) : null).ToArray();
            Tile(text, def.Id, square, open, turns, height, links);
        }
        text.Append("spikes up");
        foreach (var def in level.Tiles)
            if (scene.Tiles[def.Id].GetComponent<SpikeTile>() is { isSpikeUp: true }) text.Append(' ').Append(def.Id);
        text.Append('\n');
        if (runtime.FindObjectOfType<Spider>() is { } spider)
            Spider(text, Id(spider.currentNode), spider.previousNode == null ? null : Id(spider.previousNode), (int)spider.GetDirection());
        // Routes keep the order the game holds them in, so the comparison covers the order of the
        // offer as well as its contents.
        foreach (var route in runtime.FindObjectOfType<PathManager>()!.paths)
            Route(text, Id(route.targetNode), route.isValid, route.nodes.Select(n => Id(n)));
        return text.ToString();
    }

    private static void Tile(StringBuilder text, string id, GridPoint square, int open, int? turns, float? height, string?[] links)
    {
        text.Append("tile ").Append(id).Append(" at ").Append(square).Append(" open");
        foreach (var s in Sides)
            if ((open & 1 << (int)s) != 0) text.Append(' ').Append(LevelFileWriter.SideName(s));
        if (turns is { } k) text.Append(" turn ").Append(k);
        // One decimal hides small float differences between the two sources, and the invariant
        // culture keeps the point from becoming a comma.
        if (height is { } h) text.Append(" height ").Append(h.ToString("0.0", CultureInfo.InvariantCulture));
        text.Append(" links");
        for (int s = 0; s < 4; s++)
            if (links[s] is { } n) text.Append(' ').Append(LevelFileWriter.SideName(Sides[s])).Append('=').Append(n);
        text.Append('\n');
    }

    private static void Spider(StringBuilder text, string at, string? previous, int heading) =>
        text.Append("spider on ").Append(at).Append(" from ").Append(previous ?? "(none)").Append(" heading ").Append(heading).Append('\n');

    private static void Route(StringBuilder text, string target, bool valid, IEnumerable<string> nodes) =>
        text.Append(valid ? "route to " : "refused route to ").Append(target).Append(": ").Append(string.Join(' ', nodes)).Append('\n');
}
