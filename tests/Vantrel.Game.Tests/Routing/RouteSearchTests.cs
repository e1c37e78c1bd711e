using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;
using Vantrel.Game.Routing;
using Vantrel.Game.Tests.Fixtures;

namespace Vantrel.Game.Tests.Routing;

public class RouteSearchTests
{
    /// <summary>
    /// Turns each route into tile names such as r0c1, with row and column counted from zero. The
    /// start is not part of a route's tiles, so "S-C" gives just r0c1.
    /// </summary>
    private static List<string[]> Routes(TestBoard board) =>
        board.PathManager.paths.Select(p => TestBoard.Names(p).ToArray()).ToList();

    public static TheoryData<string[], string[][]> EnumerationCases => new()
    {
        // A start whose only neighbour is a stopping tile: one route of one tile.
        { ["S-C"], [["r0c1"]] },
        // A route never runs on past a tile where it may end.
        { ["S-C-E"], [["r0c1"]] },
        // One target reached along two simple routes; bottom is tried before right.
        { ["S-.", "| |", ".-C"], [["r1c0", "r1c1"], ["r0c1", "r1c1"]] },
        // A ring through the start: the stopping tile is reached both ways, never back through the start.
        { [".-S-.", "|   |", ".-C-."], [["r0c0", "r1c0", "r1c1"], ["r0c2", "r1c2", "r1c1"]] },
        // A start tile elsewhere on the board is a place a route may end.
        { ["S-.-s"], [["r0c1", "r0c2"]] },
        // Links need both facing sides open.
        { ["S>C"], [] },
        { ["S<C"], [] },
        // A dead end finds nothing.
        { ["S-.-."], [] },
    };

    [Theory]
    [MemberData(nameof(EnumerationCases))]
    public void SearchEnumeratesEverySimpleRouteToAStoppingTile(string[] map, string[][] expected)
    {
        var board = new BoardBuilder(map).Build().SettleAndSearch();
        Assert.Equal(expected, Routes(board));
        Assert.All(board.PathManager.paths, p => Assert.True(p.isValid));
    }

    /// <summary>
    /// An open 6 x 7 block of four-way tiles holds more simple routes than could be listed in minutes: the search
    /// stops at its bound, keeps what it found and says so once.
    /// </summary>
    [Fact]
    public void AnOpenBlockStopsTheSearchAtItsBound()
    {
        var rows = new List<string>();
        for (int r = 0; r < 6; r++)
        {
            var tiles = Enumerable.Repeat(".", 7).ToArray();
            if (r == 3) tiles[3] = "S";
            if (r == 0) tiles[0] = "C";
            rows.Add(string.Join("-", tiles));
            if (r < 5) rows.Add(string.Join(" ", Enumerable.Repeat("|", 7)));
        }
        var board = new BoardBuilder(rows.ToArray()).Build().SettleAndSearch();
        var search = board.PathManager.Search;

        Assert.True(search.LastSearchWasCut);
        Assert.Equal(RouteSearch.MaxVisits, search.MostVisits);
        Assert.NotEmpty(board.PathManager.paths);
        Assert.All(board.PathManager.paths, p => Assert.Equal("r0c0", p.targetNode.Name));
        board.PathManager.FindPath();
        Assert.Single(((MemoryLog)board.Runtime.Log).Lines, l => l.Contains("route search") && l.Contains("stopped"));
    }

    [Fact]
    public void RouteThroughAPortalListsThePortalThenItsDestination()
    {
        var board = new BoardBuilder("S-P   .-C").Build();
        // The gap in the map leaves column 2 empty, so the portal at column 1 and the pair at
        // columns 3 and 4 are joined by this destination alone.
        board[0, 1].toPortalNode = board[0, 3];
        board.SettleAndSearch();
        Assert.Equal([["r0c1", "r0c3", "r0c4"]], Routes(board));
        // The route paints the start, the step into the portal, the step out of the destination and the target.
        var sprites = board.PathManager.paths[0].pathSprites.Select(s => s.GameObject.Transform.Parent!.GameObject.Name + "." + s.Name);
        // A step adds the tile's centre, its strip on that side and the facing strip of the next
        // tile. The start's centre comes twice, once to open the route and once with the first
        // step. The portal's own centre is absent because the next step leaves from the
        // destination.
        Assert.Equal(
            ["r0c0.centre", "r0c0.centre", "r0c0.right", "r0c1.left", "r0c3.centre", "r0c3.right", "r0c4.left", "r0c4.centre"],
            sprites);
    }

