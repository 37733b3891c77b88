/*
 * Shows the boost that BoostModule keeps and asks it for more. Opening the screen resets the bars,
 * attaches the buttons and plays the intro; from then on the module calls ControllerUpdate each
 * frame while the boost runs, and SetupUIState when it starts, ends or the gallery changes.
 * Neither purchase path writes a time: each checks for room, then sends the boost event, and the
 * module's ActivateBuff extends the end. Bar widths are shared between SetInitialData, which sets
 * them outright, and ControllerUpdate, which tweens them towards barTarget and previewTarget.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Routines;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Banners;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Player;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Animation;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.PuzzleScreens.Ads;
using Potfall.Platform.Haptics;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Boost;

/// <summary>
/// The boost screen: a bar of the watering left against the longest boost, a lighter bar one watering ahead, and
/// watering by video or by gems. The boost module switches its looks and runs its update while a boost runs. Bar
/// sizes are tweened only when their target changes, and a tap after the screen began to close waters nothing.
/// </summary>
public sealed class BoostLayout : BaseLayout, IPanelActive
{
    public const string LayoutName = LayoutNames.BOOST_LAYOUT;
    public const string RewardedPlacement = Data.Ads.AdsModule.REWARDED_WATERING;
    public const string IsBoostedParameter = "IsBoosted";
    public const string EmptyTime = "0h 00m";
    /// <summary>
    /// The end and the clock are whole seconds, so a draining bar gets a new target about once a
    /// second, and a tween of this length carries it smoothly from one to the next.
    /// </summary>
    public const float BarTweenSeconds = 1f;
    public const float PreviewGrowSeconds = 0.5f;
    public const float ParticlesThreshold = 5f;

    private static readonly int IsBoostedHash = Animator.StringToHash(IsBoostedParameter);

    public Button? closeButton;
    public Button? boostByHardButton;
    public RewardedVideoButton? adsButton;
    public Text? hardCurrencyAmountText;
    public Text? leftTimeText;
    public Text? barDescText;
    public Text? description;
    public Image? progressBar;
    public Image? progressBarNextFill;
    /// <summary>
    /// The width of a full bar, which every bar size is scaled from.
    /// </summary>
    public float progressBarWidth;
    public GameObject? dropsParticleSystem;
    public RectTransform? progressParticleSystem;
    /// <summary>The panel and how it grows during the intro.</summary>
    public WindowIntro? panelGrowth;
    public Animator? _bgAnimator;
    public Tween? hapticTween;

    public Color barHeaderTextActive = Rgba(198, 125, 119, 255);
    public Color barHeaderTextInactive = Rgba(236, 200, 198, 255);
    public Color progressBarTextActive = Rgba(255, 255, 255, 255);
    public Color progressBarTextInactive = Rgba(255, 255, 255, 130);

    /// <summary>
    /// NaN is unequal to every number, so a target that was never set counts as moved.
    /// </summary>
    private float barTarget = float.NaN;
    private float previewTarget = float.NaN;
    private Routine? intro;

    public bool IsOpen => GameObject.ActiveSelf;

    private static Color Rgba(int r, int g, int b, int a) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    private static int Price => Pallix.GameConfig.boostHardCurrencyPrice;

    private static float MaxSeconds => BoostModule.wateringMaxTime;

    private static float IntervalSeconds => Pallix.GameConfig.wateringTimeInterval * 60f;

    public override void LayoutInit()
    {
        base.LayoutInit();
        // This must be read before SetInitialData, which shrinks the same bar to zero; read
        // afterwards, the full width would be 0 and so would every target.
        if (progressBar != null)
            progressBarWidth = progressBar.RectTransform.SizeDelta.X;
        if (hardCurrencyAmountText != null)
            hardCurrencyAmountText.Content = Price.ToString(CultureInfo.InvariantCulture);
        SetInitialData();
    }

    /// <summary>Empty bars; the preview grows to one watering's length.</summary>
    public void SetInitialData()
    {
        SetWidth(progressBar, 0f);
        SetWidth(progressBarNextFill, 0f);
        barTarget = 0f;
        // With a full width of 400, a watering of 30 minutes and a longest boost of 240, this is
        // 400 * 1800 / 14400 = 50.
        previewTarget = progressBarWidth * IntervalSeconds / MaxSeconds;
        TweenWidth(progressBarNextFill, previewTarget, PreviewGrowSeconds);
        if (leftTimeText != null)
            leftTimeText.Content = EmptyTime;
    }

    public override void OnTransitionIn()
    {
        base.OnTransitionIn();
        SetInitialData();
        closeButton?.OnClick.AddListener(OnCloseBoostButtonClick);
        boostByHardButton?.OnClick.AddListener(OnBoostByHardButtonClick);
        adsButton?.SetRewardedListener(RewardedPlacement, OnAdsButtonClick);
        // An intro from an earlier opening may still be held here; running on, it would show the
        // gem button in the middle of the new one.
        if (intro != null)
            StopRoutine(intro);
        intro = StartRoutine(Intro());
        MergeBanner.UpdateBannerState();
    }

    public override void OnTransitionOut(Action<bool>? request)
    {
        base.OnTransitionOut(done =>
        {
            // The caller's callback goes first and the banner is refreshed after it, once the base
            // class reports back rather than when the closing starts.
            request?.Invoke(done);
            MergeBanner.UpdateBannerState();
        });
        closeButton?.OnClick.RemoveListener(OnCloseBoostButtonClick);
        boostByHardButton?.OnClick.RemoveAllListeners();
    }

    /// <summary>The looks of a watered or a dry gallery.</summary>
    public void SetupUIState(bool isActive)
    {
        if (barDescText != null)
            barDescText.Color = isActive ? barHeaderTextActive : barHeaderTextInactive;
        if (leftTimeText != null)
            leftTimeText.Color = isActive ? progressBarTextActive : progressBarTextInactive;
        progressBar?.GameObject.SetActive(isActive);
        // The rest is left to ControllerUpdate, which fills in time and drops while the boost
        // runs. It is not called for a dry gallery, so what its last frame left has to be cleared
        // below.
        if (isActive)
            return;
        if (leftTimeText != null)
            leftTimeText.Content = EmptyTime;
        dropsParticleSystem?.SetActive(false);
    }

    /// <summary>Each frame of a running boost while the screen shows: the time, the bars and the drops.</summary>
    public override void ControllerUpdate()
    {
        var boost = BoostModule.Instance;
        if (boost == null)
            return;
        if (leftTimeText != null)
            leftTimeText.Content = boost.GetProgressBarTime();
        float left = boost.wateringBuffTime - BoostModule.TimeNow();
        // Seconds left as a share of the longest boost: 3600 s of 14400 on a width of 400 gives
        // 100.
        float bar = progressBarWidth * left / MaxSeconds;
        // The same bar with one more watering on top, held to the full width: with 13500 s left
        // and 1800 to add, 400 * 15300 / 14400 = 425 becomes 400.
        float preview = MathF.Min(progressBarWidth * (left + IntervalSeconds) / MaxSeconds, progressBarWidth);
        // The width as animated at this moment, which trails the target after a watering and after
        // the reset on opening. A draining bar has its target below this width, so only a filling
        // one sets off the particles.
        float present = progressBar?.RectTransform.SizeDelta.X ?? 0f;
        if (bar > present + ParticlesThreshold)
            PlayProgressParticles();
        bool wet = bar > 0f;
        dropsParticleSystem?.SetActive(wet);
        // The parameter is written only when it differs from what the animator already holds.
        if (_bgAnimator != null && _bgAnimator.GetBool(IsBoostedHash) != wet)
            _bgAnimator.SetBool(IsBoostedHash, wet);
        // A new size animation only when the target moved; restarting it every frame would never let it arrive.
        if (bar != barTarget)
        {
            barTarget = bar;
            TweenWidth(progressBar, bar, BarTweenSeconds);
        }
        if (preview != previewTarget)
        {
            previewTarget = preview;
            TweenWidth(progressBarNextFill, preview, BarTweenSeconds);
        }
        // Placed from the animated width and not from the target, so the particles travel with the
        // moving end of the bar.
        if (progressParticleSystem != null)
            progressParticleSystem.LocalPosition = new Vector3(present - 30f, 0f, -3f);
    }

    /// <summary>The width the bar's size animation is heading for.</summary>
    public float BarTarget => barTarget;

    private void PlayProgressParticles()
    {
        // The caller's condition holds for many frames while the bar fills. The running scale
        // tween, registered under this transform as its target, keeps each of them from restarting
        // the burst.
        if (progressParticleSystem == null || Tweens.IsTweening(progressParticleSystem))
            return;
        progressParticleSystem.GameObject.SetActive(true);
        progressParticleSystem.LocalScale = new Vector3(0.4f);
        progressParticleSystem.TweenScale(1.2f, 0.35f).SetEase(Ease.OutQuad).SetTarget(progressParticleSystem)
            .OnComplete(() => progressParticleSystem.GameObject.SetActive(false));
    }

    private static void SetWidth(Image? image, float width)
    {
        if (image == null)
            return;
        // A tween still running on this transform would overwrite the width on its next step.
        Tweens.Kill(image.RectTransform);
        image.RectTransform.SizeDelta = new Vector2(width, image.RectTransform.SizeDelta.Y);
    }

    private static void TweenWidth(Image? image, float width, float seconds)
    {
        if (image == null)
            return;
        var rect = image.RectTransform;
        Tweens.Kill(rect);
        // SetTarget registers the tween under the transform, which is how Tweens.Kill finds it
        // here and in SetWidth.
        rect.TweenSizeDelta(new Vector2(width, rect.SizeDelta.Y), seconds).SetTarget(rect);
    }

    public void OnCloseBoostButtonClick()
    {
        LayoutEvents.SendSetLayoutActiveEvent(LayoutName, false);
        SoundModule.Instance?.PlayClick();
    }

    public void OnAdsButtonClick()
    {
        // ActivateBuff adds a watering without a cap of its own, so CanPurchaseWatering is what
        // keeps purchases within the longest boost. With 14400 s at most and 1800 per watering, it
        // allows one while up to 12600 s are left.
        if (!IsLayoutActive || BoostModule.Instance is not { } boost || !boost.CanPurchaseWatering())
            return;
        adsButton?.ShowRewarded(() =>
        {
            // The video may end after the screen began to close, or after another watering filled the boost.
            if (!boost.CanPurchaseWatering())
                return;
            MergeEvents.SendOnBoostActivateEvent();
            PlayHapticTicks();
        });
    }

    public void OnBoostByHardButtonClick()
    {
        // Room is checked before any gems are taken, so a full boost costs nothing.
        if (!IsLayoutActive || BoostModule.Instance is not { } boost || !boost.CanPurchaseWatering())
            return;
        var player = Modules.DataModule?.playerData;
        if (player == null)
            return;
        if (player.HardCurrency < Price)
        {
            LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.HARD_SHOP_LAYOUT, true);
            return;
        }
        // Watering follows only a successful Spend; a refusal leaves the boost as it was.
        if (!player.Wallet.Spend(Purse.Gems(MergeGridTools.ActiveGrid), Price, WalletReason.WateringBoost))
            return;
        MergeEvents.SendOnBoostActivateEvent();
        DataEvents.SendOnHardCurrencyAmountUpdateEvent();
        PlayHapticTicks();
    }

    /// <summary>Five light pulses 0.2 s apart, over one second.</summary>
    public void PlayHapticTicks()
    {
        if (!VibrationModule.IsOn)
            return;
        hapticTween?.Kill();
        // The value runs linearly from 0 to 1 in one second, so it equals the seconds elapsed and
        // the marks fall at even times. An earlier series is killed first so that two never
        // overlap.
        float nextMark = 0f;
        hapticTween = Tweens.Value(0f, 1f, 1f, v =>
        {
            if (v < nextMark)
                return;
            // Each call gives at most one pulse. After a long frame, say from 0.1 to 0.5 with the
            // mark at 0.2, the mark moves to 0.4 and the next frame gives the pulse that was
            // overdue.
            nextMark += 0.2f;
            HapticsDevice.ImpactLight();
        }).SetEase(Ease.Linear).SetTarget(this);
    }

    // The video option shows after 0.3 s; the panel then grows to make room for the gem option at 3.3 s.
    private IEnumerator Intro()
    {
        adsButton?.GameObject.SetActive(false);
        boostByHardButton?.GameObject.SetActive(false);
        panelGrowth?.Place(0f);
        PlayHapticTicks();
        yield return new WaitForSeconds(0.3f);
        if (adsButton != null)
            WindowIntro.Appear(adsButton.GameObject);
        yield return new WaitForSeconds(2.5f);
        panelGrowth?.Grow();
        yield return new WaitForSeconds(WindowIntro.GrowSeconds);
        if (boostByHardButton != null)
            WindowIntro.Appear(boostByHardButton.GameObject);
        // Cleared so that the next OnTransitionIn does not stop a routine that has already
        // finished.
        intro = null;
    }

    /// <summary>
    /// Covers the object being switched off without a closing transition as well.
    /// </summary>
    protected override void OnDisable() => MergeBanner.UpdateBannerState();

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        closeButton?.OnClick.RemoveAllListeners();
        boostByHardButton?.OnClick.RemoveAllListeners();
        // The pulses are driven by a tween and not by a routine, so they have to be ended
        // separately.
        hapticTween?.Kill();
    }
}
