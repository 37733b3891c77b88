using Potfall.Game.Data.Queues;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Session;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>
/// When the lucky box is due between levels: on its listed first levels, then every few levels. The box's last level
/// is saved when the box is shown, so a box scheduled but never seen comes again.
/// </summary>
public static class LuckyBoxShowController
{
    public const int FirstIntervalUserLevel = 4;

    private static readonly SessionValue<int?> PendingLastSeen = new();

    /// <summary>Due now; on true the flag is handed to the box's screen, and the level it counts as is kept for its showing.</summary>
    public static bool NeedShowBonusChest(bool loadGalleryAfterComplete)
    {
        var data = Modules.DataModule;
        if (data == null)
            return false;
        int? seen = Due(FirstLevels(), Pallix.GameConfig.luckyBoxShowInterval, data.playerData.UserLevel, data.bonusChestData.LastSeen);
        PendingLastSeen.Value = seen;
        if (seen == null)
            return false;
        BonusChestLayout.loadGalleryAfterComplete = loadGalleryAfterComplete;
        return true;
    }

    /// <summary>The box's screen has come up: the level it was due at is saved as the last one seen.</summary>
    public static void BonusChestShown()
    {
        if (PendingLastSeen.Value is not { } seen || Modules.DataModule is not { } data)
            return;
        data.bonusChestData.LastSeen = seen;
        PendingLastSeen.Value = null;
    }

    /// <summary>The remote first levels; an empty or unreadable list gives the built-in one (logged).</summary>
    public static int[] FirstLevels()
    {
        string text = Pallix.GameConfig.luckyBoxFirstLevels;
        var levels = Pallix.ConvertToIntArray(text);
        if (levels.Length > 0)
            return levels;
        string builtIn = new Data.PallixGameConfig().luckyBoxFirstLevels;
        ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"Remote luckyBoxFirstLevels \"{text}\" has no level; \"{builtIn}\" is used.");
        return Pallix.ConvertToIntArray(builtIn);
    }

    /// <summary>
    /// What the box's last level becomes when it is due, else null. Up to the list's last level number the box comes
    /// on a listed number not seen last (and the number is kept); after it, from user level 4 on, once the interval
    /// has passed since the last one (and the user level is kept, so the first interval is one level longer).
    /// </summary>
    public static int? Due(IReadOnlyList<int> firstLevels, int interval, int userLevel, int lastSeen)
    {
        ArgumentNullException.ThrowIfNull(firstLevels);
        long coming = (long)userLevel + 1;
        if (firstLevels.Count == 0 || coming > firstLevels[^1])
        {
            if (userLevel < FirstIntervalUserLevel || userLevel < (long)lastSeen + interval)
                return null;
            return userLevel;
        }
        foreach (int level in firstLevels)
        {
            if (level == coming && level != lastSeen)
                return level;
        }
        return null;
    }
}
