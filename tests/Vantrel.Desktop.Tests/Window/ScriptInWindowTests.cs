/*
 * Runs the game as a separate process with a script of player actions and judges it from outside,
 * by its exit code, error lines and the files it leaves in the data folder. The tests tell apart
 * three outcomes: 0 when the script plays through, 1 when a step fails during play, and 2 when the
 * script cannot be parsed. The first two run on a virtual screen, while the parse case uses a
 * plain run.
 */
using Vantrel.Desktop.Tests.Support;
using Vantrel.TestSupport;

namespace Vantrel.Desktop.Tests.Window;

/// <summary><c>--script</c>: player actions replayed through the real window's input, camera and drawing.</summary>
[Collection(SerialWindows.Name)]
public sealed class ScriptInWindowTests
{
    [WindowFact]
    public void TheFirstLevelsSolutionCompletesItInTheWindow()
    {
        using var dir = new TempFolder();
        string script = GameProcess.RepositoryFile("src/Vantrel.Content/Scripts/Data/level01.txt");
        var result = GameProcess.RunOnVirtualScreen(["--level", "1", "--script", script, "--data-dir", dir.Path], timeoutSeconds: 120);

        // The message carries the process's error output, which a bare comparison of exit codes
        // would hide.
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}: {result.StdErr}");
        string analytics = File.ReadAllText(Path.Combine(dir.Path, "analytics.jsonl"));
        Assert.Contains("\"level_complete\"", analytics);
        Assert.True(File.Exists(Path.Combine(dir.Path, "save.json")), "progress was not saved on exit");
    }

    [WindowFact]
    public void AScriptThatFailsExitsWithOneAndSaysWhy()
    {
        using var dir = new TempFolder();
        string script = dir.File("wrong.txt");
        // This line is well formed but names nothing in the level, so it fails while playing and
        // gives 1 instead of 2.
        File.WriteAllText(script, "tap NoSuchThing\n");
        var result = GameProcess.RunOnVirtualScreen(["--level", "1", "--script", script, "--data-dir", dir.Path]);

        Assert.Equal(1, result.ExitCode);
        // Said once, and only what went wrong: the diagnostic lines stay in the log file.
        var said = Assert.Single(result.ErrorLines, l => l.Contains("script failed", StringComparison.Ordinal));
        Assert.StartsWith("vantrel: script failed:", said, StringComparison.Ordinal);
        Assert.Contains("NoSuchThing", said, StringComparison.Ordinal);
        Assert.DoesNotContain(result.ErrorLines, l => l.Contains("starting; data folder", StringComparison.Ordinal));
        Assert.Contains("starting; data folder", File.ReadAllText(dir.File("vantrel.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void AScriptThatDoesNotParseIsRefusedWithOneLine()
    {
        using var dir = new TempFolder();
        string script = dir.File("garbled.txt");
        File.WriteAllText(script, "jump around\n");
        var result = GameProcess.Run(["--level", "1", "--script", script, "--data-dir", dir.Path]);

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.ErrorLines);
        // The script name is followed by the number of the bad line, counted from 1.
        Assert.Contains("garbled.txt:1", line);
    }
}
