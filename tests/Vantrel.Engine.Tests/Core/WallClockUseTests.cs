/*
 * Scans the engine's source text for direct reads of the local time and allows them in one file
 * only. It works on the sources, not the built assembly, so the source tree must still be where it
 * was at compile time, and a mention in a comment counts as a use.
 */
using System.Runtime.CompilerServices;

namespace Vantrel.Engine.Tests.Core;

/// <summary>Time is handed in: engine code reads the wall clock only through <see cref="IWallClock"/>.</summary>
public class WallClockUseTests
{
    /// <summary>
    /// The compiler fills in this file's path; three steps up from its folder lead through the test
    /// project and "tests" to the repository root.
    /// </summary>
    private static string EngineSourceFolder([CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "src", "Vantrel.Engine"));

    [Fact]
    public void OnlyTheSystemWallClockReadsTheMachinesLocalTime()
    {
        var folder = EngineSourceFolder();
        Assert.True(Directory.Exists(folder), $"engine sources not found at {folder}");
        var offenders = Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")
                        && !f.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}"))
            .Where(f => Path.GetFileName(f) != "SystemWallClock.cs")
            .Where(f => File.ReadAllText(f).Contains("DateTime.Now", StringComparison.Ordinal))
            .Select(Path.GetFileName)
            .ToList();
        Assert.True(offenders.Count == 0, "DateTime.Now outside SystemWallClock: " + string.Join(", ", offenders));
        // Makes sure that the exempt file still contains the text, so that the exemption and the
        // search cannot go stale unnoticed.
        Assert.Contains("DateTime.Now", File.ReadAllText(Path.Combine(folder, "Core", "SystemWallClock.cs")));
    }
}
