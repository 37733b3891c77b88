/*
 * Offers three ways out of a lost level and passes each through one shared LeaveGate. The
 * listeners are bound in LayoutInit, and each transition in reveals the buttons again. Replay goes
 * through an interstitial, the greenhouse leaves at once, and the skip leaves only when its video
 * has been rewarded.
 */
using Potfall.Engine.UI;
using Potfall.Game.Data.Ads;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Game.PuzzleScreens.Energy;
using Potfall.Game.PuzzleScreens.Widgets;

namespace Potfall.Game.PuzzleScreens.Failed;

/// <summary>The screen of a lost level: replay it, skip it for a rewarded video, or go to the greenhouse.</summary>
public sealed class LevelFailedLayout : BaseLayout
{
    public EnergyButton? replayButton;
    public Button? greenhouseButton;
    public RewardedVideoButton? rewardedSkipButton;

    /// <summary>
    /// Shared by the three exits, so that a second press cannot send another event once the player
    /// is leaving.
    /// </summary>
    private readonly LeaveGate _leave = new();

    private Button? ReplayInner => replayButton?.button;

    public override void LayoutInit()
    {
        ReplayInner?.OnClick.AddListener(OnReplayClick);
        greenhouseButton?.OnClick.AddListener(OnGreenhouseClick);
        rewardedSkipButton?.SetRewardedListener(AdsModule.REWARDED_SKIP_LEVEL, OnSkipClick);
        base.LayoutInit();
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        ShowButton(ReplayInner);
        ShowButton(greenhouseButton);
        ShowButton(rewardedSkipButton?.button);
    }

    public void ShowButton(Button? button)
    {
        Reveal.ScaleIn(button);
        Reveal.FadeIn(button);
        Reveal.Show(button);
    }

    private void OnReplayClick()
    {
        _leave.LeaveAfterInterstitial(AdsModule.INTERSTITIAL_RESTART_AFTER_FAILED, GameplayEvents.SendReplayLevelEvent);
    }

    private void OnGreenhouseClick()
    {
        if (!_leave.TryLeave())
            return;
        GameStateEvents.SendEnterGreenhouseStateEvent();
    }

    private void OnSkipClick()
    {
        if (_leave.HasLeft)
            return;
        // The gate is taken only in the reward callback, so an unrewarded video leaves the other
        // buttons usable. TryLeave is asked again there because another exit may have been used
        // meanwhile.
        rewardedSkipButton?.ShowRewarded(() =>
        {
            if (_leave.TryLeave())
                GameplayEvents.SendPlayNextLevelEvent();
        });
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        ReplayInner?.OnClick.RemoveAllListeners();
        greenhouseButton?.OnClick.RemoveAllListeners();
    }
}
