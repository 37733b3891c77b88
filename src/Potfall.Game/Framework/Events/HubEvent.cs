using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Events;

/// <summary>
/// One event of a hub, the only shape a hub event has: the current session's handlers, put on with
/// <see cref="Subscribe"/> and taken off with <see cref="Unsubscribe"/>. A hub declares each event as a static
/// readonly <c>HubEvent</c> and raises it from its own send method.
/// <para>A raise calls the handlers subscribed when it began, in subscription order (a handler taken off meanwhile
/// still runs, one put on meanwhile does not); a raise with no subscriber, or with no runtime running, does nothing,
/// and a new runtime starts with none. A listener subscribes in its init or enable and unsubscribes in the destroy
/// or disable that matches; taking off a handler that is not on changes nothing.</para>
/// </summary>
/// <typeparam name="THandler">The handler's delegate type (<see cref="Action"/> with the event's arguments).</typeparam>
public abstract class HubEventHandlers<THandler>
    where THandler : Delegate
{
    private readonly SessionState<Handlers> _handlers = new();

    private sealed class Handlers
    {
        public THandler? List;
    }

    /// <summary>Puts the handler on this session's list, after those already on it.</summary>
    public void Subscribe(THandler handler)
    {
        var handlers = _handlers.Value;
        handlers.List = (THandler?)Delegate.Combine(handlers.List, handler);
    }

    /// <summary>Takes the handler's latest subscription off this session's list.</summary>
    public void Unsubscribe(THandler? handler)
    {
        if (_handlers.ValueOrNull is { } handlers)
            handlers.List = (THandler?)Delegate.Remove(handlers.List, handler);
    }

    /// <summary>The list as it stands now; a raise reads it once, so it calls the handlers on it when it began.</summary>
    protected THandler? Current => _handlers.ValueOrNull?.List;
}

/// <summary>A hub event without arguments.</summary>
public sealed class HubEvent : HubEventHandlers<Action>
{
    public void Send() => Current?.Invoke();
}

/// <summary>A hub event with one argument.</summary>
public sealed class HubEvent<T> : HubEventHandlers<Action<T>>
{
    public void Send(T item) => Current?.Invoke(item);
}

/// <summary>A hub event with two arguments.</summary>
public sealed class HubEvent<T1, T2> : HubEventHandlers<Action<T1, T2>>
{
    public void Send(T1 item1, T2 item2) => Current?.Invoke(item1, item2);
}

/// <summary>A hub event with three arguments.</summary>
public sealed class HubEvent<T1, T2, T3> : HubEventHandlers<Action<T1, T2, T3>>
{
    public void Send(T1 item1, T2 item2, T3 item3) => Current?.Invoke(item1, item2, item3);
}
