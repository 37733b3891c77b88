using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Platform.Sdk.Ads;
using Potfall.Platform.Sdk.Analytics;

namespace Potfall.Platform.Sdk;

/// <summary>
/// The publisher SDK stand-in: start-up and readiness, the remote settings, localised texts,
/// advertisements, analytics, the rating permission and the store page. Nothing leaves the machine: remote
/// settings come from <c>remote-settings.json</c> in the data folder, analytics go to <c>analytics.jsonl</c> there.
/// Its state belongs to the current <see cref="GameRuntime"/>; a new runtime starts with a fresh SDK.
/// </summary>
public static class Pallix
{
    /// <summary>Stored flag (int 1) that the SDK's rate-app prompt has been shown.</summary>
    public const string RatePromptShownKey = "PallixRatePromptShown";

    /// <summary>Stored permission (int, absent counts as 1) to hand the game its own rating screen.</summary>
    public const string RateAppPermittedKey = "PallixRateAppPermitted";

    // Looked up every frame (input, sounds): the lookup itself must not allocate.
    private static readonly RuntimeSystemCache<PallixState> States = new(static runtime => new PallixState(runtime));

    private static PallixState State => States.Of(GameRuntime.Current);

    /// <summary>
    /// Starts the SDK: reads the remote settings and writes them over the game's record of tunables (when it was
    /// asked for already; else when it is), reads the localised texts and reports full
    /// readiness after <see cref="PallixConfiguration.StartupFrames"/> frames. Without a well-formed application key
    /// it logs the fault and never becomes ready.
    /// </summary>
    public static void Initialize(PallixConfiguration configuration)
    {
        ArgumentNullException.ThrowIfNull(configuration);
        var state = State;
        if (state.Configuration != null)
        {
            Log.Warning("[Pallix] already initialised; the second start is ignored.");
            return;
        }
        state.Configuration = configuration;
        if (!IsWellFormedAppKey(configuration.AppKey))
        {
            Log.Error("[Pallix] the application key is missing or not seven lower-case letters; the SDK does not start.");
            return;
        }
        if (state.Runtime.DataDirectory != null)
            state.RemoteSettings.LoadFile(Path.Combine(state.Runtime.DataDirectory, RemoteSettings.FileName));
        if (state.GameConfig != null)
            state.RemoteSettings.ApplyTo(state.GameConfig);
        if (state.ContentDirectory != null)
            state.Localization.LoadDirectory(Path.Combine(state.ContentDirectory, PallixLocalization.FolderName));
        else
            Log.Warning("[Pallix] no content folder found; texts fall back to their keys.");
        state.BeginStartup(configuration.StartupFrames);
        AdOverlayView.Create();
        Log.Info("[Pallix] starting.");
    }

    /// <summary>0 before start-up, 1 once the SDK has fully started.</summary>
    public static float InitializationProgress => State.Progress;

    public static bool IsInitialized => State.Progress >= 1f;

    /// <summary>
    /// The game's record of remote tunables (public fields named as the remote settings name them), one per runtime,
    /// made on first use with its own defaults. Start-up writes the remote values over it; a record first asked for
    /// after start-up gets them at once. A runtime keeps one record type: asking for another is a programming error.
    /// </summary>
    public static T GetGameConfig<T>()
        where T : class, new()
    {
        var state = State;
        switch (state.GameConfig)
        {
            case T config:
                return config;
            case { } other:
                throw new InvalidOperationException($"The game's tunables are a {other.GetType().Name}; a {typeof(T).Name} was asked for.");
        }
        var made = new T();
        state.GameConfig = made;
        state.RemoteSettings.ApplyTo(made);
        return made;
    }

    public static PallixAds Ads => State.Ads;

    public static PallixAnalytics Analytics => State.Analytics;

    public static PallixLocalization Localization => State.Localization;

    /// <summary>The localised text of a key, or the key itself when it has none.</summary>
    public static string GetLocalizedText(string key) => State.Localization.GetText(key);

    /// <summary>Comma-separated whole numbers to an array (invariant culture); an unreadable list is logged and gives an empty array.</summary>
    public static int[] ConvertToIntArray(string? text) => CommaLists.ToInts(text);

    /// <summary>Comma-separated real numbers to an array (invariant culture); an unreadable list is logged and gives an empty array.</summary>
    public static float[] ConvertToFloatArray(string? text) => CommaLists.ToFloats(text);

    /// <summary>
    /// Whether the SDK's consent popup is up. The stand-in never raises it by itself; a host or a test that plays the
    /// first-launch consent raises and closes it, and the game's touch input reads it.
    /// </summary>
    public static bool IsConsentPopupShown => GameRuntime.CurrentOrNull is { } runtime && States.Of(runtime).ConsentPopupShown;

    /// <summary>Raises the consent popup: the puzzle takes no new touches on its level objects until it closes.</summary>
    public static void ShowConsentPopup() => State.ConsentPopupShown = true;

    public static void CloseConsentPopup() => State.ConsentPopupShown = false;

    /// <summary>The stored flag that the rate-app prompt has been shown; interstitials wait for it.</summary>
    public static bool RatePromptShown => State.Runtime.Settings.GetInt(RatePromptShownKey) != 0;

    /// <summary>
    /// Asks whether the game may show its own rating screen. The answer is yes once per install while the stored
    /// permission allows it; a yes counts as the rate-app prompt shown.
    /// </summary>
    public static bool RequestRateAppPermission()
    {
        var settings = State.Runtime.Settings;
        if (RatePromptShown || settings.GetInt(RateAppPermittedKey, 1) == 0)
            return false;
        settings.SetInt(RatePromptShownKey, 1);
        return true;
    }

    /// <summary>Who opens addresses; tests and headless runs replace the desktop opener.</summary>
    public static IUrlOpener UrlOpener
    {
        get => State.UrlOpener;
        set => State.UrlOpener = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The game's content folder (texts are read from its <c>texts</c> folder), or null when none was found.</summary>
    public static string? ContentDirectory
    {
        get => State.ContentDirectory;
        set => State.ContentDirectory = value;
    }

    /// <summary>Opens the store page. Only an absolute https address is opened; anything else is logged and dropped.</summary>
    public static bool OpenStorePage(string? address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning($"[Pallix] the store address \"{address}\" is not an https address; not opened.");
            return false;
        }
        State.UrlOpener.Open(uri);
        return true;
    }

    /// <summary>A publisher key is seven lower-case letters.</summary>
    public static bool IsWellFormedAppKey(string? key)
    {
        if (key is not { Length: 7 })
            return false;
        foreach (char c in key)
        {
            if (c is < 'a' or > 'z')
                return false;
        }
        return true;
    }
}