    [Fact]
    public void PortalWithoutDestinationEndsTheBranchWithNothingFound()
    {
        // The destination is left unset, so the control tile on the far side of the gap cannot be
        // reached.
        var board = new BoardBuilder("S-P   .-C").Build().SettleAndSearch();
        Assert.Empty(board.PathManager.paths);
    }

    /// <summary>
    /// The same two tiles are crossed in both orders. A switch stepped on first affects the spike
    /// still ahead, while a spike already behind the player does no harm, so only the first row is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("S-W-K-C", false)]
    [InlineData("S-K-W-C", true)]
    public void SwitchBeforeItsOwnSpikeMakesTheRouteDangerous(string row, bool valid)
    {
        var board = new BoardBuilder(row).Build();
        var sw = board.Tiles.Values.Single(t => t.tileType == Node.TileTypes.SPIKESWITCH).GetComponentInChildren<SpikeSwitch>()!;
        var spike = board.Tiles.Values.Single(t => t.tileType == Node.TileTypes.SPIKE).GetComponent<SpikeTile>()!;
        sw.m_Spikes = [spike];
        var warnings = new List<Path.InvalidPathReason>();
        // Subscribing has to come before the search, since the warning is raised while routes are
        // worked out. The accepted route must raise none and keep the reason Unknown.
        board.PathManager.warningRequested += warnings.Add;
        board.SettleAndSearch();

        var route = board.PathManager.paths.Single();
        Assert.Equal(valid, route.isValid);
        Assert.Equal(valid ? Path.InvalidPathReason.Unknown : Path.InvalidPathReason.Spike, route.invalidReason);
        Assert.Equal(valid ? [] : [Path.InvalidPathReason.Spike], warnings);
    }

    [Fact]
    public void SpikesUpAndASpiderCloseTheirTiles()
    {
        var board = new BoardBuilder("S-K-C", "|", "D-E").Build();
        var spikes = board[0, 1].GetComponent<SpikeTile>()!;
        spikes.isSpikeUp = true;
        var spider = board[1, 0].GetComponent<SpiderTile>()!;
        spider.isSpiderOnNode = true;
        board.SettleAndSearch();
        Assert.Empty(board.PathManager.paths);

        spider.isSpiderOnNode = false;
        board.PathManager.FindPath();
        Assert.Equal([["r1c0", "r1c1"]], Routes(board));

        // The search keeps the hazards it found from one search to the next: spikes taken off are no longer asked.
        board.Runtime.Destroy(spikes);
        board.PathManager.FindPath();
        Assert.Equal([["r1c0", "r1c1"], ["r0c1", "r0c2"]], Routes(board));
    }

    [Fact]
    public void HouseIsRefusedWhileAFragmentIsMissingAndAcceptedOnceAllAreCollected()
    {
        // The fragment lies on the other branch, so the house route can be found before it is collected.
        var board = new BoardBuilder("S-.-H", "|   |", "F-C-.").Build();
        var warnings = new List<Path.InvalidPathReason>();
        board.PathManager.warningRequested += warnings.Add;
        board.SettleAndSearch();

        var house = board.PathManager.paths.Single(p => p.targetNode.Name == PathManager.HouseTileName);
        Assert.False(house.isValid);
        Assert.Equal(Path.InvalidPathReason.NeedsDiamond, house.invalidReason);
        Assert.Equal([Path.InvalidPathReason.NeedsDiamond], warnings);
        // Unwalkable first.
        Assert.Same(house, board.PathManager.paths[0]);

        // Tapping the house does nothing while it is refused.
        board.Tap(board.House!.GetComponent<Node>()!);
        Assert.False(board.Player.IsWalking);

        // The walk to the control tile passes r1c0, where the fragment lies, so arriving there
        // also collects it.
        board.Tap(board[1, 1]);
        Assert.True(board.UntilArrived());
        Assert.True(board.Shards[0].isCollected);
        // The test does not call FindPath here; the wait lets the game search again from the new
        // tile.
        board.Host.Seconds(0.3f);
        // From r1c1 the house is reached only through r1c2. The other way round, through r1c0,
        // ends at the old start tile, which is now a stopping tile, so Single still holds.
        var again = board.PathManager.paths.Single(p => p.targetNode.Name == PathManager.HouseTileName);
        Assert.True(again.isValid);
    }

