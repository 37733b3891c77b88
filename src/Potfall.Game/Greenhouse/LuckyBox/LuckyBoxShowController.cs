using Potfall.Game.Data.Queues;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>
/// When the lucky box is due between levels: on its listed first levels, then every few levels. The box's last level
/// is saved as soon as it is due: the between-level queue keeps the box's entry until it is shown, so a box that must
/// wait behind another screen still comes, and the same level asked again does not queue it twice.
/// </summary>
public static class LuckyBoxShowController
{
    public const int FirstIntervalUserLevel = 4;

    /// <summary>Due now; on true the level it counts as is saved and the flag is handed to the box's screen.</summary>
    public static bool NeedShowBonusChest(bool loadGalleryAfterComplete)
    {
        var data = Modules.DataModule;
        if (data == null)
            return false;
        int? seen = Due(FirstLevels(), Pallix.GameConfig.luckyBoxShowInterval, data.playerData.UserLevel, data.bonusChestData.LastSeen);
        if (seen is not { } level)
            return false;
        data.bonusChestData.LastSeen = level;
        BonusChestLayout.loadGalleryAfterComplete = loadGalleryAfterComplete;
        return true;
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
