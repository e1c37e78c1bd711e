/*
 * Builds a routing test board from a seed, so a board that fails can be made again from its
 * number. The constructor works in passes: it fills a grid with tiles, links neighbours that both
 * exist, then sets portal destinations and switch targets, which need the finished tile list, and
 * last picks the start. One Random is shared by all the helpers, so adding, removing or reordering
 * a draw changes the boards the seeds stand for.
 */
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;
using Vantrel.Game.Routing;

namespace Vantrel.Game.Tests.Routing;

/// <summary>
/// A random board wired by hand (no physics): tiles of every kind on a small grid, links between some
/// neighbours (now and then only one way), portals with and without destinations, spikes up and down,
/// switches, spiders, blocked tiles, a goal house with a fragment, sprites shared across sides, and tiles
/// that paint their steps their own way.
/// </summary>
public sealed class RandomBoard
{
    /// <summary>
    /// MakeTile draws evenly from these fourteen entries, so repeats act as weights: PATH comes up
    /// 4 times in 14, each other kind once in 14.
    /// </summary>
    private static readonly Node.TileTypes[] Kinds =
    [
        Node.TileTypes.PATH, Node.TileTypes.PATH, Node.TileTypes.PATH, Node.TileTypes.PATH, Node.TileTypes.STATIC,
        Node.TileTypes.CORNER, Node.TileTypes.FALL, Node.TileTypes.CONTROL, Node.TileTypes.END, Node.TileTypes.START,
        Node.TileTypes.PORTAL, Node.TileTypes.SPIKE, Node.TileTypes.SPIKESWITCH, Node.TileTypes.SPIDER,
    ];

    public RandomBoard(Runtime runtime, int seed)
    {
        var rng = new Random(seed);
        // The upper bound of Next is exclusive, so each dimension is 2 to 5.
        int rows = rng.Next(2, 6), cols = rng.Next(2, 6);
        var grid = new Node?[rows, cols];
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
                if (rng.NextDouble() < 0.9) grid[r, c] = MakeTile(runtime, rng, r, c);
        Tiles = [.. grid.Cast<Node?>().Where(n => n != null).Select(n => n!)];
        // If every cell was skipped, the draw of Start below would index an empty list, so one
        // tile is forced into the corner.
        if (Tiles.Count == 0) Tiles.Add(grid[0, 0] = MakeTile(runtime, rng, 0, 0));

        // Looking only down and right meets each adjacent pair once; Link then sets both
        // directions of that pair.
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                if (grid[r, c] is not { } a) continue;
                if (r + 1 < rows && grid[r + 1, c] is { } below) Link(rng, a, below, Node.Direction.Down);
                if (c + 1 < cols && grid[r, c + 1] is { } right) Link(rng, a, right, Node.Direction.Right);
            }

        var spikes = Tiles.Where(t => t.tileType == Node.TileTypes.SPIKE).Select(t => t.GetComponent<SpikeTile>()!).ToList();
        foreach (var tile in Tiles)
        {
            // The destination can be any tile, even the portal itself or another portal. About one
            // portal in five keeps none.
            if (tile.tileType == Node.TileTypes.PORTAL && rng.NextDouble() < 0.8) tile.toPortalNode = Tiles[rng.Next(Tiles.Count)];
            // The switch sits on a child object, so it has to be looked up through the children.
            // Its spike list may come out empty.
            if (tile.GetComponentInChildren<SpikeSwitch>() is { } sw)
                sw.m_Spikes = [.. spikes.Where(_ => rng.NextDouble() < 0.6)];
        }
        Start = Tiles[rng.Next(Tiles.Count)];
    }

    public List<Node> Tiles { get; }
    public Node Start { get; }

    private static Node MakeTile(Runtime rt, Random rng, int r, int c)
    {
        var obj = new GameObject(rt, $"r{r}c{c}") { Tag = Node.NodeTag };
        Node node = rng.NextDouble() < 0.15 ? obj.AddComponent<PaintedTile>() : obj.AddComponent<Node>();
        node.tileType = Kinds[rng.Next(Kinds.Length)];
        node.walkable = rng.NextDouble() > 0.05;
        int own = rng.Next(0, 3);
        node.pathSprites = [.. Enumerable.Range(0, own).Select(i => Sprite(rt, obj, $"centre{i}"))];
        switch (node.tileType)
        {
            case Node.TileTypes.SPIKE:
                obj.AddComponent<SpikeTile>().isSpikeUp = rng.NextDouble() < 0.3;
                break;
            case Node.TileTypes.SPIKESWITCH:
                var button = new GameObject(rt, "button");
                button.Transform.SetParent(obj.Transform);
                button.AddComponent<SpikeSwitch>();
                break;
            case Node.TileTypes.SPIDER:
                obj.AddComponent<SpiderTile>().isSpiderOnNode = rng.NextDouble() < 0.3;
                break;
            // A goal that fails this draw matches no case and stays a plain END tile without a
            // house.
            case Node.TileTypes.END when rng.NextDouble() < 0.5:
                obj.AddComponent<KessoHouse>().dreamShardOne = MakeShard(rt, rng);
                break;
        }
        return node;
    }

    private static DreamShard MakeShard(Runtime rt, Random rng)
    {
        var shard = new GameObject(rt, "shard").AddComponent<DreamShard>();
        shard.isCollected = rng.NextDouble() < 0.5;
        return shard;
    }

    private static void Link(Random rng, Node a, Node b, Node.Direction side)
    {
        // One roll picks the link: below 0.8 both ways, 0.8 to 0.86 only from a to b, 0.86 to 0.9
        // only from b to a, and from 0.9 up none. A roll of 0.83 lets a route go from a to b but
        // not back.
        double roll = rng.NextDouble();
        var facing = Node.Facing(side);
        if (roll < 0.8)
        {
            a.SetNeighbour(side, b);
            b.SetNeighbour(facing, a);
        }
        else if (roll < 0.86) a.SetNeighbour(side, b);
        else if (roll < 0.9) b.SetNeighbour(facing, a);
        // Strips are given only to sides that lead somewhere, and one in five of those goes
        // without, so steps with missing sprites are compared too.
        if (a.GetNeighbour(side) != null && rng.NextDouble() < 0.8) a.SetSideSprite(side, Sprite(a.Runtime, a.GameObject, side.ToString()));
        if (b.GetNeighbour(facing) != null && rng.NextDouble() < 0.8) b.SetSideSprite(facing, Sprite(b.Runtime, b.GameObject, facing.ToString()));
    }

    private static SpriteRenderer Sprite(Runtime rt, GameObject parent, string name)
    {
        var obj = new GameObject(rt, name);
        obj.Transform.SetParent(parent.Transform);
        var sprite = obj.AddComponent<SpriteRenderer>();
        sprite.Color = Path.OriginalColor;
        return sprite;
    }
}
