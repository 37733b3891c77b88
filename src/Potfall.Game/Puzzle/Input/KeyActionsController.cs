/*
 * Passes swipe callbacks from InputModule to a KeyActionsView that it creates and owns.
 * ControllerInit registers the listener and then sets up the view; ControllerDestroy undoes both.
 * A touch is identified from down to up by its initial position, which is handed on unchanged.
 */
using System.Numerics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Input;

namespace Potfall.Game.Puzzle.Input;

/// <summary>Swipe listener for pins and pin-like objects on the "Key" layer, one record per touch.</summary>
public sealed class KeyActionsController : PlainController, ISwipeListener
{
    private InputModule? inputModule;
    private KeyActionsView? keyActionsView;

    public KeyActionsView? View => keyActionsView;

    public override void ControllerInit()
    {
        inputModule = GlobalManager.GetModule<InputModule>();
        inputModule?.AddSwipeListener(this, GetType().FullName!);
        keyActionsView = new KeyActionsView();
        keyActionsView.ControllerInit();
        base.ControllerInit();
    }

    public override void ControllerDestroy()
    {
        inputModule?.RemoveSwipeListener(this, GetType().FullName!);
        keyActionsView?.ControllerDestroy();
        base.ControllerDestroy();
    }

    public void PointerDown(Vector2 initialPosition) => keyActionsView?.CheckKeyObject(initialPosition);

    public void PointerStay(Vector2 initialPosition, Vector2 swipeDirection)
    {
        // Moving may start a pin and drop its key record, but the drag record is separate, so the
        // same finger can still cross other keys.
        keyActionsView?.TryMoveKey(initialPosition, swipeDirection);
        keyActionsView?.PointerDrag(initialPosition, swipeDirection);
    }

    public void PointerUp(Vector2 initialPosition, Vector2 swipeDirection) =>
        keyActionsView?.CleanMoveObject(initialPosition, swipeDirection);
}
