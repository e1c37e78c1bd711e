using System.Numerics;
using Vantrel.Engine;
using Vantrel.Game.Board;
using Vantrel.Game.Routing;
using Vantrel.Game.Tests.Fixtures;

namespace Vantrel.Game.Tests.Routing;

public class PlayerWalkTests
{
    [Fact]
    public void TapOnATargetWalksThereAndSearchesAQuarterSecondAfterArrival()
    {
        var board = new BoardBuilder("S-.-C").Build().SettleAndSearch();
        var target = board[0, 2];
        Assert.Single(board.PathManager.paths);

        int arrivals = 0;
        float arrivedAt = -1;
        board.Player.arrivedEvent += () => { arrivals++; arrivedAt = board.Runtime.Time.GameTime; };
        board.Tap(target);
        Assert.True(board.Player.IsWalking);
        Assert.True(board.UntilArrived(5f));

        Assert.Equal(1, arrivals);
        Assert.Same(target, board.Player.GetStartNode());
        Assert.Same(target, board.PathManager.paths.Single().targetNode);

        // The search that follows the arrival runs 0.25 s later, from the tile reached.
        board.Host.Until(() => board.Runtime.Time.GameTime >= arrivedAt + 0.2f);
        Assert.Same(target, board.PathManager.paths.Single().targetNode);
        board.Host.Seconds(0.1f);
        Assert.Same(board[0, 0], board.PathManager.paths.Single().targetNode);
        Assert.Same(target, board.PathManager.m_StartNode);
    }
}
