namespace Potfall.Engine.UI;

/// <summary>The listener lists shared by <see cref="UiEvent"/> and <see cref="UiEvent{T}"/>.</summary>
public abstract class UiEventBase<TDelegate>
    where TDelegate : Delegate
{
    private readonly List<TDelegate> _persistent = new();
    private readonly List<TDelegate> _runtime = new();
    private TDelegate[] _scratch = Array.Empty<TDelegate>();
    private int _depth;

    protected UiEventBase(object? owner) => Owner = owner;

    /// <summary>The component the event belongs to; a copied component makes its own event from this one.</summary>
    public object? Owner { get; }

    public int PersistentCount => _persistent.Count;

    public int RuntimeCount => _runtime.Count;

    /// <summary>Adds a build-time listener, kept by <see cref="RemoveAllListeners"/> and by copies.</summary>
    public void AddPersistentListener(TDelegate listener) => _persistent.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Adds a run-time listener; adding one twice calls it twice.</summary>
    public void AddListener(TDelegate listener) => _runtime.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes the last matching run-time listener.</summary>
    public void RemoveListener(TDelegate listener)
    {
        int at = _runtime.LastIndexOf(listener);
        if (at >= 0)
            _runtime.RemoveAt(at);
    }

    /// <summary>Removes every listener added by code; the build-time listeners stay.</summary>
    public void RemoveAllListeners() => _runtime.Clear();

    /// <summary>Copies the build-time listeners of another event into this one.</summary>
    public void CopyPersistentFrom(UiEventBase<TDelegate> other)
    {
        ArgumentNullException.ThrowIfNull(other);
        _persistent.AddRange(other._persistent);
    }

    // One shared array serves the outermost invoke; a listener that invokes the same event again gets its own.
    protected TDelegate[] Snapshot(out int count)
    {
        count = _persistent.Count + _runtime.Count;
        TDelegate[] items;
        if (_depth == 0)
        {
            if (_scratch.Length < count)
                _scratch = new TDelegate[Math.Max(count, 4)];
            items = _scratch;
        }
        else
        {
            items = new TDelegate[count];
        }
        _persistent.CopyTo(items, 0);
        _runtime.CopyTo(items, _persistent.Count);
        _depth++;
        return items;
    }

    protected void Release(TDelegate[] items, int count)
    {
        _depth--;
        Array.Clear(items, 0, count);
    }
}
