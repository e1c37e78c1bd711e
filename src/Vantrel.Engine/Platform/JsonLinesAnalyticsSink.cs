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
        try
        {
            long ticks = (long)Math.Min(_clock.Ticks, (ulong)DateTime.MaxValue.Ticks);
            var time = new DateTime(ticks, DateTimeKind.Local);
            var line = new Dictionary<string, object?>
            {
                ["name"] = name,
                ["time"] = time.ToString("o", System.Globalization.CultureInfo.InvariantCulture),
                ["properties"] = properties ?? new Dictionary<string, object>(),
            };
            string json = JsonSerializer.Serialize(line) + "\n";
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            File.AppendAllText(_path, json);
        }
        catch (Exception e)
        {
            if (_reportedFailure) return;
            _reportedFailure = true;
            _log.Warn($"analytics log {_path} could not be written: {e.Message}");
        }
    }
}
