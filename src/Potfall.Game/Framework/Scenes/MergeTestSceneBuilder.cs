using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Framework.Scenes;

/// <summary>Builds "MergeTest": the direct-start component and the greenhouse's two screen containers.</summary>
public sealed class MergeTestSceneBuilder
{
    public void Build()
    {
        new GameObject(GameplaySceneBuilder.APP_MODULES_INIT).AddComponent<AppModulesInit>();
        Potfall.Game.Data.Sound.SoundModule.BuildSceneObject();
        Potfall.Game.Data.Banners.Banner.BuildSceneObject();
        GameplaySceneBuilder.BuildScreensContainer(LayoutNames.GREENHOUSE_MENU_CONTAINER);
        GameplaySceneBuilder.BuildScreensContainer(LayoutNames.MERGE_MENU_CONTAINER);
    }
}
