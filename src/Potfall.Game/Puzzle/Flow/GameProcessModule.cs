/*
 * Runs a level's life inside the puzzle state. ModuleInit creates the camera and screens modules,
 * registers the scene's map and sound, subscribes to the gameplay events and asks the map for the
 * current level; when the map reports that it has loaded, the queue of between-level screens
 * starts. The event handlers then log results, open layouts and leave the level, either by
 * reloading the state or by entering the greenhouse. ModuleDestroy takes down the same modules and
 * subscriptions.
 */
using Potfall.Engine.Core;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Data.Settings;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Cameras;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Scene;
using Potfall.Game.Puzzle.Seam;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Puzzle.Flow;

/// <summary>The puzzle state's module: runs one level from its build to the next level, a replay or the greenhouse.</summary>
public sealed class GameProcessModule : BasePlainModule
{
    public const string MainMenuLayoutName = "MainMenuLayout";
    public const string LevelCompleteLayoutName = "LevelCompleteLayout";
    public const string PlantUnlockLayoutName = "PlantUnlockLayout";
    public const string LevelFailedLayoutName = "LevelFailedLayout";
    public const float RateAppDelay = 0.4f;

    /// <summary>
    /// The module fields stay null when the scene or the factory does not supply them, so each use
    /// checks first.
    /// </summary>
    private MapModule? mapModule;
    private IModule? mainMenuModule;
    private CameraModule? cameraModule;
    private SoundModule? soundModule;
    private SettingsModule? settingsModule;
    private RewardedLayoutsQueue? rewardedLayoutsQueue;
    private bool _subscribed;

    /// <summary>
    /// Makes and starts the module of the screens over the level, on every entry into the puzzle state; the start-up
    /// sets it, so the level's flow does not name its screens.
    /// </summary>
    public Func<IModule>? CreateScreens { get; set; }

    /// <summary>The screens that may open between levels, in the order they are asked; the start-up lists them.</summary>
    public IReadOnlyList<QueuedScreen> BetweenLevelScreens { get; set; } = Array.Empty<QueuedScreen>();

    public override void ModuleInit()
    {
        FirstSessionFunnel.TrackGameProcessInitialization();
        cameraModule = GlobalManager.CreateModule<CameraModule>(updateable: true, autoInit: true);
        // Runs on every init, so CreateScreens has to be set beforehand; when it is null, the
        // level runs without a screens module.
        mainMenuModule = CreateScreens?.Invoke();
        var scene = PuzzleScene.Instance;
        mapModule = ObjectHelpers.Shown(scene?.map);
        if (mapModule != null)
            GlobalManager.AddModule(mapModule, updateable: true, autoInit: true);
        soundModule = ObjectHelpers.Shown(scene?.sound);
        if (soundModule != null)
            GlobalManager.AddModule(soundModule, updateable: true, autoInit: true);
        settingsModule = GlobalManager.Find<SettingsModule>();
        // Subscribed before the level is created, so gameplay events raised during the build
        // already reach the handlers.
        Subscribe();
        if (mapModule != null)
        {
            // Attached before CreateLevel, so a load that finishes within that call is not missed.
            mapModule.onMapLoaded += OnMapLoaded;
            mapModule.CreateLevel(PuzzlePlayer.CurrentLevelName);
        }
        CheckShowRateApp();
        base.ModuleInit();
    }

    /// <summary>On its level, and once the publisher allows it, the game's own rating screen opens a moment after entry.</summary>
    private static void CheckShowRateApp()
    {
        // The order matters: permission is requested only when there is a player record and the
        // user level equals the configured one, not on every entry.
        if (PuzzlePlayer.Data == null || PuzzlePlayer.UserLevel != Pallix.GameConfig.showRateAtLevel || !Pallix.RequestRateAppPermission())
            return;
        WaiterModule.WaitSeconds(ShowRateApp, RateAppDelay);
    }

