using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Loading;

namespace Potfall.Game.Framework.States;

/// <summary>
/// The three game states (splash "Loader", puzzle "Gameplay", greenhouse "MergeTest"), entered through
/// <see cref="GameStateEvents"/>. It subscribes at start-up, before any scene listener, so a state request ends
/// the old state before any other handler of the same raise runs.
/// </summary>
public sealed class GameStatesModule : BasePlainModule
{
    private FSMModule? fsmModule;
    private FSMController? gameStatesFSM;
    private GameplaySceneState? splashState;
    private GameplaySceneState? gameplayState;
    private GameplaySceneState? greenhouseState;

    /// <summary>The scene name of the current state; empty before the first request.</summary>
    public string CurrentStateName => (gameStatesFSM?.CurrentState as GameplaySceneState)?.SceneName ?? "";

    public override void ModuleInit()
    {
        base.ModuleInit();
        splashState = new GameplaySceneState(CoreModules.SplashModule, true, CoreScenes.SplashSceneName);
        // A player who plays from the greenhouse goes back there after a won level: it is built while the result
        // shows. A lost level is mostly replayed, and earlier players' levels lead on to more levels, so nothing is
        // built for those.
        gameplayState = new GameplaySceneState(CoreModules.GameProcessModule, true, CoreScenes.GameplaySceneName,
            CoreScenes.GreenhouseSceneName, prepareOnStart: false, codeAhead: LoaderController.PuzzleCode);
        // The greenhouse's PLAY goes to the levels: their scene is built while the greenhouse runs. The way there
        // from the levels builds what is not built yet a step a frame before the swap, the levels still showing,
        // and a first visit gets the greenhouse's code ready meanwhile; the levels' own code gets ready while they are
        // built ahead, unless the levels have been played, so the first PLAY compiles little.
        greenhouseState = new GameplaySceneState(CoreModules.GreenhouseModule, true, CoreScenes.GreenhouseSceneName, CoreScenes.GameplaySceneName,
            prepareFirstFrom: CoreScenes.GameplaySceneName, codeAhead: LoaderController.GreenhouseCode)
        { NextState = gameplayState };
        fsmModule = GlobalManager.GetModule<FSMModule>();
        if (fsmModule == null)
            return;
        gameStatesFSM = fsmModule.CreateFSMController();
        GameStateEvents.OnEnterSplashState.Subscribe(gameStatesFSM.CreateStateAction(splashState));
        GameStateEvents.OnEnterGameplayState.Subscribe(gameStatesFSM.CreateStateAction(gameplayState));
        GameStateEvents.OnEnterGreenhouseState.Subscribe(gameStatesFSM.CreateStateAction(greenhouseState));
        GameStateEvents.OnReloadState.Subscribe(ForceReloadState);
        GameplayEvents.OnLevelComplete.Subscribe(PrepareWayBack);
    }

    public override void ModuleDestroy()
    {
        if (gameStatesFSM != null && splashState != null && gameplayState != null && greenhouseState != null)
        {
            GameStateEvents.OnEnterSplashState.Unsubscribe(gameStatesFSM.DestroyStateAction(splashState));
            GameStateEvents.OnEnterGameplayState.Unsubscribe(gameStatesFSM.DestroyStateAction(gameplayState));
            GameStateEvents.OnEnterGreenhouseState.Unsubscribe(gameStatesFSM.DestroyStateAction(greenhouseState));
            GameStateEvents.OnReloadState.Unsubscribe(ForceReloadState);
            GameplayEvents.OnLevelComplete.Unsubscribe(PrepareWayBack);
            fsmModule?.DestroyFSMController(gameStatesFSM);
        }
        base.ModuleDestroy();
    }

    /// <summary>Requests the state of the open scene; in any other scene (such as "Loader") nothing.</summary>
    public void RunCurrentGameState()
    {
        string scene = ActiveSceneName();
        if (scene == CoreScenes.GreenhouseSceneName)
            GameStateEvents.SendEnterGreenhouseStateEvent();
        else if (scene == CoreScenes.GameplaySceneName)
            GameStateEvents.SendEnterGameplayStateEvent();
    }

    public bool IsGameplayState() => ActiveSceneName() == CoreScenes.GameplaySceneName;

    public bool IsGreenhouseState() => ActiveSceneName() == CoreScenes.GreenhouseSceneName;

    private void ForceReloadState() => gameStatesFSM?.ForceReloadState();

    private void PrepareWayBack()
    {
        if (gameplayState != null && gameStatesFSM?.CurrentState == gameplayState && !LoaderController.StartsInPuzzle())
            gameplayState.PrepareNextScene();
    }

    private static string ActiveSceneName() => Potfall.Engine.Core.GameRuntime.CurrentOrNull?.Scenes.ActiveSceneName ?? "";
}
