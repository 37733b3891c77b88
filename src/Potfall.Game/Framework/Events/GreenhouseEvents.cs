using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Events;

/// <summary>One greenhouse event that nothing raises or hears yet.</summary>
public static class GreenhouseEvents
{
    private static readonly SessionState<Hub> State = new();

    // This session's handlers; a raise reads each list once, so it calls the handlers subscribed when it began.
    private sealed class Hub
    {
        public NoItemsDelegate? OnNewPlantUnlock;
    }

    public delegate void NoItemsDelegate();

    public delegate void OneItemDelegate<T>(T tItem);

    public delegate void TwoItemsDelegate<T, Y>(T tItem, Y yItem);

    public static event NoItemsDelegate? OnNewPlantUnlock
    {
        add => State.Value.OnNewPlantUnlock += value;
        remove => State.ValueOrNull?.OnNewPlantUnlock -= value;
    }

    public static void SendPlantUnlockEvent() => State.ValueOrNull?.OnNewPlantUnlock?.Invoke();
}
