/*
 * Checks where DataPaths.Resolve puts the save, analytics and log files. The environment and the
 * account's home folder are passed in as functions, so the tests never touch the real machine's
 * settings. Candidates are tried in order, and an empty or relative one from the environment is
 * passed over.
 */
using Vantrel.Desktop.Hosting;

namespace Vantrel.Desktop.Tests.Hosting;

public sealed class DataPathsTests
{
    [Theory]
    [InlineData("/given", "/xdg", "/home/p", "/given")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/vantrel")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/vantrel")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/vantrel")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/vantrel")]
    // No usable HOME: the account's home folder.
    [InlineData(null, null, null, "/home/account/.local/share/vantrel")]
    [InlineData(null, null, "relative/home", "/home/account/.local/share/vantrel")]
    public void TheDataFolderFollowsTheOptionThenXdgThenHome(string? dataDir, string? xdg, string? home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // GetValueOrDefault returns null for a name not in the dictionary, which looks the same as
        // an unset variable.
        var paths = DataPaths.Resolve(dataDir, name => env.GetValueOrDefault(name), () => "/home/account");
        Assert.NotNull(paths);
        Assert.Equal(expected, paths.Directory);
        Assert.Equal(Path.Combine(expected, "save.json"), paths.Store);
        Assert.Equal(Path.Combine(expected, "analytics.jsonl"), paths.Analytics);
        Assert.Equal(Path.Combine(expected, "vantrel.log"), paths.Log);
    }

    /// <summary>
    /// The account's home is the last candidate; when it is null, empty or relative too, the result
    /// is null, which callers must handle.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative")]
    public void WithNoRootedFolderAnywhereThereIsNoDataFolder(string? accountHome)
    {
        Assert.Null(DataPaths.Resolve(null, _ => null, () => accountHome));
    }
}
