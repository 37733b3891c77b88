using Potfall.Game.Puzzle.ColorSchemes;
using System.Collections;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Routines;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Session;
using Potfall.Game.Framework.Waiter;
using Potfall.Platform.Sdk;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.Loading;

/// <summary>
/// The loading screen of "Loader": fills the bar over 5 s and polls every 0.2 s. At the first poll at which the SDK
/// is ready and the colour-scheme assets are loaded it builds the modules and, 1 s later, enters the first state.
/// From 5 s on it no longer waits for the SDK. If the assets failed to load it logs and goes on at that time-out
/// with the default scheme, so it never waits for ever.
/// </summary>
public sealed class LoaderController : BaseController
{
    /// <summary>The namespaces whose code the greenhouse's first frame runs.</summary>
    public static readonly IReadOnlyList<string> GreenhouseCode =
        Array.AsReadOnly(new[] { "Potfall.Game.Greenhouse", "Potfall.Game.Framework", "Potfall.Game.Data" });

    /// <summary>The namespaces of the levels and their screens, whose code PLAY's frame runs first.</summary>
    public static readonly IReadOnlyList<string> PuzzleCode = Array.AsReadOnly(new[] { "Potfall.Game.Puzzle" });

    // The engine's objects, screens and drawing, which that frame wakes and starts.
    private static readonly IReadOnlyList<string> EngineCode = Array.AsReadOnly(new[] { "Potfall.Engine" });

    private static readonly SessionValue<LoaderController> InstanceSlot = new();

    public Image? loaderBar;
    public ColorSchemeSwitcher? colorSchemeSwitcher;
    public float waitInterval = 5f;
    public float pallexCheckInterval = 0.2f;
    public float currentTime;
    public Tween? loaderTween;
    public bool alreadyInitialized;
    public bool assetsLoaded;
    private bool assetsFailed;

    /// <summary>The bar's fill amount, 0..1 (0 without a bar).</summary>
    public float BarFill
    {
        get => loaderBar?.FillAmount ?? 0f;
        set
        {
            if (loaderBar != null)
                loaderBar.FillAmount = value;
        }
    }

    /// <summary>The open loader scene's loading screen, from its awake to its destroy.</summary>
    public static LoaderController? Instance => InstanceSlot.Value;

    protected override void Awake() => InstanceSlot.Value = this;

    protected override void OnDestroy() => InstanceSlot.Clear(this);

    protected override void Start()
    {
        BarFill = 0f;
        // The modules read their saved records in one frame once the bar is full; their converters are built meanwhile.
        _ = Data.RecordJson.PrepareAsync(Data.DataModule.StartRecords);
        if (loaderBar != null)
            loaderTween = loaderBar.TweenFillAmount(1f, waitInterval);
        StartRoutine(LoadPallix());
        if (colorSchemeSwitcher != null)
        {
            colorSchemeSwitcher.onLoaded += AssetsLoaded;
            colorSchemeSwitcher.onLoadFailed += AssetsFailed;
            GlobalManager.InitializeModule(colorSchemeSwitcher, true);
        }
    }

    public void AssetsLoaded()
    {
        StopListeningToSwitcher();
        assetsLoaded = true;
    }

    private void AssetsFailed()
    {
        StopListeningToSwitcher();
        assetsFailed = true;
    }

    private void StopListeningToSwitcher()
    {
        if (colorSchemeSwitcher == null)
            return;
        colorSchemeSwitcher.onLoaded -= AssetsLoaded;
        colorSchemeSwitcher.onLoadFailed -= AssetsFailed;
    }

