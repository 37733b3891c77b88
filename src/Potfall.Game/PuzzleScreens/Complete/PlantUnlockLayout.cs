using System.Collections;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.UI;
using Potfall.Game.Data.Ads;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.Energy;
using Potfall.Game.PuzzleScreens.Widgets;
using Potfall.Platform.Sdk;

namespace Potfall.Game.PuzzleScreens.Complete;

/// <summary>
/// Opened at the first catch of a level whose win completes the flower grown through the levels: a star meter
/// that follows the catch, then the flower to take to the greenhouse; when the balls run out short of the goal,
/// the rescue offer of more balls for a video. It pays nothing.
/// </summary>
public sealed class PlantUnlockLayout : BaseLayout
{
    public const string PlayNowText = "PLAY NOW";
    public const float RevealRibbonTime = 0.72f;
    public const float RevealFlowerTime = 0.4f;

    public Button? getFlowerButton;
    public EnergyButton? restartButton;
    public Button? greenhouseButton;
    public RewardedVideoButton? skiptButton;
    public Text? getFlowerText;
    public GameObject? completeRibbon;
    public Text? stageText;
    public Text? failedText;
    public CompleteStarsController? completeStarsController;

    private bool _subscribed;
    private readonly LeaveGate _leave = new();

    private Button? RestartInner => restartButton?.button;

    public override void LayoutInit()
    {
        getFlowerButton?.OnClick.AddListener(OnGetFlowerClick);
        greenhouseButton?.OnClick.AddListener(OnGetFlowerClick);
        RestartInner?.OnClick.AddListener(OnRestartClick);
        skiptButton?.SetRewardedListener(AdsModule.REWARDED_LEVEL_COMPLETE, OnSkipClick);
        completeStarsController?.ControllerInit();
        Reveal.Hide(getFlowerButton);
        Reveal.Hide(RestartInner);
        if (Pallix.GameConfig.usePlayNowAgainstGetFlower == 1 && getFlowerText != null)
            getFlowerText.Content = PlayNowText;
        Subscribe();
        base.LayoutInit();
    }

    /// <summary>The caught balls have come to rest: the star meter appears.</summary>
    public void ActivateStars() => completeStarsController?.GameObject.SetActive(true);

    /// <summary>A catch: the stars show that share of the goal (1 = the goal reached).</summary>
    public void SetStarsActive(float activatedBallsPercent)
    {
        VibrationModule.VibratePop();
        completeStarsController?.SetStars(activatedBallsPercent);
    }

    public void MoveBottomButtons(Vector3 offset)
    {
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
        GameplayEvents.OnCompleteAnimationOver += ActivateCompleteButtons;
        GameplayEvents.OnNotEnoughBalls += OnNotEnoughBalls;
        GameplayEvents.OnAddBallsForComplete += OnAddBallsForComplete;
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        GameplayEvents.OnCompleteAnimationOver -= ActivateCompleteButtons;
        GameplayEvents.OnNotEnoughBalls -= OnNotEnoughBalls;
        GameplayEvents.OnAddBallsForComplete -= OnAddBallsForComplete;
    }

    /// <summary>The pot's closing animation is over: a shown screen reveals the flower; the fail pieces go.</summary>
    public void ActivateCompleteButtons()
    {
        if (IsDestroyed)
            return;
        if (GameObject.ActiveSelf)
            StartRoutine(UnlockReveal());
        RescueOffer.Hide(failedText, stageText, RestartInner, greenhouseButton, skiptButton);
    }

    private void OnNotEnoughBalls()
    {
        if (IsDestroyed)
            return;
        RescueOffer.ShowTexts(failedText, stageText);
        RescueOffer.SlideInBottomButtons(RestartInner, greenhouseButton);
        Reveal.ScaleIn(skiptButton);
        Reveal.FadeIn(skiptButton);
        Reveal.Show(skiptButton);
    }

    private void OnAddBallsForComplete()
    {
        if (!IsDestroyed)
            RescueOffer.Hide(failedText, stageText, RestartInner, greenhouseButton, skiptButton);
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
        RescueOffer.SlideInBottomButtons(RestartInner, greenhouseButton);
    }

    private void OnRestartClick()
    {
        _leave.LeaveAfterInterstitial(RescueOffer.RestartPlacement, GameStateEvents.SendReloadStateEvent);
    }

    private void OnGetFlowerClick()
    {
        _leave.LeaveAfterInterstitial(AdsModule.INTERSTITIAL_HOME_AFTER_COMPLETE, GameplayEvents.SendGetNewFlowerEvent);
    }

    private void OnSkipClick() => skiptButton?.ShowRewarded(GameplayEvents.SendAddBallsForComplete);

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        Unsubscribe();
        getFlowerButton?.OnClick.RemoveAllListeners();
        RestartInner?.OnClick.RemoveAllListeners();
        greenhouseButton?.OnClick.RemoveAllListeners();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }
}
