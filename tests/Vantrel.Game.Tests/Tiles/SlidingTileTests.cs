/*
 * Checks how a sliding tile turns finger movement into travel between anchors on a small map.
 * SlideRig builds the board from rows of characters, where "o" is a tile on an anchor, "#" a free
 * anchor and "." no anchor, and Settle must run before a tile is used. The first tests call
 * GetSwipeDirection and GetNextAnchor directly with hand-set state. The later ones drive the
 * pointer through PressAndMove and Release, then compare the tile's position with the occupancy of
 * the anchors it left, crossed and reached.
 */
using System.Numerics;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.Game.Tiles;

namespace Vantrel.Game.Tests.Tiles;

public class SlidingTileTests
{
    /// <summary>
    /// The sideways movement must exceed one pixel to count: 1 gives None and 1.5 gives a
    /// direction. The sign of x then picks left or right. Only a y above zero picks up, so a level
    /// drag such as (2, 0) is RightDown.
    /// </summary>
    [Theory]
    // Finger movement in screen pixels (x right, y up) since the segment began.
    [InlineData(0.5f, 30f, SwipeDirection.None)]
    [InlineData(1f, 0f, SwipeDirection.None)]
    [InlineData(-1f, -40f, SwipeDirection.None)]
    [InlineData(0f, 80f, SwipeDirection.None)]
    [InlineData(1.5f, 100f, SwipeDirection.RightUp)]
    [InlineData(2f, 0f, SwipeDirection.RightDown)]
    [InlineData(2f, -5f, SwipeDirection.RightDown)]
    [InlineData(-2f, 0f, SwipeDirection.LeftDown)]
    [InlineData(-2f, -5f, SwipeDirection.LeftDown)]
    [InlineData(-30f, 5f, SwipeDirection.LeftUp)]
    public void TheFingersDisplacementPicksAScreenDiagonal(float mx, float my, SwipeDirection expected)
    {
        var rig = SlideRig.Build("o").Settle();
        var tile = rig.Tiles[(0, 0)];
        // touchPosition is the start of the segment, so the pointer at (200 + mx, 300 + my) is
        // displaced by exactly (mx, my).
        tile.touchPosition = new Vector3(200f, 300f, 0f);
        rig.Host.PointerMove(new Vector2(200f + mx, 300f + my));
        rig.Host.Frame();
        Assert.Equal(expected, tile.GetSwipeDirection());
    }

    /// <summary>
    /// GetSwipeDirection also changes state: a real direction that differs from the stored one
    /// clears m_NextAnchor, while None leaves it alone. A finger that pauses therefore keeps its
    /// target.
    /// </summary>
    [Fact]
    public void ANewDirectionDropsTheNextAnchorButNoDirectionKeepsIt()
    {
        var rig = SlideRig.Build("#", "o").Settle();
        var tile = rig.Tiles[(1, 0)];
        tile.touchPosition = new Vector3(200f, 300f, 0f);
        tile.m_SwipeDirection = SwipeDirection.RightUp;
        tile.m_NextAnchor = rig[0, 0];

        // Half a pixel sideways is below the threshold, so the reading is None although RightUp
        // was stored.
        rig.Host.PointerMove(new Vector2(200.5f, 300f));
        rig.Host.Frame();
        Assert.Equal(SwipeDirection.None, tile.GetSwipeDirection());
        Assert.Same(rig[0, 0], tile.m_NextAnchor);

        // Now 50 pixels left and 50 up of the start, which reads as LeftUp and replaces the target
        // chosen for RightUp.
        rig.Host.PointerMove(new Vector2(150f, 350f));
        rig.Host.Frame();
        Assert.Equal(SwipeDirection.LeftUp, tile.GetSwipeDirection());
        Assert.Null(tile.m_NextAnchor);
    }

