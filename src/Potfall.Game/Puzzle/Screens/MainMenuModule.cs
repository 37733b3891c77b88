/*
 * Registers the puzzle's five screens with a layout controller when the module starts, then opens
 * the level overlay after a wait by sending an event. GetLayout finds screens by name through the
 * same controller. That controller is null before ModuleInit, when no MenuModule is found, and
 * after ModuleDestroy, so each use allows for null.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Waiter;

namespace Potfall.Game.Puzzle.Screens;

/// <summary>The puzzle scene's screen module: registers the screens under "MainMenu" and opens the overlay.</summary>
public sealed class MainMenuModule : BasePlainModule
{
    public const float DelayedSetUp = 1f;

    private MenuLayoutController? layoutController;

    public override void ModuleInit()
    {
        base.ModuleInit();
        var container = GameObject.Find(GameProcessScreens.MainMenuContainer, includeInactive: true);
        layoutController = GlobalManager.GetModule<MenuModule>()?.CreateLayoutController();
        if (layoutController != null)
        {
            layoutController.CreateLayout<TapToStartLayout>(container, GameProcessScreens.TapToStart);
            layoutController.CreateLayout<MainMenuLayout>(container, GameProcessScreens.MainMenu);
            layoutController.CreateLayout<LevelCompleteLayout>(container, GameProcessScreens.LevelComplete);
            layoutController.CreateLayout<PlantUnlockLayout>(container, GameProcessScreens.PlantUnlock);
            layoutController.CreateLayout<LevelFailedLayout>(container, GameProcessScreens.LevelFailed);
        }
        // The wait is started even without a controller, and ModuleDestroy does not cancel it, so
        // OpenOverlay has to check the controller again when it runs.
        WaiterModule.WaitSeconds(OpenOverlay, DelayedSetUp);
    }

    private void OpenOverlay()
    {
        if (layoutController != null)
            LayoutEvents.SendSetLayoutActiveEvent(GameProcessScreens.MainMenu, true);
    }

    public BaseLayout? GetLayout(string layoutName) => layoutController?.GetLayout(layoutName);

    public override void ModuleDestroy()
    {
        layoutController?.ControllerDestroy();
        // Clearing the field makes a still pending OpenOverlay send nothing and GetLayout return
        // null.
        layoutController = null;
        base.ModuleDestroy();
    }
}
