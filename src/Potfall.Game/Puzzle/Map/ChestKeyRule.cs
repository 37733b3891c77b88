using Potfall.Engine.Core;
using Potfall.Game.Framework.Save;

namespace Potfall.Game.Puzzle.Map;

/// <summary>Whether a level may show a chest key.</summary>
public static class ChestKeyRule
{
    public const string LastLevelChestKeyName = SaveStrings.LAST_LEVEL_CHEST_KEY;

    /// <summary>The user level at which the last chest key was collected; -1 on a fresh install.</summary>
    public static int LastLevelChestKey
    {
        get
        {
            var settings = GameRuntime.Current.Settings;
            return settings.HasKey(LastLevelChestKeyName) ? settings.GetInt(LastLevelChestKeyName) : -1;
        }
        set
        {
            SaveModule.SaveInt(LastLevelChestKeyName, value, true);
            SaveModule.WriteNow();
        }
    }

    /// <param name="userLevel">0-based user level.</param>
    /// <param name="lastLevelChestKey">user level of the last picked key, -1 when none.</param>
    /// <param name="firstLevels">level numbers counted from 1.</param>
    /// <param name="interval">after the first levels: every interval-th level; -1 every level, 0 never.</param>
    public static bool IsDue(int userLevel, int lastLevelChestKey, int[] firstLevels, int interval)
    {
        ArgumentNullException.ThrowIfNull(firstLevels);
        if (lastLevelChestKey >= userLevel)
            return false;
        int max = int.MinValue;
        foreach (int level in firstLevels)
            max = Math.Max(max, level - 1);
        if (firstLevels.Length > 0 && userLevel > max)
        {
            // A zero interval means "never"; a remainder by it would throw.
            if (interval == 0)
                return false;
            return (userLevel - max) % interval == 0;
        }
        foreach (int level in firstLevels)
            if (level - 1 == userLevel)
                return true;
        return false;
    }
}
