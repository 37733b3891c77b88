namespace Potfall.Game.Framework.Events;

/// <summary>
/// Handlers an owner puts on the static hubs together and takes off together: on its destroy, and again with its
/// object (the hubs outlive scenes, so nothing may stay subscribed on a destroyed object). Taking off twice is harmless.
/// </summary>
public sealed class HubSubscriptions
{
    private readonly List<Action> unsubscribes = new();

    /// <summary>Subscribed and not yet taken off.</summary>
    public bool Active => unsubscribes.Count > 0;

    /// <summary>Runs the subscription now and keeps its undo.</summary>
    public HubSubscriptions Add(Action subscribe, Action unsubscribe)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        subscribe();
        unsubscribes.Add(unsubscribe);
        return this;
    }

    /// <summary>Takes every handler off, the last added first.</summary>
    public void Clear()
    {
        for (int i = unsubscribes.Count - 1; i >= 0; i--)
            unsubscribes[i]();
        unsubscribes.Clear();
    }
}
