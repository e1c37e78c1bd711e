/*
 * Checks the links between walkable tiles and the sensors on them. BoardBuilder reads tiles from
 * text rows, with the characters between them telling which facing sides are open, and Settle runs
 * the board until the connectors have met. A link appears on both tiles or on neither, and it
 * follows the tiles as they move. The last tests cover the body a tile needs, its node offset and
 * what its sensor sphere reports.
 */
using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Tests.Fixtures;

namespace Vantrel.Game.Tests.Board;

public class NodeLinkTests
{
    /// <summary>
    /// Looks up a direct child by name; a misspelt name fails here with a null reference rather
    /// than in an assertion.
    /// </summary>
    private static NodeConnector Connector(Node node, string name) =>
        node.Transform.Find(name)!.GameObject.GetComponent<NodeConnector>()!;

    /// <summary>
    /// The sign between the tiles opens both sides with a dash, the left tile's side alone with
    /// &gt;, the right tile's side alone with &lt;, and neither with a space.
    /// </summary>
    [Theory]
    [InlineData("T-T", true, true)]
    [InlineData("T>T", true, false)]
    [InlineData("T<T", false, true)]
    [InlineData("T T", false, false)]
    public void TilesLinkOnlyWhenBothFacingSidesAreOpen(string row, bool leftOpen, bool rightOpen)
    {
        var board = new BoardBuilder(row).Build().Settle();
        var a = board[0, 0];
        var b = board[0, 1];
        bool linked = leftOpen && rightOpen;
        Assert.Equal(linked ? b : null, a.rightNeighbour);
        Assert.Equal(linked ? a : null, b.leftNeighbour);
        // An open side records the tile it touches even when the other side refuses the link.
        Assert.Equal(leftOpen ? b : null, Connector(a, "rightConnector").neighbourNode);
        Assert.Equal(rightOpen ? a : null, Connector(b, "leftConnector").neighbourNode);
        // Touching is not enough for isConnected: in the > row the left tile's connector knows its
        // neighbour but stays unconnected.
        Assert.Equal(linked, Connector(a, "rightConnector").isConnected);
    }

    [Fact]
    public void GetNeighboursListsTopLeftRightBottom()
    {
        var board = new BoardBuilder("T", "|", "T").Build().Settle();
        // The list always has four slots here, with null for a missing side, so callers can go by
        // index.
        Assert.Equal([null, null, null, board[1, 0]], board[0, 0].GetNeighbours());
        Assert.Equal([board[0, 0], null, null, null], board[1, 0].GetNeighbours());
    }

    [Fact]
    public void MovingATileAwayClearsTheLinksOnBothSidesAndItRelinksWhereItComesToRest()
    {
        // Columns 0, 1 and 3 hold tiles and column 2 is free. The dash before the last tile opens
        // its left side.
        var board = new BoardBuilder("T-T  -T").Build();
        var (a, b, c) = (board[0, 0], board[0, 1], board[0, 3]);
        // The blank after the second tile leaves its right side closed, so it is opened by hand
        // for the later link with the third.
        b.rightWalkable = true;
        board.Settle();
        Assert.Same(b, a.rightNeighbour);
        Assert.Same(a, b.leftNeighbour);

        // Far off the row, so no connector touches another, and the frames give the contacts time
        // to end.
        b.Transform.Position = new Vector3(3f, 0f, 3f);
        board.Host.Frames(3);
        Assert.Null(a.rightNeighbour);
        Assert.Null(b.leftNeighbour);

        // Put down between nothing on its left and the third tile on its right, by a tween.
        board.Runtime.Tweens.Move(b.GameObject, BoardBuilder.WorldOf(0, 2), 0.2f);
        // Runs past the 0.2 s tween, so the tile is at rest when the links are read.
        board.Host.Seconds(0.3f);
        Assert.Same(c, b.rightNeighbour);
        Assert.Same(b, c.leftNeighbour);
        Assert.Null(b.leftNeighbour);
        Assert.Null(a.rightNeighbour);
    }

    [Fact]
    public void TileWithoutABodyGetsAKinematicOne()
    {
        var board = new BoardBuilder("T").Build().Settle();
        Assert.True(board[0, 0].GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void NodeOffsetShiftsTheNodePositionFromTheFirstFrameButNotTheConnectorsPlacedAtStart()
    {
        var board = new BoardBuilder("T").Build();
        var node = board[0, 0];
        // Set after Build but before the first frame, yet the connectors still start at the
        // unshifted 0.5.
        node.nodeXOffset = 0.3f;
        board.Settle();
        Assert.Equal(0.3f, node.GetNodePosition().X, 4);
        Assert.Equal(0.5f, node.topConnector!.Transform.Position.X, 4);

        node.UpdateConnectorPosition();
        // The offset moves the top connector from 0.5 to 0.8 and the bottom one from -0.5 to -0.2.
        // The left one keeps its Z, as the offset is along X only.
        Assert.Equal(0.8f, node.topConnector.Transform.Position.X, 4);
        Assert.Equal(-0.2f, node.bottomConnector!.Transform.Position.X, 4);
        Assert.Equal(0.5f, node.leftConnector!.Transform.Position.Z, 4);
    }

    [Fact]
    public void SensorSphereTellsWalkableAndWhetherTheCharacterStandsThere()
    {
        var board = new BoardBuilder("S-T").Build().Settle();
        Assert.True(board[0, 0].PlayerOnNode);
        Assert.False(board[0, 1].PlayerOnNode);
        Assert.True(board[0, 1].GetWalkable());

        // The layer is what makes the rock count as a blocker; one frame is enough for the sensor
        // to notice it.
        var blocker = new GameObject(board.Runtime, "rock") { Layer = BoardBuilder.BlockerLayer };
        blocker.AddComponent<SphereCollider>().Radius = 0.2f;
        blocker.Transform.Position = BoardBuilder.WorldOf(0, 1);
        board.Host.Frame();
        Assert.False(board[0, 1].GetWalkable());
    }
}
