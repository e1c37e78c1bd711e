using CsCheck;
using Vantrel.Engine;
using Vantrel.Game.Routing;
using Vantrel.Game.Tests.Fixtures;

namespace Vantrel.Game.Tests.Routing;

/// <summary>
/// Properties of the route search on random boards, against the plain enumeration: with any bound on visits the
/// routes found are the first ones the enumeration lists, all of them when the bound was not reached; and paths
/// refilled by one board's search and then another's hold only the second board's routes.
/// </summary>
public class RouteSearchPropertyTests
{
    private static readonly Gen<(int Seed, int Limit)> Boards = Gen.Select(Gen.Int[0, 100_000], Gen.Int[1, 400], (seed, limit) => (seed, limit));

    private static List<Path> Reference(RandomBoard board)
    {
        var routes = new List<Path>();
        new ReferenceRouteSearch(routes.Add).CalculatePaths(board.Start);
        return routes;
    }

    private static string Describe(Path p) =>
        string.Join(",", p.nodes.Select(n => n.Name)) + ">" + p.targetNode.Name + "|" + string.Join(",", p.pathSprites.Select(s => s.GetHashCode()));

    [Fact]
    public void UnderAnyVisitBoundTheRoutesAreTheFirstOnesOfThePlainEnumeration()
    {
        Boards.Sample(c =>
        {
            var board = new RandomBoard(new Runtime(), c.Seed);
            var expected = Reference(board).Select(Describe).ToList();
            var search = new RouteSearch { VisitLimit = c.Limit };
            var pool = new PathPool();
            search.Run(board.Start, pool);
            var found = Enumerable.Range(0, pool.Count).Select(i => Describe(pool[i])).ToList();
            if (!search.LastSearchWasCut) return found.SequenceEqual(expected);
            return found.Count <= expected.Count && found.SequenceEqual(expected.Take(found.Count));
        }, iter: 400, seed: "0N0XIzNsQ0O2", threads: 1);
    }

    [Fact]
    public void PathsRefilledByAnotherBoardsSearchHoldOnlyThatBoardsRoutes()
    {
        Gen.Select(Gen.Int[0, 100_000], Gen.Int[0, 100_000]).Sample((first, second) =>
        {
            var runtime = new Runtime();
            var a = new RandomBoard(runtime, first);
            var b = new RandomBoard(runtime, second);
            var pool = new PathPool();
            var search = new RouteSearch();
            search.Run(a.Start, pool);
            pool.Reset();
            search.Run(b.Start, pool);
            var expected = Reference(b);
            return pool.Count == expected.Count
                && Enumerable.Range(0, pool.Count).All(i => Describe(pool[i]) == Describe(expected[i]) && pool[i].isValid);
        }, iter: 300, seed: "0N0XIzNsQ0O2", threads: 1);
    }

    /// <summary>
    /// Once a searcher and its paths have held a board's routes, searching that board again allocates nothing: no
    /// paths, lists, closures or per-visit lookups. Counted exactly on this thread, so it does not depend on timing.
    /// </summary>
    [Fact]
    public void SearchingAgainIntoTheSamePathsAllocatesNothing()
    {
        var rows = new List<string>();
        for (int r = 0; r < 4; r++)
        {
            var tiles = Enumerable.Repeat(".", 4).ToArray();
            if (r == 0) tiles[0] = tiles[3] = "C";
            if (r == 3) tiles[0] = "E";
            if (r == 1) tiles[1] = "S";
            rows.Add(string.Join("-", tiles));
            if (r < 3) rows.Add(string.Join(" ", Enumerable.Repeat("|", 4)));
        }
        var board = new BoardBuilder(rows.ToArray()).Build().Settle();
        var start = board.Player.GetStartNode()!;
        var search = new RouteSearch();
        var pool = new PathPool();
        for (int warm = 0; warm < 3; warm++)
        {
            pool.Reset();
            search.Run(start, pool);
        }
        Assert.True(pool.Count > 10, $"{pool.Count} routes");

        long before = GC.GetAllocatedBytesForCurrentThread();
        pool.Reset();
        search.Run(start, pool);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
