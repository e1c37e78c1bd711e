namespace Vantrel.Desktop.Hosting;

/// <summary>The process exit codes scripts and tests rely on.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>A player script failed, or the game could not start.</summary>
    public const int Failed = 1;

    /// <summary>A bad command line, or a level, scene or script that does not exist.</summary>
    public const int BadUsage = 2;

    /// <summary>No X display to open a window on.</summary>
    public const int NoDisplay = 3;
}
