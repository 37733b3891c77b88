using System.Text.Json;
using Potfall.Game.Data;
using Potfall.Game.Data.Queues;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>
/// Which set a showing offers: the first-show sets while the show counter is within them, then the endless sets
/// in generate-all mode; the counter picks the entry and is stored before anything else.
/// </summary>
public static class LevelShopOffers
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>The entry of this showing, whether its amounts are all computed, and the show number it used.</summary>
    public readonly record struct Choice(LevelShopConfig Entry, bool GenerateAll, int Show);

    public static Choice Choose(LevelShopData data, PallixGameConfig config)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(config);
        int show = data.ShowQueue;
        // Counted before the cards exist, so a game closed during the showing still counts it.
        data.ShowQueue = show + 1;
        var endless = Read(config.levelShopEndlessConfig, nameof(PallixGameConfig.levelShopEndlessConfig));
        var first = Read(config.levelShopFirstShowConfig, nameof(PallixGameConfig.levelShopFirstShowConfig));
        bool generateAll = first.Info.Count < show;
        var sets = generateAll ? endless.Info : first.Info;
        return new Choice(sets[(int)((uint)show % (uint)sets.Count)], generateAll, show);
    }

    /// <summary>
    /// The sets of a remote text. Text that does not read falls back to the built-in text; a set list that is
    /// empty, or a set with fewer cards than the screen shows, gives way to the record's own set.
    /// </summary>
    public static LevelShopRemoteConfig Read(string? json, string what)
    {
        var record = Parse(json, what) ?? Parse(PallixGameConfig.DefaultLevelShopConfig, what) ?? new LevelShopRemoteConfig();
        if (record.Info == null || record.Info.Count == 0)
        {
            Warn(what, "holds no set");
            record.Info = LevelShopRemoteConfig.BuiltInInfo();
        }
        for (int i = 0; i < record.Info.Count; i++)
        {
            var set = record.Info[i];
            if (set?.items is { } items && items.Count >= LevelShopLayout.CardsCount && !items.Contains(null!))
            {
                KnownKinds(items, what);
                continue;
            }
            Warn(what, $"set {i} has fewer than {LevelShopLayout.CardsCount} cards");
            record.Info[i] = LevelShopRemoteConfig.BuiltInInfo()[0];
        }
        return record;
    }

    // A card kind or price kind the game does not know is read as coins for a video.
    private static void KnownKinds(List<LevelShopItemInfo> items, string what)
    {
        foreach (var item in items)
        {
            if (!Enum.IsDefined(item.ItemType) || !Enum.IsDefined(item.CurrencyType))
            {
                Warn(what, $"names an unknown card kind ({(int)item.ItemType}, {(int)item.CurrencyType})", "that card offers coins for a video");
                item.ItemType = ShopItemType.soft;
                item.CurrencyType = CurrencyType.reward;
            }
        }
    }

    private static LevelShopRemoteConfig? Parse(string? json, string what)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Warn(what, "is empty");
            return null;
        }
        try
        {
            var record = JsonSerializer.Deserialize<LevelShopRemoteConfig>(json, Options);
            if (record == null)
                Warn(what, "is not an object");
            return record;
        }
        catch (JsonException e)
        {
            Warn(what, $"does not read ({e.Message})");
            return null;
        }
    }

    private static void Warn(string what, string fault, string outcome = "the built-in level-shop sets are used") =>
        ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"remote \"{what}\" {fault}; {outcome}.");
}
