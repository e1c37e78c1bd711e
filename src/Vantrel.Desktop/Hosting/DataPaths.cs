namespace Vantrel.Desktop.Hosting;

/// <summary>Where the save store, analytics log and log live on this machine.</summary>
internal sealed record DataPaths(string Directory)
{
    public const string NoFolderMessage =
        "no folder for saved progress: HOME and XDG_DATA_HOME are unset and the account has no home folder (pass --data-dir DIR)";

    public string Store => Path.Combine(Directory, "save.json");
    public string Analytics => Path.Combine(Directory, "analytics.jsonl");
    public string Log => Path.Combine(Directory, "vantrel.log");

    /// <summary>
    /// <c>--data-dir</c> when given; otherwise <c>$XDG_DATA_HOME/vantrel</c>, else <c>~/.local/share/vantrel</c> with
    /// ~ from HOME, else the account's home folder. Relative folders are ignored (the base-directory rules say so for
    /// XDG_DATA_HOME, and a relative home would scatter saves over whatever folder the game was started in), so
    /// null means there is nowhere sound to keep progress.
    /// </summary>
    public static DataPaths? Resolve(string? dataDir, Func<string, string?> environment, Func<string?>? accountHome = null)
    {
        if (!string.IsNullOrEmpty(dataDir)) return new DataPaths(Path.GetFullPath(dataDir));
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return new DataPaths(Path.Combine(xdg, "vantrel"));
        string? home = environment("HOME");
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home))
            home = (accountHome ?? (() => Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)))();
        if (string.IsNullOrEmpty(home) || !Path.IsPathRooted(home)) return null;
        return new DataPaths(Path.Combine(home, ".local", "share", "vantrel"));
    }
}
