using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Framework.Scenes;

/// <summary>Builds "MergeTest": the direct-start component, the greenhouse's two screen containers and what they show.</summary>
public sealed class MergeTestSceneBuilder
{
    public void Build()
    {
        new GameObject(GameplaySceneBuilder.APP_MODULES_INIT).AddComponent<AppModulesInit>();
        Potfall.Game.Data.Sound.SoundModule.BuildSceneObject();
        Potfall.Game.Data.Banners.Banner.BuildSceneObject();
        var greenhouseMenu = GameplaySceneBuilder.BuildScreensContainer(LayoutNames.GREENHOUSE_MENU_CONTAINER);
        GameplaySceneBuilder.BuildScreensContainer(LayoutNames.MERGE_MENU_CONTAINER);
        Potfall.Game.Greenhouse.Scene.GreenhouseSceneBuilder.Build(greenhouseMenu);
    }
}
