namespace Vantrel.Engine;

/// <summary>
/// What the device offers the game: its identity, version, analytics, review, browser and frame rate. A record, so
/// that a test can take the headless set and swap one service with <c>with</c>.
/// </summary>
public sealed record PlatformServices
{
    public required RuntimePlatform Identity { get; init; }
    public required string Version { get; init; }
    public required IAnalyticsSink Analytics { get; init; }
    public required IReviewService Review { get; init; }
    public required IUrlOpener Browser { get; init; }

    /// <summary>Shows a folder in the file manager; headless runs only record it.</summary>
    public IFolderOpener Folders { get; init; } = new RecordingFolderOpener();

    /// <summary>The folder the game keeps progress, settings and logs in; empty when it keeps none on disk.</summary>
    public string DataFolder { get; init; } = "";

    /// <summary>Frames per second the host should aim for; the game may ask for another.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Services for headless runs: events kept in memory, no review, addresses recorded, not opened.</summary>
    public static PlatformServices Headless(string version = "1.0.0") => new()
    {
        Identity = RuntimePlatform.Other,
        Version = version,
        Analytics = new MemoryAnalyticsSink(),
        Review = new UnavailableReviewService(),
        Browser = new RecordingUrlOpener(),
    };
}
