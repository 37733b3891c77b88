using System.Collections;
using System.Numerics;
using Potfall.Engine.Routines;
using Potfall.Engine.UI;
using Potfall.Game.Data.Ads;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.Energy;
using Potfall.Game.PuzzleScreens.Widgets;

namespace Potfall.Game.PuzzleScreens.Complete;

/// <summary>
/// Opened at the first catch of a level whose win does not complete the flower. It follows the level's outcome:
/// the goal reached (then the success reveal with next, restart and greenhouse), or the balls run out short of it
/// (the rescue offer of more balls for a video, restart and greenhouse). It pays nothing.
/// </summary>
public sealed class LevelCompleteLayout : BaseLayout
{
    public const float RevealTextsTime = 0.6f;
    public const float RevealNextTime = 0.4f;

    public EnergyButton? playNextButton;
    public EnergyButton? restartButton;
    public RewardedVideoButton? skipButton;
    public Button? greenhouseButton;
    public Text? levelText;
    public Text? completeText;
    public Text? failedText;

    /// <summary>The pot's own star meter, drawn on this screen over the level; the pot view fills it.</summary>
    public CompleteStarsController? potStarsController;

    private bool _subscribed;
    private readonly LeaveGate _leave = new();

    private Button? NextInner => playNextButton?.button;
    private Button? RestartInner => restartButton?.button;

    public override void LayoutInit()
    {
        NextInner?.OnClick.AddListener(OnNextClick);
        RestartInner?.OnClick.AddListener(OnRestartClick);
        greenhouseButton?.OnClick.AddListener(OnGreenhouseClick);
        skipButton?.SetRewardedListener(AdsModule.REWARDED_LEVEL_COMPLETE, OnSkipClick);
        Reveal.Hide(NextInner);
        Reveal.Hide(skipButton);
        Reveal.Hide(RestartInner);
        potStarsController?.ControllerInit();
        Subscribe();
        base.LayoutInit();
    }

    public void ActivateStars()
    {
    }

    public void MoveBottomButtons(Vector3 offset)
    {
        if (PuzzleLevelLink.IsBonus)
            return;
        if (RestartInner != null)
            RestartInner.Transform.LocalPosition += offset;
        if (greenhouseButton != null)
            greenhouseButton.Transform.LocalPosition += offset;
    }

    private void Subscribe()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        GameplayEvents.OnLevelComplete += OnLevelComplete;
        GameplayEvents.OnCompleteAnimationOver += FlowerAnimationOver;
        GameplayEvents.OnNotEnoughBalls += OnNotEnoughBalls;
        GameplayEvents.OnAddBallsForComplete += OnAddBallsForComplete;
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        GameplayEvents.OnLevelComplete -= OnLevelComplete;
        GameplayEvents.OnCompleteAnimationOver -= FlowerAnimationOver;
        GameplayEvents.OnNotEnoughBalls -= OnNotEnoughBalls;
        GameplayEvents.OnAddBallsForComplete -= OnAddBallsForComplete;
    }

    private void OnLevelComplete()
    {
        if (PuzzleLevelLink.IsBonus || IsDestroyed)
            return;
        RescueOffer.SetLevelNumber(levelText);
        RescueOffer.Hide(failedText, levelText, RestartInner, greenhouseButton, skipButton);
    }

    /// <summary>The pot's closing animation is over: on a shown screen, the success reveal begins.</summary>
    public void FlowerAnimationOver()
    {
        if (PuzzleLevelLink.IsBonus || IsDestroyed || !GameObject.ActiveSelf)
            return;
        StartRoutine(SuccessReveal());
    }

    private void OnNotEnoughBalls()
    {
        if (IsDestroyed)
            return;
        RescueOffer.ShowTexts(failedText, levelText);
        Reveal.FadeIn(skipButton);
        Reveal.ScaleIn(skipButton);
        Reveal.Show(skipButton);
        Reveal.SlideIn(greenhouseButton);
        Reveal.ScaleIn(greenhouseButton);
        Reveal.Show(greenhouseButton);
        Reveal.SlideIn(RestartInner);
        Reveal.Show(RestartInner);
    }

    private void OnAddBallsForComplete()
    {
        if (!IsDestroyed)
            RescueOffer.Hide(failedText, levelText, RestartInner, greenhouseButton, skipButton);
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
        RescueOffer.SlideInBottomButtons(RestartInner, greenhouseButton);
    }

    private void OnNextClick()
    {
        _leave.LeaveAfterInterstitial(AdsModule.INTERSTITIAL_NEXT_AFTER_COMPLETE, GameplayEvents.SendPlayNextLevelEvent);
    }

    private void OnRestartClick()
    {
        _leave.LeaveAfterInterstitial(RescueOffer.RestartPlacement, GameplayEvents.SendReplayLevelEvent);
    }

    private void OnGreenhouseClick()
    {
        _leave.LeaveAfterInterstitial(AdsModule.INTERSTITIAL_HOME_AFTER_COMPLETE, GameplayEvents.SendGetNewFlowerEvent);
    }

    private void OnSkipClick() => skipButton?.ShowRewarded(GameplayEvents.SendAddBallsForComplete);

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        Unsubscribe();
        NextInner?.OnClick.RemoveAllListeners();
        RestartInner?.OnClick.RemoveAllListeners();
        greenhouseButton?.OnClick.RemoveAllListeners();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }
}
