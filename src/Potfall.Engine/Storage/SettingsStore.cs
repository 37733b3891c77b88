using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Potfall.Engine.Logging;

namespace Potfall.Engine.Storage;

/// <summary>
/// Stored settings: int, float and text values by key, kept in one JSON file
/// (<c>{"int": {...}, "float": {...}, "string": {...}}</c>). A key holds one kind of value at a time.
/// Changes are flushed by the runtime at the end of the frame that made them and on quit; a write goes to a
/// temporary file renamed over the old one, so a crash leaves either the old or the new file; a write that fails
/// is logged and tried again <see cref="RetryFrames"/> frames later. A damaged file is renamed aside, logged, and
/// the game starts from defaults.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>After a failed write, the end-of-frame flushes wait this many frames before trying again.</summary>
    public const int RetryFrames = 60;

    private readonly string? _path;
    private readonly SortedDictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> _strings = new(StringComparer.Ordinal);
    private int _flushesToSkip;

    /// <param name="path">The file; null keeps values in memory only.</param>
    public SettingsStore(string? path) => _path = path;

    public string? FilePath => _path;

    /// <summary>True when something changed since the last flush.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => _ints.ContainsKey(Check(key)) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(Check(key), out int v) ? v : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(Check(key), out float v) ? v : defaultValue;

    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(Check(key), out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        Check(key);
        _floats.Remove(key);
        _strings.Remove(key);
        if (_ints.TryGetValue(key, out int old) && old == value)
            return;
        _ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        Check(key);
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), value, $"Stored float \"{key}\" must be finite.");
        _ints.Remove(key);
        _strings.Remove(key);
        if (_floats.TryGetValue(key, out float old) && old.Equals(value))
            return;
        _floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        Check(key);
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        _floats.Remove(key);
        if (_strings.TryGetValue(key, out var old) && old == value)
            return;
        _strings[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        Check(key);
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key))
            IsDirty = true;
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count == 0)
            return;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        IsDirty = true;
    }

    /// <summary>Writes now (the game's explicit save, and quit), even while end-of-frame retries are waiting.</summary>
    public void Save()
    {
        IsDirty = true;
        _flushesToSkip = 0;
        FlushIfDirty();
    }

    // A disk that refuses the file (full, read-only) is tried again every RetryFrames frames, not every frame.
    internal void FlushIfDirty()
    {
        if (!IsDirty)
            return;
        if (_flushesToSkip > 0)
        {
            _flushesToSkip--;
            return;
        }
        IsDirty = false;
        if (_path == null)
            return;
        string temp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
                WriteJson(writer);
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the values dirty so a later frame tries again; the old file is untouched.
            IsDirty = true;
            _flushesToSkip = RetryFrames - 1;
            Log.Error($"Settings could not be saved to {_path}: {e.Message}");
        }
    }

    /// <summary>Reads the file, if any. A damaged file is renamed aside and the store starts empty.</summary>
    internal void Load()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        IsDirty = false;
        if (_path == null || !File.Exists(_path))
            return;
        string text;
        try
        {
            text = File.ReadAllText(_path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Settings file {_path} could not be read ({e.Message}); starting from defaults.");
            return;
        }
        try
        {
            Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            string aside = _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
            try
            {
                File.Move(_path, aside);
                Log.Error($"Settings file {_path} is damaged ({e.Message}); kept it as {aside} and started from defaults.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Settings file {_path} is damaged ({e.Message}) and could not be moved aside ({moveError.Message}); starting from defaults.");
            }
        }
    }

    private void Parse(string text)
    {
        var root = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("the file is not a JSON object");
        if (root["int"] is JsonObject ints)
        {
            foreach (var (k, v) in ints)
                _ints[k] = v?.GetValue<int>() ?? throw new FormatException($"int \"{k}\" is null");
        }
        if (root["float"] is JsonObject floats)
        {
            foreach (var (k, v) in floats)
                _floats[k] = v?.GetValue<float>() ?? throw new FormatException($"float \"{k}\" is null");
        }
        if (root["string"] is JsonObject strings)
        {
            foreach (var (k, v) in strings)
                _strings[k] = v?.GetValue<string>() ?? throw new FormatException($"string \"{k}\" is null");
        }
    }

    private void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteStartObject("int");
        foreach (var (k, v) in _ints)
            w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("float");
        foreach (var (k, v) in _floats)
            w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject("string");
        foreach (var (k, v) in _strings)
            w.WriteString(k, v);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private static string Check(string key)
    {
        if (string.IsNullOrEmpty(key))
            throw new ArgumentException("A stored key may not be empty.", nameof(key));
        return key;
    }
}
