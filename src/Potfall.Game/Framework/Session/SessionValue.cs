namespace Potfall.Game.Framework.Session;

/// <summary>
/// A handle to one value of type <typeparamref name="T"/> per game session (an <c>Instance</c> pointer, a
/// counter), <c>default</c> in a new session. A static facade keeps the handle in a static readonly field.
/// <para>A singleton is such a slot of its own type behind a get-only <c>Instance</c>: its owner sets it in its
/// init (<c>InstanceSlot.Value = this</c>) and clears it in its destroy (<c>InstanceSlot.Clear(this)</c>), so the
/// newest live owner is the instance and a destroyed one is never handed out.</para>
/// </summary>
public sealed class SessionValue<T>
{
    private readonly SessionState<Box> _state = new();

    /// <summary>The current session's value; setting it needs a running runtime.</summary>
    public T? Value
    {
        get => _state.ValueOrNull is { } box ? box.Value : default;
        set => _state.Value.Value = value;
    }

    /// <summary>Empties the slot if it still holds <paramref name="owner"/>; an owner set since then stays.</summary>
    public void Clear(T owner)
    {
        if (_state.ValueOrNull is { } box && EqualityComparer<T>.Default.Equals(box.Value, owner))
            box.Value = default;
    }

    private sealed class Box
    {
        public T? Value;
    }
}
