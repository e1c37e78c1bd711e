/*
 * Starts a case's program in a fresh temporary data folder and turns what it prints and holds in
 * memory into one StartupSample. Measure listens to both output streams until FirstFrameLine
 * matches, lets the process reach its settling age, asks ProcStatus for its memory and then ends
 * it. The process must be gone before the folder is deleted. DefaultGame only works out a path for
 * when no game is named.
 */
using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;

namespace Vantrel.StartupBench;

/// <summary>Starts one program, reads its first-frame line and, a few seconds in, its resident memory, then stops it.</summary>
internal static partial class StartupRun
{
    public const double SettleSeconds = 5;
    private const int SigTerm = 15;

    public static StartupSample Measure(StartupCase c)
    {
        string dir = Directory.CreateTempSubdirectory("vantrel-startup-").FullName;
        try
        {
            var info = new ProcessStartInfo(c.Program)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string arg in c.Arguments(dir)) info.ArgumentList.Add(arg);

            double firstFrame = double.NaN;
            using var seen = new ManualResetEventSlim();
            void Read(object _, DataReceivedEventArgs e)
            {
                // Data is null at the end of a stream. The time is stored before Set, so Measure
                // can read it once Wait returns.
                if (e.Data == null || FirstFrameLine().Match(e.Data) is not { Success: true } m) return;
                firstFrame = double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
                seen.Set();
            }

            var clock = Stopwatch.StartNew();
            using var process = Process.Start(info)!;
            process.OutputDataReceived += Read;
            process.ErrorDataReceived += Read;
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();

            var settle = TimeSpan.FromSeconds(SettleSeconds);
            // Waits up to 20 s for the line, then sleeps until 5 s after the start. A frame at 1 s
            // leaves about 4 s to sleep; one at 7 s leaves none.
            seen.Wait(settle * 4);
            if (clock.Elapsed < settle) Thread.Sleep(settle - clock.Elapsed);
            double resident = process.HasExited ? double.NaN : ProcStatus.ResidentKiB(process.Id) / 1024.0;
            // ProcStatus reports failure as -1, which is still negative after the division.
            if (resident < 0) resident = double.NaN;

            if (!process.HasExited) _ = Kill(process.Id, SigTerm);
            if (!process.WaitForExit(5000)) process.Kill();
            // Unlike the timed wait, this one also waits until the redirected output has been read
            // to its end.
            process.WaitForExit();
            return new StartupSample(firstFrame, resident);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The Release build of the game beside this program's own folder in the repository.</summary>
    public static string DefaultGame()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Vantrel.sln"))) dir = dir.Parent;
        string root = dir?.FullName ?? Environment.CurrentDirectory;
        return Path.Combine(root, "src", "Vantrel.Desktop", "bin", "Release", "net10.0", "Vantrel");
    }

    [GeneratedRegex(@"first frame drawn (\d+) ms after start")]
    private static partial Regex FirstFrameLine();

    [LibraryImport("libc", EntryPoint = "kill")]
    private static partial int Kill(int pid, int signal);
}
