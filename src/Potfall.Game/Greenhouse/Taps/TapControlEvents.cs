/*
 * Relays plant taps and drag starts through two static hubs, so the sender and subscribers such as
 * TapTapController need no reference to each other.
 */
using Potfall.Game.Framework.Events;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Taps;

/// <summary>Taps and drag starts on greenhouse plants.</summary>
public static class TapControlEvents
{
    public static readonly HubEvent<MergeablePlant> OnPlantTap = new();

    public static readonly HubEvent<MergeablePlant> OnStartDrag = new();

    public static void SendOnPlantTapEvent(MergeablePlant plant) => OnPlantTap.Send(plant);

    public static void SendOnStartDragEvent(MergeablePlant plant) => OnStartDrag.Send(plant);
}
