/*
 * Shows the level number, or a bonus caption, in a label near the top of the screen. Build creates
 * the objects, wires the label and leaves the screen inactive until something opens it.
 * UpdateLevelText then rewrites the label, while OnTapToStartComplete sets a flag that nothing
 * here clears again.
 */
using System.Globalization;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.Puzzle.Screens;

/// <summary>The level overlay: the level number at the top.</summary>
public sealed class MainMenuLayout : BaseLayout
{
    public const string LevelTextPrefix = "LEVEL  ";
    public const string BonusLevelText = "BONUS LEVEL";

    public Text? levelText;
    public bool TapToStartCompleted { get; private set; }

    public void OnTapToStartComplete() => TapToStartCompleted = true;

    public void UpdateLevelText(int userLevel, bool bonus)
    {
        // userLevel counts from zero, so 4 reads as level 5; a bonus level shows no number.
        // Without a label the call does nothing.
        if (levelText != null)
            levelText.Content = bonus ? BonusLevelText : LevelTextPrefix + (userLevel + 1).ToString(CultureInfo.InvariantCulture);
    }

    public void UpdatePlantGrossIndicator()
    {
    }

    public static MainMenuLayout Build(Transform container)
    {
        var rect = ScreenWidgets.Screen(GameProcessScreens.MainMenu, container);
        var layout = rect.GameObject.AddComponent<MainMenuLayout>();
        var top = ScreenWidgets.Box("Top", rect, new Vector2(0.5f, 0.94f), new Vector2(700f, 130f));
        layout.levelText = ScreenWidgets.Label(top, "LevelText", LevelTextPrefix + "1", 72f, Color.White);
        rect.GameObject.SetActive(false);
        return layout;
    }
}
