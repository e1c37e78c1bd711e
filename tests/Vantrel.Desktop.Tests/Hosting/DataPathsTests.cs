/*
 * Checks how the data folder is chosen and that the save, analytics and log files sit directly
 * inside it, using a dictionary in place of the real environment.
 */
using Vantrel.Desktop.Hosting;

namespace Vantrel.Desktop.Tests.Hosting;

public sealed class DataPathsTests
{
    /// <summary>
    /// An empty or relative XDG value falls through to HOME like a missing one. The option's folder
    /// is used as given, without a vantrel subfolder.
    /// </summary>
    [Theory]
    [InlineData("/given", "/xdg", "/home/p", "/given")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/vantrel")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/vantrel")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/vantrel")]
    [InlineData(null, "relative/xdg", "/home/p", "/home/p/.local/share/vantrel")]
    public void TheDataFolderFollowsTheOptionThenXdgThenHome(string? dataDir, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        var paths = DataPaths.Resolve(dataDir, name => env.GetValueOrDefault(name));
        Assert.Equal(expected, paths.Directory);
        Assert.Equal(Path.Combine(expected, "save.json"), paths.Store);
        Assert.Equal(Path.Combine(expected, "analytics.jsonl"), paths.Analytics);
        Assert.Equal(Path.Combine(expected, "vantrel.log"), paths.Log);
    }
}
