namespace Potfall.Game.Framework.Events;

/// <summary>The puzzle level flow: how the level is going, and the screens' requests for the next step.</summary>
public static class GameplayEvents
{
    public delegate void NoItemsDelegate();

    public delegate void OneItemDelegate<T>(T tItem);

    public delegate void TwoItemsDelegate<T, Y>(T tItem, Y yItem);

    public static event NoItemsDelegate? OnReplayLevel;
    public static event NoItemsDelegate? OnPlayNextLevel;
    public static event NoItemsDelegate? OnCompleteAnimationOver;
    public static event NoItemsDelegate? OnLevelComplete;
    public static event NoItemsDelegate? OnAddBallsForComplete;
    public static event NoItemsDelegate? OnFirstBallCollected;
    public static event NoItemsDelegate? OnPlayPreviousLevel;
    public static event NoItemsDelegate? OnLevelFailed;
    public static event NoItemsDelegate? OnNotEnoughBalls;
    public static event NoItemsDelegate? OnSkipLevel;
    public static event NoItemsDelegate? OnGetNewFlower;

    public static void SendReplayLevelEvent() => OnReplayLevel?.Invoke();

    public static void SendPlayNextLevelEvent() => OnPlayNextLevel?.Invoke();

    public static void SendCompleteAnimationOverEvent() => OnCompleteAnimationOver?.Invoke();

    public static void SendLevelCompleteEvent() => OnLevelComplete?.Invoke();

    public static void SendAddBallsForComplete() => OnAddBallsForComplete?.Invoke();

    public static void SendFirstBallCollectedEvent() => OnFirstBallCollected?.Invoke();

    public static void SendPlayPreviousLevelEvent() => OnPlayPreviousLevel?.Invoke();

    public static void SendLevelFailedEvent() => OnLevelFailed?.Invoke();

    public static void SendNotEnoughBallsEvent() => OnNotEnoughBalls?.Invoke();

    public static void SendSkipLevelEvent() => OnSkipLevel?.Invoke();

    public static void SendGetNewFlowerEvent() => OnGetNewFlower?.Invoke();

    internal static void ResetStatics()
    {
        OnReplayLevel = null;
        OnPlayNextLevel = null;
        OnCompleteAnimationOver = null;
        OnLevelComplete = null;
        OnAddBallsForComplete = null;
        OnFirstBallCollected = null;
        OnPlayPreviousLevel = null;
        OnLevelFailed = null;
        OnNotEnoughBalls = null;
        OnSkipLevel = null;
        OnGetNewFlower = null;
    }
}
