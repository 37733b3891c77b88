using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Loading;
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
    private readonly bool prepareOnStart;
    private readonly string? prepareFirstFrom;
    private readonly IReadOnlyList<string>? codeAhead;
    private bool codeReady;

    /// <param name="preparedNext">The scene this state usually leads to, built ahead a step a frame, so going there
    /// swaps it in instead of building it all in one frame.</param>
    /// <param name="prepareOnStart">Build it once the state has started; otherwise when <see cref="PrepareNextScene"/> asks.</param>
    /// <param name="prepareFirstFrom">Entered while that scene is open, this state's scene is built a step a frame
    /// (or the rest of a build already begun) before it swaps in, the open scene staying on screen meanwhile.</param>
    /// <param name="codeAhead">Namespaces of the code this state's first frame runs: got ready on a worker while its
    /// scene is built ahead, on entry from <paramref name="prepareFirstFrom"/> or by the state that leads here, unless the
    /// state has been entered before.</param>
    public GameplaySceneState(IModule? gameModule, bool needLoadScene, string sceneName, string? preparedNext = null,
        bool prepareOnStart = true, string? prepareFirstFrom = null, IReadOnlyList<string>? codeAhead = null)
    {
        this.gameModule = gameModule;
        needLoadSpecificScene = needLoadScene;
        this.sceneName = sceneName;
        this.preparedNext = preparedNext;
        this.prepareOnStart = prepareOnStart;
        this.prepareFirstFrom = prepareFirstFrom;
        this.codeAhead = codeAhead;
    }

    public string SceneName => sceneName;

    /// <summary>The state whose scene this one builds ahead, so its code gets ready with it.</summary>
    public GameplaySceneState? NextState { get; set; }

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
        bool prepareFirst = prepareFirstFrom != null && scenesModule?.GetActiveSceneName() == prepareFirstFrom;
        loader.LoadSceneByString(sceneName, prepareFirst);
        if (prepareFirst)
            PrepareCode();
    }

    // Once: after the first entry the code has run and is ready anyway.
    private void PrepareCode()
    {
        if (codeAhead == null || codeReady)
            return;
        codeReady = true;
        _ = CompileAhead.Namespaces(typeof(GameplaySceneState).Assembly, codeAhead);
    }

    private void ProduceAction()
    {
        if (gameModule == null)
        {
            ChannelLogger.Log(LoggerChannels.CHANNEL_ERROR, "No game module for the state of " + sceneName);
            return;
        }
        GlobalManager.InitializeModule(gameModule, true);
        codeReady = true;
        // A few frames later, so the first step does not add to the state's own heavy first frame, yet soon enough
        // that a player who taps on at once finds most of the next scene built.
        if (preparedNext != null && prepareOnStart)
            WaiterModule.WaitSeconds(PrepareNextScene, 0.1f);
    }

    /// <summary>Starts building the next scene ahead, while this state's scene is open and no load is on its way.</summary>
    public void PrepareNextScene()
    {
        var scenes = Potfall.Engine.Core.GameRuntime.CurrentOrNull?.Scenes;
        if (preparedNext == null || scenes == null || !scenes.HasScene(preparedNext) || scenes.ActiveSceneName != sceneName || scenes.IsLoading)
            return;
        scenes.PrepareScene(preparedNext);
        NextState?.PrepareCode();
    }

    public override void StateTransitionOut()
    {
        GlobalManager.EndModule(gameModule);
        if (transitionOutComplete.Count > 0)
            RunTransitionOutComplete();
    }
}
