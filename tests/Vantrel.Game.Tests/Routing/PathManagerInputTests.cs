/*
 * Drives the board through pointer input and checks how the path manager reacts to lifted and
 * tapped tiles. Each test draws a board as text, lets it settle and be searched, then presses or
 * taps and reads the routes, sprite colours, sounds and the TapFade effect. Lifting takes away the
 * routes through the tile and repaints their sprites; tapping starts a walk if a walkable route
 * leads there. Most waits are game time advanced by the host, so their lengths matter against
 * fades and the delayed search.
 */
using Vantrel.Engine;
using Vantrel.Game.Routing;
using Vantrel.Game.Tests.Fixtures;

namespace Vantrel.Game.Tests.Routing;

public class PathManagerInputTests
{
    /// <summary>
    /// Presses without releasing, which lifts the tile where a tap would walk to it. The frame
    /// afterwards lets the press take effect before the caller looks.
    /// </summary>
    private static void Lift(TestBoard board, int r, int c)
    {
        board.Host.PointerDown(board.ScreenOfTile(board[r, c]));
        board.Host.Frame();
    }

    private static bool Shows(SpriteRenderer sprite, Color color) => sprite.Color.ApproximatelyEquals(color);

    [Fact]
    public void LiftingATileOnEveryRouteWithdrawsAndUntintsThemAll()
    {
        // In the text, tiles sit at even characters of even rows and connectors lie between them,
        // so "S-d-C" gives r0c0, r0c1 and r0c2.
        var board = new BoardBuilder("S-d-C").Build().SettleAndSearch();
        board.Host.Seconds(0.3f);
        // Taken before the lift, because the list is empty afterwards and the sprites must still
        // be reached.
        var route = board.PathManager.paths.Single();
        var goal = board[0, 2].GetComponent<EndTile>()!;
        Assert.True(goal.IsAnimating);

        Lift(board, 0, 1);
        Assert.Empty(board.PathManager.paths);
        Assert.False(goal.IsAnimating);
        Assert.All(route.pathSprites, s => Assert.True(Shows(s, Path.OriginalColor)));
    }

    [Fact]
    public void LiftingATileOnNoRouteChangesNothing()
    {
        var board = new BoardBuilder("S-.-C", "", "d").Build().SettleAndSearch();
        // A copy, since comparing the live list with itself would pass whatever the lift did.
        var before = board.PathManager.paths.ToList();
        int searches = board.PathManager.Search.Searches;
        Lift(board, 1, 0);
        Assert.Equal(before, board.PathManager.paths);
        Assert.Equal(searches, board.PathManager.Search.Searches);
    }

    [Fact]
    public void LiftingATileOnSomeRoutesRepaintsOnlyWhatTheyLeaveBehind()
    {
        var board = new BoardBuilder("S-d-C", "|", ".-E").Build().SettleAndSearch();
        board.Host.Seconds(0.3f);
        var paths = board.PathManager.paths;
        var throughLifted = paths.Single(p => p.targetNode == board[0, 2]);
        var other = paths.Single(p => p.targetNode == board[1, 1]);
        // Both routes leave from r0c0, so its sprite belongs to both; the sprite on r0c2 belongs
        // to the route through the lifted tile alone.
        var shared = board[0, 0].pathSprites[0];
        var ownOnly = board[0, 2].pathSprites[0];

        Lift(board, 0, 1);
        Assert.Equal([other], board.PathManager.paths);
        Assert.True(Shows(ownOnly, Path.OriginalColor));
        Assert.True(Shows(shared, Path.GlowColor));
        Assert.False(board[0, 2].GetComponent<EndTile>()!.IsAnimating);
        Assert.True(board[1, 1].GetComponent<EndTile>()!.IsAnimating);
        // The withdrawn route still lists the shared sprite, which proves that the glow seen above
        // survived the untinting of a route that contains it.
        Assert.Contains(shared, throughLifted.pathSprites);
    }

    [Fact]
    public void SharedSpriteTakesTheColourOfARemainingRouteOfTheOtherKind()
    {
        // The house route is refused (its fragment lies out of reach); the route through the lifted tile is walkable.
        var board = new BoardBuilder("S-d-C", "|", ".-H", "", "F").Build().SettleAndSearch();
        board.Host.Seconds(0.3f);
        var shared = board[0, 0].pathSprites[0];
        // Two routes of different kinds cover this sprite, and the walkable one decides its colour
        // while it exists.
        Assert.True(Shows(shared, Path.GlowColor));

        Lift(board, 0, 1);
        // What remains is the refused route to the house, so the shared sprite must change colour
        // and not merely keep its glow.
        Assert.False(board.PathManager.paths.Single().isValid);
        Assert.True(Shows(shared, Path.InvalidPathColor));
    }

