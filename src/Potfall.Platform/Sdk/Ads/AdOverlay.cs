namespace Potfall.Platform.Sdk.Ads;

/// <summary>
/// A full-screen advertisement being shown. The game draws it and offers two buttons: "Watch to end" earns a
/// rewarded video's reward, "Close early" does not. Whichever comes first closes the ad; its close callback runs
/// exactly once, and later presses do nothing.
/// </summary>
public sealed class AdOverlay
{
    public const string WatchToEndText = "Watch to end";
    public const string CloseEarlyText = "Close early";

    private readonly PallixAds _owner;
    private Action<bool>? _onClosed;

    internal AdOverlay(PallixAds owner, AdKind kind, string placement, Action<bool>? onClosed)
    {
        _owner = owner;
        Kind = kind;
        Placement = placement;
        _onClosed = onClosed;
    }

    public AdKind Kind { get; }

    public string Placement { get; }

    public bool IsOpen { get; private set; } = true;

    /// <summary>True once closed by "Watch to end" on a rewarded video.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>The viewer watched to the end: closes the ad, a rewarded video with its reward.</summary>
    public void WatchToEnd() => Close(Kind == AdKind.RewardedVideo);

    /// <summary>The viewer closed the ad early: closes it without a reward.</summary>
    public void CloseEarly() => Close(false);

    private void Close(bool earned)
    {
        if (!IsOpen)
            return;
        IsOpen = false;
        RewardEarned = earned;
        var callback = _onClosed;
        _onClosed = null;
        _owner.OverlayClosed(this);
        callback?.Invoke(earned);
    }
}
