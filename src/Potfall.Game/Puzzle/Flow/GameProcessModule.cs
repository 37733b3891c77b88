using Potfall.Engine.Core;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Cameras;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.PuzzleScreens;

namespace Potfall.Game.Puzzle.Flow;

/// <summary>The puzzle state's module: runs one level from its build to the next level, a replay or the greenhouse.</summary>
public sealed class GameProcessModule : BasePlainModule
{
    public const string MainMenuLayoutName = "MainMenuLayout";
    public const string LevelCompleteLayoutName = "LevelCompleteLayout";
    public const string PlantUnlockLayoutName = "PlantUnlockLayout";
    public const string LevelFailedLayoutName = "LevelFailedLayout";

    private MapModule? mapModule;
    private MainMenuModule? mainMenuModule;
    private CameraModule? cameraModule;
    private SoundModule? soundModule;
    private RewardedLayoutsQueue? rewardedLayoutsQueue;
    private bool _subscribed;

    public override void ModuleInit()
    {
        cameraModule = GlobalManager.CreateModule<CameraModule>(updateable: true, autoInit: true);
        mainMenuModule = GlobalManager.CreateModule<MainMenuModule>(updateable: false, autoInit: true);
        mapModule = GameObject.FindObjectOfType<MapModule>();
        if (mapModule != null)
            GlobalManager.AddModule(mapModule, updateable: true, autoInit: true);
        soundModule = GameObject.FindObjectOfType<SoundModule>();
        if (soundModule != null)
            GlobalManager.AddModule(soundModule, updateable: true, autoInit: true);
        Subscribe();
        if (mapModule != null)
        {
            mapModule.onMapLoaded += OnMapLoaded;
            mapModule.CreateLevel(PuzzlePlayer.CurrentLevelName);
        }
        base.ModuleInit();
    }

    private void Subscribe()
    {
        GameplayEvents.OnReplayLevel += OnReplayLevel;
        GameplayEvents.OnFirstBallCollected += OnFirstBallCollected;
        GameplayEvents.OnPlayNextLevel += OnPlayNextLevel;
        GameplayEvents.OnPlayPreviousLevel += OnPlayPreviousLevel;
        GameplayEvents.OnLevelFailed += OnLevelFailed;
        GameplayEvents.OnNotEnoughBalls += OnNotEnoughBalls;
        GameplayEvents.OnSkipLevel += OnSkipLevel;
        GameplayEvents.OnGetNewFlower += OnEnterGreenHouseState;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        if (!_subscribed)
            return;
        GameplayEvents.OnReplayLevel -= OnReplayLevel;
        GameplayEvents.OnFirstBallCollected -= OnFirstBallCollected;
        GameplayEvents.OnPlayNextLevel -= OnPlayNextLevel;
        GameplayEvents.OnPlayPreviousLevel -= OnPlayPreviousLevel;
        GameplayEvents.OnLevelFailed -= OnLevelFailed;
        GameplayEvents.OnNotEnoughBalls -= OnNotEnoughBalls;
        GameplayEvents.OnSkipLevel -= OnSkipLevel;
        GameplayEvents.OnGetNewFlower -= OnEnterGreenHouseState;
        _subscribed = false;
    }

    public void OnMapLoaded()
    {
        if (mapModule != null)
            mapModule.onMapLoaded -= OnMapLoaded;
        rewardedLayoutsQueue = new RewardedLayoutsQueue(mapModule);
        rewardedLayoutsQueue.ControllerInit();
        rewardedLayoutsQueue.CheckRewardedLayoutsLoop();
    }

    public void LoadNextLevel()
    {
        LevelTools.IncrementCurrenctAndUserLevel();
        GlobalManager.EndModule(mainMenuModule);
        GameStateEvents.SendReloadStateEvent();
    }

    public void OnReplayLevel()
    {
        GlobalManager.EndModule(mainMenuModule);
        GameStateEvents.SendReloadStateEvent();
    }

    public void OnFirstBallCollected()
    {
        LayoutEvents.SendSetLayoutActiveEvent(MainMenuLayoutName, false);
        LayoutEvents.SendSetLayoutActiveEvent(MapTools.PlantCanBeUnlocked ? PlantUnlockLayoutName : LevelCompleteLayoutName, true);
    }

    public void OnPlayNextLevel() => LoadNextLevel();

    public void OnPlayPreviousLevel()
    {
        if (PuzzlePlayer.Data != null)
            PuzzlePlayer.Data.CurrentLevel -= 1;
        GlobalManager.EndModule(mainMenuModule);
        GameStateEvents.SendReloadStateEvent();
    }

    public void OnLevelFailed()
    {
        LayoutEvents.SendSetLayoutActiveEvent(MainMenuLayoutName, false);
        LayoutEvents.SendSetLayoutActiveEvent(LevelFailedLayoutName, true);
    }

    public void OnNotEnoughBalls()
    {
    }

    public void OnSkipLevel() => LoadNextLevel();

    public void OnEnterGreenHouseState()
    {
        if (MapTools.Completed)
            LevelTools.IncrementCurrenctAndUserLevel();
        GameStateEvents.SendEnterGreenhouseStateEvent();
    }

    public override void ModuleDestroy()
    {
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
        Unsubscribe();
        base.ModuleDestroy();
    }
}
