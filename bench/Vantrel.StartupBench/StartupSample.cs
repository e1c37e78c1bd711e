namespace Vantrel.StartupBench;

/// <summary>One start: the first frame's time since the process began, and resident memory once settled (NaN when unseen).</summary>
internal readonly record struct StartupSample(double FirstFrameMs, double ResidentMiB);
