using Potfall.Engine.UI;
using Potfall.Game.Data.Ads;
using Potfall.Game.Framework.Core;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.Widgets;

namespace Potfall.Game.PuzzleScreens.Complete;

/// <summary>
/// The pieces both complete screens share: the rescue offer, shown when the balls run out short of the goal (the
/// failed text, the level number, restart, greenhouse and the video button for more balls), and the way restart
/// and greenhouse come in at the bottom.
/// </summary>
internal static class RescueOffer
{
    /// <summary>All the rescue pieces go (the goal was reached, or the extra balls were granted).</summary>
    public static void Hide(Text? failedText, Text? levelText, Button? restart, Button? greenhouse,
        RewardedVideoButton? skip)
    {
        Reveal.Hide(failedText);
        Reveal.Hide(levelText);
        Reveal.Hide(restart);
        Reveal.Hide(greenhouse);
        Reveal.Hide(skip);
    }

    /// <summary>The failed text and the number of the level just played appear; each screen animates its buttons.</summary>
    public static void ShowTexts(Text? failedText, Text? levelText)
    {
        Reveal.Show(failedText);
        SetLevelNumber(levelText);
        Reveal.Show(levelText);
    }

    public static void SetLevelNumber(Text? levelText)
    {
        if (levelText != null)
            levelText.Content = Reveal.LevelNumberText(Modules.DataModule?.playerData.UserLevel ?? 0);
    }

    /// <summary>Restart and greenhouse come in at the bottom: restart slides in, the greenhouse button slides and fades in.</summary>
    public static void SlideInBottomButtons(Button? restart, Button? greenhouse)
    {
        Reveal.SlideIn(restart);
        Reveal.Show(restart);
        Reveal.SlideIn(greenhouse);
        Reveal.FadeIn(greenhouse);
        Reveal.Show(greenhouse);
    }

    /// <summary>Restart from a complete screen: after a win or after running out of balls.</summary>
    public static string RestartPlacement => PuzzleLevelLink.Completed
        ? AdsModule.INTERSTITIAL_RESTART_AFTER_COMPLETE
        : AdsModule.INTERSTITIAL_RESTART_AFTER_FAILED;
}
