using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantrel.Engine;

/// <summary>
/// The persistent key-value store: integers and strings under string keys, kept in one JSON file.
/// Writes go to memory; <see cref="Flush"/> writes the file atomically (a temporary file, flushed to disk,
/// then renamed over the old one), so a crash never leaves half a file. A file that cannot be read is moved
/// aside under a new name and the store starts empty, with a log line. No operation throws into the game.
/// The runtime also writes unsaved changes at the end of every frame and when the application pauses.
/// </summary>
public sealed class KeyValueStore
{
    private const int FormatVersion = 1;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly ILog _log;
    private readonly IWallClock _clock;
    private bool _lastFlushFailed;

    private KeyValueStore(string? path, ILog log, IWallClock? clock = null)
    {
        _path = path;
        _log = log;
        _clock = clock ?? new SystemWallClock();
    }

    /// <summary>Path of the backing file; null for a store that lives only in memory.</summary>
    public string? FilePath => _path;

    /// <summary>Unsaved changes exist.</summary>
    public bool IsDirty { get; private set; }

    public static KeyValueStore InMemory(ILog log) => new(null, log);

    /// <summary>
    /// Opens the store kept in <paramref name="path"/>; a missing file gives an empty store. The clock stamps the
    /// name under which a damaged file is kept aside.
    /// </summary>
    public static KeyValueStore Open(string path, ILog log, IWallClock? clock = null)
    {
        var store = new KeyValueStore(path, log, clock);
        store.Load();
        return store;
    }

    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int fallback = 0) => _ints.TryGetValue(key, out var v) ? v : fallback;

    public string GetString(string key, string fallback = "") => _strings.TryGetValue(key, out var v) ? v : fallback;

    public void SetInt(string key, int value)
    {
        _strings.Remove(key);
        _ints[key] = value;
        MarkDirty();
    }

    public void SetString(string key, string value)
    {
        _ints.Remove(key);
        _strings[key] = value;
        MarkDirty();
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _strings.Remove(key)) MarkDirty();
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _strings.Clear();
        MarkDirty();
    }

    private void MarkDirty()
    {
        IsDirty = true;
        _lastFlushFailed = false;
    }

    /// <summary>Writes unsaved changes; after a failed write it waits for the next change before trying again.</summary>
    internal void FlushIfDirty()
    {
        if (IsDirty && !_lastFlushFailed) Flush();
    }

    /// <summary>Writes the store to its file now. Returns false (and logs why) when the file cannot be written.</summary>
    public bool Flush()
    {
        if (_path == null) { IsDirty = false; return true; }
        string temp = _path + ".tmp";
        _lastFlushFailed = false;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, ToJson(), Indented);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
            IsDirty = false;
            return true;
        }
        catch (Exception e)
        {
            _lastFlushFailed = true;
            _log.Warn($"save store {_path} could not be written: {e.Message}");
            TryDelete(temp);
            return false;
        }
    }

    private JsonObject ToJson()
    {
        var ints = new JsonObject();
        foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) ints[k] = v;
        var strings = new JsonObject();
        foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal)) strings[k] = v;
        return new JsonObject { ["version"] = FormatVersion, ["ints"] = ints, ["strings"] = strings };
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        string text;
        try
        {
            text = File.ReadAllText(_path);
        }
        catch (Exception e)
        {
            _log.Warn($"save store {_path} could not be read ({e.Message}); starting from defaults");
            return;
        }
        string? problem;
        try { problem = Parse(text); }
        catch (Exception e) { problem = e.Message; }
        if (problem == null) return;

        _ints.Clear();
        _strings.Clear();
        string stamp = new DateTime((long)_clock.Ticks).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{_path}.damaged-{stamp}";
        // Never overwrite an earlier damaged copy: it may be the only trace of a player's progress.
        for (int n = 2; File.Exists(aside) && n < 1000; n++) aside = string.Create(CultureInfo.InvariantCulture, $"{_path}.damaged-{stamp}-{n}");
        try
        {
            File.Move(_path, aside, overwrite: false);
            _log.Warn($"save store {_path} is damaged ({problem}); kept it as {aside} and started from defaults");
        }
        catch (Exception e)
        {
            _log.Warn($"save store {_path} is damaged ({problem}) and could not be moved aside ({e.Message}); starting from defaults");
        }
    }

    /// <summary>Fills the store from the file's text; returns what is wrong with it, or null.</summary>
    private string? Parse(string text)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException) { return $"not valid JSON: {e.Message}"; }
        if (root is not JsonObject obj) return "the top level is not an object";
        if (obj["ints"] is JsonObject ints)
        {
            foreach (var (k, v) in ints)
            {
                if (v is not JsonValue value || !value.TryGetValue(out int i)) return $"\"ints\".\"{k}\" is not an integer";
                _ints[k] = i;
            }
        }
        else if (obj["ints"] != null) return "\"ints\" is not an object";
        if (obj["strings"] is JsonObject strings)
        {
            foreach (var (k, v) in strings)
            {
                if (v is not JsonValue value || !value.TryGetValue(out string? s)) return $"\"strings\".\"{k}\" is not a string";
                _strings[k] = s;
            }
        }
        else if (obj["strings"] != null) return "\"strings\" is not an object";
        return null;
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
