
namespace Potfall.Game.Framework.Events;

/// <summary>A saved record changed; listeners read it again from the data module.</summary>
public static class DataEvents
{
    public static readonly HubEvent OnPlantsDataChanged = new();

    public static readonly HubEvent OnBallsDataChanged = new();

    public static readonly HubEvent OnEnergyDataChanged = new();

    public static readonly HubEvent OnPinsDataChanged = new();

    public static void SendPlantsDataChangedEvent() => OnPlantsDataChanged.Send();

    public static void SendBallsDataChangedEvent() => OnBallsDataChanged.Send();

    public static void SendEnergyDataChangedEvent() => OnEnergyDataChanged.Send();

    public static void SendPinsDataChangedEvent() => OnPinsDataChanged.Send();
}
