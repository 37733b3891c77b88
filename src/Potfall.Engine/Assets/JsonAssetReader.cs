using System.Text.Json;
using Potfall.Engine.Logging;

namespace Potfall.Engine.Assets;

/// <summary>
/// Delivers a content file parsed as JSON (comments and trailing commas allowed). The element is detached from
/// its document, so the cached value is safe to share. Malformed text is logged with its line and delivers nothing.
/// </summary>
public sealed class JsonAssetReader : IAssetReader<JsonElement>
{
    public static readonly JsonAssetReader Instance = new();

    internal static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
    };

    public string? DefaultExtension => ".json";

    public bool TryRead(string key, string text, out JsonElement asset)
    {
        if (TryParse(text, out asset, out string? error))
            return true;
        Log.Error($"Asset \"{key}\": malformed JSON: {error}");
        return false;
    }

    /// <summary>Parses <paramref name="text"/>; on failure <paramref name="error"/> names the line and position.</summary>
    internal static bool TryParse(string text, out JsonElement root, out string? error)
    {
        try
        {
            using var doc = JsonDocument.Parse(text, DocumentOptions);
            root = doc.RootElement.Clone();
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            root = default;
            error = e.LineNumber is long line
                ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}: {FirstSentence(e.Message)}"
                : FirstSentence(e.Message);
            return false;
        }
    }

    // The parser's message repeats the position after the first sentence; keep the reason only.
    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(" LineNumber", StringComparison.Ordinal);
        return (cut > 0 ? message[..cut] : message).TrimEnd(' ', '.');
    }
}
