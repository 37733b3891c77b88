using Potfall.Engine.Assets;
using Potfall.Engine.Core;
using Potfall.Engine.Timing;
using Potfall.Platform.Sdk.Ads;
using Potfall.Platform.Sdk.Analytics;

namespace Potfall.Platform.Sdk;

/// <summary>The SDK's state for one game runtime, so a new runtime (a test) starts with a fresh SDK.</summary>
internal sealed class PallixState : IRuntimeSystem
{
    private int _startupFramesLeft = -1;

    public PallixState(GameRuntime runtime)
    {
        Runtime = runtime;
        Ads = new PallixAds(static () => Time.UnscaledElapsedAsDouble);
        string? analyticsPath = runtime.DataDirectory == null ? null : Path.Combine(runtime.DataDirectory, PallixAnalytics.FileName);
        Analytics = new PallixAnalytics(() => runtime.Clock.UtcNow, analyticsPath);
    }

    public int Order => -100;

    public GameRuntime Runtime { get; }

    public PallixConfiguration? Configuration { get; set; }

    public RemoteSettings RemoteSettings { get; } = new();

    /// <summary>The game's record of tunables, once asked for (see <see cref="Pallix.GetGameConfig{T}"/>).</summary>
    public object? GameConfig { get; set; }

    public PallixAds Ads { get; }

    public PallixAnalytics Analytics { get; }

    public PallixLocalization Localization { get; } = new();

    /// <summary>The SDK's consent popup is up (see <see cref="Pallix.ShowConsentPopup"/>).</summary>
    public bool ConsentPopupShown { get; set; }

    public IUrlOpener UrlOpener { get; set; } = new SystemUrlOpener();

    public string? ContentDirectory { get; set; } = AssetLoader.Current.ContentRoot;

    public float Progress { get; set; }

    public void BeginStartup(int frames)
    {
        Progress = 0.5f;
        _startupFramesLeft = Math.Max(0, frames);
        if (_startupFramesLeft == 0)
            Progress = 1f;
    }

    public void OnUpdate() => Ads.Update();

    public void OnFrameEnd()
    {
        if (_startupFramesLeft <= 0)
            return;
        if (--_startupFramesLeft == 0)
            Progress = 1f;
    }
}
