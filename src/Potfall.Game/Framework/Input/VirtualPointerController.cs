/*
 * Delivers touches to registered listeners while keeping the list stable during the walk.
 * ControllerUpdate raises a flag around Dispatch, then applies the queued removals and after them
 * the queued additions. Outside a dispatch an addition takes effect at once, but a removal still
 * waits for the next active update or the next addition, and until then the listener stays
 * counted.
 */
using Potfall.Engine.Input;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.Input;

/// <summary>
/// Fans every touch of the frame out to the pointer listeners, the last registered first. Removals are queued
/// and applied after the frame's dispatch, so a listener may remove itself from inside its own callback; a listener
/// added from inside a callback joins after them, so the list the dispatch walks never shifts under it.
/// </summary>
public sealed class VirtualPointerController : VirtualInputController
{
    private readonly List<IPointerListener?> listeners = new();
    private readonly List<IPointerListener> forRemoveList = new();
    /// <summary>
    /// Parallel to forRemoveList: entry i is the log id for removal i, so the two are filled and
    /// cleared together.
    /// </summary>
    private readonly List<string> ids = new();
    private readonly List<(IPointerListener Listener, string Id)> forAddList = new();
    private bool hasListenersForRemove;
    /// <summary>
    /// True only while Dispatch runs; it decides whether an addition is queued or made directly.
    /// </summary>
    private bool dispatching;

    public int ListenersCount => listeners.Count;

    public override void ControllerInit()
    {
        base.ControllerInit();
        IsActive = true;
        listeners.Clear();
        forRemoveList.Clear();
        ids.Clear();
        forAddList.Clear();
        hasListenersForRemove = false;
    }

    public override void ControllerUpdate()
    {
        if (!IsActive)
            return;
        var touches = Potfall.Engine.Input.Input.Touches;
        dispatching = true;
        try
        {
            Dispatch(touches);
        }
        finally
        {
            // Lowered even if a listener throws; changes queued by then stay queued for a later
            // update.
            dispatching = false;
        }
        // Removals go first, so a listener that removes and re-adds itself in one callback is
        // dropped and then joins again at the end of the list.
        RemoveQueuedListeners();
        AddQueuedListeners();
    }

    private void Dispatch(IReadOnlyList<Touch> touches)
    {
        for (int t = 0; t < touches.Count; t++)
        {
            var touch = touches[t];
            // Each touch reaches all listeners before the next touch is looked at. A listener
            // already queued for removal is still called for the rest of the frame.
            for (int i = listeners.Count - 1; i >= 0; i--)
            {
                var listener = listeners[i];
                if (listener == null || IsGone(listener))
                    continue;
                switch (touch.Phase)
                {
                    case TouchPhase.Began:
                        listener.PointerDown(touch.Position);
                        break;
                    case TouchPhase.Moved:
                    case TouchPhase.Stationary:
                        listener.PointerStay(touch.Position);
                        break;
                    default:
                        listener.PointerUp(touch.Position);
                        break;
                }
            }
        }
    }

    public void AddPointerEventListener(IPointerListener listener, string id)
    {
        if (dispatching)
        {
            forAddList.Add((listener, id));
            return;
        }
        // Must precede the duplicate check: a listener removed and added again would otherwise be
        // found still in the list, be turned away here, and then be dropped by its queued removal.
        if (hasListenersForRemove)
            RemoveQueuedListeners();
        if (listeners.Contains(listener))
            return;
        listeners.Add(listener);
        ChannelLogger.Log(LoggerChannels.CHANNEL_INPUT, string.Format("Pointer listener added. Listener id: {0}", id));
    }

    public void RemovePointerListener(IPointerListener listener, string id)
    {
        forRemoveList.Add(listener);
        ids.Add(id);
        hasListenersForRemove = true;
    }

    private void AddQueuedListeners()
    {
        if (forAddList.Count == 0)
            return;
        // Runs after the dispatching flag is lowered, so each call adds directly; with the flag
        // still up it would append to the very list being walked.
        for (int i = 0; i < forAddList.Count; i++)
            AddPointerEventListener(forAddList[i].Listener, forAddList[i].Id);
        forAddList.Clear();
    }

    // A listener whose component was destroyed with its scene counts as no listener.
    private static bool IsGone(IPointerListener? listener) =>
        listener == null || listener is Potfall.Engine.Core.Component { IsDestroyed: true };

    private void RemoveQueuedListeners()
    {
        if (!hasListenersForRemove)
            return;
        for (int i = 0; i < forRemoveList.Count; i++)
        {
            int at = listeners.IndexOf(forRemoveList[i]);
            // Not registered, or queued twice and already taken out by the earlier entry.
            if (at < 0)
                continue;
            listeners.RemoveAt(at);
            ChannelLogger.Log(LoggerChannels.CHANNEL_INPUT, "Pointer listener removed. Listener id: " + ids[i]);
        }
        // Sweeps out listeners destroyed without unregistering, but only when some removal was
        // queued; until then Dispatch skips them. Walking backwards keeps RemoveAt from shifting
        // entries not yet visited.
        for (int i = listeners.Count - 1; i >= 0; i--)
        {
            if (!IsGone(listeners[i]))
                continue;
            listeners.RemoveAt(i);
            ChannelLogger.Log(LoggerChannels.CHANNEL_INPUT, "Remove null listener from previous scene");
        }
        forRemoveList.Clear();
        ids.Clear();
        hasListenersForRemove = false;
    }
}
