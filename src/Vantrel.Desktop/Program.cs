using Vantrel.Desktop.CommandLine;
using Vantrel.Desktop.Hosting;

namespace Vantrel.Desktop;

/// <summary>Reads the command line and hands over to the window host.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (!LaunchOptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"vantrel: {error}");
            return ExitCodes.BadUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptionsParser.Usage);
            return ExitCodes.Ok;
        }
        var host = new DesktopHost(options);
        int code = host.Run();
        // A sound device stuck on a vanished server would hold up the runtime's own exit too.
        if (host.AudioLeftOpen) ExitNow(code);
        return code;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "_exit")]
    private static extern void ExitNow(int code);
}