    /// <summary>
    /// Positions are (row, column). From (1, 1), LeftUp lowers the column, RightUp lowers the row,
    /// LeftDown raises the row and RightDown raises the column. Directions with one part only, such
    /// as Left or Up, match no neighbour.
    /// </summary>
    public static TheoryData<string[], SwipeDirection, (int, int)?> NextAnchorCases => new()
    {
        { [".#.", "#o#", ".#."], SwipeDirection.LeftUp, (1, 0) },
        { [".#.", "#o#", ".#."], SwipeDirection.RightUp, (0, 1) },
        { [".#.", "#o#", ".#."], SwipeDirection.LeftDown, (2, 1) },
        { [".#.", "#o#", ".#."], SwipeDirection.RightDown, (1, 2) },
        { [".#.", "#o#", ".#."], SwipeDirection.None, null },
        { [".#.", "#o#", ".#."], SwipeDirection.Left, null },
        { [".#.", "#o#", ".#."], SwipeDirection.Up, null },
        // An anchor taken by another sliding tile, and a missing one, give no next anchor.
        { [".o.", ".o#", ".#."], SwipeDirection.RightUp, null },
        { [".o.", ".o#", ".#."], SwipeDirection.LeftUp, null },
    };

    [Theory]
    [MemberData(nameof(NextAnchorCases))]
    public void TheNextAnchorIsTheFreeNeighbourInTheDragDirection(string[] map, SwipeDirection direction, (int, int)? expected)
    {
        var rig = SlideRig.Build(map).Settle();
        var tile = rig.Tiles[(1, 1)];
        // The search starts from the current anchor, so this guards the setup before the direction
        // is forced.
        Assert.Same(rig[1, 1], tile.m_CurrentAnchor);
        tile.m_SwipeDirection = direction;
        Assert.Equal(expected is { } at ? rig.Cells[at] : null, tile.GetNextAnchor());
    }

