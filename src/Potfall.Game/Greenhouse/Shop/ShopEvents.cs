using Potfall.Game.Framework.Events;

namespace Potfall.Game.Greenhouse.Shop;

/// <summary>The plant shop's own events: a tab chosen, and a purchase refused for want of a free cell.</summary>
public static class ShopEvents
{
    public static readonly HubEvent<int> OnSwitchPlantView = new();

    public static readonly HubEvent OnNoMorePlaces = new();

    public static void SendSwitchPlantViewEvent(int plantType) => OnSwitchPlantView.Send(plantType);

    public static void SendNoMorePlacesEvent() => OnNoMorePlaces.Send();
}
