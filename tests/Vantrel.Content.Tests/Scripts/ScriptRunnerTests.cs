/*
 * Runs scripts with one impossible action on level 4 and checks that the runner stops there and
 * reports the source, the line and the reason.
 */
using Vantrel.Content.Tests.Levels;

namespace Vantrel.Content.Tests.Scripts;

public class ScriptRunnerTests
{
    [Theory]
    [InlineData("tap nowhere", "s.txt:2: tap nowhere: the level has no tile 'nowhere'")]
    [InlineData("drag bridge to 9,9", "s.txt:2: drag bridge to 9,9: the level has no board cell at 9,9")]
    [InlineData("slide bridge to 1,0", "s.txt:2: slide bridge to 1,0: the level has no anchor at 1,0")]
    [InlineData("axis bridge to 1", "s.txt:2: axis bridge to 1: 'bridge' is not an axis piece")]
    [InlineData("press NoSuchButton", "s.txt:2: press NoSuchButton: no active interface button named 'NoSuchButton'")]
    [InlineData("tap house\nwait arrival", "s.txt:3: wait arrival: the character did not arrive within 60 s")]
    public void AFailedActionStopsTheScriptNamingSourceLineAndWhy(string line, string failure)
    {
        var (host, runner) = SolutionTests.Play(4, "wait 0.1\n" + line + "\ntap stop", "s.txt");

        Assert.False(runner.RunToEnd(host));
        Assert.True(runner.IsFinished);
        Assert.StartsWith(failure, runner.Failure);
    }
}
