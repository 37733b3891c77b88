using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.Layouts;

/// <summary>Makes screen registries; the caller owns each one and destroys it when its scene ends.</summary>
public sealed class MenuModule : BasePlainModule
{
    public MenuLayoutController CreateLayoutController()
    {
        var controller = new MenuLayoutController();
        controller.ControllerInit();
        return controller;
    }
}