    [Fact]
    public void SortPutsUnwalkableRoutesFirstAndSharedSpritesEndTurquoise()
    {
        // Two routes share the start's strips: one to the house (refused), one to a control tile.
        var board = new BoardBuilder("S-.-H", "  |", "F .-C").Build();
        board.SettleAndSearch();
        var paths = board.PathManager.paths;
        Assert.Equal(2, paths.Count);
        Assert.False(paths[0].isValid);
        Assert.True(paths[1].isValid);

        // The wait outlasts the quarter-second tint, so the colours read below are final.
        board.Host.Seconds(0.3f);
        var shared = board[0, 1].pathSprites[0];
        Assert.Contains(shared, paths[0].pathSprites);
        Assert.Contains(shared, paths[1].pathSprites);
        Assert.True(shared.Color.ApproximatelyEquals(Path.GlowColor));
        var houseOnly = board.House!.GetComponent<Node>()!.pathSprites[0];
        Assert.True(houseOnly.Color.ApproximatelyEquals(Path.InvalidPathColor));
        // Only the end tile of a walkable route animates; the refused house stays still.
        Assert.True(board[1, 2].GetComponent<EndTile>()!.IsAnimating);
        Assert.False(board.House.GetComponent<EndTile>()!.IsAnimating);
    }

    [Fact]
    public void UnwalkableRouteNeverRepaintsASpriteThatAlreadyShowsATint()
    {
        var board = new BoardBuilder("S-.-H", "  |", "F .-C").Build().SettleAndSearch();
        board.Host.Seconds(0.3f);
        var shared = board[0, 1].pathSprites[0];
        Assert.True(shared.Color.ApproximatelyEquals(Path.GlowColor));

        // A later search in which the sprite is only on an unwalkable route leaves its tint alone.
        board[1, 2].tileType = Node.TileTypes.PATH;
        board.PathManager.FindPath();
        Assert.False(board.PathManager.paths.Single().isValid);
        board.Host.Seconds(0.3f);
        Assert.True(shared.Color.ApproximatelyEquals(Path.GlowColor));
    }

    [Fact]
    public void TintIsAQuarterSecondTweenFromThePresentColour()
    {
        var board = new BoardBuilder("S-C").Build().SettleAndSearch();
        var sprite = board[0, 1].pathSprites[0];
        board.Host.Frames(6);
        var midway = sprite.Color;
        // The two checks together prove the colour is partway: a tween that never started would
        // fail the first, and an instant change the second.
        Assert.False(midway.ApproximatelyEquals(Path.OriginalColor));
        Assert.False(midway.ApproximatelyEquals(Path.GlowColor));
        board.Host.Seconds(0.2f);
        Assert.True(sprite.Color.ApproximatelyEquals(Path.GlowColor));
    }

    [Fact]
    public void NoStartTileLeavesThePreviousRoutes()
    {
        var board = new BoardBuilder("S-C").Build().SettleAndSearch();
        // A copy is taken so that the comparison would also catch a list emptied or edited in
        // place.
        var before = board.PathManager.paths.ToList();
        // This position is well off the two-tile board, so no tile is found under the player.
        board.Player.Transform.Position = new System.Numerics.Vector3(10f, 0.1f, 10f);
        board.Host.Frames(2);
        board.PathManager.FindPath();
        Assert.Null(board.PathManager.m_StartNode);
        Assert.Equal(before, board.PathManager.paths);
    }

    [Fact]
    public void TrailMarkersAreSmallTriggerCubesAboveTheTilesNamedAndTaggedInOrder()
    {
        var board = new BoardBuilder("S-.-.-C").Build().Settle();
        var nodes = new List<Node> { board[0, 1], board[0, 2], board[0, 3] };
        var markers = board.PathManager.CreatePathMarker(nodes);

        // The last marker has its own name and tag; the others are numbered from zero in their
        // names but share one tag.
        Assert.Equal(["Waypoint0", "Waypoint1", "FinalWayPoint"], markers.Select(m => m.Name));
        Assert.Equal(["Waypoint", "Waypoint", "FinalWayPoint"], markers.Select(m => m.Tag));
        for (int i = 0; i < 3; i++)
        {
            var m = markers[i];
            Assert.Same(nodes[i].Transform, m.Transform.Parent);
            Assert.Equal(nodes[i].GetNodePosition().Y + 0.45f, m.Transform.Position.Y, 4);
            // The world scale is checked, so the markers must come out the same size whatever the
            // scale of the tile they hang on.
            Assert.Equal(0.05f, m.Transform.LossyScale.X, 4);
            Assert.True(m.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.False(m.GetComponent<MeshRenderer>()!.Visible);
        }
    }
}
