using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vantrel.Engine;

/// <summary>
/// The persistent key-value store: integers and strings under string keys, kept in one JSON file.
/// Writes go to memory; <see cref="Flush"/> writes the file atomically (a temporary file, flushed to disk,
/// then renamed over the old one), so a crash never leaves half a file and a failed write keeps the last good one.
/// A file that is damaged or cannot be read is moved aside under a new name and the store starts empty; when it
/// cannot even be moved, the store never writes over it and plays on in memory. No operation throws into the game;
/// what the player must know is queued in <see cref="TakeNotices"/>.
/// </summary>
public sealed class KeyValueStore
{
    private const int FormatVersion = 1;

    /// <summary>After a failed write with no new change, the runtime's per-frame flush tries again this often.</summary>
    public const int RetryEveryFlushes = 120;

    public const string CannotSaveNotice = "Progress cannot be saved: {0}.";
    public const string SetAsideNotice = "A damaged save was set aside; progress starts afresh.";
    public const string UnreadableNotice = "The save cannot be read; playing on without saving.";

    private static readonly CompositeFormat s_cannotSave = CompositeFormat.Parse(CannotSaveNotice);

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly List<string> _notices = [];
    private readonly string? _path;
    private readonly ILog _log;
    private readonly IStoreFiles _files;
    private readonly IWallClock _clock;
    private bool _lastFlushFailed;
    private bool _toldCannotSave;
    private int _flushesSinceFailure;

    private KeyValueStore(string? path, ILog log, IStoreFiles files, IWallClock? clock = null)
    {
        _path = path;
        _log = log;
        _files = files;
        _clock = clock ?? new SystemWallClock();
    }

    /// <summary>Path of the backing file; null for a store that lives only in memory.</summary>
    public string? FilePath => _path;

    /// <summary>Unsaved changes exist.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>False when the file on disk could be neither read nor moved aside: the store never writes over it.</summary>
    public bool CanSave { get; private set; } = true;

    public static KeyValueStore InMemory(ILog log) => new(null, log, DiskStoreFiles.Instance);

