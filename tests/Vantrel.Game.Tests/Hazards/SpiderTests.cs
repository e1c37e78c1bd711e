/*
 * Checks how a spider picks its next tile, walks there and marks the tiles it leaves and enters.
 * Tests draw a small board as text, put a spider on it through AddSpider, and either ask it
 * directly for a heading or next node, or raise the player's arrival and let time run. That
 * arrival is what sets a spider moving. The spider then raises its own arriveEvent, and the route
 * search comes after it, so the later tests compare the board before, during and after a step.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Hazards;
using Vantrel.Game.Routing;
using Vantrel.Game.Tests.Fixtures;

namespace Vantrel.Game.Tests.Hazards;

public class SpiderTests
{
    /// <summary>A spider on tile (r, c) of the board, looking along <paramref name="yaw"/> degrees, driven by the board's character.</summary>
    private static Spider AddSpider(TestBoard board, (int, int) at, float yaw = 0f, (int, int)? previous = null)
    {
        // The spider stands 0.1 above its tile. The step test relies on this height when it
        // expects Y to be 0.1 again at the end of the walk.
        var obj = new GameObject(board.Runtime, "Spider");
        obj.Transform.Position = board.Tiles[at].Transform.Position + new Vector3(0f, 0.1f, 0f);
        obj.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        var spider = obj.AddComponent<Spider>();
        spider.animator = obj.AddComponent<Animator>();
        spider.spiderWalkingSFX = TestClips.Make("skitter");
        spider.player = board.Player;
        spider.currentNode = board.Tiles[at];
        // Without a previous tile the spider has nowhere it came from, so no neighbour counts as
        // the way back when it chooses.
        spider.previousNode = previous is { } p ? board.Tiles[p] : null;
        // The link runs both ways: the spider listens to the player, and the player knows the
        // spider.
        board.Player.spider = spider;
        // Track tiles get a sprite and two colours, red for occupied and blue for free, so that a
        // test can read the mark from the sprite. Tiles without a SpiderTile are skipped.
        foreach (var tile in board.Tiles.Values)
        {
            if (tile.GetComponent<SpiderTile>() is not { } track) continue;
            var look = new GameObject(board.Runtime, "state");
            look.Transform.SetParent(tile.Transform, false);
            track.stateSprite = look.AddComponent<SpriteRenderer>();
            track.onColor = Color.FromBytes(255, 0, 0);
            track.offColor = Color.FromBytes(0, 0, 255);
        }
        return spider;
    }

    /// <summary>
    /// The rows sit on both sides of each limit. A yaw of 10 is still LEFT, while 10.5 rounds up to
    /// 11 and becomes DOWN; 280.5 becomes 281, which has no heading. A yaw of -0.5 gives the same
    /// result as 359.5, so negative angles wrap round.
    /// </summary>
    [Theory]
    [InlineData(0f, Direction.LEFT)]
    [InlineData(10f, Direction.LEFT)]
    [InlineData(10.5f, Direction.DOWN)]
    [InlineData(11f, Direction.DOWN)]
    [InlineData(45f, Direction.DOWN)]
    [InlineData(89f, Direction.DOWN)]
    [InlineData(90f, Direction.UP)]
    [InlineData(100f, Direction.UP)]
    [InlineData(101f, Direction.DOWN)]
    [InlineData(180f, Direction.RIGHT)]
    [InlineData(192f, Direction.RIGHT)]
    [InlineData(192.5f, Direction.DOWN)]
    [InlineData(193f, Direction.DOWN)]
    [InlineData(270f, Direction.DOWN)]
    [InlineData(280f, Direction.DOWN)]
    [InlineData(280.5f, Direction.NONE)]
    [InlineData(281f, Direction.NONE)]
    [InlineData(359.5f, Direction.NONE)]
    [InlineData(-0.5f, Direction.NONE)]
    public void TheHeadingComesFromTheYawRoundedUpToAWholeDegree(float yaw, Direction expected)
    {
        var board = new BoardBuilder("D").Build();
        var spider = AddSpider(board, (0, 0), yaw);
        Assert.Equal(expected, spider.GetDirection());
    }

    [Theory]
    // In the middle of a cross of track tiles, with no tile it came from.
    [InlineData(0f, 1, 0)]
    [InlineData(10f, 1, 0)]
    [InlineData(11f, 2, 1)]
    [InlineData(90f, 0, 1)]
    [InlineData(100f, 0, 1)]
    [InlineData(101f, 2, 1)]
    [InlineData(180f, 1, 2)]
    [InlineData(192f, 1, 2)]
    [InlineData(193f, 2, 1)]
    [InlineData(280f, 2, 1)]
    // No heading: the first track tile in the order top, left, right, bottom.
    [InlineData(281f, 0, 1)]
    [InlineData(359.5f, 0, 1)]
    public void TheSpiderGoesStraightOnAlongItsHeading(float yaw, int r, int c)
    {
        // Every second character and every second line is a tile, the ones between are links. The
        // centre is (1, 1), with LEFT at (1, 0), UP at (0, 1), RIGHT at (1, 2) and DOWN at (2, 1).
        var board = new BoardBuilder(
            "  D",
            "  |",
            "D-D-D",
            "  |",
            "  D").Build();
        var spider = AddSpider(board, (1, 1), yaw);
        board.Settle();
        Assert.Same(board[r, c], spider.GetNextNode());
    }

    /// <summary>
    /// The heading leads off the board and (1, 1) is where the spider came from, so the fallback
    /// order decides. A track tile on top gives (0, 0); with '.' there the search passes on to (2,
    /// 0).
    /// </summary>
    [Theory]
    [InlineData('D', 0, 0)]
    [InlineData('.', 2, 0)]
    public void AtAJunctionReachedFromTheSideItTakesTheFirstOtherTrackTile(char top, int r, int c)
    {
        // Reached (1, 0) from (1, 1), looking along +z where no tile lies.
        var board = new BoardBuilder(
            $"{top}",
            "|",
            "D-D",
            "|",
            "D").Build();
        var spider = AddSpider(board, (1, 0), yaw: 0f, previous: (1, 1));
        board.Settle();
        Assert.Same(board[r, c], spider.GetNextNode());
    }

    /// <summary>
    /// The way back is taken only when nothing else is left. From (0, 1) the spider goes to columns
    /// 2 and 3, has to turn, and passes 2, 1 and 0 before it turns again to 1.
    /// </summary>
    [Fact]
    public void OnAStraightTrackItGoesStraightOnAndTurnsBackAtTheEnd()
    {
        var board = new BoardBuilder("D-D-D-D").Build();
        var spider = AddSpider(board, (0, 1), yaw: 180f, previous: (0, 0));
        board.Settle();
        var visited = new List<Node?>();
        for (int i = 0; i < 6; i++)
        {
            // One raised arrival gives one step. The 0.8 s wait is longer than the 0.75 s walk, so
            // the spider stands still again before the next arrival.
            board.Player.RaiseArrived();
            board.Host.Seconds(0.8f);
            visited.Add(spider.currentNode);
        }
        Assert.Equal([board[0, 2], board[0, 3], board[0, 2], board[0, 1], board[0, 0], board[0, 1]], visited);
    }

    [Fact]
    public void ASpiderWithNowhereToGoStaysAndAnnouncesItsArrivalAtOnce()
    {
        // The gap leaves the two tiles without a link, so even the tile given as the previous one
        // is no way out.
        var board = new BoardBuilder("D   D").Build();
        var spider = AddSpider(board, (0, 0), previous: (0, 2));
        board.Settle();
        var place = spider.Transform.Position;
        int arrivals = 0;
        spider.arriveEvent += () => arrivals++;

        board.Player.RaiseArrived();
        // The arrival must come within the same call. Whoever waits for the spider would otherwise
        // hang when it cannot move.
        Assert.Equal(1, arrivals);
        board.Host.Seconds(1f);
        Assert.Equal(place, spider.Transform.Position);
        Assert.Same(board[0, 0], spider.currentNode);
        Assert.DoesNotContain(board.Audio.SFXSource.ActiveOneShots, s => s.Clip.Name == "skitter");
    }

    [Fact]
    public void ASpiderWithNowhereToGoStartsNoSearchOnceTheCharacterIsHome()
    {
        // The spider's tile has no link to H, so it cannot step and reports its arrival as soon as
        // the character reaches home.
        var board = new BoardBuilder("S-H D").Build();
        var spider = AddSpider(board, (0, 2));
        board.SettleAndSearch();
        int arrivals = 0;
        spider.arriveEvent += () => arrivals++;

        board.Tap(board[0, 1]);
        Assert.True(board.UntilArrived(5f));
        Assert.True(board.Player.isLevelCompleted);
        Assert.Equal(1, arrivals);
        board.Host.Seconds(1f);
        // The last search was the one from the start, before the walk.
        Assert.Same(board[0, 0], board.PathManager.m_StartNode);
    }

    [Fact]
    public void AStepTakesThreeQuartersOfASecondAndTheTilesSwapTheirMarksOnlyAtItsEnd()
    {
        var board = new BoardBuilder("D-D").Build();
        // Yaw 180 is the RIGHT heading, which leads from (0, 0) to (0, 1).
        var spider = AddSpider(board, (0, 0), yaw: 180f);
        board.Settle();
        var (from, to) = (board[0, 0].GetComponent<SpiderTile>()!, board[0, 1].GetComponent<SpiderTile>()!);
        Assert.True(from.IsSpiderOnNode);
        int arrivals = 0;
        spider.arriveEvent += () => arrivals++;
        float t0 = board.Runtime.Time.GameTime;

        board.Player.RaiseArrived();
        Assert.Equal(1f, spider.animator!.GetFloat(Spider.SpeedParameter));
        // Shortly before the end of the step the old tile still holds the mark and no arrival has
        // been raised. Only 0.06 s later both tiles, the event and the walking animation have
        // changed.
        board.Host.Expect(() => board.Runtime.Time.GameTime - t0 >= 0.7f);
        Assert.True(from.IsSpiderOnNode);
        Assert.False(to.IsSpiderOnNode);
        Assert.Equal(Color.FromBytes(255, 0, 0), from.stateSprite!.Color);
        Assert.Equal(0, arrivals);

        board.Host.Expect(() => board.Runtime.Time.GameTime - t0 >= 0.76f);
        Assert.Equal(1, arrivals);
        Assert.False(from.IsSpiderOnNode);
        Assert.True(to.IsSpiderOnNode);
        Assert.Equal(Color.FromBytes(0, 0, 255), from.stateSprite.Color);
        Assert.Equal(Color.FromBytes(255, 0, 0), to.stateSprite!.Color);
        Assert.Equal(0f, spider.animator.GetFloat(Spider.SpeedParameter));
        // The spider ends exactly on the node in X and Z but keeps its own height.
        var node = board[0, 1].GetNodePosition();
        Assert.Equal(new Vector3(node.X, 0.1f, node.Z), spider.Transform.Position);
        Assert.Same(board[0, 0], spider.previousNode);
    }

    [Fact]
    public void TheRoutesAreSearchedAfterTheSpidersStepAndTheTileItHoldsIsClosedUntilItLeaves()
    {
        var board = new BoardBuilder(
            "S-D-C",
            "  |",
            "  D").Build();
        // At yaw 0 the spider looks towards (1, 0), where there is no tile, so its first step goes
        // up to (0, 1), the middle of the character's row.
        var spider = AddSpider(board, (1, 1));
        board.SettleAndSearch();
        var before = board.PathManager.paths.Single();
        Assert.Same(board[0, 2], before.targetNode);

        board.Tap(board[0, 2]);
        Assert.True(board.UntilArrived(5f));
        // The count is taken at the arrival, so any search made before the spider's step is over
        // would show up as a difference.
        int searches = board.PathManager.Search.Searches;
        // No search at the arrival itself: the spider steps first, onto the tile between the character and the start.
        board.Host.Seconds(0.6f);
        Assert.Same(before, board.PathManager.paths.Single());
        Assert.Equal(searches, board.PathManager.Search.Searches);
        // By now 1.1 s have passed, more than the 0.75 s step. The new search starts from (0, 2)
        // and finds nothing, since the spider stands on the one tile that leads back.
        board.Host.Seconds(0.5f);
        Assert.Same(board[0, 1], spider.currentNode);
        Assert.Same(board[0, 2], board.PathManager.m_StartNode);
        Assert.Empty(board.PathManager.paths);

        // The next arrival sends the spider back down its track, and the way is open again.
        board.Player.RaiseArrived();
        board.Host.Seconds(1.1f);
        Assert.Same(board[1, 1], spider.currentNode);
        Assert.Same(board[0, 0], board.PathManager.paths.Single().targetNode);
    }
}
