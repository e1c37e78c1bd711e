using Vantrel.TestSupport;

namespace Vantrel.Engine.Tests.Core;

public class TextLogTests
{
    [Theory]
    [InlineData(false, false, "")]
    [InlineData(false, true, "vantrel: save store lost\n")]
    [InlineData(true, false, "Level Selected\n")]
    [InlineData(true, true, "vantrel: save store lost\n")]
    public void TheFileGetsEveryLineTheConsoleOnlyWarningsUnlessVerbose(bool verbose, bool warning, string console)
    {
        using var dir = new TempFolder();
        var screen = new StringWriter { NewLine = "\n" };
        string line = warning ? "save store lost" : "Level Selected";
        using (var log = new TextLog(dir.File("vantrel.log"), screen, verbose))
        {
            if (warning) log.Warn(line);
            else log.Write(line);
        }
        Assert.Equal(console, screen.ToString());
        Assert.Equal([line], File.ReadAllLines(dir.File("vantrel.log")));
    }

    [Fact]
    public void WithoutAFileEveryLineGoesToTheConsole()
    {
        var screen = new StringWriter { NewLine = "\n" };
        using (var log = new TextLog(null, screen))
        {
            log.Write("Loading complete");
            log.Warn("no sound device");
        }
        Assert.Equal("Loading complete\nvantrel: no sound device\n", screen.ToString());
    }
}
