using Potfall.Game.Framework.Session;

namespace Potfall.Game.Greenhouse.Shop;

/// <summary>The plant shop's own events: a tab chosen, and a purchase refused for want of a free cell.</summary>
public static class ShopEvents
{
    private static readonly SessionState<Hub> State = new();

    private sealed class Hub
    {
        public Action<int>? OnSwitchPlantView;
        public Action? OnNoMorePlaces;
    }

    public static event Action<int>? OnSwitchPlantView
    {
        add => State.Value.OnSwitchPlantView += value;
        remove => State.Value.OnSwitchPlantView -= value;
    }

    public static event Action? OnNoMorePlaces
    {
        add => State.Value.OnNoMorePlaces += value;
        remove => State.Value.OnNoMorePlaces -= value;
    }

    public static void SendSwitchPlantViewEvent(int plantType) => State.ValueOrNull?.OnSwitchPlantView?.Invoke(plantType);

    public static void SendNoMorePlacesEvent() => State.ValueOrNull?.OnNoMorePlaces?.Invoke();
}
