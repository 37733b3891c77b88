using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.Framework.Scenes;

/// <summary>Builds "Gameplay": the direct-start component and the container of the puzzle scene's screens.</summary>
public sealed class GameplaySceneBuilder
{
    public const string APP_MODULES_INIT = "AppModulesInit";

    public void Build()
    {
        new GameObject(APP_MODULES_INIT).AddComponent<AppModulesInit>();
        new GameObject(LayoutNames.MAIN_MENU_CONTAINER);
    }
}
