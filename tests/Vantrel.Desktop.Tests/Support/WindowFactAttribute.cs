namespace Vantrel.Desktop.Tests.Support;

/// <summary>
/// A test that opens the real window on a virtual screen. Where Xvfb or another tool it needs is missing it is
/// skipped, saying why; on CI (the CI variable set) it runs anyway and fails, since CI installs them.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    private static readonly string[] Always = ["Xvfb"];

    public WindowFactAttribute(params string[] alsoNeeded) => Skip = SkipReason(alsoNeeded);

    /// <summary>Why a window test needing these tools cannot run here, or null when it can (always on CI).</summary>
    internal static string? SkipReason(string[] alsoNeeded)
    {
        if (OnCi) return null;
        foreach (var tool in Always.Concat(alsoNeeded))
            if (!GameProcess.HasTool(tool)) return $"{tool} is not installed (CI installs it with apt-get); this window test cannot run";
        return null;
    }

    private static bool OnCi => Environment.GetEnvironmentVariable("CI") is { Length: > 0 } ci && ci != "false" && ci != "0";
}
