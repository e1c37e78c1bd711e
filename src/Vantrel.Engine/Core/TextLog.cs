/*
 * Sends each line to the console writer first, then to the file if one could be opened.
 */
namespace Vantrel.Engine;

/// <summary>Writes log lines to standard error and, when given, appends them to a file.</summary>
public sealed class TextLog : ILog, IDisposable
{
    private readonly TextWriter? _file;
    private readonly TextWriter _console;

    public TextLog(string? filePath, TextWriter? console = null)
    {
        _console = console ?? Console.Error;
        if (filePath == null) return;
        try
        {
            // GetFullPath comes first so that a bare name such as "a.log" still yields a directory
            // to create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Here _file is still null, so Write skips it.
            _console.WriteLine($"log file {filePath} cannot be opened ({e.Message}); logging to standard error only");
        }
    }

    public void Write(string line)
    {
        _console.WriteLine(line);
        _file?.WriteLine(line);
    }

    /// <summary>
    /// Closes the file only; the console writer stays open.
    /// </summary>
    public void Dispose() => _file?.Dispose();
}