    /// <summary>
    /// Opens the store kept in <paramref name="path"/>; a missing file gives an empty store. The clock stamps the
    /// name under which a damaged file is kept aside, in universal time.
    /// </summary>
    public static KeyValueStore Open(string path, ILog log, IStoreFiles? files = null, IWallClock? clock = null)
    {
        var store = new KeyValueStore(path, log, files ?? DiskStoreFiles.Instance, clock);
        store.Load();
        store.ProbeWritable();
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

    /// <summary>Brings an integer into [min, max] when it is there and outside; returns whether it was changed.</summary>
    public bool Clamp(string key, int min, int max)
    {
        if (!_ints.TryGetValue(key, out int v) || (v >= min && v <= max)) return false;
        int clamped = Math.Clamp(v, min, max);
        _log.Warn($"save store: \"{key}\" was {v}, outside {min}..{max}; using {clamped}");
        SetInt(key, clamped);
        return true;
    }

    /// <summary>The messages for the player queued since the last call (each kind once per store).</summary>
    public IReadOnlyList<string> TakeNotices()
    {
        if (_notices.Count == 0) return [];
        var taken = _notices.ToArray();
        _notices.Clear();
        return taken;
    }

    private void MarkDirty()
    {
        IsDirty = true;
        _lastFlushFailed = false;
    }

    /// <summary>Writes unsaved changes; after a failed write it tries again at the next change or every few seconds.</summary>
    internal void FlushIfDirty()
    {
        if (!IsDirty) return;
        if (_lastFlushFailed && ++_flushesSinceFailure < RetryEveryFlushes) return;
        Flush();
    }

    /// <summary>Writes the store to its file now. Returns false (and logs why) when the file cannot be written.</summary>
    public bool Flush()
    {
        if (_path == null) { IsDirty = false; return true; }
        if (!CanSave) return false;
        string temp = _path + ".tmp";
        _lastFlushFailed = false;
        try
        {
            byte[] bytes = ToJson();
            using (var stream = _files.Create(temp))
            {
                stream.Write(bytes);
                if (stream is FileStream file) file.Flush(flushToDisk: true);
                else stream.Flush();
            }
            _files.Move(temp, _path, overwrite: true);
            IsDirty = false;
            if (_toldCannotSave) _log.Write($"save store {_path} written again");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _lastFlushFailed = true;
            _flushesSinceFailure = 0;
            _log.Warn($"save store {_path} could not be written: {e.Message}");
            TryDelete(temp);
            TellCannotSave(e);
            return false;
        }
    }

    /// <summary>
    /// The file's bytes, keys in ordinal order. Written straight to a JSON writer: the reflection-based serializer
    /// costs the start-up some 30 ms to set itself up for this one small object.
    /// </summary>
    private byte[] ToJson()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("version", FormatVersion);
            writer.WriteStartObject("ints");
            foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteNumber(k, v);
            writer.WriteEndObject();
            writer.WriteStartObject("strings");
            foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal)) writer.WriteString(k, v);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private void Load()
    {
        string path = _path!;
        // A folder left where the temporary file goes (or where the save goes) would fail every write.
        if (_files.DirectoryExists(path + ".tmp") && !SetAside(path + ".tmp", "is a folder"))
        {
            _log.Warn($"save store: {path}.tmp is a folder that cannot be moved aside");
        }
        if (_files.DirectoryExists(path))
        {
            if (SetAside(path, "is a folder")) Tell(SetAsideNotice);
            else Refuse($"{path} is a folder that cannot be moved aside");
            return;
        }
        if (!_files.FileExists(path)) return;

        string text;
        try
        {
            text = _files.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (SetAside(path, $"could not be read: {e.Message}")) Tell(SetAsideNotice);
            else Refuse($"{path} could not be read ({e.Message}) nor moved aside");
            return;
        }

        string? problem = Parse(text);
        if (problem == null) return;
        _ints.Clear();
        _strings.Clear();
        if (SetAside(path, $"is damaged ({problem})")) Tell(SetAsideNotice);
        else Refuse($"{path} is damaged ({problem}) and could not be moved aside");
    }

    /// <summary>Moves a bad file or folder to a fresh name beside it; false when it cannot be moved.</summary>
    private bool SetAside(string path, string why)
    {
        string stamp = $"{path}.damaged-{new DateTime((long)_clock.UtcTicks).ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
        string aside = stamp;
        // Never overwrite an earlier damaged copy: it may be the only trace of a player's progress.
        for (int n = 2; (_files.FileExists(aside) || _files.DirectoryExists(aside)) && n < 1000; n++) aside = string.Create(CultureInfo.InvariantCulture, $"{stamp}-{n}");
        try
        {
            _files.Move(path, aside, overwrite: false);
            _log.Warn($"save store {path} {why}; kept it as {aside} and started from defaults");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warn($"save store {path} {why}; moving it aside failed: {e.Message}");
            return false;
        }
    }

    // Nothing is ever written over a file the store could not take in.
    private void Refuse(string why)
    {
        CanSave = false;
        _ints.Clear();
        _strings.Clear();
        _log.Warn($"save store: {why}; playing without saving");
        Tell(UnreadableNotice);
    }

    /// <summary>Finds out at start whether the folder takes a file, so the player hears at once, not at the first unlock.</summary>
    private void ProbeWritable()
    {
        if (!CanSave) return;
        string temp = _path + ".tmp";
        try
        {
            // A file of the store's own size: an empty one still fits on a full disk.
            using (var stream = _files.Create(temp)) stream.Write(ToJson());
            _files.Delete(temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _log.Warn($"save store {_path} cannot be written: {e.Message}");
            TryDelete(temp);
            TellCannotSave(e);
        }
    }

    private void TellCannotSave(Exception e)
    {
        if (_toldCannotSave) return;
        _toldCannotSave = true;
        Tell(string.Format(CultureInfo.InvariantCulture, s_cannotSave, Reason(e)));
    }

    private static string Reason(Exception e) => e switch
    {
        UnauthorizedAccessException => "the data folder may not be written",
        // ENOSPC and EDQUOT.
        IOException { HResult: 28 or 122 } => "the disk is full",
        _ => "the data folder cannot be written",
    };

    private void Tell(string notice)
    {
        if (!_notices.Contains(notice)) _notices.Add(notice);
    }

    /// <summary>
    /// Fills the store from the file's text; returns what is wrong with the file as a whole, or null.
    /// A single value of the wrong kind is dropped and a number out of range is clamped; the rest is kept.
    /// </summary>
    private string? Parse(string text)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(text); }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException) { return $"not valid JSON: {e.Message}"; }
        if (root is not JsonObject obj) return "the top level is not an object";
        try
        {
            if (obj["ints"] is JsonObject ints)
            {
                foreach (var (k, v) in ints)
                    if (ReadInt(v) is int i) _ints[k] = i;
                    else _log.Warn($"save store: \"ints\".\"{k}\" is not a number; dropped it and kept the rest");
            }
            else if (obj["ints"] != null) return "\"ints\" is not an object";
            if (obj["strings"] is JsonObject strings)
            {
                foreach (var (k, v) in strings)
                    if (v is JsonValue value && value.TryGetValue(out string? s)) _strings[k] = s;
                    else _log.Warn($"save store: \"strings\".\"{k}\" is not a string; dropped it and kept the rest");
            }
            else if (obj["strings"] != null) return "\"strings\" is not an object";
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A key given twice shows only when the object is walked.
            return e.Message;
        }
        return null;
    }

    private static int? ReadInt(JsonNode? node)
    {
        if (node is not JsonValue value || node.GetValueKind() != JsonValueKind.Number) return null;
        if (value.TryGetValue(out int i)) return i;
        if (value.TryGetValue(out double d) && !double.IsNaN(d)) return (int)Math.Clamp(Math.Truncate(d), int.MinValue, int.MaxValue);
        return null;
    }

    private void TryDelete(string path)
    {
        try { _files.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
