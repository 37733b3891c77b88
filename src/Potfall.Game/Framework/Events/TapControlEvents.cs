using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Framework.Events;

/// <summary>Taps and drag starts on greenhouse plants.</summary>
public static class TapControlEvents
{
    private static readonly SessionState<Hub> State = new();

    // This session's handlers; a raise reads each list once, so it calls the handlers subscribed when it began.
    private sealed class Hub
    {
        public OneItemDelegate<MergeablePlant>? OnPlantTap;
        public OneItemDelegate<MergeablePlant>? OnStartDrag;
    }

    public delegate void NoItemsDelegate();

    public delegate void OneItemDelegate<T>(T tItem);

    public static event OneItemDelegate<MergeablePlant>? OnPlantTap
    {
        add => State.Value.OnPlantTap += value;
        remove => State.ValueOrNull?.OnPlantTap -= value;
    }

    public static event OneItemDelegate<MergeablePlant>? OnStartDrag
    {
        add => State.Value.OnStartDrag += value;
        remove => State.ValueOrNull?.OnStartDrag -= value;
    }

    public static void SendOnPlantTapEvent(MergeablePlant plant) => State.ValueOrNull?.OnPlantTap?.Invoke(plant);

    public static void SendOnStartDragEvent(MergeablePlant plant) => State.ValueOrNull?.OnStartDrag?.Invoke(plant);
}
