using System.Text.Json;

namespace Vantrel.Engine;

/// <summary>Appends one JSON object per event ({"name", "time", "properties"}) to a file. Write errors are logged, never thrown.</summary>
public sealed class JsonLinesAnalyticsSink : IAnalyticsSink
{
    private readonly string _path;
    private readonly IWallClock _clock;
    private readonly ILog _log;
    private bool _reportedFailure;

    public JsonLinesAnalyticsSink(string path, IWallClock clock, ILog log)
    {
        _path = path;
        _clock = clock;
        _log = log;
    }

    public void Record(string name, IReadOnlyDictionary<string, object>? properties)
    {
        var time = new DateTime((long)_clock.Ticks, DateTimeKind.Local);
        var line = new Dictionary<string, object?>
        {
            ["name"] = name,
            ["time"] = time.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
            ["properties"] = properties ?? new Dictionary<string, object>(),
        };
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            File.AppendAllText(_path, JsonSerializer.Serialize(line) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_reportedFailure) return;
            _reportedFailure = true;
            _log.Write($"analytics log {_path} could not be written: {e.Message}");
        }
    }
}
