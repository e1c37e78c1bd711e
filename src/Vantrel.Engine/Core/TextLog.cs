namespace Vantrel.Engine;

/// <summary>
/// Appends log lines to a file, when given one, and shows warnings on the console (standard error, from the
/// host); every line when verbose.
/// </summary>
public sealed class TextLog : ILog, IDisposable
{
    private readonly TextWriter? _file;
    private readonly TextWriter _console;
    private readonly bool _verbose;

    public TextLog(string? filePath, TextWriter console, bool verbose = false)
    {
        _console = console;
        _verbose = verbose;
        if (filePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _console.WriteLine($"vantrel: log file {filePath} cannot be opened ({e.Message}); logging to standard error only");
        }
    }

    public void Write(string line)
    {
        _file?.WriteLine(line);
        // Without a file the console is the only place a line can go.
        if (_verbose || _file == null) _console.WriteLine(line);
    }

    public void Warn(string line)
    {
        _file?.WriteLine(line);
        _console.WriteLine("vantrel: " + line);
    }

    public void Dispose() => _file?.Dispose();
}
