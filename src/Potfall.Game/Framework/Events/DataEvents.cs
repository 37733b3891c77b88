/*
 * Announces changes to saved data through static hubs, one for each kind of change. Listeners
 * subscribe to a hub field, and the code that made the change calls the matching send method. The
 * events carry no values, so new data must be in place before the send, or listeners will read the
 * old state.
 */
namespace Potfall.Game.Framework.Events;

/// <summary>A saved record changed; listeners read it again from the data module.</summary>
public static class DataEvents
{
    public static readonly HubEvent OnPlantsDataChanged = new();

    public static readonly HubEvent OnBallsDataChanged = new();

    public static readonly HubEvent OnEnergyDataChanged = new();

    public static readonly HubEvent OnPinsDataChanged = new();

    /// <summary>The wallet's coins changed.</summary>
    public static readonly HubEvent OnSoftCurrencyAmountUpdated = new();

    /// <summary>The wallet's gems changed.</summary>
    public static readonly HubEvent OnHardCurrencyAmountUpdated = new();

    /// <summary>A gallery's merge level rose.</summary>
    public static readonly HubEvent OnMergeLevelIncreasedEvent = new();

    /// <summary>
    /// Handlers run inside this call, so the sender continues only after they have returned.
    /// </summary>
    public static void SendPlantsDataChangedEvent() => OnPlantsDataChanged.Send();

    public static void SendBallsDataChangedEvent() => OnBallsDataChanged.Send();

    public static void SendEnergyDataChangedEvent() => OnEnergyDataChanged.Send();

    public static void SendPinsDataChangedEvent() => OnPinsDataChanged.Send();

    public static void SendOnSoftCurrencyAmountUpdatedEvent() => OnSoftCurrencyAmountUpdated.Send();

    public static void SendOnHardCurrencyAmountUpdateEvent() => OnHardCurrencyAmountUpdated.Send();

    public static void SendOnMergeLevelIncreasedEvent() => OnMergeLevelIncreasedEvent.Send();
}
