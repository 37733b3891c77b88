using Potfall.Game.Framework.Core;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>Whether the level shop is due before the coming level: on the listed first levels, then every few levels.</summary>
public sealed class LevelShopShowController
{
    public static bool NeedShowLevelShop()
    {
        var player = Modules.DataModule?.playerData;
        if (player == null)
            return false;
        var config = Pallix.GameConfig;
        return IsDue(Pallix.ConvertToIntArray(config.levelShopFirstLevels), config.levelShopShowInterval, player.UserLevel);
    }

    /// <summary>
    /// Levels up to the list's last entry L (numbered user level + 1) are due when listed; after it the shop comes
    /// every |interval| levels counted from L, never at L itself, and never with an interval of 0.
    /// </summary>
    public static bool IsDue(IReadOnlyList<int> firstLevels, int interval, int userLevel)
    {
        ArgumentNullException.ThrowIfNull(firstLevels);
        if (firstLevels.Count == 0)
            return false;
        int last = firstLevels[^1];
        long coming = (long)userLevel + 1;
        if (coming <= last)
        {
            for (int i = 0; i < firstLevels.Count; i++)
            {
                if (firstLevels[i] == coming)
                    return true;
            }
            return false;
        }
        if (userLevel == last || interval == 0)
            return false;
        long step = Math.Abs((long)interval);
        return ((long)userLevel - last) % step == 0;
    }
}
