using Potfall.Engine.Hosting;
using Potfall.Engine.Logging;

namespace Potfall.Platform.Sdk.Ads;

/// <summary>
/// The stand-in's advertisements: interstitials and rewarded videos are full-screen overlays that the game draws
/// (<see cref="Overlay"/>), the banner a strip at the bottom of the screen. Readiness is per placement and follows
/// <see cref="Readiness"/>; nothing is fetched from anywhere. Times are the engine's unscaled game time.
/// </summary>
public sealed class PallixAds
{
    public const string BannerAdUnitId = "pallix_banner_bottom";

    /// <summary>The banner strip's height as a share of the screen height.</summary>
    public const float BannerHeightShare = 0.07f;

    private const string BannerPlacement = "banner";

    private readonly Func<double> _now;
    private readonly Dictionary<string, double> _readyAt = new(StringComparer.Ordinal);
    private double _readinessSetAt;
    private bool _bannerReportPending;

    internal PallixAds(Func<double> now)
    {
        _now = now;
        _readinessSetAt = now();
    }

    public AdReadiness Readiness { get; private set; } = AdReadiness.Ready;

    /// <summary>The advertisement on screen now, or null.</summary>
    public AdOverlay? Overlay { get; private set; }

    /// <summary>Raised when a full-screen advertisement opens (the game shows its overlay).</summary>
    public event Action<AdOverlay>? OverlayOpened;

    /// <summary>Raised when it closes, before its close callback runs.</summary>
    public event Action<AdOverlay>? OverlayDismissed;

    /// <summary>The game asked for the banner and has not hidden it since.</summary>
    public bool BannerRequested { get; private set; }

    /// <summary>A banner has loaded at least once.</summary>
    public bool BannerLoaded { get; private set; }

    /// <summary>The strip is on screen.</summary>
    public bool BannerVisible { get; private set; }

    /// <summary>The banner-shown report (ad unit id, height in pixels), raised a frame after the banner appears.</summary>
    public event Action<string, float>? BannerShown;

    /// <summary>Sets the rule; every placement starts its wait again from now.</summary>
    public void SetReadiness(AdReadiness readiness)
    {
        Readiness = readiness;
        _readinessSetAt = _now();
        _readyAt.Clear();
    }

    public bool IsRewardedVideoAvailable(string placement) => Overlay == null && IsPlacementReady(placement);

    public bool IsInterstitialAvailable(string placement) => Overlay == null && IsPlacementReady(placement);

    /// <summary>
    /// Shows an interstitial when one is ready. When none is, nothing is shown and <paramref name="onClosed"/>
    /// runs at once, so a caller that waits for it never waits for ever. Returns whether it was shown.
    /// </summary>
    public bool ShowInterstitial(string placement, Action? onClosed = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(placement);
        if (!IsInterstitialAvailable(placement))
        {
            Log.Info($"[Pallix] interstitial \"{placement}\" not ready; not shown.");
            onClosed?.Invoke();
            return false;
        }
        Open(AdKind.Interstitial, placement, onClosed == null ? null : _ => onClosed());
        return true;
    }

    /// <summary>
    /// Shows a rewarded video when one is ready; <paramref name="onClosed"/> gets whether the reward was earned
    /// and runs exactly once: when the viewer closes the video, or at once with false when none is ready.
    /// </summary>
    public bool ShowRewardedVideo(string placement, Action<bool> onClosed)
    {
        ArgumentException.ThrowIfNullOrEmpty(placement);
        ArgumentNullException.ThrowIfNull(onClosed);
        if (!IsRewardedVideoAvailable(placement))
        {
            Log.Info($"[Pallix] rewarded video \"{placement}\" not ready; not shown.");
            onClosed(false);
            return false;
        }
        Open(AdKind.RewardedVideo, placement, onClosed);
        return true;
    }

    /// <summary>Asks for the banner: it shows once loaded, and the shown report follows.</summary>
    public void ShowBanner()
    {
        BannerRequested = true;
        if (BannerLoaded && !BannerVisible)
            MakeBannerVisible();
    }

    public void HideBanner()
    {
        BannerRequested = false;
        BannerVisible = false;
        _bannerReportPending = false;
    }

    /// <summary>The strip's height in pixels for the current screen.</summary>
    public static float BannerHeightPixels => MathF.Round(Screen.Height * BannerHeightShare);

    internal void Update()
    {
        if (BannerRequested && !BannerLoaded && IsPlacementReady(BannerPlacement))
        {
            BannerLoaded = true;
            Log.Info("[Pallix] banner loaded.");
            MakeBannerVisible();
            return; // the report arrives on the next frame, as an SDK's callback would
        }
        if (_bannerReportPending)
        {
            _bannerReportPending = false;
            BannerShown?.Invoke(BannerAdUnitId, BannerHeightPixels);
        }
    }

    internal void OverlayClosed(AdOverlay overlay)
    {
        if (Overlay == overlay)
            Overlay = null;
        if (Readiness.Mode == AdReadinessMode.Delay)
            _readyAt[overlay.Placement] = _now() + Readiness.DelaySeconds;
        Log.Info(overlay.Kind == AdKind.RewardedVideo
            ? $"[Pallix] rewarded video \"{overlay.Placement}\" closed, reward {(overlay.RewardEarned ? "earned" : "not earned")}."
            : $"[Pallix] interstitial \"{overlay.Placement}\" closed.");
        OverlayDismissed?.Invoke(overlay);
    }

    private void Open(AdKind kind, string placement, Action<bool>? onClosed)
    {
        var overlay = new AdOverlay(this, kind, placement, onClosed);
        Overlay = overlay;
        Log.Info(kind == AdKind.RewardedVideo
            ? $"[Pallix] rewarded video \"{placement}\" shown."
            : $"[Pallix] interstitial \"{placement}\" shown.");
        OverlayOpened?.Invoke(overlay);
    }

    private void MakeBannerVisible()
    {
        BannerVisible = true;
        _bannerReportPending = true;
    }

    private bool IsPlacementReady(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        switch (Readiness.Mode)
        {
            case AdReadinessMode.Ready:
                return true;
            case AdReadinessMode.Never:
                return false;
            default:
                double readyAt = _readyAt.TryGetValue(placement, out double at) ? at : _readinessSetAt + Readiness.DelaySeconds;
                return _now() >= readyAt - 1e-9;
        }
    }
}
