/*
 * Checks the two kinds of tile that turn by quarter turns: RotatingNode, turned by a tap, and
 * TurningTile, turned when the player arrives. A turn changes the open sides at once, then lifts,
 * turns and lowers the tile over 0.45 seconds and raises rotateCompleteEvent at the end. The
 * connectors are detached meanwhile, so they keep their world places, and the links to neighbours
 * are made anew from the new open sides. Tests add a tile to a built board, settle it, start a
 * turn and run frames to the moment they check.
 */
using Vantrel.Game.Board;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.Game.Tiles;

namespace Vantrel.Game.Tests.Tiles;

public class QuarterTurnTests
{
    /// <summary>
    /// Length of a whole turn in seconds. Waits add 0.05 so that the last frame of the turn is
    /// surely past.
    /// </summary>
    private const float TurnTime = 0.45f;

    /// <summary>
    /// The flag picks TurningTile when true and RotatingNode when false. Side letters are compared
    /// as plain text, so they must stand in the order top, bottom, left, right: "tbl" turns into
    /// right, left and top, written "tlr".
    /// </summary>
    public static TheoryData<bool, string, string> Shapes => new()
    {
        // Straight: top and bottom become right and left.
        { false, "tb", "lr" },
        // Corner: top and left become top and right.
        { false, "tl", "tr" },
        // Each side moves on by a quarter turn: left to top, top to right, right to bottom, bottom to left.
        { true, "l", "t" },
        { true, "t", "r" },
        { true, "r", "b" },
        { true, "b", "l" },
        { true, "tbl", "tlr" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void OneTurnTurnsTheOpenSidesAndFourTurnsBringTheTileBack(bool turning, string before, string after)
    {
        // The turning tile is added two rows below the single start tile, so no neighbour takes
        // part.
        var board = new BoardBuilder("S").Build();
        QuarterTurnNode tile = turning
            ? TurnTiles.Add<TurningTile>(board, 2, 0, before)
            : TurnTiles.Add<RotatingNode>(board, 2, 0, before);
        board.Settle();
        float restY = tile.Transform.LocalPosition.Y;

        tile.Rotate();
        // The sides turn at once, before the tile moves.
        Assert.Equal(after, TurnTiles.OpenSides(tile));
        board.Host.Seconds(TurnTime + 0.05f);
        Assert.Equal(90f, tile.currentRot);
        Assert.Equal(90f, TurnTiles.Yaw(tile));

        for (int i = 0; i < 3; i++)
        {
            tile.Rotate();
            board.Host.Seconds(TurnTime + 0.05f);
        }
        // The angle wraps: after 90, 180 and 270 the fourth turn gives 0, not 360.
        Assert.Equal(0f, tile.currentRot);
        Assert.Equal(before, TurnTiles.OpenSides(tile));
        Assert.Equal(0f, TurnTiles.Yaw(tile));
        Assert.Equal(restY, tile.Transform.LocalPosition.Y, 4);
        Assert.False(tile.isRotating);
    }

    /// <summary>
    /// Detached connectors are not children of the tile in mid-turn, so destroying the tile would
    /// not remove them by itself. At 0.2 seconds the turn is still running.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ATileDestroyedMidTurnTakesItsDetachedConnectorsWithIt(bool turning)
    {
        var board = new BoardBuilder("S").Build();
        QuarterTurnNode tile = turning
            ? TurnTiles.Add<TurningTile>(board, 2, 0, "tb")
            : TurnTiles.Add<RotatingNode>(board, 2, 0, "tb");
        board.Settle();
        // The connectors are listed before the turn, so the test can still reach them once the
        // tile is gone.
        var connectors = tile.connectors.ToList();
        Assert.Equal(4, connectors.Count);

        tile.Rotate();
        board.Host.Seconds(0.2f);
        board.Runtime.Destroy(tile.GameObject);
        board.Host.Frame();

        Assert.All(connectors, c => Assert.True(c.IsDestroyed));
    }

    [Fact]
    public void ATurnLiftsTurnsAndSetsDownThenAnnouncesItsEnd()
    {
        var board = new BoardBuilder("S").Build();
        var tile = TurnTiles.Add<TurningTile>(board, 2, 0, "tb");
        board.Settle();
        var host = board.Host;
        float t0 = board.Runtime.Time.GameTime;
        // Stays negative until the event fires, which lets the check in mid-turn prove that the
        // end has not been announced early.
        float completedAt = -1f;
        tile.rotateCompleteEvent += () => completedAt = board.Runtime.Time.GameTime - t0;

        tile.Rotate();
        Assert.True(tile.isRotating);
        // Just past the lift, which takes 0.15 seconds and raises the tile by 0.25.
        host.Expect(() => board.Runtime.Time.GameTime - t0 >= 0.151f);
        Assert.Equal(0.25f, tile.Transform.LocalPosition.Y, 3);
        // The turn sound plays at the end of the lift, very softly.
        var shot = Assert.Single(board.Audio.SFXSource.ActiveOneShots, s => s.Clip.Name == "turn");
        Assert.Equal(TurningTile.TurnVolume, shot.VolumeScale);
        Assert.InRange(shot.StartedAt - t0, 0.14f, 0.17f);

        // Turning while up.
        host.Expect(() => board.Runtime.Time.GameTime - t0 >= 0.22f);
        Assert.InRange(TurnTiles.Yaw(tile), 30f, 60f);
        Assert.Equal(0.25f, tile.Transform.LocalPosition.Y, 4);
        Assert.True(completedAt < 0f);

        // From 0.22 this runs to about 0.52 seconds, past the end of the turn at 0.45.
        host.Seconds(0.3f);
        Assert.InRange(completedAt, 0.44f, 0.47f);
        Assert.False(tile.isRotating);
        Assert.Equal(0f, tile.Transform.LocalPosition.Y, 4);
    }

    [Fact]
    public void LinksFollowTheConnectorsWhichKeepTheirWorldSides()
    {
        // The turning tile fills the gap at (1, 1): open left and right it joins the row, turned it joins the tile above.
        var board = new BoardBuilder(
            "  T",
            "  |",
            "T- -T").Build();
        var x = TurnTiles.Add<TurningTile>(board, 1, 1, "lr");
        var (above, left, right) = (board[0, 1], board[1, 0], board[1, 2]);
        board.Settle();
        // Neighbours are listed as top, left, right, bottom, which is not the order used for the
        // open side letters.
        Assert.Equal([null, left, right, null], x.GetNeighbours());
        Assert.Same(x, left.rightNeighbour);

        x.Rotate();
        board.Host.Seconds(TurnTime + 0.05f);
        // The tile is now open at top and bottom, but nothing stands below it, so just the upper
        // link exists. The row's tiles must lose their links back to it as well.
        Assert.Equal([above, null, null, null], x.GetNeighbours());
        Assert.Same(x, above.bottomNeighbour);
        Assert.Null(left.rightNeighbour);
        Assert.Null(right.leftNeighbour);
        // The connector on the +x side is still the top one, in its place and unturned.
        Assert.Equal(x.Transform.Position.X + 0.5f, x.topConnector!.Transform.Position.X, 4);
        // Rounding comes before the remainder, so an angle such as 359.98 becomes 360 and then 0
        // instead of failing the comparison.
        Assert.Equal(0f, MathF.Round(x.topConnector.Transform.EulerAngles.Y, 1) % 360f);
        Assert.Same(x.Transform, x.topConnector.Transform.Parent);

        x.Rotate();
        board.Host.Seconds(TurnTime + 0.05f);
        Assert.Equal([null, left, right, null], x.GetNeighbours());
        Assert.Same(x, right.leftNeighbour);
        Assert.Null(above.bottomNeighbour);
    }

    /// <summary>
    /// The second arrival comes 0.1 seconds into the first turn and is not ignored, unlike a tap on
    /// a rotating tile. Angle and sides move on at once, from "lr" through "tb" back to "lr", and
    /// each turn reports its own end.
    /// </summary>
    [Fact]
    public void ATurningTileStartsASecondTurnDuringTheFirstAndStillComesToRestLinked()
    {
        var board = new BoardBuilder(
            "  T",
            "  |",
            "T- -T").Build();
        var x = TurnTiles.Add<TurningTile>(board, 1, 1, "lr");
        var (left, right) = (board[1, 0], board[1, 2]);
        board.Settle();
        int completions = 0;
        x.rotateCompleteEvent += () => completions++;

        x.onPlayerArrivedEvent();
        board.Host.Seconds(0.1f);
        x.onPlayerArrivedEvent();
        Assert.Equal(180f, x.currentRot);
        Assert.Equal("lr", TurnTiles.OpenSides(x));
        board.Host.Seconds(1f);

        Assert.Equal(2, completions);
        Assert.False(x.isRotating);
        Assert.Equal(180f, TurnTiles.Yaw(x));
        Assert.Equal(0f, x.Transform.LocalPosition.Y, 4);
        Assert.Equal([null, left, right, null], x.GetNeighbours());
        Assert.Same(x, left.rightNeighbour);
        Assert.Same(x, right.leftNeighbour);
    }

    /// <summary>
    /// The second tap falls 0.1 seconds into the turn and is lost rather than saved up: the angle
    /// stays 90 and one end is announced. A tap after the turn works again and gives 180.
    /// </summary>
    [Fact]
    public void TappingARotatingTileTurnsItAndATapDuringTheTurnIsIgnored()
    {
        var board = new BoardBuilder("S").Build();
        var tile = TurnTiles.Add<RotatingNode>(board, 2, 0, "tb");
        int completions = 0;
        tile.rotateCompleteEvent += () => completions++;
        board.Settle();

        board.Tap(tile);
        Assert.True(tile.isRotating);
        Assert.Equal(90f, tile.currentRot);
        board.Host.Seconds(0.1f);
        board.Tap(tile);
        Assert.Equal(90f, tile.currentRot);
        board.Host.Seconds(TurnTime);
        Assert.Equal(1, completions);

        board.Tap(tile);
        Assert.Equal(180f, tile.currentRot);
    }

    public static TheoryData<string, string[]> SpriteCases => new()
    {
        // Straight top-bottom: the top strip goes right, the bottom strip left; top and bottom take the unset left strip.
        { "tb", ["-", "-", "bottom", "top"] },
        // Corner top-left: the left rule runs last, so the left side also takes the old top strip.
        { "tl", ["left", "-", "top", "top"] },
    };

    /// <summary>
    /// Strips are named after the side they start on, so each expected name tells where a strip
    /// came from. For "tl" the old top strip ends up on both left and right, although the left side
    /// is closed after the turn.
    /// </summary>
    [Theory]
    [MemberData(nameof(SpriteCases))]
    public void ARotatingTileHandsItsStripsOnWithTheOpenSides(string open, string[] expectedTopBottomLeftRight)
    {
        var board = new BoardBuilder("S").Build();
        var tile = TurnTiles.Add<RotatingNode>(board, 2, 0, open);
        // Closed sides carry no strip, as in the levels.
        if (!open.Contains('l')) tile.leftPathSprite = null;
        if (!open.Contains('r')) tile.rightPathSprite = null;
        if (!open.Contains('b')) tile.bottomPathSprite = null;
        board.Settle();

        tile.Rotate();
        // A side without a strip is written as "-".
        string Name(Vantrel.Engine.SpriteRenderer? s) => s?.Name ?? "-";
        Assert.Equal(expectedTopBottomLeftRight,
            new[] { Name(tile.topPathSprite), Name(tile.bottomPathSprite), Name(tile.leftPathSprite), Name(tile.rightPathSprite) });
    }
}
