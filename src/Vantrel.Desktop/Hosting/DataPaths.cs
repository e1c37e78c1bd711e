namespace Vantrel.Desktop.Hosting;

/// <summary>Where the save store, analytics log and log live on this machine.</summary>
internal sealed record DataPaths(string Directory)
{
    public string Store => Path.Combine(Directory, "save.json");
    public string Analytics => Path.Combine(Directory, "analytics.jsonl");
    public string Log => Path.Combine(Directory, "vantrel.log");

    /// <summary>
    /// <c>--data-dir</c> when given; otherwise <c>$XDG_DATA_HOME/vantrel</c>, else <c>~/.local/share/vantrel</c>.
    /// A relative XDG_DATA_HOME is ignored, as the base-directory rules require.
    /// </summary>
    public static DataPaths Resolve(string? dataDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(dataDir)) return new DataPaths(Path.GetFullPath(dataDir));
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return new DataPaths(Path.Combine(xdg, "vantrel"));
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new DataPaths(Path.Combine(home, ".local", "share", "vantrel"));
    }
}
