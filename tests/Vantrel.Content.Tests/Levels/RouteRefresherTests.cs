/*
 * Checks that turning a wheel, sliding a sled or moving a tile along its axis opens the route to
 * the house without the character having to walk first. Each case plays a one-move script and
 * compares the route list before and after it.
 */
using Vantrel.Game.Routing;

namespace Vantrel.Content.Tests.Levels;

public class RouteRefresherTests
{
    [Theory]
    [InlineData(6, "tap wheel\nwait 1")]
    [InlineData(8, "slide sled to 2,0\nwait 0.5")]
    [InlineData(9, "axis bridge to 0\nwait 0.5")]
    public void MovesThatAnnounceNothingStillOpenTheRoadAtOnce(int level, string script)
    {
        var (host, runner) = SolutionTests.Play(level, script, "move.txt");
        var pathManager = host.Runtime.FindObjectOfType<PathManager>()!;
        host.Seconds(0.5f);
        // Proves the road is closed beforehand; otherwise a route open from the start would
        // satisfy the final check without any move.
        Assert.DoesNotContain(pathManager.paths, p => p.targetNode.Name == "HouseTileFinal");

        Assert.True(runner.RunToEnd(host), runner.Failure);

        // No walk has happened, yet the road home is found and walkable.
        Assert.False(host.Runtime.FindObjectOfType<Player>()!.IsWalking);
        Assert.Contains(pathManager.paths, p => p.targetNode.Name == "HouseTileFinal" && p.isValid);
    }
}
