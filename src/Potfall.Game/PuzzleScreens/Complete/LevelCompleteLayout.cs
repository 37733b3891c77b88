using System.Collections;
using System.Numerics;
using Potfall.Engine.Routines;
using Potfall.Engine.UI;
using Potfall.Game.Data.Ads;
using Potfall.Game.Framework.Events;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.Energy;
using Potfall.Game.PuzzleScreens.Widgets;

namespace Potfall.Game.PuzzleScreens.Complete;

/// <summary>
/// Opened at the first catch of a level whose win does not complete the flower. The goal reached leads to the
/// success reveal with next, restart and greenhouse; the stars sit on the pot. It pays nothing, and on a bonus
/// level it does nothing: the bonus result screen ends the level.
/// </summary>
public sealed class LevelCompleteLayout : ResultLayout
{
    public const float RevealTextsTime = 0.6f;
    public const float RevealNextTime = 0.4f;

    public EnergyButton? playNextButton;
    public RewardedVideoButton? skipButton;
    public Text? levelText;
    public Text? completeText;

    private Button? NextInner => playNextButton?.button;

    protected override Button? MainButton => NextInner;
    protected override Text? LevelNumberText => levelText;
    protected override RewardedVideoButton? RescueButton => skipButton;
    // The stars of this win are on the pot.
    protected override CompleteStarsController? Stars => null;

    protected override void InitOwnPieces() => Reveal.Hide(skipButton);

    public override void MoveBottomButtons(Vector3 offset)
    {
        if (!PuzzleLevelLink.IsBonus)
            base.MoveBottomButtons(offset);
    }

    protected override void Listen(bool on)
    {
        base.Listen(on);
        if (on)
            GameplayEvents.OnLevelComplete.Subscribe(OnLevelComplete);
        else
            GameplayEvents.OnLevelComplete.Unsubscribe(OnLevelComplete);
    }

    private void OnLevelComplete()
    {
        if (PuzzleLevelLink.IsBonus || IsDestroyed)
            return;
        SetLevelNumber();
        HideRescueOffer();
    }

    protected override void OnCompleteAnimationOver() => FlowerAnimationOver();

    /// <summary>The pot's closing animation is over: on a shown screen, the success reveal begins.</summary>
    public void FlowerAnimationOver()
    {
        if (PuzzleLevelLink.IsBonus || IsDestroyed || !GameObject.ActiveSelf)
            return;
        StartRoutine(SuccessReveal());
    }

    protected override void ShowRescueButtons()
    {
        Reveal.FadeIn(skipButton);
        Reveal.ScaleIn(skipButton);
        Reveal.Show(skipButton);
        Reveal.SlideIn(greenhouseButton);
        Reveal.ScaleIn(greenhouseButton);
        Reveal.Show(greenhouseButton);
        Reveal.SlideIn(RestartInner);
        Reveal.Show(RestartInner);
    }

    private IEnumerator SuccessReveal()
    {
        if (PuzzleLevelLink.IsBonus)
            yield break;
        Reveal.ScaleIn(completeText);
        Reveal.ScaleIn(levelText);
        Reveal.Show(completeText);
        Reveal.Show(levelText);
        yield return new WaitForSeconds(RevealTextsTime);
        Reveal.ScaleIn(NextInner);
        Reveal.FadeIn(NextInner);
        Reveal.Show(NextInner);
        yield return new WaitForSeconds(RevealNextTime);
        Reveal.SetLoaded(NextInner);
        Reveal.Hide(skipButton);
        SlideInBottomButtons();
    }

    protected override void OnMainClick() =>
        Leave(AdsModule.INTERSTITIAL_NEXT_AFTER_COMPLETE, GameplayEvents.SendPlayNextLevelEvent);

    protected override void SendRestartRequest() => GameplayEvents.SendReplayLevelEvent();
}
