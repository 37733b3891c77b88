using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Waiter;

namespace Potfall.Game.Framework.States;

/// <summary>A game state bound to a scene and a game module: entry loads the scene, then initialises the module.</summary>
public sealed class GameplaySceneState : FSMStateBase
{
    private ScenesModule? scenesModule;
    private readonly IModule? gameModule;
    private readonly bool needLoadSpecificScene;
    private readonly string sceneName;
    private readonly string? preparedNext;

    /// <param name="preparedNext">The scene this state usually leads to, built ahead a step a frame once the state
    /// has started, so going there swaps it in instead of building it all in one frame.</param>
    public GameplaySceneState(IModule? gameModule, bool needLoadScene, string sceneName, string? preparedNext = null)
    {
        this.gameModule = gameModule;
        needLoadSpecificScene = needLoadScene;
        this.sceneName = sceneName;
        this.preparedNext = preparedNext;
    }

    public string SceneName => sceneName;

    public IModule? GameModule => gameModule;

    public override void StateInit() => scenesModule = GlobalManager.GetModule<ScenesModule>();

    public override void StateTransitionIn()
    {
        if (!needLoadSpecificScene)
        {
            ProduceAction();
            return;
        }
        var loader = scenesModule?.GetScenesLoader();
        ChannelLogger.Assert(loader != null);
        if (loader == null)
            return;
        loader.onLoaderActionComplete = ProduceAction;
        loader.LoadSceneByString(sceneName);
    }

    private void ProduceAction()
    {
        if (gameModule == null)
        {
            ChannelLogger.Log(LoggerChannels.CHANNEL_ERROR, "No game module for the state of " + sceneName);
            return;
        }
        GlobalManager.InitializeModule(gameModule, true);
        // A few frames later, so the first step does not add to the state's own heavy first frame, yet soon enough
        // that a player who taps on at once finds most of the next scene built.
        if (preparedNext != null)
            WaiterModule.WaitSeconds(PrepareNext, 0.1f);
    }

    private void PrepareNext()
    {
        var scenes = Potfall.Engine.Core.GameRuntime.CurrentOrNull?.Scenes;
        if (scenes != null && scenes.HasScene(preparedNext!) && scenes.ActiveSceneName == sceneName && !scenes.IsLoading)
            scenes.PrepareScene(preparedNext!);
    }

    public override void StateTransitionOut()
    {
        GlobalManager.EndModule(gameModule);
        if (transitionOutComplete.Count > 0)
            RunTransitionOutComplete();
    }
}
