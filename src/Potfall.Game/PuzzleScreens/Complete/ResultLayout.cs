using System.Numerics;
using Potfall.Engine.UI;
using Potfall.Game.Data.Ads;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.Energy;
using Potfall.Game.PuzzleScreens.Widgets;

namespace Potfall.Game.PuzzleScreens.Complete;

/// <summary>
/// What the level-complete and plant-unlock screens share. Both are opened at the first catch and follow the
/// level's outcome; the goal reached leads to each screen's own reveal. The balls running out short of the goal
/// shows the rescue offer (the failed text, the number of the level just played, restart, greenhouse and, while
/// balls can come back, the video for more balls), and more balls granted hides it again. The main button, the restart request and the rescue
/// animations are each screen's own; every way off leaves once.
/// <para>Set-up binds the buttons, sets up the star meter, hides the main and restart buttons, lets the screen
/// add its own, subscribes the game events and then runs the base set-up. Teardown unsubscribes and removes the
/// click handlers of the main, restart and greenhouse buttons.</para>
/// </summary>
public abstract class ResultLayout : BaseLayout
{
    public EnergyButton? restartButton;
    public Button? greenhouseButton;
    public Text? failedText;

    private bool _subscribed;
    private readonly LeaveGate _leave = new();

    protected Button? RestartInner => restartButton?.button;

    /// <summary>The button that leads on after a win.</summary>
    protected abstract Button? MainButton { get; }

    /// <summary>The text that shows the number of the level just played.</summary>
    protected abstract Text? LevelNumberText { get; }

    /// <summary>The video button that offers more balls.</summary>
    protected abstract RewardedVideoButton? RescueButton { get; }

    /// <summary>The screen's star meter, when the screen draws one.</summary>
    protected abstract CompleteStarsController? Stars { get; }

    public sealed override void LayoutInit()
    {
        MainButton?.OnClick.AddListener(OnMainClick);
        RestartInner?.OnClick.AddListener(OnRestartClick);
        greenhouseButton?.OnClick.AddListener(LeaveForGreenhouse);
        RescueButton?.SetRewardedListener(AdsModule.REWARDED_LEVEL_COMPLETE, OnRescueClick);
        Stars?.ControllerInit();
        Reveal.Hide(MainButton);
        Reveal.Hide(RestartInner);
        InitOwnPieces();
        Subscribe();
        base.LayoutInit();
    }

    /// <summary>The screen's own part of the set-up.</summary>
    protected abstract void InitOwnPieces();

    /// <summary>The caught balls have come to rest: a meter drawn on the screen appears.</summary>
    public void ActivateStars() => Stars?.GameObject.SetActive(true);

    public virtual void MoveBottomButtons(Vector3 offset)
    {
        if (RestartInner != null)
            RestartInner.Transform.LocalPosition += offset;
        if (greenhouseButton != null)
            greenhouseButton.Transform.LocalPosition += offset;
    }

    /// <summary>Subscribes (true) or unsubscribes (false) the game events the screen follows.</summary>
    protected virtual void Listen(bool on)
    {
        if (on)
        {
            GameplayEvents.OnCompleteAnimationOver.Subscribe(OnCompleteAnimationOver);
            GameplayEvents.OnNotEnoughBalls.Subscribe(OnNotEnoughBalls);
            GameplayEvents.OnAddBallsForComplete.Subscribe(OnAddBallsForComplete);
        }
        else
        {
            GameplayEvents.OnCompleteAnimationOver.Unsubscribe(OnCompleteAnimationOver);
            GameplayEvents.OnNotEnoughBalls.Unsubscribe(OnNotEnoughBalls);
            GameplayEvents.OnAddBallsForComplete.Unsubscribe(OnAddBallsForComplete);
        }
    }

    private void Subscribe()
    {
        if (_subscribed)
            return;
        _subscribed = true;
        Listen(true);
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        Listen(false);
    }

    /// <summary>The pot's closing animation is over.</summary>
    protected abstract void OnCompleteAnimationOver();

    private void OnNotEnoughBalls()
    {
        if (IsDestroyed)
            return;
        Reveal.Show(failedText);
        SetLevelNumber();
        Reveal.Show(LevelNumberText);
        ShowRescueButtons();
        // With nothing left to revive a video would take the player's time and change nothing.
        if (!PuzzleLevelLink.CanRevive)
            Reveal.Hide(RescueButton);
    }

    /// <summary>The rescue offer's buttons come in, each screen with its own animations.</summary>
    protected abstract void ShowRescueButtons();

    private void OnAddBallsForComplete()
    {
        if (!IsDestroyed)
            HideRescueOffer();
    }

    /// <summary>All the rescue pieces go (the goal was reached, or the extra balls were granted).</summary>
    protected void HideRescueOffer()
    {
        Reveal.Hide(failedText);
        Reveal.Hide(LevelNumberText);
        Reveal.Hide(RestartInner);
        Reveal.Hide(greenhouseButton);
        Reveal.Hide(RescueButton);
    }

    protected void SetLevelNumber()
    {
        if (LevelNumberText != null)
            LevelNumberText.Content = Reveal.LevelNumberText(Modules.DataModule?.playerData.UserLevel ?? 0);
    }

    /// <summary>Restart and greenhouse come in at the bottom: restart slides in, the greenhouse button slides and fades in.</summary>
    protected void SlideInBottomButtons()
    {
        Reveal.SlideIn(RestartInner);
        Reveal.Show(RestartInner);
        Reveal.SlideIn(greenhouseButton);
        Reveal.FadeIn(greenhouseButton);
        Reveal.Show(greenhouseButton);
    }

    protected abstract void OnMainClick();

    /// <summary>The request a restart sends once its interstitial is asked for.</summary>
    protected abstract void SendRestartRequest();

    /// <summary>Leaves once after that placement's interstitial, then sends the request.</summary>
    protected void Leave(string placement, Action sendRequest) => _leave.LeaveAfterInterstitial(placement, sendRequest);

    /// <summary>Takes the flower, grown or not, to the greenhouse.</summary>
    protected void LeaveForGreenhouse() =>
        Leave(AdsModule.INTERSTITIAL_HOME_AFTER_COMPLETE, GameplayEvents.SendGetNewFlowerEvent);

    // Restart from a result screen: after a win or after running out of balls.
    private void OnRestartClick() => Leave(PuzzleLevelLink.Completed
        ? AdsModule.INTERSTITIAL_RESTART_AFTER_COMPLETE
        : AdsModule.INTERSTITIAL_RESTART_AFTER_FAILED, SendRestartRequest);

    private void OnRescueClick() => RescueButton?.ShowRewarded(GameplayEvents.SendAddBallsForComplete);

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        Unsubscribe();
        MainButton?.OnClick.RemoveAllListeners();
        RestartInner?.OnClick.RemoveAllListeners();
        greenhouseButton?.OnClick.RemoveAllListeners();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        base.OnDestroy();
    }
}