    /// <summary>
    /// The tile starts at X = -1 and the free anchor is at X = 0. A travel of 0.25 moves it 0.5 to
    /// -0.5, and 0.4 moves it 0.8 to -0.2. A travel of 2 would give 4 but is held at the anchor.
    /// </summary>
    [Theory]
    // Pointer travel along the axis in world units, and where the tile is while the finger is still down.
    [InlineData(0.25f, -0.5f)]
    [InlineData(0.4f, -0.2f)]
    [InlineData(2f, 0f)]
    public void TheTileTravelsTwiceThePointersTravelUpToTheNextAnchorAndNoFurther(float travel, float expectedX)
    {
        var rig = SlideRig.Build("#", "o").Settle();
        var tile = rig.Tiles[(1, 0)];
        rig.PressAndMove(tile, rig.FingerFor(travel, alongX: true), steps: 20);
        Assert.Equal(expectedX, tile.Transform.LocalPosition.X, 2);
        Assert.Equal(0f, tile.Transform.LocalPosition.Z, 4);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    [InlineData(false, -1f)]
    public void TheTileGoesOnFromAnchorToAnchorAlongBothAxesAndRestsOnTheLast(bool alongX, float sign)
    {
        // A cross two anchors deep each way around the tile at (2, 2).
        var rig = SlideRig.Build("..#..", "..#..", "##o##", "..#..", "..#..").Settle();
        var tile = rig.Tiles[(2, 2)];
        // A travel of 1.6 asks for 3.2 units of tile movement, more than the two anchors
        // available, so the tile must change target on the way and stop at the end.
        var at = rig.PressAndMove(tile, rig.FingerFor(sign * 1.6f, alongX), steps: 40);
        rig.Release(at);
        rig.Host.Seconds(0.3f);

        // Moving towards positive X lowers the row, and moving towards positive Z lowers the
        // column.
        var end = alongX ? (sign > 0 ? (0, 2) : (4, 2)) : (sign > 0 ? (2, 0) : (2, 4));
        var middle = alongX ? (sign > 0 ? (1, 2) : (3, 2)) : (sign > 0 ? (2, 1) : (2, 3));
        Assert.Equal(rig[end.Item1, end.Item2].Transform.LocalPosition, tile.Transform.LocalPosition);
        Assert.Same(rig[end.Item1, end.Item2], tile.m_CurrentAnchor);
        Assert.Same(tile.GameObject, rig[end.Item1, end.Item2].CurrentTile);
        // The anchor passed on the way and the starting one must both be free again, or they would
        // block other tiles.
        Assert.True(rig[middle.Item1, middle.Item2].IsOpen);
        Assert.True(rig[2, 2].IsOpen);
    }

    /// <summary>
    /// Starting from X = -1, a travel of 0.15 leaves the tile at -0.7, nearer row 1, and 0.35
    /// leaves it at -0.3, nearer row 0.
    /// </summary>
    [Theory]
    [InlineData(0.15f, 1, 0)]
    [InlineData(0.35f, 0, 1)]
    public void AReleasedTileSettlesOntoTheNearerAnchor(float travel, int restRow, int otherRow)
    {
        var rig = SlideRig.Build("#", "o").Settle();
        var tile = rig.Tiles[(1, 0)];
        var at = rig.PressAndMove(tile, rig.FingerFor(travel, alongX: true), steps: 10);
        // Proves the tile is between the anchors at release, so that the settling is really
        // exercised.
        Assert.InRange(tile.Transform.LocalPosition.X, -0.8f, -0.2f);
        rig.Release(at);
        rig.Host.Seconds(0.3f);

        Assert.Equal(SlideRig.WorldOf(restRow, 0), tile.Transform.LocalPosition);
        Assert.Same(rig[restRow, 0], tile.m_CurrentAnchor);
        Assert.Null(tile.m_NextAnchor);
        Assert.Equal(SwipeDirection.None, tile.m_SwipeDirection);
        Assert.Same(tile.GameObject, rig[restRow, 0].CurrentTile);
        Assert.True(rig[otherRow, 0].IsOpen);
    }

    [Fact]
    public void APressOnTheInterfaceOverASettlingTileLetsItSettle()
    {
        var rig = SlideRig.Build("#", "o").Settle();
        var tile = rig.Tiles[(1, 0)];
        var at = rig.PressAndMove(tile, rig.FingerFor(0.35f, alongX: true), steps: 10);
        rig.Release(at);
        // Added only after the release, so the drag itself is not covered and just the next press
        // lands on the interface.
        ScreenCover.Add(rig.Runtime);
        rig.Host.Frame();

        rig.Host.PointerDown(rig.ScreenOf(tile));
        rig.Host.Seconds(0.3f);
        rig.Release(rig.ScreenOf(tile));

        Assert.Equal(SlideRig.WorldOf(0, 0), tile.Transform.LocalPosition);
        Assert.Same(rig[0, 0], tile.m_CurrentAnchor);
    }

    /// <summary>
    /// In the last case the drag reads as LeftDown, which from (1, 0) leads to row 2, where the map
    /// has no anchor. The other three never pass the sideways threshold, however far they go
    /// vertically.
    /// </summary>
    [Theory]
    // Straight up or down the screen, a horizontal wobble of a pixel, and a drag towards a missing anchor.
    [InlineData(0f, 80f)]
    [InlineData(0f, -80f)]
    [InlineData(1f, 60f)]
    [InlineData(-120f, -40f)]
    public void FingerMovementsWithoutAFreeAnchorInTheirDiagonalLeaveTheTileWhereItIs(float mx, float my)
    {
        var rig = SlideRig.Build("#", "o").Settle();
        var tile = rig.Tiles[(1, 0)];
        var start = tile.Transform.LocalPosition;
        rig.PressAndMove(tile, new Vector2(mx, my), steps: 10);
        Assert.Equal(start, tile.Transform.LocalPosition);
    }
}
