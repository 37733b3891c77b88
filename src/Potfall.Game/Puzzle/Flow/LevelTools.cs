using Potfall.Game.Framework.Core;
using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.Puzzle.Flow;

/// <summary>Advances the player past the level just played.</summary>
public static class LevelTools
{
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
}
