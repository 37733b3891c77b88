using Potfall.Game.Framework.Standins;

namespace Potfall.Game.Framework.Events;

/// <summary>Taps and drag starts on greenhouse plants.</summary>
public static class TapControlEvents
{
    public delegate void NoItemsDelegate();

    public delegate void OneItemDelegate<T>(T tItem);

    public static event OneItemDelegate<MergeablePlant>? OnPlantTap;
    public static event OneItemDelegate<MergeablePlant>? OnStartDrag;

    public static void SendOnPlantTapEvent(MergeablePlant plant) => OnPlantTap?.Invoke(plant);

    public static void SendOnStartDragEvent(MergeablePlant plant) => OnStartDrag?.Invoke(plant);

    internal static void ResetStatics()
    {
        OnPlantTap = null;
        OnStartDrag = null;
    }
}
