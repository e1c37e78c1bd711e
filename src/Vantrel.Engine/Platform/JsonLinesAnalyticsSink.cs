using System.Buffers;
using System.Globalization;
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
            byte[] line = Line(name, time.ToString("o", CultureInfo.InvariantCulture), properties);
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            using var file = new FileStream(_path, FileMode.Append, FileAccess.Write, FileShare.Read);
            file.Write(line);
        }
        catch (Exception e)
        {
            if (_reportedFailure) return;
            _reportedFailure = true;
            _log.Warn($"analytics log {_path} could not be written: {e.Message}");
        }
    }

    /// <summary>
    /// One event as a line of JSON. Written straight to a JSON writer rather than through the reflection-based
    /// serializer, whose first use costs the start-up tens of milliseconds; the values events carry are numbers,
    /// booleans and text, anything else is written as its text.
    /// </summary>
    private static byte[] Line(string name, string time, IReadOnlyDictionary<string, object>? properties)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("name", name);
            writer.WriteString("time", time);
            writer.WriteStartObject("properties");
            if (properties != null)
                foreach (var (key, value) in properties) WriteValue(writer, key, value);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, object? value)
    {
        switch (value)
        {
            case null: writer.WriteNull(key); break;
            case bool b: writer.WriteBoolean(key, b); break;
            case int i: writer.WriteNumber(key, i); break;
            case long l: writer.WriteNumber(key, l); break;
            case float f when float.IsFinite(f): writer.WriteNumber(key, f); break;
            case double d when double.IsFinite(d): writer.WriteNumber(key, d); break;
            case IFormattable f: writer.WriteString(key, f.ToString(null, CultureInfo.InvariantCulture)); break;
            default: writer.WriteString(key, value.ToString()); break;
        }
    }
}
