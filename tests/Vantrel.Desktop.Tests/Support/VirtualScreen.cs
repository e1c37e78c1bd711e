using System.Diagnostics;

namespace Vantrel.Desktop.Tests.Support;

/// <summary>
/// An Xvfb server of its own for one test, on a display number the server picks itself. xvfb-run was used
/// before: its guess at a free number races with the other tests' servers, and on a busy machine its clean-up
/// now and then failed after the game had run, replacing the game's exit code with its own.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process _server;
    private readonly Task _logCopy;

    /// <summary>The DISPLAY value that reaches this server.</summary>
    public string Display { get; }

    /// <param name="serverArguments">Xvfb's own arguments, such as the screen size.</param>
    /// <param name="serverLog">Where the server's messages go, or null to drop them.</param>
    public VirtualScreen(string serverArguments, string? serverLog = null)
    {
        var info = new ProcessStartInfo("Xvfb")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -displayfd: the server takes the first free number and writes it once it accepts connections.
        foreach (var a in $"-displayfd 1 -nolisten tcp {serverArguments}".Split(' ', StringSplitOptions.RemoveEmptyEntries))
            info.ArgumentList.Add(a);
        _server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        _logCopy = CopyMessages(_server.StandardError, serverLog);

        var number = _server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out int display))
        {
            Dispose();
            throw new InvalidOperationException($"Xvfb {string.Join(' ', info.ArgumentList)} gave no display number within 30 s");
        }
        Display = $":{display}";
    }

    private static async Task CopyMessages(StreamReader messages, string? serverLog)
    {
        if (serverLog == null)
        {
            await messages.ReadToEndAsync();
            return;
        }
        await using var log = new StreamWriter(serverLog);
        while (await messages.ReadLineAsync() is { } line) await log.WriteLineAsync(line);
    }

    /// <summary>Stops the server and waits until all it said is in its log.</summary>
    public void Dispose()
    {
        if (!_server.HasExited) _server.Kill();
        _server.WaitForExit();
        _logCopy.Wait(TimeSpan.FromSeconds(10));
        _server.Dispose();
    }
}
