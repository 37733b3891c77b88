using System.Buffers;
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
/// is tried again <see cref="RetryFrames"/> frames later and logged at most once a second. Loading keeps every
/// readable value (see <see cref="Load"/>).
/// <para>Written behind (<c>writeBehind</c>), a frame's flush only takes the values' text and a worker writes it
/// (the newest text when several frames wait), so no frame waits for the disk; the frame after a write learns how
/// it went, and an explicit save (quit among them) waits for the worker and writes at once.</para>
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";

    /// <summary>After a failed write, the end-of-frame flushes wait this many frames before trying again.</summary>
    public const int RetryFrames = 60;

    private const string IntSection = "int";
    private const string FloatSection = "float";
    private const string StringSection = "string";

    private readonly string? _path;
    private readonly SortedDictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly RepeatedFailure _writeFailure = new();
    private readonly bool _writeBehind;
    private int _flushesToSkip;

    // Shared with the worker that writes behind: the newest text waiting, the worker's run, its last outcome.
    private readonly object _gate = new();
    private byte[]? _waiting;
    private bool _writing;
    private Task _writer = Task.CompletedTask;
    private bool _written;
    private string? _writeError;

    /// <param name="path">The file; null keeps values in memory only.</param>
    /// <param name="writeBehind">Whether end-of-frame flushes are written by a worker instead of the frame.</param>
    public SettingsStore(string? path, bool writeBehind = false)
    {
        _path = path;
        _writeBehind = writeBehind;
    }

    public string? FilePath => _path;

    /// <summary>True while the last write of the file failed: what changed since the last good write is not on disk.</summary>
    public bool LastSaveFailed => _writeFailure.IsFailing;

    /// <summary>True when something changed since the last flush.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key) => _ints.ContainsKey(Check(key)) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    /// <summary>The section that holds <paramref name="key"/>: "int", "float" or "string"; null when absent.</summary>
    public string? KindOf(string key) =>
        _ints.ContainsKey(Check(key)) ? IntSection : _floats.ContainsKey(key) ? FloatSection : _strings.ContainsKey(key) ? StringSection : null;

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
        WaitForWrites();
        TakeWriteOutcome();
        IsDirty = true;
        _flushesToSkip = 0;
        FlushIfDirty(now: true);
    }

    /// <summary>Waits until the worker has written what the flushes so far gave it (nothing to wait for when writing in the frame).</summary>
    public void WaitForWrites()
    {
        Task writer;
        lock (_gate)
            writer = _writer;
        writer.Wait();
    }

    // A disk that refuses the file (full, read-only) is tried again every RetryFrames frames, not every frame.
    internal void FlushIfDirty(bool now = false)
    {
        TakeWriteOutcome();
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
        byte[] text = Text();
        if (_writeBehind && !now)
            WriteBehind(text);
        else
            Finished(Write(text));
    }

    private byte[] Text()
    {
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
            WriteJson(writer);
        return buffer.WrittenSpan.ToArray();
    }

    // The temporary file is renamed over the old one only once it is on the disk. Returns why it failed, or null.
    private string? Write(byte[] text)
    {
        string temp = _path + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path!))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(text);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, _path!, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private void Finished(string? error)
    {
        if (error == null)
        {
            _writeFailure.Succeeded();
            return;
        }
        // Keep the values dirty so a later frame tries again; the old file is untouched.
        IsDirty = true;
        _flushesToSkip = RetryFrames - 1;
        _writeFailure.Failed($"Settings could not be saved to {_path}: {error}");
    }

    private void WriteBehind(byte[] text)
    {
        lock (_gate)
        {
            _waiting = text;
            if (_writing)
                return;
            _writing = true;
            _writer = Task.Run(WriteWaiting);
        }
    }

    // The worker: writes the newest text until none is waiting.
    private void WriteWaiting()
    {
        while (true)
        {
            byte[]? text;
            lock (_gate)
            {
                text = _waiting;
                _waiting = null;
                // Decided under the lock, so a text handed over now starts a new run.
                if (text == null)
                {
                    _writing = false;
                    return;
                }
            }
            string? error;
            try
            {
                error = Write(text);
            }
            catch (Exception e)
            {
                // Whatever went wrong is told on the game thread, like a refused write, and tried again.
                error = e.Message;
            }
            lock (_gate)
            {
                _written = true;
                _writeError = error;
            }
        }
    }

    // On the game thread: how the worker's last write went, logged and retried as a write in the frame would be.
    private void TakeWriteOutcome()
    {
        string? error;
        lock (_gate)
        {
            if (!_written)
                return;
            _written = false;
            error = _writeError;
        }
        Finished(error);
    }

    /// <summary>
    /// Reads the file, if any, keeping every value it can: a key given twice takes its last readable value; a value
    /// of the wrong kind, or out of range for its kind, is dropped and logged while the others are kept. Only a file
    /// that is not a JSON object of the three sections is moved aside whole and the store starts empty, and so is a
    /// folder standing where the file belongs (or no save could ever be written). Whenever something is lost, the
    /// original is kept beside the new one.
    /// </summary>
    internal void Load()
    {
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        IsDirty = false;
        if (_path != null && Directory.Exists(_path))
        {
            MoveAside("it is a folder, not a file", folder: true);
            return;
        }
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
        var dropped = new List<string>();
        string? damage;
        try
        {
            damage = Parse(text, dropped);
        }
        catch (JsonException e)
        {
            damage = e.Message;
        }
        if (damage != null)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            MoveAside(damage);
            return;
        }
        if (dropped.Count == 0)
            return;
        string kept = CopyAside();
        Log.Error($"Settings file {_path}: dropped {string.Join("; ", dropped)}; every other value is kept{kept}.");
        // Write the readable values back at the first frame end, so the next start reads a clean file.
        IsDirty = true;
    }

    // Values are taken in the file's order, so of a key given twice (or in two sections) the last readable one stays.
    // Returns why the file as a whole is unusable, or null.
    private string? Parse(string text, List<string> dropped)
    {
        using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { AllowDuplicateProperties = true });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            return "the file is not a JSON object";
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Name is not (IntSection or FloatSection or StringSection))
            {
                dropped.Add($"the unknown section \"{section.Name}\"");
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
                return $"section \"{section.Name}\" is not an object";
        }
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
                continue;
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (entry.Name.Length == 0)
                    dropped.Add($"a {section.Name} with an empty key");
                else if (!TryTake(section.Name, entry.Name, entry.Value))
                    dropped.Add($"{section.Name} \"{entry.Name}\" ({Excerpt(entry.Value)} is not a {Kind(section.Name)})");
            }
        }
        return null;
    }

    private bool TryTake(string section, string key, JsonElement value)
    {
        switch (section)
        {
            case IntSection when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int i):
                Put(_ints, key, i);
                return true;
            case FloatSection when value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double d) && float.IsFinite((float)d):
                Put(_floats, key, (float)d);
                return true;
            case StringSection when value.ValueKind == JsonValueKind.String:
                Put(_strings, key, value.GetString()!);
                return true;
            default:
                return false;
        }
    }

    private void Put<T>(SortedDictionary<string, T> kind, string key, T value)
    {
        _ints.Remove(key);
        _floats.Remove(key);
        _strings.Remove(key);
        kind[key] = value;
    }

    private static string Kind(string section) => section switch
    {
        IntSection => "whole number that fits 32 bits",
        FloatSection => "finite single-precision number",
        _ => "text",
    };

    // Enough of a dropped value to recognise it in the log, not a whole stored blob.
    private static string Excerpt(JsonElement value)
    {
        string raw = value.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "...";
    }

    private string AsideName() =>
        _path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);

    // A folder where the file belongs is moved the same way: until it goes, no save could be written.
    private void MoveAside(string damage, bool folder = false)
    {
        string aside = AsideName();
        try
        {
            if (folder)
                Directory.Move(_path!, aside);
            else
                File.Move(_path!, aside);
            Log.Error($"Settings file {_path} is damaged ({damage}); kept it as {aside} and started from defaults.");
        }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            string after = folder ? ", and nothing this session changes can be saved" : CopyAside();
            Log.Error($"Settings file {_path} is damaged ({damage}) and could not be moved aside ({moveError.Message}){after}; starting from defaults.");
        }
    }

    /// <summary>
    /// Copies the file as it stands on disk beside it (its name ends in ".damaged-" and the UTC time), before the
    /// next save writes over it: for a caller that found a stored value damaged and keeps only part of it. Returns
    /// the end of a log line saying where the copy is, or why none was made; nothing is copied without a file.
    /// </summary>
    public string CopyAside()
    {
        if (_path == null || !File.Exists(_path))
            return "";
        string aside = AsideName();
        // Two callers in one millisecond copy the same file: nothing was written between them.
        if (File.Exists(aside))
            return $"; the original is kept as {aside}";
        try
        {
            File.Copy(_path, aside);
            return $"; the original is kept as {aside}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"; the original could not be kept ({e.Message})";
        }
    }

    private void WriteJson(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteStartObject(IntSection);
        foreach (var (k, v) in _ints)
            w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject(FloatSection);
        foreach (var (k, v) in _floats)
            w.WriteNumber(k, v);
        w.WriteEndObject();
        w.WriteStartObject(StringSection);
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
