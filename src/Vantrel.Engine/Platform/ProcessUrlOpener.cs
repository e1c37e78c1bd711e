using System.Diagnostics;

namespace Vantrel.Engine;

/// <summary>Opens an address with the desktop's opener program, the address passed as one argument, never through a shell.</summary>
public sealed class ProcessUrlOpener(ILog log, string opener = "xdg-open") : IUrlOpener
{
    public bool Open(string address)
    {
        if (!WebAddress.IsSafe(address))
        {
            log.Warn($"refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false };
            info.ArgumentList.Add(address);
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Warn($"could not open {address} with {opener}: {e.Message}");
            return false;
        }
    }
}
