using System.Diagnostics;

namespace Vantrel.Desktop.Tests.Support;

/// <summary>Starts the built game (Vantrel.dll beside the tests) as a separate process and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        public string[] ErrorLines => StdErr.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Vantrel.dll");

    /// <summary>A file of the repository the tests were built from.</summary>
    public static string RepositoryFile(string relative)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Vantrel.sln"))) return Path.Combine(dir.FullName, relative);
        throw new FileNotFoundException("the repository root (Vantrel.sln) is not above the test folder");
    }

    public static bool HasTool(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, name)));

    /// <summary>Runs the game directly, with the given environment changes (a null value removes the variable).</summary>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 60) =>
        Start("dotnet", [GameDll, .. args], environment, timeoutSeconds);

    private const string Screen = "-screen 0 1280x1024x24";

    /// <summary>Runs the game on a fresh virtual screen, the game its only client.</summary>
    public static Result RunOnVirtualScreen(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 90) =>
        OnVirtualScreen(Screen, null, "dotnet", [GameDll, .. args], environment, timeoutSeconds);

    /// <summary>Runs the game on a fresh virtual screen whose server writes each client's arrival and departure to <paramref name="serverLog"/>.</summary>
    public static Result RunOnAuditedScreen(IEnumerable<string> args, string serverLog, int timeoutSeconds = 90) =>
        OnVirtualScreen($"{Screen} -audit 4", serverLog, "dotnet", [GameDll, .. args], null, timeoutSeconds);

    /// <summary>
    /// Runs a shell script on a fresh virtual screen. In it, $GAME starts the game; <c>wait_for_line DIR TEXT</c>
    /// waits until the log of the game with data folder DIR has a line containing TEXT, and ends the script with
    /// exit code 9 when none comes within 40 s; <c>wait_for_game DIR</c> waits for its first frame, then sets $WID
    /// to its window. <paramref name="screen"/> ("WxH") is the virtual screen's size, for windows larger than the usual one.
    /// </summary>
    public static Result ShellOnVirtualScreen(string script, IDictionary<string, string?>? environment = null, int timeoutSeconds = 90, string? screen = null)
    {
        var env = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>()) { ["GAME"] = $"dotnet {GameDll}" };
        // A script may start one game after another: an X server whose last client leaves resets, refusing
        // connections for a moment, and a game started into that moment finds no display.
        string size = screen == null ? Screen : $"-screen 0 {screen}x24";
        return OnVirtualScreen($"{size} -noreset", null, "bash", ["-c", WaitForGame + script], env, timeoutSeconds);
    }

    private static Result OnVirtualScreen(string serverArguments, string? serverLog, string file, IEnumerable<string> args,
        IDictionary<string, string?>? environment, int timeoutSeconds)
    {
        if (!HasTool("Xvfb")) throw new InvalidOperationException("Xvfb is not installed: this window test cannot run");
        using var screen = new VirtualScreen(serverArguments, serverLog);
        var env = new Dictionary<string, string?>(environment ?? new Dictionary<string, string?>())
        {
            ["DISPLAY"] = screen.Display,
            ["WAYLAND_DISPLAY"] = null,
        };
        return Start(file, args, env, timeoutSeconds);
    }

    // Input sent before the loop runs is lost, and start-up takes longer on a busy machine: wait for the log line.
    private const string WaitForGame = """
        wait_for_line() {
          for i in $(seq 800); do grep -qF "$2" "$1/vantrel.log" 2>/dev/null && return 0; sleep 0.05; done
          echo "no log line '$2' in $1/vantrel.log" >&2
          exit 9
        }
        wait_for_game() {
          wait_for_line "$1" "first frame drawn"
          WID=$(timeout 20 xdotool search --sync --name '^Vantrel$' | head -1)
        }

        """;

    private static Result Start(string file, IEnumerable<string> args, IDictionary<string, string?>? environment, int timeoutSeconds)
    {
        if (file != "dotnet" && !HasTool(file)) throw new InvalidOperationException($"{file} is not installed: this window test cannot run");
        var info = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (key, value) in environment)
            {
                if (value == null) info.Environment.Remove(key);
                else info.Environment[key] = value;
            }
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{file} {string.Join(' ', info.ArgumentList)} did not finish in {timeoutSeconds} s");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, stdout.Result, stderr.Result);
    }
}
