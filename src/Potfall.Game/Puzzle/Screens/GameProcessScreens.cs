namespace Potfall.Game.Puzzle.Screens;

/// <summary>Names of the puzzle scene's screens that the level flow opens.</summary>
public static class GameProcessScreens
{
    public const string MainMenuContainer = "MainMenu";
    public const string TapToStart = "TapToStartLayout";
    public const string MainMenu = "MainMenuLayout";
    public const string LevelComplete = "LevelCompleteLayout";
    public const string PlantUnlock = "PlantUnlockLayout";
    public const string LevelFailed = "LevelFailedLayout";
}
