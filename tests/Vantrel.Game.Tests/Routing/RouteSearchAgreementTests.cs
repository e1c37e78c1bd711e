/*
 * Compares the fast route search with the plain enumeration on random boards built from seeds, so
 * a failure can be repeated from the seed in its message. For each board both searches start from
 * the same tile, and their routes must agree in order, tiles, targets, sprites and check results.
 * The path manager's own list is then compared too, after allowing for its different order.
 */
using Vantrel.Engine;
using Vantrel.Game.Routing;

namespace Vantrel.Game.Tests.Routing;

public class RouteSearchAgreementTests
{
    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (int block = 0; block < 10; block++) data.Add(block);
        return data;
    }

    // Each case runs 60 boards, so 600 random boards in all.
    [Theory]
    [MemberData(nameof(Seeds))]
    public void FastSearchFindsTheSameRoutesInTheSameOrderAsThePlainEnumeration(int block)
    {
        int boardsWithRoutes = 0, totalRoutes = 0;
        // Blocks don't overlap: block 3, for example, covers seeds 180 to 239.
        for (int seed = block * 60; seed < block * 60 + 60; seed++)
        {
            var runtime = new Runtime(new RuntimeOptions { RethrowExceptions = true });
            var board = new RandomBoard(runtime, seed);
            var pm = new GameObject(runtime, "PathManager").AddComponent<PathManager>();

            var expected = new List<Path>();
            // Both searches pass their routes through the same check before storing them, so
            // validity and reason can be compared as well.
            new ReferenceRouteSearch(route => { pm.CheckNewRoute(route); expected.Add(route); }).CalculatePaths(board.Start);
            var actual = new List<Path>();
            var search = new RouteSearch();
            search.Run(board.Start, route => { pm.CheckNewRoute(route); actual.Add(route); });
            // A search that reached its bound may lack routes, and the comparison would then blame
            // the wrong thing.
            Assert.False(search.LastSearchWasCut, $"seed {seed}: the search reached its bound");
            AssertSameRoutes(expected, actual, seed);

            pm.CalculatePaths(board.Start);
            // The manager lists refused routes before walkable ones and keeps the found order
            // within each group: walkable A, refused B, walkable C becomes B, A, C.
            var sorted = expected.Where(p => !p.isValid).Concat(expected.Where(p => p.isValid)).ToList();
            AssertSameRoutes(sorted, pm.paths, seed);
            if (expected.Count > 1) boardsWithRoutes++;
            totalRoutes += expected.Count;
        }
        // The generator must produce boards worth comparing, not only empty ones.
        Assert.True(boardsWithRoutes >= 15, $"only {boardsWithRoutes} boards with several routes ({totalRoutes} routes)");
    }

    [Fact]
    public void RepeatedSearchesOnOneSearcherGiveTheSameResult()
    {
        var runtime = new Runtime(new RuntimeOptions { RethrowExceptions = true });
        var board = new RandomBoard(runtime, 4242);
        var search = new RouteSearch();
        var first = new List<Path>();
        var second = new List<Path>();
        search.Run(board.Start, first.Add);
        // The same searcher runs twice, so marks left behind by the first run would change the
        // second list.
        search.Run(board.Start, second.Add);
        AssertSameRoutes(first, second, 4242);
    }

    private static void AssertSameRoutes(List<Path> expected, List<Path> actual, int seed)
    {
        // Counts come first, because the loop indexes both lists by the expected length.
        Assert.True(expected.Count == actual.Count, $"seed {seed}: {expected.Count} routes expected, {actual.Count} found");
        for (int i = 0; i < expected.Count; i++)
        {
            var e = expected[i];
            var a = actual[i];
            string where = $"seed {seed}, route {i}";
            Assert.True(e.nodes.SequenceEqual(a.nodes), $"{where}: tiles differ");
            Assert.True(e.targetNode == a.targetNode, $"{where}: targets differ");
            Assert.True(e.pathSprites.SequenceEqual(a.pathSprites), $"{where}: sprites differ");
            Assert.True(e.isValid == a.isValid && e.invalidReason == a.invalidReason, $"{where}: checks differ");
        }
    }
}
