/*
 * Makes one scene loader in ModuleInit for the scene states to share, and asks the running engine
 * for the open scene at each call instead of storing its name.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.States;

/// <summary>Owns the scene loader and answers which scene is open.</summary>
public sealed class ScenesModule : BasePlainModule
{
    private ScenesLoaderController? scenesLoader;

    public override void ModuleInit()
    {
        base.ModuleInit();
        scenesLoader = new ScenesLoaderController();
    }

    public ScenesLoaderController? GetScenesLoader()
    {
        ChannelLogger.Assert(scenesLoader != null);
        return scenesLoader;
    }

    public bool IsSceneLoaded(string sceneName) => GetActiveSceneName() == sceneName;

    /// <summary>
    /// Empty without a runtime, so IsSceneLoaded is then false for a real scene name.
    /// </summary>
    public string GetActiveSceneName() => GameRuntime.CurrentOrNull?.Scenes.ActiveSceneName ?? "";
}
