/*
 * Checks that a scripted move opens a route without any walk: the target is missing from the path
 * manager's list before the script runs and has a valid path after it.
 */
using Vantrel.Game.Routing;

namespace Vantrel.Content.Tests.Levels;

public class RouteRefresherTests
{
    [Theory]
    [InlineData(6, "tap wheel\nwait 1", "west")]
    [InlineData(8, "slide sled to 2,-1\nwait 0.5", "far")]
    [InlineData(9, "axis bridge to 2\nwait 0.5", "isle")]
    public void MovesThatAnnounceNothingStillOpenTheRoadAtOnce(int level, string script, string target)
    {
        var (host, runner) = SolutionTests.Play(level, script, "move.txt");
        var pathManager = host.Runtime.FindObjectOfType<PathManager>()!;
        // Gives the level time for its first search, so the missing target is a real result.
        host.Seconds(0.5f);
        Assert.DoesNotContain(pathManager.paths, p => p.targetNode.Name == target);

        Assert.True(runner.RunToEnd(host), runner.Failure);

        // No walk has happened, yet the road the move opened is found and walkable.
        Assert.False(host.Runtime.FindObjectOfType<Player>()!.IsWalking);
        Assert.Contains(pathManager.paths, p => p.targetNode.Name == target && p.isValid);
    }
}
