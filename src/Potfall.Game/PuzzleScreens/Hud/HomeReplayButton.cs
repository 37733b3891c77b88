/*
 * Runs one button with two meanings, told apart by homeButtonActive. ControllerInit hooks up the
 * click and starts in the home state, SetReplayButtonActive changes icons and meaning together,
 * and OnClick reads the flag at the moment of the tap to send either the greenhouse or the reload
 * event.
 */
using Potfall.Engine.UI;
using Potfall.Game.Data.Ads;
using Potfall.Game.Framework.Animation;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.PuzzleScreens.Debug;

namespace Potfall.Game.PuzzleScreens.Hud;

/// <summary>The HUD's home button, which turns into a replay button once the player has acted on the level.</summary>
public sealed class HomeReplayButton : BaseController
{
    public Button? button;
    public Image? homeIcon;
    public Image? replayIcon;
    public bool homeButtonActive = true;

    /// <summary>
    /// Nothing sets this back to false, so one component answers a single tap, even if the button
    /// changes its meaning afterwards.
    /// </summary>
    private bool _acted;

    public override void ControllerInit()
    {
        base.ControllerInit();
        button?.OnClick.AddListener(OnClick);
        SetHomeButtonActive();
    }

    public void SetHomeButtonActive()
    {
        homeButtonActive = true;
        homeIcon?.GameObject.SetActive(true);
        replayIcon?.GameObject.SetActive(false);
    }

    public void SetReplayButtonActive()
    {
        homeButtonActive = false;
        if (homeIcon != null)
            AnimationBuilder.CreateAlphaAnimation(homeIcon.GameObject, false);
        if (replayIcon != null)
        {
            // The icon was deactivated by SetHomeButtonActive, so it has to be active again for
            // its fade-in to be seen.
            replayIcon.GameObject.SetActive(true);
            AnimationBuilder.CreateAlphaAnimation(replayIcon.GameObject, true);
        }
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        button?.OnClick.RemoveAllListeners();
    }

    // Both ways leave the level: a second tap before the scene goes must not ask again.
    private void OnClick()
    {
        if (_acted)
            return;
        _acted = true;
        if (homeButtonActive)
        {
            GameStateEvents.SendEnterGreenhouseStateEvent();
        }
        else
        {
            // The interstitial is requested before the reload event goes out; the debug switch
            // skips only the ad, not the reload.
            if (!DebugMenuLayout.IsDisableAdsAndOffers)
                AdsModule.ShowInterstitial(AdsModule.INTERSTITIAL_RESTART_LEVEL);
            GameStateEvents.SendReloadStateEvent();
        }
        ScreenSounds.PlayClick();
    }
}
