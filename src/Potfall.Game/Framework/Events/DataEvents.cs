using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Events;

/// <summary>A saved record changed; listeners read it again from the data module.</summary>
public static class DataEvents
{
    private static readonly SessionState<Hub> State = new();

    // This session's handlers; a raise reads each list once, so it calls the handlers subscribed when it began.
    private sealed class Hub
    {
        public NoItemsDelegate? OnPlantsDataChanged;
        public NoItemsDelegate? OnBallsDataChanged;
        public NoItemsDelegate? OnEnergyDataChanged;
        public NoItemsDelegate? OnPinsDataChanged;
    }

    public delegate void NoItemsDelegate();

    public static event NoItemsDelegate? OnPlantsDataChanged
    {
        add => State.Value.OnPlantsDataChanged += value;
        remove => State.ValueOrNull?.OnPlantsDataChanged -= value;
    }

    public static event NoItemsDelegate? OnBallsDataChanged
    {
        add => State.Value.OnBallsDataChanged += value;
        remove => State.ValueOrNull?.OnBallsDataChanged -= value;
    }

    public static event NoItemsDelegate? OnEnergyDataChanged
    {
        add => State.Value.OnEnergyDataChanged += value;
        remove => State.ValueOrNull?.OnEnergyDataChanged -= value;
    }

    public static event NoItemsDelegate? OnPinsDataChanged
    {
        add => State.Value.OnPinsDataChanged += value;
        remove => State.ValueOrNull?.OnPinsDataChanged -= value;
    }

    public static void SendPlantsDataChangedEvent() => State.ValueOrNull?.OnPlantsDataChanged?.Invoke();

    public static void SendBallsDataChangedEvent() => State.ValueOrNull?.OnBallsDataChanged?.Invoke();

    public static void SendEnergyDataChangedEvent() => State.ValueOrNull?.OnEnergyDataChanged?.Invoke();

    public static void SendPinsDataChangedEvent() => State.ValueOrNull?.OnPinsDataChanged?.Invoke();
}
