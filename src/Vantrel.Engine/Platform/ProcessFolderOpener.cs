using System.Diagnostics;

namespace Vantrel.Engine;

/// <summary>
/// Opens a folder with the desktop's opener (xdg-open). The opener hands the folder to the file manager and exits;
/// a quick non-zero exit is a failure too, so the player hears of it.
/// </summary>
public sealed class ProcessFolderOpener(ILog log, string opener = "xdg-open") : IFolderOpener
{
    private const int WaitMilliseconds = 2000;

    public bool Open(string folder)
    {
        if (!Directory.Exists(folder))
        {
            log.Write($"cannot open the folder {folder}: it is not there");
            return false;
        }
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            info.ArgumentList.Add(folder);
            using var process = Process.Start(info);
            if (process == null) return false;
            if (!process.WaitForExit(WaitMilliseconds)) return true;
            if (process.ExitCode == 0) return true;
            log.Write($"{opener} could not open {folder} (exit code {process.ExitCode})");
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write($"could not open {folder} with {opener}: {e.Message}");
            return false;
        }
    }
}
