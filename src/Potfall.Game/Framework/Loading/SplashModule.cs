/*
 * Keeps the loading screen found at init, so that the destroy call goes to that same object
 * whatever LoaderController.Instance holds by then.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Helpers;

namespace Potfall.Game.Framework.Loading;

/// <summary>The splash state's module: hands the open loader scene's loading screen its init.</summary>
public sealed class SplashModule : BasePlainModule
{
    public LoaderController? loaderController;

    public override void ModuleInit()
    {
        base.ModuleInit();
        loaderController = ObjectHelpers.Shown(LoaderController.Instance);
        loaderController?.ControllerInit();
    }

    public override void ModuleDestroy()
    {
        // The screen may already be destroyed when the module ends; then its ControllerDestroy is
        // not called.
        if (loaderController != null && !loaderController.IsDestroyed)
            loaderController.ControllerDestroy();
        base.ModuleDestroy();
    }
}
