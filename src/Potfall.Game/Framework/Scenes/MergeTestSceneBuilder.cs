using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Framework.Scenes;

/// <summary>Builds "MergeTest": the direct-start component, the greenhouse's two screen containers and what they show.</summary>
public sealed class MergeTestSceneBuilder
{
    public void Build()
    {
        foreach (var _ in BuildSteps())
        {
        }
    }

    /// <summary>The build in steps of a frame each, so the scene can be prepared while the loader shows.</summary>
    public IEnumerable<object?> BuildSteps()
    {
        new GameObject(GameplaySceneBuilder.APP_MODULES_INIT).AddComponent<AppModulesInit>();
        var sound = Potfall.Game.Data.Sound.SoundModule.BuildSceneObject();
        Potfall.Game.Data.Banners.Banner.BuildSceneObject();
        var greenhouseMenu = GameplaySceneBuilder.BuildScreensContainer(LayoutNames.GREENHOUSE_MENU_CONTAINER);
        var mergeMenus = GameplaySceneBuilder.BuildScreensContainer(LayoutNames.MERGE_MENU_CONTAINER);
        yield return null;
        sound.PrepareSourcesAndClips();
        yield return null;
        foreach (var step in Potfall.Game.Greenhouse.Scene.GreenhouseSceneBuilder.BuildSteps(greenhouseMenu, mergeMenus, sound))
            yield return step;
    }
}
