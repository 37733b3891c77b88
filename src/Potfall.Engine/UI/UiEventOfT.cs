namespace Potfall.Engine.UI;

/// <summary>A <see cref="UiEvent"/> that passes a value (a toggle's state, a slider's value...).</summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public UiEvent(object? owner = null)
        : base(owner)
    {
    }

    /// <summary>
    /// This event when it belongs to <paramref name="owner"/>; else (a copied component still holding its
    /// original's event) a new event of the owner with the same build-time listeners.
    /// </summary>
    public UiEvent<T> For(object owner)
    {
        if (ReferenceEquals(Owner, owner))
            return this;
        var own = new UiEvent<T>(owner);
        own.CopyPersistentFrom(this);
        return own;
    }

    public void Invoke(T value)
    {
        var items = Snapshot(out int n);
        try
        {
            for (int i = 0; i < n; i++)
                items[i](value);
        }
        finally
        {
            Release(items, n);
        }
    }
}
