using System.Text.Json;
using Potfall.Engine.Logging;

namespace Potfall.Platform.Sdk;

/// <summary>
/// Localised texts by key, read from every <c>*.json</c> file (an object of key to text) in <c>content/texts</c>.
/// A key without a text gives the key itself, as the publisher's localisation does.
/// </summary>
public sealed class PallixLocalization
{
    public const string FolderName = "texts";

    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    public int Count => _texts.Count;

    /// <summary>The text of <paramref name="key"/>, or the key itself when it has none.</summary>
    public string GetText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _texts.TryGetValue(key, out var text) ? text : key;
    }

    public bool HasText(string key) => _texts.ContainsKey(key);

    /// <summary>Adds or replaces one text (the loader's and the tests' way in).</summary>
    public void SetText(string key, string text)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(text);
        _texts[key] = text;
    }

    /// <summary>Reads every text file of <paramref name="textsDirectory"/>, in name order; a damaged file is logged and skipped.</summary>
    public void LoadDirectory(string textsDirectory)
    {
        ArgumentNullException.ThrowIfNull(textsDirectory);
        if (!Directory.Exists(textsDirectory))
        {
            Log.Warning($"[Pallix] no localised texts: {textsDirectory} does not exist.");
            return;
        }
        var files = Directory.GetFiles(textsDirectory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
            LoadFile(file);
    }

    private void LoadFile(string file)
    {
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(file));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonException("not a JSON object");
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String)
                    _texts[entry.Name] = entry.Value.GetString()!;
                else
                    Log.Warning($"[Pallix] {Path.GetFileName(file)}: the text of \"{entry.Name}\" is not a string; skipped.");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"[Pallix] texts file {Path.GetFileName(file)} could not be read ({e.Message}); skipped.");
        }
    }
}
