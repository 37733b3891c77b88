using Potfall.Game.Framework.Core;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Framework.Input;

/// <summary>
/// Touches fanned out once per frame, inside this module's update: pointer listeners last registered first with
/// deferred removal, swipe listeners first registered first. Pause is a flag, not a count: one start resumes.
/// </summary>
public sealed class InputModule : BasePlainModule
{
    private VirtualPointerController? virtualPointerController;
    private SwipeController? swipeController;

    // Kept for keyboard play; the module never makes it, so the two keyboard calls below do nothing.
    private VirtualKeyboardController? virtualKeyboardController = null;

    public bool IsPaused { get; private set; }

    public override void ModuleInit()
    {
        base.ModuleInit();
        virtualPointerController = new VirtualPointerController();
        virtualPointerController.ControllerInit();
        swipeController = new SwipeController();
        swipeController.ControllerInit();
    }

    public override void ModuleDestroy()
    {
        swipeController?.ControllerDestroy();
        virtualPointerController?.ControllerDestroy();
        base.ModuleDestroy();
    }

    public override void ModuleUpdate()
    {
        // A full-screen advertisement covers the game: touches on it are the ad's, never the level's.
        if (Pallix.Ads.Overlay != null)
            return;
        virtualPointerController?.ControllerUpdate();
        swipeController?.ControllerUpdate();
    }

    public void AddPointerListener(IPointerListener listener, string id) => virtualPointerController?.AddPointerEventListener(listener, id);

    public void RemovePointerListener(IPointerListener listener, string id) => virtualPointerController?.RemovePointerListener(listener, id);

    public void AddSwipeListener(ISwipeListener listener, string id) => swipeController?.AddSwipeListener(listener, id);

    public void RemoveSwipeListener(ISwipeListener listener, string id) => swipeController?.RemoveSwipeListener(listener, id);

    public void AddKeyboarListener(IKeyboardListener listener, string id) => virtualKeyboardController?.AddKeyboardListener(listener, id);

    public void RemoveKeyboardListener(IKeyboardListener listener, string id) => virtualKeyboardController?.RemoveKeyboardListener(listener, id);

    public void PauseInput()
    {
        virtualPointerController?.PauseInputController();
        swipeController?.PauseInputController();
        IsPaused = true;
    }

    public void StartInput()
    {
        virtualPointerController?.ResumeInputController();
        swipeController?.ResumeInputController();
        IsPaused = false;
    }
}
