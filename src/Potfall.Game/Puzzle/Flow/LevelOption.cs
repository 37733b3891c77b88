using Potfall.Engine.Core;
using Potfall.Game.Data.BackgroundLoader;
using Potfall.Game.Data.Levels;
using Potfall.Game.Framework.Save;
using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.Puzzle.Flow;

/// <summary>
/// The command line's --level: makes a catalogue level current before the game starts by storing its index,
/// as playing up to it would, so the player record reads it when it loads.
/// </summary>
public static class LevelOption
{
    /// <summary>Null when applied (or no level was named); otherwise why the name was refused.</summary>
    public static string? Apply(GameRuntime runtime, string? levelName)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (string.IsNullOrEmpty(levelName))
            return null;
        // A bonus level is played once, as a bonus level, over whatever level is current.
        if (BonusLevelsDataBuilder.BuildBonusLevelsData().Contains(levelName))
        {
            FirstLevelRequest.Request(levelName, isBonus: true);
            return null;
        }
        var levels = new LevelsDataBuilder().BuildLevelsData();
        var settings = runtime.Settings;
        int userLevel = settings.HasKey(SaveStrings.USER_LEVEL) ? settings.GetInt(SaveStrings.USER_LEVEL) : 0;
        // A generated level is played as a player past the regular list plays it: as the saved generated level.
        if (levelName.StartsWith(RandomMapGenerator.ChunkLevelPrefix + ":", StringComparison.Ordinal))
        {
            int count = levels.GetLevelsCount();
            SaveModule.SaveInt(SaveStrings.CURRENT_LEVEL, count, true);
            SaveModule.SaveInt(SaveStrings.USER_LEVEL, Math.Max(userLevel, count), true);
            SaveModule.SaveString(SaveStrings.LAST_GENERATED_LEVEL, levelName, true);
            // Even where the user level is a bonus level's.
            FirstLevelRequest.Request(levelName, isBonus: false);
            return null;
        }
        int index = Array.IndexOf(levels.levels, levelName);
        if (index < 0)
            return $"unknown level '{levelName}' (the catalogue's levels run from '{levels.GetLevelName(0)}' to '{levels.GetLevelName(levels.GetLevelsCount() - 1)}')";
        SaveModule.SaveInt(SaveStrings.CURRENT_LEVEL, index, true);
        SaveModule.SaveInt(SaveStrings.USER_LEVEL, Math.Max(userLevel, index), true);
        // A generated level left over from an earlier run must not stand in for the named one.
        SaveModule.SaveString(SaveStrings.LAST_GENERATED_LEVEL, string.Empty, true);
        FirstLevelRequest.Request(levelName, isBonus: false);
        return null;
    }
}
