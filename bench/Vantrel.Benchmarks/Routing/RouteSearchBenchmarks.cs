using BenchmarkDotNet.Attributes;
using Vantrel.Content;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Routing;
using Vantrel.Game.Tests.Routing;

namespace Vantrel.Benchmarks.Routing;

/// <summary>
/// The route search, fast (shared stacks, the routes into the paths of the last search, as the game runs it)
/// against the plain enumeration that copies its lists at every step and makes a path for every route,
/// on a fully open 5 x 5 board whose edge tiles are stopping tiles, on a fully open 5 x 5 board inside a ring of
/// stopping tiles (deep: over 100,000 routes), and on the shipped level with most tiles.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(warmupCount: 3, iterationCount: 12)]
[Config(typeof(TargetConfig))]
public class RouteSearchBenchmarks
{
    // Unbounded, so that even the deep board is enumerated whole, as the reference does.
    private readonly RouteSearch _search = new() { VisitLimit = int.MaxValue };
    private readonly PathPool _paths = new();
    private Node _start = null!;
    private int _routes;

    [Params("open 5x5", "open 5x5 in a ring", "largest level")]
    public string Board { get; set; } = "open 5x5";

    [GlobalSetup]
    public void Setup()
    {
        _start = Board switch
        {
            "open 5x5" => OpenBoard(5),
            "open 5x5 in a ring" => OpenBoard(7),
            _ => LargestLevel(),
        };
        int fast = Fast(), reference = Reference();
        if (fast != reference || fast == 0)
            throw new InvalidOperationException($"{Board}: fast search found {fast} routes, the reference {reference}");
        var expected = new List<Path>();
        new ReferenceRouteSearch(expected.Add).CalculatePaths(_start);
        Fast();
        for (int i = 0; i < expected.Count; i++)
            if (!expected[i].nodes.SequenceEqual(_paths[i].nodes) || !expected[i].pathSprites.SequenceEqual(_paths[i].pathSprites)
                || expected[i].targetNode != _paths[i].targetNode)
                throw new InvalidOperationException($"{Board}: route {i} differs from the reference's");
        Console.WriteLine($"// {Board}: {fast} routes");
    }

    [Benchmark(Baseline = true)]
    public int Reference()
    {
        _routes = 0;
        new ReferenceRouteSearch(_ => _routes++).CalculatePaths(_start);
        return _routes;
    }

    [Benchmark]
    public int Fast()
    {
        _paths.Reset();
        _search.Run(_start, _paths);
        return _paths.Count;
    }

    // An n x n board linked by hand: every side open, a centre sprite and four strips per tile, control tiles
    // all round the edge and the start in the middle. With n = 7 the open part is 5 x 5 inside a stopping ring.
    private static Node OpenBoard(int n)
    {
        var rt = new Runtime();
        var tiles = new Node[n, n];
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
            {
                var obj = new GameObject(rt, $"r{r}c{c}") { Tag = Node.NodeTag };
                var node = obj.AddComponent<Node>();
                bool edge = r == 0 || c == 0 || r == n - 1 || c == n - 1;
                node.tileType = edge ? Node.TileTypes.CONTROL : Node.TileTypes.PATH;
                node.pathSprites = [Sprite(obj, "centre")];
                node.topPathSprite = Sprite(obj, "top");
                node.bottomPathSprite = Sprite(obj, "bottom");
                node.leftPathSprite = Sprite(obj, "left");
                node.rightPathSprite = Sprite(obj, "right");
                tiles[r, c] = node;
            }
        for (int r = 0; r < n; r++)
            for (int c = 0; c < n; c++)
            {
                if (r + 1 < n) { tiles[r, c].bottomNeighbour = tiles[r + 1, c]; tiles[r + 1, c].topNeighbour = tiles[r, c]; }
                if (c + 1 < n) { tiles[r, c].rightNeighbour = tiles[r, c + 1]; tiles[r, c + 1].leftNeighbour = tiles[r, c]; }
            }
        tiles[n / 2, n / 2].tileType = Node.TileTypes.START;
        return tiles[n / 2, n / 2];
    }

    private static SpriteRenderer Sprite(GameObject parent, string name)
    {
        var obj = new GameObject(parent.Runtime, name);
        obj.Transform.SetParent(parent.Transform);
        return obj.AddComponent<SpriteRenderer>();
    }

    // The shipped level with the most tiles whose start offers a route (of those, the one with most routes), booted
    // and settled so that its tiles have linked up.
    private static Node LargestLevel()
    {
        Node? best = null;
        (int Tiles, int Routes) bestSize = (-1, -1);
        for (int level = 1; level <= GameContent.LevelCount; level++)
        {
            var host = new HeadlessHost(new RuntimeOptions());
            GameContent.Install(host.Runtime);
            GameContent.BootLevel(host.Runtime, level);
            host.Frames(10);
            if (host.Runtime.FindObjectOfType<Player>()?.GetStartNode() is not { } start) continue;
            int routes = 0;
            new ReferenceRouteSearch(_ => routes++).CalculatePaths(start);
            var size = (host.Runtime.FindObjectsOfType<Node>().Count, routes);
            if (routes > 0 && size.CompareTo(bestSize) > 0)
            {
                best = start;
                bestSize = size;
            }
        }
        return best ?? throw new InvalidOperationException("no shipped level offers a route from its start");
    }
}
