/*
 * Turns the frame's touches into swipes, each measured from the point where its finger went down.
 * ControllerUpdate opens a record in the finger table when a touch begins, reports the offset from
 * its start while it lasts, and drops the record when it ends. A touch whose beginning was not
 * seen has no record and is ignored until it begins anew.
 */
using Potfall.Engine.Input;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.Input;

/// <summary>Keeps a record per finger and calls the swipe listeners first registered first; removal is at once.</summary>
public sealed class SwipeController : VirtualInputController
{
    private readonly List<ISwipeListener> listeners = new();
    private readonly Dictionary<int, Finger> fingers = new();

    public int ListenersCount => listeners.Count;

    public override void ControllerInit()
    {
        fingers.Clear();
        listeners.Clear();
        IsActive = true;
        base.ControllerInit();
    }

    public override void ControllerUpdate()
    {
        if (!IsActive)
            return;
        var touches = Potfall.Engine.Input.Input.Touches;
        for (int t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    {
                        var finger = new Finger { startPosition = touch.Position, currentPosition = touch.Position };
                        // Set by index and not with Add: an end missed while input was paused
                        // leaves an old record under this id, which the new touch must replace
                        // without throwing.
                        fingers[touch.FingerId] = finger;
                        for (int i = 0; i < listeners.Count; i++)
                            listeners[i].PointerDown(finger.startPosition);
                        break;
                    }
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    {
                        // No record means the finger went down while this controller was not
                        // updating, as during a pause, so there is no start point to measure from.
                        if (!fingers.TryGetValue(touch.FingerId, out var finger) || !finger.detectingSwipe)
                            break;
                        finger.currentPosition = touch.Position;
                        // The vector is the whole offset, not the step since last frame: start
                        // (100, 200) and now (130, 180) give (30, -20).
                        for (int i = 0; i < listeners.Count; i++)
                            listeners[i].PointerStay(finger.startPosition, finger.currentPosition - finger.startPosition);
                        break;
                    }
                // Any phase other than began, moved or stationary closes the swipe; the touch's
                // last position is taken first so the final vector includes it.
                default:
                    {
                        if (!fingers.TryGetValue(touch.FingerId, out var finger))
                            break;
                        finger.currentPosition = touch.Position;
                        for (int i = 0; i < listeners.Count; i++)
                            listeners[i].PointerUp(finger.startPosition, finger.currentPosition - finger.startPosition);
                        fingers.Remove(touch.FingerId);
                        break;
                    }
            }
        }
    }

    public void AddSwipeListener(ISwipeListener listener, string id)
    {
        if (listeners.Contains(listener))
            return;
        listeners.Add(listener);
        ChannelLogger.Log(LoggerChannels.CHANNEL_INPUT, string.Format("Swipe listener added. Listener id: {0}", id));
    }

    public void RemoveSwipeListener(ISwipeListener listener, string id)
    {
        listeners.Remove(listener);
        ChannelLogger.Log(LoggerChannels.CHANNEL_INPUT, string.Format("Swipe listener removed. Listener id: {0}", id));
    }
}
