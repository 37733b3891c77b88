namespace Potfall.Game.Framework.Session;

/// <summary>
/// A handle to one object of type <typeparamref name="T"/> per game session, made on first use in each session.
/// A static facade keeps the handle in a static readonly field; the state itself lives in the session.
/// </summary>
public sealed class SessionState<T>
    where T : class, new()
{
    private readonly int _slot = SessionSlots.Next();

    /// <summary>The current session's object.</summary>
    public T Value => Of(GameSession.Current);

    /// <summary>The current session's object, or null when no runtime is running.</summary>
    public T? ValueOrNull => GameSession.CurrentOrNull is { } session ? Of(session) : null;

    public T Of(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (session.GetSlot(_slot) is T state)
            return state;
        var made = new T();
        session.SetSlot(_slot, made);
        return made;
    }
}
