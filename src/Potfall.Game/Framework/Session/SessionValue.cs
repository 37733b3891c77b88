namespace Potfall.Game.Framework.Session;

/// <summary>
/// A handle to one value of type <typeparamref name="T"/> per game session (an <c>Instance</c> pointer, a
/// counter), <c>default</c> in a new session. A static facade keeps the handle in a static readonly field.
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

    private sealed class Box
    {
        public T? Value;
    }
}
