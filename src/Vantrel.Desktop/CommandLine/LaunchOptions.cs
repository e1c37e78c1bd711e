namespace Vantrel.Desktop.CommandLine;

/// <summary>What the command line asked for. Unset values mean the defaults: the title menu, the user's data folder, no limits.</summary>
internal sealed record LaunchOptions
{
    public int? Level { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public string? Script { get; init; }
    public (int Width, int Height)? WindowSize { get; init; }
    public string? FrameLog { get; init; }
    public string? LevelFile { get; init; }
    public bool Help { get; init; }

    /// <summary>Game time advances 1/60 s per drawn frame and the frame rate is not capped: replays run fast and exact.</summary>
    public bool FixedStep { get; init; }

    /// <summary>Every log line on standard error, not only the warnings.</summary>
    public bool Verbose { get; init; }
}
