using System.Globalization;
using System.Reflection;
using System.Text.Json;
using Potfall.Engine.Logging;

namespace Potfall.Platform.Sdk;

/// <summary>
/// Overrides the tunables of a <see cref="PallixGameConfig"/> from a JSON object of tunable name to value (the
/// stand-in's remote settings, <c>remote-settings.json</c> in the data folder). An unknown name or a value of the
/// wrong type is logged and skipped; a damaged file is logged and changes nothing.
/// </summary>
public static class RemoteSettings
{
    public const string FileName = "remote-settings.json";

    private static readonly Dictionary<string, FieldInfo> Fields = typeof(PallixGameConfig)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .ToDictionary(f => f.Name, StringComparer.Ordinal);

    /// <summary>Applies the file when it exists. Returns how many values were taken.</summary>
    public static int ApplyFile(PallixGameConfig config, string path)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(path);
        if (!File.Exists(path))
            return 0;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Pallix] {FileName} could not be read ({e.Message}); the built-in defaults stay.");
            return 0;
        }
        return Apply(config, text);
    }

    /// <summary>Applies a JSON object of tunable name to value. Returns how many values were taken.</summary>
    public static int Apply(PallixGameConfig config, string json)
    {
        ArgumentNullException.ThrowIfNull(config);
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            Log.Error($"[Pallix] {FileName} is damaged ({e.Message}); the built-in defaults stay.");
            return 0;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"[Pallix] {FileName} is damaged (not a JSON object); the built-in defaults stay.");
                return 0;
            }
            int applied = 0;
            foreach (var property in document.RootElement.EnumerateObject())
            {
                if (!Fields.TryGetValue(property.Name, out var field))
                {
                    Log.Warning($"[Pallix] {FileName}: unknown setting \"{property.Name}\" ignored.");
                    continue;
                }
                if (TryConvert(property.Value, field.FieldType, out object? value))
                {
                    field.SetValue(config, value);
                    applied++;
                }
                else
                {
                    Log.Warning($"[Pallix] {FileName}: \"{property.Name}\" needs {Describe(field.FieldType)}, " +
                                $"not {property.Value.ValueKind.ToString().ToLowerInvariant()} {Shorten(property.Value.GetRawText())}; ignored.");
                }
            }
            if (applied > 0)
                Log.Info(string.Create(CultureInfo.InvariantCulture, $"[Pallix] {applied} remote setting(s) applied."));
            return applied;
        }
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
