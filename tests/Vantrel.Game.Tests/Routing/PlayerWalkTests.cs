/*
 * Walks the character along found routes and checks the trail, the events, the sounds and the
 * search that follows. A tap lays markers on the tiles of the route; the character passes them in
 * order and arrives on entering the last. Arrival raises arrivedEvent, and the next search starts
 * 0.25 s later, unless a level is completed or a spider has to step first. The tests advance game
 * time and compare it with these delays, so changing a speed or delay means working out their
 * numbers again.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Flow;
using Vantrel.Game.Routing;
using Vantrel.Game.Tests.Fixtures;

namespace Vantrel.Game.Tests.Routing;

public class PlayerWalkTests
{
    [Theory]
    [InlineData("S-C")]
    [InlineData("S-.-C")]
    [InlineData("S-.-.-.-C")]
    public void TapOnATargetWalksThereAndSearchesAQuarterSecondAfterArrival(string row)
    {
        var board = new BoardBuilder(row).Build().SettleAndSearch();
        var target = board.Tiles.Values.Single(t => t.tileType == Node.TileTypes.CONTROL);
        var start = board[0, 0];

        int arrivals = 0, walks = 0;
        float arrivedAt = -1;
        board.Player.walkEvent += () => walks++;
        // The time is taken inside the event, so the delay is measured from the arrival itself and
        // not from the frame in which the wait below ends.
        board.Player.arrivedEvent += () => { arrivals++; arrivedAt = board.Runtime.Time.GameTime; };
        board.Tap(target);
        Assert.True(board.Player.IsWalking);
        Assert.True(board.UntilArrived(10f));

        Assert.Equal(1, walks);
        Assert.Equal(1, arrivals);
        Assert.Same(target, board.Player.GetStartNode());
        Assert.True(board.Player.Body.IsKinematic);
        Assert.Equal(0f, board.Player.m_Orvo!.GetFloat("Speed"));
        Assert.Equal(Player.m_OrvoWalkSpeed, board.Player.m_Orvo.Speed);
        // The old route is still listed right after arrival, since the new search has not run yet.
        Assert.Same(target, board.PathManager.paths.Single().targetNode);

        // These two steps bracket the 0.25 s delay: at 0.2 s the old route must still be there,
        // and at about 0.3 s it must have been replaced.
        board.Host.Expect(() => board.Runtime.Time.GameTime >= arrivedAt + 0.2f);
        Assert.Same(target, board.PathManager.paths.Single().targetNode);
        board.Host.Seconds(0.1f);
        // Searched from the other end, the tile the character left is now the target.
        Assert.Same(start, board.PathManager.paths.Single().targetNode);
        Assert.Same(target, board.PathManager.m_StartNode);
    }

    [Fact]
    public void WalkCoversTheTrailAtTheFixedSpeedAndPassedMarkersGoAway()
    {
        var board = new BoardBuilder("S-.-.-C").Build().SettleAndSearch();
        float t0 = board.Runtime.Time.GameTime;
        board.Tap(board[0, 3]);
        // A copy, so the markers laid now can be checked after the walk, whatever happens to the
        // player's own list.
        var markers = board.Player.m_PathMarkers.ToList();
        Assert.True(board.UntilArrived());
        float took = board.Runtime.Time.GameTime - t0;
        // Three units at 1.6 units a second, stopping as the body enters the last marker.
        Assert.InRange(took, 1.6f, 2.0f);
        // Passed markers are put away for the next trail: no longer triggers, still there to be laid again.
        Assert.All(markers, m => Assert.False(m.ActiveInHierarchy));
        Assert.All(markers, m => Assert.False(m.IsDestroyed));
        var p = board.Player.Transform.Position;
        // Columns run along negative Z, so r0c3 lies at Z = -3 and X = 0.
        Assert.InRange(p.Z, -3.2f, -2.8f);
        Assert.InRange(p.X, -0.05f, 0.05f);
    }

    /// <summary>
    /// The next walk lays its trail from the markers the last one put away, and walks it: a reused marker must come
    /// back as a trigger at its new tile, with its new name, or the character would never arrive.
    /// </summary>
    [Fact]
    public void WalksThereAndBackReuseTheTrailMarkersAndStillArrive()
    {
        var board = new BoardBuilder("S-.-.-C").Build().SettleAndSearch();
        board.Tap(board[0, 3]);
        var first = board.Player.m_PathMarkers.ToList();
        Assert.True(board.UntilArrived());
        board.Host.Seconds(0.5f);

        board.Tap(board[0, 0]);
        var back = board.Player.m_PathMarkers.ToList();
        // Both trails need three markers, c1 to c3 on the way out and c2 to c0 on the way back, so
        // no new one has to be made.
        Assert.Equal(first.Count, back.Count);
        Assert.All(back, m => Assert.Contains(m, first));
        // Names follow the order of the walk, numbered from 0, and the last marker has a name of
        // its own. A marker keeping its old name could end the walk too early or not at all.
        Assert.Equal(["Waypoint0", "Waypoint1", "FinalWayPoint"], back.Select(m => m.Name));
        Assert.Equal(["r0c2", "r0c1", "r0c0"], back.Select(m => m.Transform.Parent!.GameObject.Name));
        Assert.All(back, m => Assert.True(m.ActiveInHierarchy));
        Assert.True(board.UntilArrived());
        Assert.Same(board[0, 0], board.Player.GetStartNode());
    }

    [Fact]
    public void CharacterTurnsTheCornersOfItsRoute()
    {
        // The connector under character 2 joins r0c1 to r1c1, so the route runs r0c1, r1c1, r1c0
        // and turns twice.
        var board = new BoardBuilder("S-.", "  |", "C-.").Build().SettleAndSearch();
        board.Tap(board[1, 0]);
        Assert.True(board.UntilArrived());
        Assert.Same(board[1, 0], board.Player.GetStartNode());
    }

    [Fact]
    public void OnlyTheFirstPortalOfAWalkMovesTheCharacter()
    {
        // A portal pair: the destination is itself a portal leading back, which must not send the character back.
        var board = new BoardBuilder("S-P       P-C").Build();
        // The second P is character 10 of the row, hence column 5. The links must be set before
        // the search, which follows them across the gap.
        board[0, 1].toPortalNode = board[0, 5];
        board[0, 5].toPortalNode = board[0, 1];
        board.SettleAndSearch();
        Assert.Equal(["r0c1", "r0c5", "r0c6"], TestBoard.Names(board.PathManager.paths.Single()));

        bool jumped = false;
        board.Tap(board[0, 6]);
        Assert.True(board.Host.Until(() =>
        {
            // The flag is down again by the end of the walk, so it is sampled on every check and
            // remembered.
            jumped |= board.Player.justPortaled;
            return !board.Player.IsWalking;
        }, 10f));
        Assert.True(jumped);
        Assert.False(board.Player.justPortaled);
        Assert.Same(board[0, 6], board.Player.GetStartNode());
    }

    [Fact]
    public void SpikeSwitchStopsTheWalkUntilTheSpikesHaveMovedThenItGoesOn()
    {
        var board = new BoardBuilder("S-W-C").Build().SettleAndSearch();
        int walks = 0;
        board.Player.walkEvent += () => walks++;
        board.Tap(board[0, 2]);
        Assert.True(board.UntilArrived());
        // One event comes from the tap and one from setting off again after the switch, while the
        // walk still counts as a single one with one arrival.
        Assert.Equal(2, walks);
        Assert.Same(board[0, 2], board.Player.GetStartNode());
    }

    [Fact]
    public void ReachingTheHouseCompletesTheLevelAndNoSearchFollows()
    {
        var board = new BoardBuilder("S-.-H").Build().SettleAndSearch();
        // Ten seconds outlast the walk and the waits below, so the music can't stop merely because
        // the clip ran out.
        var music = TestClips.Make("music", 10f);
        board.Audio.PlayMusic(music);
        LevelManager.Instance.SetLevelData(new LevelData(4, 3, false));
        int arrivals = 0;
        board.Player.arrivedEvent += () => arrivals++;

        board.Tap(board[0, 2]);
        Assert.True(board.UntilArrived());
        Assert.Equal(1, arrivals);
        Assert.True(board.Player.isLevelCompleted);
        Assert.Equal(3, LevelManager.Instance.LevelCompleted);
        Assert.True(board.Ui!.isPaused);

        var before = board.PathManager.paths.ToList();
        int searches = board.PathManager.Search.Searches;
        board.Host.Seconds(0.5f);
        Assert.Equal(before, board.PathManager.paths);
        // Asking for a search directly must be refused as well once the level is completed, not
        // just the one after an arrival.
        board.Player.FindPath();
        board.Host.Seconds(0.5f);
        Assert.Equal(before, board.PathManager.paths);
        Assert.Equal(searches, board.PathManager.Search.Searches);
        // The music fades out over 1.5 s.
        Assert.True(board.Audio.IsMusicPlaying);
        // About 1.0 s has passed since the arrival, inside the 1.5 s fade; this brings it to about
        // 2.1 s, past its end.
        board.Host.Seconds(1.1f);
        Assert.False(board.Audio.IsMusicPlaying);
    }

    [Fact]
    public void FootstepLoopPlaysWhileWalkingAndFadesOutOnStop()
    {
        var board = new BoardBuilder("S-.-C").Build().SettleAndSearch();
        var loop = board.Audio.LoopingSFXSource;
        board.Tap(board[0, 2]);
        board.Host.Frame();
        Assert.True(loop.IsPlaying);
        Assert.Equal("steps", loop.Clip!.Name);
        Assert.True(loop.Loop);
        Assert.Equal(0.2f, loop.Volume, 3);

        Assert.True(board.UntilArrived());
        board.Host.Frame();
        // The step counter is reset at once, while the loop goes on sounding until its fade is
        // over.
        Assert.Equal(0, board.Player.stepcounter);
        Assert.True(loop.IsPlaying);
        board.Host.Seconds(0.3f);
        Assert.False(loop.IsPlaying);
        // The volume is back at full after the fade, so the next sound on this source does not
        // start silent.
        Assert.Equal(1f, loop.Volume);
    }

    [Fact]
    public void FootstepLoopFadesOutWhenTheCharacterIsDestroyedMidWalk()
    {
        // A restart from the menu rebuilds the level under a walking character; the sound manager stays.
        var board = new BoardBuilder("S-.-C").Build().SettleAndSearch();
        var loop = board.Audio.LoopingSFXSource;
        board.Tap(board[0, 2]);
        board.Host.Seconds(0.2f);
        Assert.True(loop.IsPlaying);

        // No arrival takes place here, so the loop has to be stopped by the destruction itself.
        board.Runtime.Destroy(board.Player.GameObject);
        board.Host.Seconds(0.5f);
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void WithASpiderTheSearchFollowsTheSpidersStepInsteadOfTheArrival()
    {
        var board = new BoardBuilder("S-.-C", "", "D-D").Build();
        var bug = new GameObject(board.Runtime, "Spider");
        bug.Transform.Position = BoardBuilder.WorldOf(1, 0);
        // Faces along negative Z, from r1c0 towards its neighbour r1c1.
        bug.Transform.Rotation = MathUtil.LookRotation(-Vector3.UnitZ);
        var spider = bug.AddComponent<Vantrel.Game.Hazards.Spider>();
        spider.player = board.Player;
        spider.currentNode = board[1, 0];
        // Linked before the search and the walk, so that the arrival already finds a spider to
        // wait for.
        board.Player.spider = spider;
        board.SettleAndSearch();
        int steps = 0;
        spider.arriveEvent += () => steps++;

        board.Tap(board[0, 2]);
        Assert.True(board.UntilArrived());
        float arrivedAt = board.Runtime.Time.GameTime;
        // The paths are refilled in place, so a new search shows in the count, not in the objects.
        int searches = board.PathManager.Search.Searches;
        // Twice the usual 0.25 s, so a search started by the arrival would have shown up by now.
        board.Host.Seconds(0.5f);
        Assert.Equal(0, steps);
        Assert.Equal(searches, board.PathManager.Search.Searches);

        Assert.True(board.Host.Until(() => steps == 1, 2f));
        // The step does not search at once either; the search comes within the next 0.3 s, and
        // exactly one is counted.
        Assert.Equal(searches, board.PathManager.Search.Searches);
        board.Host.Seconds(0.3f);
        Assert.Equal(searches + 1, board.PathManager.Search.Searches);
        Assert.Same(board[0, 0], board.PathManager.paths.Single().targetNode);
        Assert.True(board.Runtime.Time.GameTime - arrivedAt > 0.9f);
    }

    [Fact]
    public void GetStartNodeIsNoneWhenTheCharacterStandsOnNoTile()
    {
        var board = new BoardBuilder("S-C").Build().Settle();
        Assert.Same(board[0, 0], board.Player.GetStartNode());
        // Well away from both tiles, which lie at X = 0 with Z at 0 and -1, so no tile is under
        // the character.
        board.Player.Transform.Position = new Vector3(5f, 0.1f, 5f);
        board.Host.Frame();
        Assert.Null(board.Player.GetStartNode());
    }
}
