using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;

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
        var scenes = Potfall.Engine.Core.GameRuntime.CurrentOrNull?.Scenes;
        if (preparedNext != null && scenes != null && scenes.HasScene(preparedNext) && scenes.ActiveSceneName == sceneName)
            scenes.PrepareScene(preparedNext);
    }

    public override void StateTransitionOut()
    {
        GlobalManager.EndModule(gameModule);
        if (transitionOutComplete.Count > 0)
            RunTransitionOutComplete();
    }
}