    public IEnumerator LoadPallix()
    {
        bool loaded = false;
        Pallix.Analytics.TutorialStep("InitStep", "Start Pallix initialization");
        yield return new WaitForSeconds(pallexCheckInterval);
        while (true)
        {
            currentTime += pallexCheckInterval;
            if (Pallix.InitializationProgress >= 1f && assetsLoaded && !loaded)
            {
                loaded = true;
                ChannelLogger.ConsoleLine("Pallix initialized");
                LoadGameModules();
                FinishBar();
                PrepareFirstScene();
                StartRoutine(CompileFirstSceneCode(StartsInPuzzle()));
                WaiterModule.WaitSeconds(LoadGameplayScene, 1f);
                FirstSessionFunnel.TrackPallexLoadedStep();
                yield break;
            }
            if (currentTime >= waitInterval && (assetsLoaded || assetsFailed) && !loaded)
            {
                loaded = true;
                // The channel logger is not installed yet while the loader runs.
                if (!assetsLoaded)
                    ChannelLogger.LogError(LoggerChannels.CHANNEL_ERROR, "Colour scheme assets failed to load; starting with the default scheme");
                LoadGameModules();
                FinishBar();
                LoadGameplayScene();
                FirstSessionFunnel.TrackPallexLoadedStep();
                yield break;
            }
            yield return new WaitForSeconds(pallexCheckInterval);
        }
    }

    public void LoadGameModules()
    {
        if (alreadyInitialized)
            return;
        alreadyInitialized = true;
        if (GameObject.Find(AppModulesInit.APP_CONTROLLER_NAME, includeInactive: true) == null)
        {
            var app = AppModulesInit.CreateAppController();
            GlobalManager.InitializeModule(app.AddComponent<GameMainModule>(), true);
            if (colorSchemeSwitcher != null)
            {
                // Already initialised when the loader started it.
                GlobalManager.AddModule(colorSchemeSwitcher, false, false);
                colorSchemeSwitcher.Transform.SetParent(app.Transform, true);
            }
        }
        FirstSessionFunnel.TrackGameModulesLoaded();
    }

    /// <summary>Enters the puzzle state while user level + 1 is below the remote setting, else the greenhouse.</summary>
    public void LoadGameplayScene()
    {
        FirstSessionFunnel.TrackLoadingGameplayScene();
        if (StartsInPuzzle())
            GameStateEvents.SendEnterGameplayStateEvent();
        else
            GameStateEvents.SendEnterGreenhouseStateEvent();
    }

    /// <summary>
    /// Builds the first state's scene a step a frame while the full bar waits, so entering the state only swaps it
    /// in and no frame of the start carries the whole build.
    /// </summary>
    private static void PrepareFirstScene()
    {
        string scene = StartsInPuzzle() ? CoreScenes.GameplaySceneName : CoreScenes.GreenhouseSceneName;
        var scenes = GameRuntime.Current.Scenes;
        if (scenes.HasScene(scene))
            scenes.PrepareScene(scene);
    }

    // The greenhouse's first frame starts its screens and modules: their code gets ready on a worker while the bar
    // waits, from the next frame on, since a worker loading types beside the frame that builds the modules slows that
    // frame. A puzzle start prepares none: the levels' 300-ball window run held 2.5 MB more with it, at the edge of
    // its memory. Its first level frame gets the solver's code ready instead, which holds nothing.
    private static IEnumerator CompileFirstSceneCode(bool levels)
    {
        yield return null;
        if (!levels)
        {
            _ = CompileAhead.Namespaces(typeof(LoaderController).Assembly, GreenhouseCode);
            _ = CompileAhead.Namespaces(typeof(GameObject).Assembly, EngineCode);
            yield break;
        }
        // The level's first fixed step is the solver's first: its code and types get ready on a scratch world.
        PhysicsWarmUp.Run();
    }

    /// <summary>Whether the player is still before the level from which the game opens in the greenhouse.</summary>
    public static bool StartsInPuzzle()
    {
        int userLevel = Modules.DataModule?.GetPlayerData().UserLevel ?? 0;
        return userLevel + 1 < Pallix.GameConfig.loadGalleryAtAppStartAfterLevel;
    }

    private void FinishBar()
    {
        loaderTween?.Kill();
        BarFill = 1f;
    }
}
