namespace Potfall.Game.Framework.Events;

/// <summary>A saved record changed; listeners read it again from the data module.</summary>
public static class DataEvents
{
    public delegate void NoItemsDelegate();

    public static event NoItemsDelegate? OnPlantsDataChanged;
    public static event NoItemsDelegate? OnBallsDataChanged;
    public static event NoItemsDelegate? OnEnergyDataChanged;
    public static event NoItemsDelegate? OnPinsDataChanged;

    public static void SendPlantsDataChangedEvent() => OnPlantsDataChanged?.Invoke();

    public static void SendBallsDataChangedEvent() => OnBallsDataChanged?.Invoke();

    public static void SendEnergyDataChangedEvent() => OnEnergyDataChanged?.Invoke();

    public static void SendPinsDataChangedEvent() => OnPinsDataChanged?.Invoke();

    internal static void ResetStatics()
    {
        OnPlantsDataChanged = null;
        OnBallsDataChanged = null;
        OnEnergyDataChanged = null;
        OnPinsDataChanged = null;
    }
}
