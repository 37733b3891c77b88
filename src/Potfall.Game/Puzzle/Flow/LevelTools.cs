using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.Puzzle.Flow;

/// <summary>Advances the player past the level just played.</summary>
public static class LevelTools
{
    // The built level the player was last advanced past: a level is advanced past once, however many ways lead on.
    private static readonly SessionValue<GameObject> AdvancedPast = new();

    public static void IncrementCurrenctAndUserLevel()
    {
        bool bonus = MapModule.IsBonusLevel;
        var player = PuzzlePlayer.Data;
        if (player != null)
        {
            player.LastGeneratedLevel = string.Empty;
            if (bonus)
                player.UserLevel += 1;
            else
                player.CurrentLevel += 1;
        }
        Modules.BackgroundLoaderModule?.CleanFirst();
    }

    /// <summary>
    /// Advances past the level being played unless that was done already: a bonus level's prize moves the player on
    /// in the same frame as it is paid (saved together, so a game closed on its result screen neither keeps the prize
    /// and plays the level again nor loses it), and the reload that follows does not move on a second time.
    /// </summary>
    public static void AdvancePastThisLevel()
    {
        var level = MapModule.Instance?.LevelRoot;
        if (level != null && AdvancedPast.Value == level)
            return;
        AdvancedPast.Value = level;
        IncrementCurrenctAndUserLevel();
    }
}
