/*
 * Ties each scene name to the method that builds it, handing the runtime's scene registry
 * delegates of builders created here. The splash scene is built in one call, the other two as
 * iterators that spread their work over frames.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.Scenes;

/// <summary>Registers the game's three scenes with a runtime.</summary>
public static class GameScenes
{
    public static void Register(GameRuntime runtime, LoaderSceneBuilder? loader = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // A caller passes its own loader builder to change the scheme or material keys, which can
        // only be set at construction.
        var loaderBuilder = loader ?? new LoaderSceneBuilder();
        var gameplay = new GameplaySceneBuilder();
        var greenhouse = new MergeTestSceneBuilder();
        runtime.Scenes.Register(CoreScenes.SplashSceneName, loaderBuilder.Build);
        runtime.Scenes.Register(CoreScenes.GameplaySceneName, gameplay.BuildSteps);
        runtime.Scenes.Register(CoreScenes.GreenhouseSceneName, greenhouse.BuildSteps);
    }
}
