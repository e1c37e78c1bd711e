using Vantrel.Desktop.Tests.Support;
using Vantrel.TestSupport;

namespace Vantrel.Desktop.Tests.Window;

/// <summary><c>--script</c>: player actions replayed through the real window's input, camera and drawing.</summary>
[Collection(WindowCollection.Name)]
public sealed class ScriptInWindowTests
{
    private static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantrel.sln"))) return Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException("the repository root (Vantrel.sln) is not above the test folder");
    }

    [WindowFact]
    public void TheFirstLevelsSolutionCompletesItInTheWindow()
    {
        using var dir = new TempFolder();
        string script = RepositoryFile("src/Vantrel.Content/Scripts/Data/level01.txt");
        var result = GameProcess.RunOnVirtualScreen(["--level", "1", "--script", script, "--data-dir", dir.Path], timeoutSeconds: 120);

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
        File.WriteAllText(script, "tap NoSuchThing\n");
        var result = GameProcess.RunOnVirtualScreen(["--level", "1", "--script", script, "--data-dir", dir.Path]);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains(result.ErrorLines, l => l.StartsWith("vantrel: script failed:") && l.Contains("NoSuchThing"));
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
        Assert.Contains("garbled.txt:1", line);
    }
}
