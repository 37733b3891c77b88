using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.Widgets;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.Complete;

/// <summary>
/// Opened at the first catch of a level whose win completes the flower grown through the levels: a star meter
/// that follows the catch, then the flower to take to the greenhouse (its button and the greenhouse button do the
/// same). It pays nothing.
/// </summary>
public sealed class PlantUnlockLayout : ResultLayout
{
    public const string PlayNowText = "PLAY NOW";
    public const float RevealRibbonTime = 0.72f;
    public const float RevealFlowerTime = 0.4f;

    public Button? getFlowerButton;
    public RewardedVideoButton? skiptButton;
    public Text? getFlowerText;
    public GameObject? completeRibbon;
    public Text? stageText;
    public CompleteStarsController? completeStarsController;

    protected override Button? MainButton => getFlowerButton;
    protected override Text? LevelNumberText => stageText;
    protected override RewardedVideoButton? RescueButton => skiptButton;
    protected override CompleteStarsController? Stars => completeStarsController;

    protected override void InitOwnPieces()
    {
        if (Pallix.GameConfig.usePlayNowAgainstGetFlower == 1 && getFlowerText != null)
            getFlowerText.Content = PlayNowText;
    }

    /// <summary>A catch: the stars show that share of the goal (1 = the goal reached).</summary>
    public void SetStarsActive(float activatedBallsPercent)
    {
        VibrationModule.VibratePop();
        completeStarsController?.SetStars(activatedBallsPercent);
    }

    protected override void OnCompleteAnimationOver() => ActivateCompleteButtons();

    /// <summary>The pot's closing animation is over: a shown screen reveals the flower; the fail pieces go.</summary>
    public void ActivateCompleteButtons()
    {
        if (IsDestroyed)
            return;
        if (GameObject.ActiveSelf)
            StartRoutine(UnlockReveal());
        HideRescueOffer();
    }

    protected override void ShowRescueButtons()
    {
        SlideInBottomButtons();
        Reveal.ScaleIn(skiptButton);
        Reveal.FadeIn(skiptButton);
        Reveal.Show(skiptButton);
    }

    private IEnumerator UnlockReveal()
    {
        var ribbon = completeRibbon?.Transform;
        Reveal.ScaleIn(ribbon);
        Reveal.FadeIn(ribbon);
        Reveal.Show(ribbon);
        yield return new WaitForSeconds(RevealRibbonTime);
        Reveal.FadeIn(getFlowerButton);
        Reveal.Show(getFlowerButton);
        Reveal.SetLoaded(getFlowerButton);
        yield return new WaitForSeconds(RevealFlowerTime);
        SlideInBottomButtons();
    }

    protected override void OnMainClick() => LeaveForGreenhouse();

    // A restart here reloads the state directly, without the replay event, so no restart analytics is sent.
    protected override void SendRestartRequest() => GameStateEvents.SendReloadStateEvent();
}
