using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Start;

namespace Potfall.Game.PuzzleScreens;

/// <summary>
/// The few facts of the level being played that the puzzle screens read, in one place: whether it is a bonus
/// level, its start pin and how it starts, the creative-mode name and the start-pin camera.
/// </summary>
internal static class PuzzleLevelLink
{
    public const string StartPinCameraName = "CameraStartPin";

    public static bool IsBonus => MapModule.IsBonusLevel || LevelBonus.IsLevelBonus;

    public static bool IsTapOnPin => LevelTapOnSwitcher.IsTapOnPin;

    public static bool PlantCanBeUnlocked => MapTools.PlantCanBeUnlocked;

    public static bool Completed => MapTools.Completed;

    public static float CoinsProgress => MapTools.CoinsProgress;

    /// <summary>The creative level's name while the debug panel's creative mode is on, else null (the panel's
    /// creative mode is not in the game yet).</summary>
    public static string? CreativeLevelName => null;

    /// <summary>The start pin's object, when the level has one.</summary>
    public static GameObject? StartPin =>
        StartPinController.Instance?.StartPinObject is { IsDestroyed: false } pin ? pin.GameObject : null;

    /// <summary>The start pin has been pulled out.</summary>
    public static bool StartPinTapped => StartPinController.Instance?.StartPinObject is { IsTapped: true };

    /// <summary>
    /// A gallery's greenhouse income over that many seconds. The greenhouse's income tools are not in the game
    /// yet, so a bonus prize is its floor times the share caught.
    /// </summary>
    public static double GreenhouseIncome(int gridId, int seconds) => 0d;

    /// <summary>The developer helper-hand switch of the core loop.</summary>
    public static bool UseHelperHand => CoreLoopModule.Instance?.UseHelperHand ?? false;

    /// <summary>The second camera that draws the start pin, when the level has one.</summary>
    public static Camera? StartPinCamera =>
        GameObject.Find(StartPinCameraName)?.GetComponent<Camera>();
}
