namespace Potfall.Game.Framework.Events;

/// <summary>One greenhouse event that nothing raises or hears yet.</summary>
public static class GreenhouseEvents
{
    public delegate void NoItemsDelegate();

    public delegate void OneItemDelegate<T>(T tItem);

    public delegate void TwoItemsDelegate<T, Y>(T tItem, Y yItem);

    public static event NoItemsDelegate? OnNewPlantUnlock;

    public static void SendPlantUnlockEvent() => OnNewPlantUnlock?.Invoke();

    internal static void ResetStatics() => OnNewPlantUnlock = null;
}
