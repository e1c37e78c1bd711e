/*
 * Starts the built game as a process with a level file it cannot use, malformed or absent, and
 * expects exit code 2 and a single error line naming that file.
 */
using Vantrel.Desktop.Tests.Support;
using Vantrel.TestSupport;

namespace Vantrel.Desktop.Tests.Window;

public class LevelFileTests
{
    /// <summary>
    /// Each text fails differently: no tiles, a house id matching no tile, and text that does not
    /// parse.
    /// </summary>
    [Theory]
    [InlineData("{ \"title\": \"x\", \"tiles\": [] }", "tiles: a level needs at least one tile")]
    [InlineData("{ \"title\": \"x\", \"tiles\": [ { \"id\": \"a\", \"kind\": \"START\", \"at\": [0, 0] } ], \"player\": { \"tile\": \"a\" }, \"house\": \"b\" }", "house: 'b' is not a tile")]
    [InlineData("not json", "(file): not valid JSON")]
    public void ABadLevelFileIsRefusedWithTheLoadersLineAndCodeTwo(string text, string expected)
    {
        using var dir = new TempFolder();
        string file = dir.File("bad.json");
        File.WriteAllText(file, text);
        var result = GameProcess.Run(["--level-file", file, "--data-dir", dir.Path]);
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        // Only the start is compared, so detail may follow, as after "(file): not valid JSON".
        Assert.StartsWith($"vantrel: {file}: {expected}", line);
    }

    [Fact]
    public void AMissingLevelFileIsRefused()
    {
        using var dir = new TempFolder();
        // Nothing creates none.json in the fresh folder, so reading it must fail.
        var result = GameProcess.Run(["--level-file", dir.File("none.json"), "--data-dir", dir.Path]);
        Assert.Equal(2, result.ExitCode);
        Assert.StartsWith($"vantrel: level file {dir.File("none.json")} cannot be read", Assert.Single(result.ErrorLines));
    }
}