    [Fact]
    public void TapStartsTheWalkAlongTheFirstWalkableRouteToTheTile()
    {
        // The four tiles form a square, so two routes of equal length reach r1c1. The markers
        // checked below show that the one through r1c0 is taken.
        var board = new BoardBuilder("S-.", "| |", ".-C").Build().SettleAndSearch();
        board.Host.Seconds(0.3f);
        board.Tap(board[1, 1]);

        Assert.True(board.Player.IsWalking);
        // Markers are children of the tiles they stand on, so the parents' names spell out the
        // trail. The start tile gets none.
        Assert.Equal(["r1c0", "r1c1"], board.Player.m_PathMarkers.Select(m => m.Transform.Parent!.GameObject.Name));
        // Starting the walk untints every route but keeps them.
        Assert.Equal(2, board.PathManager.paths.Count);
        board.Host.Frame();
        Assert.All(board.PathManager.paths.SelectMany(p => p.pathSprites), s => Assert.True(Shows(s, Path.OriginalColor)));
        var tapSound = board.Audio.SFXSource.ActiveOneShots.Single();
        Assert.StartsWith("tap", tapSound.Clip.Name);
        Assert.Equal(0.25f, tapSound.VolumeScale);
        // Kept so that the second tap can be shown to reuse this very object: it can't be found
        // once faded, yet it is not replaced.
        var effect = board.Runtime.Find("TapFade")!;
        board.Host.Seconds(0.5f);
        Assert.Null(board.Runtime.Find("TapFade"));

        // The next tap shows the same effect again from its rest state.
        board.Tap(board[1, 1]);
        Assert.Same(effect, board.Runtime.Find("TapFade"));
        // A frame into its fade: near its rest scale of 1 and full alpha, not where the last fade left it (2, 0).
        Assert.InRange(effect.Transform.LocalScale.X, 0.9f, 1.1f);
        Assert.InRange(effect.GetComponent<SpriteRenderer>()!.Color.A, 0.95f, 1f);
        board.Host.Seconds(0.5f);
        Assert.Null(board.Runtime.Find("TapFade"));
    }

    [Fact]
    public void TapWhileWalkingPlaysTheEffectAndSoundAndNothingElse()
    {
        var board = new BoardBuilder("S-C", "|", "E").Build().SettleAndSearch();
        board.Tap(board[0, 1]);
        var trail = board.Player.m_PathMarkers;
        board.Host.Seconds(0.2f);
        Assert.True(board.Player.IsWalking);

        board.Tap(board[1, 0]);
        Assert.Same(trail, board.Player.m_PathMarkers);
        // The first tap was over 0.2 s ago and its sound may still be active, so the age limit of
        // 0.05 s singles out the sound of the second tap.
        Assert.Contains(board.Audio.SFXSource.ActiveOneShots, s => s.Clip.Name.StartsWith("tap", StringComparison.Ordinal) && board.Runtime.Time.GameTime - s.StartedAt < 0.05f);
        Assert.NotNull(board.Runtime.Find("TapFade"));
        Assert.True(board.UntilArrived());
        // Arriving at the first target shows that the second tap did not redirect the walk.
        Assert.Same(board[0, 1], board.Player.GetStartNode());
    }

    [Fact]
    public void TapBeforeTheSearchAfterAnArrivalDoesNotWalkARouteFromTheTileLeft()
    {
        // The routes from the start tile stay in the list until the search 0.25 s after the arrival.
        var board = new BoardBuilder("S-C", "|", "E").Build().SettleAndSearch();
        board.Tap(board[0, 1]);
        Assert.True(board.UntilArrived());

        // The list still holds the route from r0c0 to this tile, but the character now stands on
        // r0c1, so that route must not be walked.
        board.Tap(board[1, 0]);
        Assert.False(board.Player.IsWalking);
        // Twice the 0.25 s delay, so the new search has run by the time the routes are checked.
        board.Host.Seconds(0.5f);
        Assert.Same(board[0, 1], board.Player.GetStartNode());
        Assert.All(board.PathManager.paths, p => Assert.DoesNotContain(board[1, 0], p.nodes));
    }

    [Fact]
    public void TapOnAnInterfaceElementOverATileDoesNotReachTheTile()
    {
        var board = new BoardBuilder("S-C").Build().SettleAndSearch();
        ScreenCover.Add(board.Runtime);
        board.Host.Frame();

        board.Tap(board[0, 1]);
        Assert.False(board.Player.IsWalking);
        Assert.Empty(board.Audio.SFXSource.ActiveOneShots);
    }

    [Theory]
    [InlineData(0.42f, 0f)]
    [InlineData(-0.42f, 0f)]
    [InlineData(0f, 0.42f)]
    [InlineData(0f, -0.42f)]
    public void TapNearATilesEdgeStillTapsTheTile(float dx, float dz)
    {
        // The invisible volumes at a tile's edges (its connectors, a neighbour's) do not swallow the tap.
        var board = new BoardBuilder("S-.-C-.").Build().SettleAndSearch();
        // Neighbouring tiles are one unit apart, so an offset of 0.42 lies 0.08 short of the
        // border at 0.5, where the volumes of both tiles are close.
        var target = board[0, 2];
        var point = target.Transform.Position + new System.Numerics.Vector3(dx, BoardBuilder.TileBodyHeight / 2f, dz);
        board.Host.Tap(board.Host.ScreenPointOf(point));
        Assert.True(board.Player.IsWalking);
    }

    /// <summary>
    /// Each name selects a branch of the switch below. A name without a branch would tap nothing
    /// and still pass.
    /// </summary>
    public static TheoryData<string> IgnoredTaps => ["paused", "no route", "not a tile"];

    [Theory]
    [MemberData(nameof(IgnoredTaps))]
    public void IgnoredTapGivesNoFeedback(string why)
    {
        var board = new BoardBuilder("S-C", "", ".").Build().SettleAndSearch();
        switch (why)
        {
            case "paused":
                board.Ui!.isPaused = true;
                board.Tap(board[0, 1]);
                break;
            case "no route":
                // The empty connector row leaves r1c0 without a link to the start, so no route
                // leads there.
                board.Tap(board[1, 0]);
                break;
            case "not a tile":
                // The board has tiles at r0c0, r0c1 and r1c0, so this point hits none.
                board.Host.Tap(board.ScreenOfGround(3, 3));
                break;
        }
        Assert.False(board.Player.IsWalking);
        Assert.Empty(board.Audio.SFXSource.ActiveOneShots);
        Assert.Null(board.Runtime.Find("TapFade"));
    }
}
