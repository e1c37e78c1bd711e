namespace Vantrel.Engine;

/// <summary>
/// Writes log lines to standard error and, when given, appends them to a file. Logging never throws: a full
/// disk or a closed terminal loses log lines, never the game (the store's own failure is logged from a catch).
/// </summary>
public sealed class TextLog : ILog, IDisposable
{
    private readonly TextWriter? _file;
    private readonly TextWriter _console;
    private bool _fileFailed;

    public TextLog(string? filePath, TextWriter? console = null)
        : this(filePath == null ? null : () => OpenFile(filePath), filePath, console) { }

    /// <summary>A log whose file writer comes from <paramref name="openFile"/> (a failing one, in tests).</summary>
    public TextLog(Func<TextWriter>? openFile, string? name, TextWriter? console = null)
    {
        _console = console ?? Console.Error;
        if (openFile == null) return;
        try
        {
            _file = openFile();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            WriteConsole($"log file {name} cannot be opened ({e.Message}); logging to standard error only");
        }
    }

    public void Write(string line)
    {
        WriteConsole(line);
        if (_file == null || _fileFailed) return;
        try
        {
            _file.WriteLine(line);
        }
        catch (Exception e)
        {
            // Whatever the writer throws, the game goes on. Said once; later lines still reach standard error.
            _fileFailed = true;
            WriteConsole($"log file cannot be written ({e.Message}); logging to standard error only");
        }
    }

    public void Dispose()
    {
        try { _file?.Dispose(); }
        catch (Exception) { }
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