    private static void ShowRateApp()
    {
        // Checked when the delay has run out, not when it was scheduled. The pattern also holds
        // when there is no current level screen, so the rating layout opens then too.
        if (LevelScreens.Current is not { AdsAndOffersOff: true })
            LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.RATE_APP_LAYOUT, true);
    }

    /// <summary>The level overlay stays only in video mode.</summary>
    private bool VideoModeEnabled => settingsModule?.videoModeEnabled ?? false;

    /// <summary>A won level is counted when the player leaves it, by next or for the greenhouse.</summary>
    private static void TrackLevelCompleted()
    {
        if (PuzzlePlayer.Data is not { } player)
            return;
        AnalyticsModule.LogLevelCompleted(player, MapTools.BallsCollected);
        FirstLevelsFunnel.TrackLevelCompleted(player);
    }

    private static void TrackLevelFailed()
    {
        if (PuzzlePlayer.Data is { } player)
            AnalyticsModule.LogLevelFailed(player, MapTools.BallsCollected);
    }

    private void Subscribe()
    {
        // Each pair here needs its twin in Unsubscribe; one left out there would keep this module
        // reacting to events after it is destroyed.
        GameplayEvents.OnReplayLevel.Subscribe(OnReplayLevel);
        GameplayEvents.OnFirstBallCollected.Subscribe(OnFirstBallCollected);
        GameplayEvents.OnPlayNextLevel.Subscribe(OnPlayNextLevel);
        GameplayEvents.OnPlayPreviousLevel.Subscribe(OnPlayPreviousLevel);
        GameplayEvents.OnLevelFailed.Subscribe(OnLevelFailed);
        GameplayEvents.OnNotEnoughBalls.Subscribe(OnNotEnoughBalls);
        GameplayEvents.OnSkipLevel.Subscribe(OnSkipLevel);
        GameplayEvents.OnGetNewFlower.Subscribe(OnEnterGreenHouseState);
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        // Makes the call harmless when nothing is subscribed, for example when the module is
        // destroyed without having been initialised.
        if (!_subscribed)
            return;
        GameplayEvents.OnReplayLevel.Unsubscribe(OnReplayLevel);
        GameplayEvents.OnFirstBallCollected.Unsubscribe(OnFirstBallCollected);
        GameplayEvents.OnPlayNextLevel.Unsubscribe(OnPlayNextLevel);
        GameplayEvents.OnPlayPreviousLevel.Unsubscribe(OnPlayPreviousLevel);
        GameplayEvents.OnLevelFailed.Unsubscribe(OnLevelFailed);
        GameplayEvents.OnNotEnoughBalls.Unsubscribe(OnNotEnoughBalls);
        GameplayEvents.OnSkipLevel.Unsubscribe(OnSkipLevel);
        GameplayEvents.OnGetNewFlower.Unsubscribe(OnEnterGreenHouseState);
        _subscribed = false;
    }

    public void OnMapLoaded()
    {
        // Detached on the first call, so a later load by the same map does not build a second
        // queue.
        if (mapModule != null)
            mapModule.onMapLoaded -= OnMapLoaded;
        // Built only now because the queue is given the map, whose level is ready at this point;
        // ControllerInit comes before the loop starts.
        rewardedLayoutsQueue = new RewardedLayoutsQueue(mapModule, BetweenLevelScreens);
        rewardedLayoutsQueue.ControllerInit();
        rewardedLayoutsQueue.CheckRewardedLayoutsLoop();
    }

    public void LoadNextLevel()
    {
        // Progress moves on before the reload is requested, because the next ModuleInit asks
        // PuzzlePlayer for the level to build.
        LevelTools.AdvancePastThisLevel();
        GlobalManager.EndModule(mainMenuModule);
        GameStateEvents.SendReloadStateEvent();
    }

    /// <summary>
    /// Logs a restart and reloads without advancing, so the player's progress stays where it was.
    /// </summary>
    public void OnReplayLevel()
    {
        if (PuzzlePlayer.Data is { } player)
            AnalyticsModule.LogLevelRestarted(player);
        GlobalManager.EndModule(mainMenuModule);
        GameStateEvents.SendReloadStateEvent();
    }

    /// <summary>
    /// This is where the winning result opens: the plant unlock layout takes the place of the level
    /// complete layout when a plant can be unlocked.
    /// </summary>
    public void OnFirstBallCollected()
    {
        LayoutEvents.SendSetLayoutActiveEvent(MainMenuLayoutName, VideoModeEnabled);
        LayoutEvents.SendSetLayoutActiveEvent(MapTools.PlantCanBeUnlocked ? PlantUnlockLayoutName : LevelCompleteLayoutName, true);
    }

    public void OnPlayNextLevel()
    {
        // Logged before LoadNextLevel advances the player, so the record passed to analytics still
        // stands at the won level. A level left unfinished moves on without being counted.
        if (MapTools.Completed)
            TrackLevelCompleted();
        LoadNextLevel();
    }

    public void OnPlayPreviousLevel()
    {
        if (PuzzlePlayer.Data != null)
            PuzzlePlayer.Data.CurrentLevel -= 1;
        GlobalManager.EndModule(mainMenuModule);
        GameStateEvents.SendReloadStateEvent();
    }

    /// <summary>
    /// Logs the failure, then sets the overlay according to video mode and opens the failed layout.
    /// The level is reloaded only if a later event asks for it.
    /// </summary>
    public void OnLevelFailed()
    {
        TrackLevelFailed();
        LayoutEvents.SendSetLayoutActiveEvent(MainMenuLayoutName, VideoModeEnabled);
        LayoutEvents.SendSetLayoutActiveEvent(LevelFailedLayoutName, true);
    }

    /// <summary>Counted as a failure; the open result screen offers the extra balls.</summary>
    public void OnNotEnoughBalls() => TrackLevelFailed();

    /// <summary>
    /// Advances like a win, but logs no completion.
    /// </summary>
    public void OnSkipLevel() => LoadNextLevel();

    public void OnEnterGreenHouseState()
    {
        // A won level is counted and passed here, since the next-level handler does not run on
        // this route. An unfinished one is neither, so the player's progress is unchanged on
        // return.
        if (MapTools.Completed)
        {
            TrackLevelCompleted();
            LevelTools.AdvancePastThisLevel();
        }
        GameStateEvents.SendEnterGreenhouseStateEvent();
    }

    public override void ModuleDestroy()
    {
        // The queue goes first, while the map it was given has not yet been destroyed.
        rewardedLayoutsQueue?.ControllerDestroy();
        rewardedLayoutsQueue = null;
        if (mapModule != null)
            GlobalManager.DestroyModule(mapModule);
        if (soundModule != null)
            GlobalManager.DestroyModule(soundModule);
        if (cameraModule != null)
            GlobalManager.DestroyModule(cameraModule);
        if (mainMenuModule != null)
            GlobalManager.DestroyModule(mainMenuModule);
        // Handlers stay attached until the modules are down, then are removed so the next entry's
        // module is the one that answers.
        Unsubscribe();
        base.ModuleDestroy();
    }
}
