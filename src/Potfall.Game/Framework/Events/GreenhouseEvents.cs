namespace Potfall.Game.Framework.Events;

/// <summary>One greenhouse event that nothing raises or hears yet.</summary>
public static class GreenhouseEvents
{
    public static readonly HubEvent OnNewPlantUnlock = new();

    public static void SendPlantUnlockEvent() => OnNewPlantUnlock.Send();
}
