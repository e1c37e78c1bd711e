/*
 * Checks how a dragged tile finds the board cell beneath it by ray, claims it and lets it go
 * again. Rig builds the board and records the cells announced through the tile's setEvent; Hover
 * then places the tile over a cell, and the next frame, or a direct CastSingleRay call, does the
 * lookup. A claim shows in three places that must agree: the tile's currentCell, the cell's isOpen
 * and the cell's sprite colour.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Tests.Fixtures;

namespace Vantrel.Game.Tests.Board;

public class CellRayTests
{
    // A plain tile at (0, 0) and two board cells side by side below it.
    private static (TestBoard Board, Node Tile, List<EditorGridTile> Announced) Rig()
    {
        // The empty middle row is the link row between the two board rows, so the cells are in row
        // 1.
        var board = new BoardBuilder("T", "", "#-#").Build().Settle();
        var tile = board[0, 0];
        var announced = new List<EditorGridTile>();
        tile.setEvent += announced.Add;
        // Set by hand in place of a real drag, so that the frames cast the ray.
        tile.isDragging = true;
        return (board, tile, announced);
    }

    /// <summary>
    /// Lifts the tile a quarter unit above the cell, so the ray starts over it.
    /// </summary>
    private static void Hover(TestBoard board, Node tile, int r, int c) =>
        tile.Transform.Position = BoardBuilder.WorldOf(r, c) + new Vector3(0f, 0.25f, 0f);

    [Fact]
    public void MovingStraightOntoTheNextCellReleasesFirstAndRegistersOnTheFollowingFrame()
    {
        var (board, tile, announced) = Rig();
        var (first, second) = (board.Cell(1, 0), board.Cell(1, 1));

        Hover(board, tile, 1, 0);
        board.Host.Frame();
        Assert.Equal([first], announced);
        Assert.False(first.isOpen);
        Assert.True(first.gridTileSprite!.Color.ApproximatelyEquals(first.activatedColor));

        Hover(board, tile, 1, 1);
        board.Host.Frame();
        // Release and claim never share a frame here: this frame only reopens the first cell, and
        // the second stays open and unannounced until the next.
        Assert.Null(tile.currentCell);
        Assert.True(first.isOpen);
        Assert.True(first.gridTileSprite.Color.ApproximatelyEquals(first.deactivatedColor));
        Assert.True(second.isOpen);
        Assert.Equal([first], announced);

        board.Host.Frame();
        Assert.Same(second.GameObject, tile.currentCell);
        Assert.False(second.isOpen);
        Assert.Equal([first, second], announced);
    }

    [Fact]
    public void ClosedCellRegistersNothingAndAGapReleasesTheCell()
    {
        var (board, tile, announced) = Rig();
        board.Cell(1, 1).isOpen = false;
        Hover(board, tile, 1, 1);
        // Two frames, because a claim can come one frame late; one frame would not prove that the
        // closed cell is refused.
        board.Host.Frames(2);
        Assert.Null(tile.currentCell);
        Assert.Empty(announced);

        Hover(board, tile, 1, 0);
        board.Host.Frame();
        Assert.Same(board.Cell(1, 0).GameObject, tile.currentCell);
        // Between the two cells: the ray meets neither.
        tile.Transform.Position = new Vector3(-1f, 0.25f, -0.5f);
        board.Host.Frame();
        Assert.Null(tile.currentCell);
        Assert.True(board.Cell(1, 0).isOpen);
    }

    [Fact]
    public void RayWithoutTheSetEventRegistersSilently()
    {
        var (board, tile, announced) = Rig();
        tile.isDragging = false;
        Hover(board, tile, 1, 0);
        // No frame runs after Hover, so the claim comes from this call alone. Passing false holds
        // back setEvent but still sets currentCell.
        tile.CastSingleRay(false);
        Assert.Same(board.Cell(1, 0).GameObject, tile.currentCell);
        Assert.Empty(announced);
    }

    [Fact]
    public void CellWithoutASpriteStillOpensAndCloses()
    {
        var host = new HeadlessHost();
        var cell = new GameObject(host.Runtime, "bare").AddComponent<EditorGridTile>();
        host.Frame();
        Assert.Null(cell.gridTileSprite);
        // With no sprite to colour, the open state must still change: activating closes the cell,
        // and deactivating opens it and forgets its node.
        cell.onActivate();
        Assert.False(cell.isOpen);
        cell.currentNode = new GameObject(host.Runtime, "t").AddComponent<Node>();
        cell.onDeactivate();
        Assert.True(cell.isOpen);
        Assert.Null(cell.currentNode);
    }
}
