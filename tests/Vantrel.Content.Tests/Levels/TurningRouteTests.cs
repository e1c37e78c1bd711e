using Vantrel.Game.Routing;

namespace Vantrel.Content.Tests.Levels;

/// <summary>While a rotating tile turns, the routes found before the turn are stale and walk nowhere.</summary>
public class TurningRouteTests
{
    // Three quarter turns of the wheel open the road from the start to the rest; a fourth closes it again.
    private const string ThreeTurns = "tap wheel\nwait 1\ntap wheel\nwait 1\ntap wheel\nwait 1\n";

    [Theory]
    [InlineData(ThreeTurns + "tap wheel\ntap rest\nwait 2", "start")] // the tap lands while the wheel turns
    [InlineData(ThreeTurns + "tap wheel\nwait 0.3\ntap rest\nwait 2", "start")]
    [InlineData(ThreeTurns + "tap wheel\nwait 1\ntap rest\nwait 2", "start")] // after the turn's search: no route
    [InlineData(ThreeTurns + "tap rest\nwait arrival", "rest")] // the road open and the wheel at rest
    public void ATapOnATargetWalksOnlyARouteThatStillExists(string script, string endsOn)
    {
        var (host, runner) = SolutionTests.Play(16, script, "turn.txt");
        Assert.True(runner.RunToEnd(host), runner.Failure);
        var player = host.Runtime.FindObjectOfType<Player>()!;
        Assert.False(player.IsWalking);
        Assert.Equal(endsOn, player.GetStartNode()?.Name);
    }
}
