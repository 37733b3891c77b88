namespace Potfall.Engine.UI;

/// <summary>
/// A UI callback list in two parts: listeners set when the screen is built (<see cref="UiEventBase{TDelegate}.AddPersistentListener"/>)
/// and listeners added by code at run time (<see cref="UiEventBase{TDelegate}.AddListener"/>). <see cref="UiEventBase{TDelegate}.RemoveAllListeners"/> drops
/// only the latter. Invoking runs the build-time listeners first, each over a snapshot, so a listener may
/// change the list.
/// </summary>
public sealed class UiEvent : UiEventBase<Action>
{
    public UiEvent(object? owner = null)
        : base(owner)
    {
    }

    /// <summary>
    /// This event when it belongs to <paramref name="owner"/>; else (a copied component still holding its
    /// original's event) a new event of the owner with the same build-time listeners.
    /// </summary>
    public UiEvent For(object owner)
    {
        if (ReferenceEquals(Owner, owner))
            return this;
        var own = new UiEvent(owner);
        own.CopyPersistentFrom(this);
        return own;
    }

    public void Invoke()
    {
        var items = Snapshot(out int n);
        try
        {
            for (int i = 0; i < n; i++)
                items[i]();
        }
        finally
        {
            Release(items, n);
        }
    }
}
