using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Screens;

/// <summary>The complete screen: opened at the first catch, it follows the count and leads to the next level.</summary>
public sealed class LevelCompleteLayout : ResultLayout
{
    public const string Title = "GREAT!";

    public static LevelCompleteLayout Build(Transform container) =>
        Build<LevelCompleteLayout>(container, GameProcessScreens.LevelComplete, Title);
}
