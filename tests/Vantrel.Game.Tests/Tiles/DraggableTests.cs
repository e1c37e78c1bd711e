/*
 * Plays pointer gestures against a small board and checks how a draggable tile is lifted, carried,
 * put down or refused. Level builds the usual board and returns the tile with a list that records
 * its pick up and drop events in order. A release over a free cell takes that cell at once but
 * announces the drop half a second later, so tests wait 0.6 seconds before they treat a tile as
 * placed. Tests that go on from a placed tile clear the event list first. A refused release sends
 * the tile back to where it stood when the level began.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.Game.Tiles;

namespace Vantrel.Game.Tests.Tiles;

public class DraggableTests
{
    // A gap at (0, 2) between a path tile and a control tile; the draggable bridge waits at (2, 1), open left and right.
    private static readonly string[] Gap = ["S-.-#-C", "", "", "", " -d-"];

    /// <summary>
    /// The events are subscribed after the board has settled, so the list starts empty and holds
    /// just what the test's own gestures cause. The flag picks which of the two draggable versions
    /// the board is built with.
    /// </summary>
    private static (TestBoard Board, Draggable Tile, List<string> Events) Level(bool v2 = false)
    {
        var board = new BoardBuilder(Gap) { UseDraggableV2 = v2 }.Build().SettleAndSearch();
        var tile = board.DraggableAt(2, 1);
        var events = new List<string>();
        tile.pickUpEvent += _ => events.Add("pick up");
        tile.dropEvent += _ => events.Add("drop");
        return (board, tile, events);
    }

    /// <summary>
    /// The outline doubles as a sign of placement: it is hidden before the first drop and after a
    /// refusal, and shown once the tile has settled in a cell.
    /// </summary>
    private static bool Visible(Draggable tile) => tile.borderSprite!.Sprite!.Visible;

    /// <summary>
    /// The release and the announcement are checked apart: cells change hands at the release, while
    /// the drop event comes about 0.5 seconds later. The window of 0.48 to 0.54 leaves room for
    /// whole frames. In the route the bridge is still called r2c1, because its name stays that of
    /// its first place.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DropOnAFreeCellSettlesTheTileLinksItAndAnnouncesTheDropHalfASecondLater(bool v2)
    {
        var (board, tile, events) = Level(v2);
        Assert.Empty(board.PathManager.paths);
        Assert.False(Visible(tile));
        var cell = board.Cell(0, 2);

        board.Drag(tile, 0, 2);
        float releasedAt = board.Runtime.Time.GameTime;
        Assert.Equal(["pick up"], events);
        Assert.False(cell.isOpen);
        Assert.Same(tile.RootTile, cell.currentNode);
        Assert.True(board.Cell(2, 1).isOpen);

        board.Host.Expect(() => events.Count == 2, 2f);
        Assert.Equal(["pick up", "drop"], events);
        Assert.InRange(board.Runtime.Time.GameTime - releasedAt, 0.48f, 0.54f);
        var p = tile.Transform.Position;
        // Rows run along negative x and columns along negative z, so cell (0, 2) has its centre at
        // x 0, z -2.
        Assert.Equal(new Vector3(0f, 0f, -2f), p);
        Assert.True(tile.IsSnapped);
        Assert.True(tile.IsSnappedOnBoard());
        Assert.True(Visible(tile));
        // The drop sound starts halfway through the settling, 0.25 seconds after the release.
        Assert.Contains(board.Audio.SFXSource.ActiveOneShots, s => s.Clip.Name == "drop" && s.VolumeScale == 0.5f && Math.Abs(s.StartedAt - releasedAt - 0.25f) < 0.03f);

        // The drop searched again: the bridge opened the way to the control tile.
        Assert.Equal(["r0c1", "r2c1", "r0c3"], TestBoard.Names(board.PathManager.paths.Single()));
        Assert.Same(tile.RootTile, board[0, 1].rightNeighbour);
        Assert.Same(board[0, 3], tile.RootTile!.rightNeighbour);
    }

    /// <summary>
    /// Cells are one unit apart, so an offset of 0.42 lies 0.08 inside the border with the next
    /// cell. Along z the bridge has tiles on both sides, and the press must still pick the bridge
    /// and not one of them.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.42f)]
    [InlineData(0f, -0.42f)]
    [InlineData(0.42f, 0f)]
    [InlineData(-0.42f, 0f)]
    public void PressNearAnEdgeNextToOtherTilesLiftsThisTile(float dx, float dz)
    {
        var (board, tile, events) = Level();
        board.Drag(tile, 0, 2);
        board.Host.Seconds(0.6f);
        events.Clear();
        // The point is raised by half the body's height before it is projected, so the press aims
        // at the tile's upper part and not at its middle.
        var point = tile.Transform.Position + new Vector3(dx, BoardBuilder.TileBodyHeight / 2f, dz);
        board.Host.PointerDown(board.Host.ScreenPointOf(point));
        board.Host.Frame();
        Assert.Equal(["pick up"], events);
    }

    /// <summary>
    /// The pointer then rests for four frames, yet setEvent may report the cell just once: entering
    /// a cell is announced, staying in it is not.
    /// </summary>
    [Fact]
    public void CarriedTileJumpsOntoTheFreeCellItReachesAndIsAnnouncedOnce()
    {
        var (board, tile, _) = Level();
        var host = board.Host;
        var cells = new List<Vantrel.Game.Board.EditorGridTile>();
        tile.RootTile!.setEvent += cells.Add;
        host.PointerDown(board.ScreenOfTile(tile.RootTile));
        host.Frame();
        // Just inside the cell's square, off its centre: the tile jumps to the centre, lifted.
        var nearEdge = new Vector3(-0.3f, 0f, -2.35f);
        // The offsets from the centre are 0.3 and 0.35, both under the half width of 0.5, so the
        // point still belongs to cell (0, 2).
        host.PointerMove(host.ScreenPointOf(nearEdge));
        host.Frames(4);
        Assert.Equal([board.Cell(0, 2)], cells);
        Assert.True(tile.IsSnapped);
        Assert.Equal(new Vector3(0f, tile.CarryHeight, -2f), tile.Transform.Position);
        Assert.True(board.Cell(0, 2).gridTileSprite!.Color.ApproximatelyEquals(board.Cell(0, 2).activatedColor));
        host.PointerUp(host.ScreenPointOf(nearEdge));
        host.Frame();
    }

    [Fact]
    public void TileNeverDroppedFollowsThePointerAtOnceAndAPlacedOneWaitsOutTheDeadZone()
    {
        var (board, tile, _) = Level();
        var host = board.Host;
        host.PointerDown(board.ScreenOfTile(tile.RootTile!));
        host.Frame();
        Assert.Equal(tile.CarryHeight, tile.Transform.Position.Y, 4);
        // This is just 0.3 from the tile's own centre, less than the 0.4 that leaves a placed tile
        // still further down, so following here shows that no dead zone applies yet.
        host.PointerMove(host.ScreenPointOf(new Vector3(-2f, 0f, -1.3f)));
        host.Frame();
        Assert.Equal(-1.3f, tile.Transform.Position.Z, 2);
        host.PointerUp(host.ScreenPointOf(new Vector3(-2f, 0f, -1.3f)));
        host.Frame();

        board.Drag(tile, 0, 2);
        host.Seconds(0.6f);
        var placed = tile.Transform.Position;

        // Pressed again: 0.4 away leaves it; 0.6 away unsnaps it, and it follows from the next frame on.
        host.PointerDown(board.ScreenOfTile(tile.RootTile!));
        host.Frame();
        // Distances are counted from the snapped centre, here x 0 and z -2. The dead zone ends
        // somewhere between the 0.4 and 0.6 tried below.
        var pressPoint = new Vector3(tile.snappedX, 0f, tile.snappedZ);
        host.PointerMove(host.ScreenPointOf(pressPoint + new Vector3(0.4f, 0f, 0f)));
        host.Frame();
        Assert.True(tile.IsSnapped);
        Assert.Equal(placed.X, tile.Transform.Position.X, 4);
        host.PointerMove(host.ScreenPointOf(pressPoint + new Vector3(0.6f, 0f, 0f)));
        host.Frame();
        Assert.False(tile.IsSnapped);
        // The frame that unsnaps the tile does not move it; x is still 0 here and becomes 0.7 with
        // the next pointer move.
        Assert.Equal(placed.X, tile.Transform.Position.X, 4);
        host.PointerMove(host.ScreenPointOf(pressPoint + new Vector3(0.7f, 0f, 0f)));
        host.Frame();
        Assert.Equal(pressPoint.X + 0.7f, tile.Transform.Position.X, 2);
    }

    /// <summary>
    /// The press stays inside the dead zone, so the tile never leaves its cell. The release still
    /// runs the whole settling, with a second drop event after the usual delay, and the cell and
    /// outline must come out as before.
    /// </summary>
    [Fact]
    public void PlacedTilePressedAndReleasedInPlaceGoesBackThroughTheNormalDrop()
    {
        var (board, tile, events) = Level();
        board.Drag(tile, 0, 2);
        board.Host.Seconds(0.6f);
        events.Clear();

        board.Tap(tile.RootTile!);
        Assert.Equal(["pick up"], events);
        board.Host.Seconds(0.6f);
        Assert.Equal(["pick up", "drop"], events);
        Assert.Equal(new Vector3(0f, 0f, -2f), tile.Transform.Position);
        Assert.Same(tile.RootTile, board.Cell(0, 2).currentNode);
        Assert.True(Visible(tile));
    }

    /// <summary>
    /// The second drag follows with no wait, so it lifts the tile inside the first drop's half
    /// second. That pending drop has to be dropped silently: two pick ups but one drop, and none
    /// while the tile is in hand.
    /// </summary>
    [Fact]
    public void TileLiftedAgainWhileBeingPutDownIsCarriedAndAnnouncesOnlyItsLastDrop()
    {
        var (board, tile, events) = Level();
        var dropsWhileCarried = 0;
        tile.dropEvent += t => { if (t.dragging) dropsWhileCarried++; };

        board.Drag(tile, 0, 2);
        board.Drag(tile, 2, 1);
        board.Host.Seconds(1f);

        Assert.Equal(["pick up", "pick up", "drop"], events);
        Assert.Equal(0, dropsWhileCarried);
        Assert.Equal(new Vector3(-2f, 0f, -1f), tile.Transform.Position);
        Assert.True(board.Cell(0, 2).isOpen);
        Assert.False(board.Cell(2, 1).isOpen);
    }

    [Fact]
    public void DropOverATakenCellIsRefusedAndTheTileSpringsBackToItsLevelStartPlace()
    {
        // A second draggable stands on the cell at (2, 3).
        var board = new BoardBuilder("S-.-#-C", "", "", "", " -d-d-").Build().SettleAndSearch();
        var tile = board.DraggableAt(2, 1);
        var events = new List<string>();
        tile.pickUpEvent += _ => events.Add("pick up");
        tile.dropEvent += _ => events.Add("drop");
        // Taken before the first drag, because a refusal returns the tile here, to (2, 1), and not
        // to (0, 2), from which it is lifted the second time.
        var levelStart = tile.Transform.Position;

        board.Drag(tile, 0, 2);
        board.Host.Seconds(0.6f);
        Assert.NotEmpty(board.PathManager.paths);
        events.Clear();

        board.Drag(tile, 2, 3);
        // The second pick up comes from the refusal itself, so a listener cannot count lifts by
        // counting this event.
        Assert.Equal(["pick up", "pick up"], events);
        Assert.Equal(levelStart, tile.Transform.Position);
        Assert.Contains(board.Audio.SFXSource.ActiveOneShots, s => s.Clip.Name == "error" && s.VolumeScale == 0.5f);
        Assert.False(Visible(tile));
        // The routes withdrawn at the lift stay withdrawn until the next search; no drop is announced.
        Assert.Empty(board.PathManager.paths);
        // Waits past the half second in which a normal drop would be announced, to show that none
        // is on its way.
        board.Host.Seconds(1f);
        Assert.Equal(["pick up", "pick up"], events);

        // The cell it came from is free; its level-start cell is registered again (lit and closed, no tile set).
        Assert.True(board.Cell(0, 2).isOpen);
        // The link is one-sided after a spring back: the tile knows its cell, but the cell names
        // no tile and is merely closed.
        var startCell = board.Cell(2, 1);
        Assert.False(startCell.isOpen);
        Assert.Null(startCell.currentNode);
        Assert.Same(startCell.GameObject, tile.RootTile!.currentCell);
        Assert.False(tile.IsSnappedOnBoard());
    }

    /// <summary>
    /// The first tile's start cell becomes free when it moves to (0, 2), and the second tile then
    /// settles there. When the first one is refused it must not claim the cell again, or the second
    /// tile's registration would be overwritten.
    /// </summary>
    [Fact]
    public void SpringBackOntoAStartCellNowTakenLeavesTheTileWithoutACell()
    {
        var board = new BoardBuilder("S-.-#-C", "", "", "", " -d-d-").Build().SettleAndSearch();
        var first = board.DraggableAt(2, 1);
        var second = board.DraggableAt(2, 2);
        board.Drag(first, 0, 2);
        board.Host.Seconds(0.6f);
        board.Drag(second, 2, 1);
        board.Host.Seconds(0.6f);
        Assert.Same(second.RootTile, board.Cell(2, 1).currentNode);

        // Off the board: refused, back to (2, 1), where the other tile now stands.
        board.Drag(first, 4, 4);
        Assert.Null(first.RootTile!.currentCell);
        Assert.Same(second.RootTile, board.Cell(2, 1).currentNode);
    }

    [Fact]
    public void TileStandingOnNoCellTappedIsRefusedAndSpringsBackToItsPlace()
    {
        var board = new BoardBuilder(Gap).Build();
        // The cell is moved away after the build but before the board settles, so the tile finds
        // nothing beneath it when cells are matched to tiles.
        board.Cell(2, 1).Transform.Position = new Vector3(30f, 0f, 30f);
        board.SettleAndSearch();
        var tile = board.DraggableAt(2, 1);
        var before = tile.Transform.Position;
        Assert.Null(tile.RootTile!.currentCell);
        int pickUps = 0;
        tile.pickUpEvent += _ => pickUps++;

        // The press frame already carries it (a tile never dropped has no dead zone), so the release is a refusal.
        board.Tap(tile.RootTile);
        Assert.Equal(2, pickUps);
        Assert.Equal(before, tile.Transform.Position);
        Assert.False(tile.dragging);
        Assert.False(tile.RootTile.isDragging);
        Assert.Contains(board.Audio.SFXSource.ActiveOneShots, s => s.Clip.Name == "error");
    }

    /// <summary>
    /// The character starts walking while the tile is in hand. A release off the board would
    /// otherwise be refused; here the carrying just ends, with no spring back and no second pick up
    /// event.
    /// </summary>
    [Fact]
    public void ReleaseWithNoCellWhileTheCharacterWalksLeavesTheTileWhereItIs()
    {
        var (board, tile, events) = Level();
        var host = board.Host;
        host.PointerDown(board.ScreenOfTile(tile.RootTile!));
        host.Frame();
        var offBoard = board.ScreenOfGround(4, 4);
        host.PointerMove(offBoard);
        host.Frame();
        var carried = tile.Transform.Position;
        board.Player.Walk();
        host.PointerUp(offBoard);
        host.Frame();
        Assert.Equal(["pick up"], events);
        Assert.Equal(carried, tile.Transform.Position);
        Assert.False(tile.dragging);
    }

    /// <summary>
    /// The pointer goes up during the pause, when the tile does not react, so it still counts as
    /// carried. The first frame after the pause has to notice that the pointer is no longer down.
    /// </summary>
    [Fact]
    public void ReleaseSwallowedByAPauseIsTakenWhenPlayResumes()
    {
        var (board, tile, events) = Level();
        var host = board.Host;
        var levelStart = tile.Transform.Position;
        host.PointerDown(board.ScreenOfTile(tile.RootTile!));
        host.Frame();
        host.PointerMove(board.ScreenOfGround(3, 3));
        host.Frame();
        board.Ui!.isPaused = true;
        host.PointerUp(board.ScreenOfGround(3, 3));
        host.Frame();
        Assert.True(tile.dragging);

        board.Ui.isPaused = false;
        host.Frame();
        // Off the board, so the late release is a refusal: back to the level-start place, and it stays there.
        Assert.False(tile.dragging);
        Assert.Equal(levelStart, tile.Transform.Position);
        Assert.Equal(["pick up", "pick up"], events);
        // Moving the pointer afterwards shows that the tile has really let go of it.
        host.PointerMove(board.ScreenOfGround(4, 0));
        host.Frames(3);
        Assert.Equal(levelStart, tile.Transform.Position);
    }

    /// <summary>
    /// The test compares with "paused" and treats any other text as walking, so a new case needs
    /// its own branch there.
    /// </summary>
    public static TheoryData<string> Busy => ["paused", "walking"];

    [Theory]
    [MemberData(nameof(Busy))]
    public void PressIsIgnoredWhilePausedOrWhileTheCharacterWalks(string why)
    {
        var (board, tile, events) = Level();
        var before = tile.Transform.Position;
        if (why == "paused") board.Ui!.isPaused = true;
        else board.Player.Walk();
        board.Host.PointerDown(board.ScreenOfTile(tile.RootTile!));
        board.Host.Frame();
        board.Host.PointerMove(board.ScreenOfGround(0, 2));
        board.Host.Frame();
        board.Host.PointerUp(board.ScreenOfGround(0, 2));
        board.Host.Frame();
        // Nor does the release of an ignored press settle the tile and announce a drop.
        board.Host.Seconds(0.6f);
        Assert.Empty(events);
        Assert.Equal(before, tile.Transform.Position);
        Assert.DoesNotContain(board.Audio.SFXSource.ActiveOneShots, s => s.Clip.Name == "pickup");
    }

    /// <summary>
    /// The bridge has to be placed first: without it no route leads to the control tile, and the
    /// tap would start no walk.
    /// </summary>
    [Fact]
    public void OutlineHidesWhileTheCharacterWalksAndReturnsOnArrival()
    {
        var (board, tile, _) = Level();
        board.Drag(tile, 0, 2);
        board.Host.Seconds(0.6f);
        Assert.True(Visible(tile));
        board.Tap(board[0, 3]);
        Assert.False(Visible(tile));
        Assert.True(board.UntilArrived());
        Assert.True(Visible(tile));
    }
}
