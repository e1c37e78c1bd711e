using Vantrel.Game.Routing;

namespace Vantrel.Content.Tests.Levels;

/// <summary>While a rotating tile turns, the routes found before the turn are stale and walk nowhere.</summary>
public class TurningRouteTests
{
    [Theory]
    [InlineData("tap wheel\ntap rest\nwait 2", "start")] // the tap lands while the wheel turns
    [InlineData("tap wheel\nwait 0.3\ntap rest\nwait 2", "start")]
    [InlineData("tap wheel\nwait 1\ntap rest\nwait 2", "start")] // after the turn's search: no route to rest
    [InlineData("tap rest\nwait arrival", "rest")] // the wheel as it starts: the route is open
    public void ATapOnATargetWalksOnlyARouteThatStillExists(string script, string endsOn)
    {
        var (host, runner) = SolutionTests.Play(16, script, "turn.txt");
        Assert.True(runner.RunToEnd(host), runner.Failure);
        var player = host.Runtime.FindObjectOfType<Player>()!;
        Assert.False(player.IsWalking);
        Assert.Equal(endsOn, player.GetStartNode()?.Name);
    }
}
