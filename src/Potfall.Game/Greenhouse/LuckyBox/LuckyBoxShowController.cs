using Potfall.Game.Data.Queues;
using Potfall.Game.Framework.Core;
using Potfall.Game.PuzzleScreens.Later;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>When the lucky box is due between levels: on its listed first levels, then every few levels.</summary>
public static class LuckyBoxShowController
{
    public const int FirstIntervalUserLevel = 4;

    /// <summary>Due now; on true the box's last level is saved and the flag is handed to the box's screen.</summary>
    public static bool NeedShowBonusChest(bool loadGalleryAfterComplete)
    {
        var data = Modules.DataModule;
        if (data == null)
            return false;
        var config = Pallix.GameConfig;
        int? seen = Due(Pallix.ConvertToIntArray(config.luckyBoxFirstLevels), config.luckyBoxShowInterval,
            data.playerData.UserLevel, data.bonusChestData.LastSeen);
        if (seen == null)
            return false;
        data.bonusChestData.LastSeen = seen.Value;
        BonusChestLayout.loadGalleryAfterComplete = loadGalleryAfterComplete;
        return true;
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
