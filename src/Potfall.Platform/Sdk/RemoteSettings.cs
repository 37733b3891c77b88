using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Potfall.Engine.Logging;

namespace Potfall.Platform.Sdk;

/// <summary>
/// The stand-in's remote settings: a JSON object of tunable name to value (<c>remote-settings.json</c> in the data
/// folder), read at start-up and written over the public fields of the game's record of tunables. The store knows
/// no tunable: an unknown name or a value of the wrong type for the record is logged and skipped; a damaged file is
/// logged and changes nothing. Whether a value is in range is the record's to say (<see cref="IRemoteSettingsRecord"/>).
/// </summary>
public sealed class RemoteSettings
{
    public const string FileName = "remote-settings.json";

    // In the file's order, so faults are logged in the order they were written.
    private readonly List<KeyValuePair<string, JsonElement>> _values = new();

    /// <summary>Reads the file when it exists; without one the store stays empty.</summary>
    public void LoadFile(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
            return;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Pallix] {FileName} could not be read ({e.Message}); the built-in defaults stay.");
            return;
        }
        Load(text);
    }

    /// <summary>Reads a JSON object of tunable name to value, in place of anything read before.</summary>
    public void Load(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        _values.Clear();
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error($"[Pallix] {FileName} is damaged ({e.Message}); the built-in defaults stay.");
            return;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"[Pallix] {FileName} is damaged (not a JSON object); the built-in defaults stay.");
                return;
            }
            foreach (var property in document.RootElement.EnumerateObject())
                _values.Add(new(property.Name, property.Value.Clone()));
        }
    }

    /// <summary>
    /// Writes every value over the public field of <paramref name="record"/> of the same name (text, whole number,
    /// number or true/false). Returns how many values were taken.
    /// </summary>
    public int ApplyTo(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (_values.Count == 0)
            return 0;
        var fields = record.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).ToDictionary(f => f.Name, StringComparer.Ordinal);
        int applied = 0;
        foreach (var (name, element) in _values)
        {
            if (!fields.TryGetValue(name, out var field))
            {
                Log.Warning($"[Pallix] {FileName}: unknown setting \"{name}\" ignored.");
                continue;
            }
            if (TryConvert(element, field.FieldType, out object? value))
            {
                field.SetValue(record, value);
                applied++;
            }
            else
            {
                Log.Warning($"[Pallix] {FileName}: \"{name}\" needs {Describe(field.FieldType)}, " +
                            $"not {element.ValueKind.ToString().ToLowerInvariant()} {Shorten(element.GetRawText())}; ignored.");
            }
        }
        if (applied > 0)
        {
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Pallix] {applied} remote setting(s) applied."));
            (record as IRemoteSettingsRecord)?.CheckRemoteValues();
        }
        return applied;
    }

    private static bool TryConvert(JsonElement element, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string))
        {
            if (element.ValueKind != JsonValueKind.String)
                return false;
            value = element.GetString();
            return true;
        }
        if (type == typeof(bool))
        {
            if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                return false;
            value = element.GetBoolean();
            return true;
        }
        if (element.ValueKind != JsonValueKind.Number)
            return false;
        if (type == typeof(int) && element.TryGetInt32(out int i))
        {
            value = i;
            return true;
        }
        if (type == typeof(float) && element.TryGetSingle(out float f) && float.IsFinite(f))
        {
            value = f;
            return true;
        }
        if (type == typeof(double) && element.TryGetDouble(out double d) && double.IsFinite(d))
        {
            value = d;
            return true;
        }
        return false;
    }

    private static string Describe(Type type) =>
        type == typeof(string) ? "a text" :
        type == typeof(bool) ? "true or false" :
        type == typeof(int) ? "a whole number" : "a number";

    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";
}
