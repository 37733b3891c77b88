using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Puzzle.Flow;

/// <summary>The player record as the puzzle reads it; none before the data module has started.</summary>
public static class PuzzlePlayer
{
    public static PlayerData? Data => Modules.DataModule?.playerData;

    public static int UserLevel => Data?.UserLevel ?? 0;

    public static string CurrentLevelName => Data?.GetCurrentLevelName() ?? string.Empty;
}
