using Potfall.Engine.Input;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.Input;

/// <summary>
/// Fans the keyboard out to its listeners, first registered first, once per frame: each virtual button pressed
/// this frame (in button order), then "Cancel" again when the escape key went down, then the horizontal axis. The
/// input module keeps a slot for it but never makes one.
/// </summary>
public sealed class VirtualKeyboardController : VirtualInputController
{
    private const string HorizontalAxis = KeyboardInput.HorizontalAxis;

    private readonly List<IKeyboardListener> kbListeners = new();
    // A listener may add or remove listeners from inside its callback: dispatch walks a copy.
    private readonly List<IKeyboardListener> dispatching = new();
    private IReadOnlyList<string> buttonsId = Array.Empty<string>();
    private ModuleButtonsController? buttonsController;

    public int ListenersCount => kbListeners.Count;

    public override void ControllerInit()
    {
        base.ControllerInit();
        buttonsController = new ModuleButtonsController();
        buttonsController.ControllerInit();
        buttonsId = buttonsController.GetButtonsId();
        kbListeners.Clear();
        IsActive = true;
    }

    public override void ControllerUpdate()
    {
        if (!IsActive)
            return;
        var keyboard = Potfall.Engine.Input.Input.Keyboard;
        dispatching.Clear();
        dispatching.AddRange(kbListeners);
        for (int b = 0; b < buttonsId.Count; b++)
        {
            if (keyboard.GetButtonDown(buttonsId[b]))
                SendButtonDown(buttonsId[b]);
        }
        if (keyboard.GetKeyDown(KeyCode.Escape))
            SendButtonDown(ModuleButtonsController.BUTTON_CANCEL);
        float horizontal = keyboard.GetAxis(HorizontalAxis);
        for (int i = 0; i < dispatching.Count; i++)
            dispatching[i].ValueButtonDown(HorizontalAxis, horizontal);
        dispatching.Clear();
    }

    private void SendButtonDown(string id)
    {
        for (int i = 0; i < dispatching.Count; i++)
            dispatching[i].ButtonDown(id);
    }

    public void AddKeyboardListener(IKeyboardListener listener, string id)
    {
        if (kbListeners.Contains(listener))
            return;
        kbListeners.Add(listener);
        ChannelLogger.Log(LoggerChannels.CHANNEL_INPUT, string.Format("Keyboard listener added. Listener id: {0}", id));
    }

    public void RemoveKeyboardListener(IKeyboardListener listener, string id)
    {
        if (!kbListeners.Remove(listener))
            return;
        ChannelLogger.Log(LoggerChannels.CHANNEL_INPUT, string.Format("Keyboard listener removed. Listener id: {0}", id));
    }
}
