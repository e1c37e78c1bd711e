using Vantrel.Game.Board;
using Vantrel.Game.Tests.Fixtures;
using Vantrel.Game.Tiles;

namespace Vantrel.Game.Tests.Tiles;

public class TurningTileTests
{
    [Fact]
    public void TheTileTurnsAfterAWalkEndingOnItAndTheRoutesAreSearchedAgainFromItsNewSides()
    {
        // The turning tile at (1, 2) is a stopping tile open to the left; one turn opens it to the tile above.
        var board = new BoardBuilder(
            "    C",
            "    |",
            "S-.- ").Build();
        var x = TurnTiles.Add<TurningTile>(board, 1, 2, "l", Node.TileTypes.CONTROL);
        board.SettleAndSearch();
        Assert.Same(x, board.PathManager.paths.Single().targetNode);

        int turns = 0;
        x.rotateCompleteEvent += () => turns++;
        board.Tap(x);
        Assert.True(board.UntilArrived(5f));
        Assert.Same(x, board.Player.GetStartNode());
        // The turn has only begun on arrival, yet the open side has already moved from left to
        // top. The search waits for the turn to finish.
        Assert.True(x.isRotating);
        Assert.Equal("t", TurnTiles.OpenSides(x));

        board.Host.Seconds(0.5f);
        Assert.Equal(1, turns);
        var route = board.PathManager.paths.Single();
        Assert.Same(board[0, 2], route.targetNode);
        // Leaving a turning tile paints all four of its strips.
        Assert.Subset(route.pathSprites.ToHashSet(), new HashSet<Vantrel.Engine.SpriteRenderer>
        {
            x.topPathSprite!, x.bottomPathSprite!, x.leftPathSprite!, x.rightPathSprite!, x.pathSprites[0],
        });

        // The next walk turns it again.
        board.Tap(board[0, 2]);
        // This walk ends on the tile above, not on the turning tile, and still causes a turn. Two
        // quarter turns make the 180 degrees checked below.
        Assert.True(board.UntilArrived(5f));
        board.Host.Seconds(0.5f);
        Assert.Equal(2, turns);
        Assert.Equal(180f, x.currentRot);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void AFinishedTurnSearchesOnlyWhileTheCharacterStandsAndTheLevelGoesOn(bool walking, bool completed, bool searched)
    {
        var board = new BoardBuilder("S-.-.-C").Build();
        var tile = TurnTiles.Add<TurningTile>(board, 2, 0, "tb");
        board.SettleAndSearch();
        int searches = board.PathManager.Search.Searches;
        if (walking) board.Tap(board[0, 3]);
        board.Player.isLevelCompleted = completed;

        tile.Rotate();
        board.Host.Seconds(0.5f);
        Assert.Equal(walking, board.Player.IsWalking);
        Assert.Single(board.PathManager.paths);
        // The paths are refilled in place, so a new search shows in the count, not in the objects.
        Assert.Equal(searched, board.PathManager.Search.Searches > searches);
    }
}
