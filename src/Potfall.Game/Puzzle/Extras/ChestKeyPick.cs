/*
 * Picks one random key of the level, inactive ones included, when a key is due, keys are enabled
 * and fewer than MaxKeys are held, then switches that one on and the rest off.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Map;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Puzzle.Extras;

/// <summary>At most one chest key stays in a built level: one at random on the levels where a key is due.</summary>
public static class ChestKeyPick
{
    public const int MaxKeys = 3;

    public static void LeaveOneChestKey(GameObject levelRoot)
    {
        var keys = levelRoot.GetComponentsInChildren<ChestKeyObject>(includeInactive: true);
        if (keys.Count == 0)
            return;
        var config = Pallix.GameConfig;
        var data = Modules.DataModule;
        int userLevel = data?.playerData.UserLevel ?? 0;
        bool due = ChestKeyRule.IsDue(userLevel, ChestKeyRule.LastLevelChestKey, Pallix.ConvertToIntArray(config.chestKeyFirstLevels), config.chestKeyIntervalLevel);
        int held = data?.chestKeysData.ChestKeysCount ?? 0;
        // The value -1 matches no index, so every key is switched off. The random stream is drawn
        // from only when all three conditions hold, so other levels do not advance it.
        int keep = due && config.KeysEnabled && held < MaxKeys
            ? GameSession.Current.Random.Stream(RandomStreams.ChestKeys).Next(keys.Count)
            : -1;
        for (int i = 0; i < keys.Count; i++)
        {
            if (i == keep)
                keys[i].GameObject.SetActive(true);
            else
                keys[i].DisableAll();
        }
    }
}
