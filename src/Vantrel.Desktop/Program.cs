/*
 * Parses the arguments, then prints the error to stderr and returns 2, prints the usage and
 * returns 0, or runs the window host, whose result becomes the process exit code.
 */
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
        return new DesktopHost(options).Run();
    }
}
