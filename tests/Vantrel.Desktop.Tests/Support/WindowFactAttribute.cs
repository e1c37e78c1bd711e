namespace Vantrel.Desktop.Tests.Support;

/// <summary>A test that opens the real window on a virtual screen; skipped, saying why, where xvfb-run is missing.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(params string[] alsoNeeded)
    {
        foreach (var tool in new[] { "xvfb-run" }.Concat(alsoNeeded))
            if (!GameProcess.HasTool(tool))
            {
                Skip = $"{tool} is not installed (CI installs it with apt-get); this window test cannot run";
                return;
            }
    }
}
