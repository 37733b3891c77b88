namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>The JSON root of the remote gift table and first-gifts list.</summary>
public sealed class ChestGiftsHolder
{
    public List<ChestGift>? chestGifts;

    /// <summary>The gifts of a remote text, or null when it is empty, unreadable or holds no gift (logged).</summary>
    public static List<ChestGift>? Read(string? text, string what)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        var gifts = Data.RecordJson.FromJson<ChestGiftsHolder>(text, what)?.chestGifts;
        if (gifts is { Count: > 0 })
            return gifts;
        Framework.Logging.ChannelLogger.LogError(Framework.Logging.LoggerChannels.CHANNEL_DATA,
            $"Remote \"{what}\" holds no gift; the built-in list is used.");
        return null;
    }
}
