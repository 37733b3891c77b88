using System.Text.Json;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data;

/// <summary>The record-to-JSON converter of the saved records: public fields by their own names.</summary>
public static class RecordJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>The record of <paramref name="json"/>, or null when it is malformed (logged with <paramref name="what"/>).</summary>
    public static T? FromJson<T>(string json, string what) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"Saved \"{what}\" is malformed ({e.Message}); its default is used.");
            return null;
        }
    }
}
