namespace Vantrel.Engine;

/// <summary>
/// Appends log lines to a file, when given one, and shows warnings on the console (standard error, from the
/// host); every line when verbose, and every line once the file is gone. Logging never throws: a full disk or a
/// closed terminal loses log lines, never the game (the store's own failure is logged from a catch).
/// </summary>
public sealed class TextLog : ILog, IDisposable
{
    private const string Prefix = "vantrel: ";

    private readonly TextWriter? _file;
    private readonly TextWriter _console;
    private readonly bool _verbose;
    private readonly Lock _gate = new();
    private bool _fileFailed;

    public TextLog(string? filePath, TextWriter console, bool verbose = false)
        : this(filePath == null ? null : () => OpenFile(filePath), filePath, console, verbose) { }

    /// <summary>A log whose file writer comes from <paramref name="openFile"/> (a failing one, in tests).</summary>
    public TextLog(Func<TextWriter>? openFile, string? name, TextWriter console, bool verbose = false)
    {
        _console = console;
        _verbose = verbose;
        if (openFile == null) return;
        try
        {
            _file = openFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            WriteConsole($"{Prefix}log file {name} cannot be opened ({e.Message}); logging to standard error only");
        }
    }

    public void Write(string line) => Put(line, line, _verbose);

    public void Warn(string line) => Put(line, Prefix + line, toConsole: true);

    public void Dispose()
    {
        try { _file?.Dispose(); }
        catch (Exception) { }
    }

    private void Put(string line, string consoleLine, bool toConsole)
    {
        // The host logs from its start-up threads and the frame loop at once.
        lock (_gate) PutLocked(line, consoleLine, toConsole);
    }

    private void PutLocked(string line, string consoleLine, bool toConsole)
    {
        bool filed = WriteFile(line, out var fault);
        // Without a file the console is the only place a line can go.
        if (toConsole || !filed) WriteConsole(consoleLine);
        if (fault != null) WriteConsole($"{Prefix}log file cannot be written ({fault.Message}); logging to standard error only");
    }

    private bool WriteFile(string line, out Exception? fault)
    {
        fault = null;
        if (_file == null || _fileFailed) return false;
        try
        {
            _file.WriteLine(line);
            return true;
        }
        catch (Exception e)
        {
            // Whatever the writer throws, the game goes on. Said once; later lines still reach standard error.
            _fileFailed = true;
            fault = e;
            return false;
        }
    }

    private void WriteConsole(string line)
    {
        // A closed or broken standard error must not end the game either.
        try { _console.WriteLine(line); }
        catch (Exception) { }
    }

    private static StreamWriter OpenFile(string filePath)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
        return new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }
}
