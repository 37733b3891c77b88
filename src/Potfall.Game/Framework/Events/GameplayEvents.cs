using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Events;

/// <summary>The puzzle level flow: how the level is going, and the screens' requests for the next step.</summary>
public static class GameplayEvents
{
    private static readonly SessionState<Hub> State = new();

    // This session's handlers; a raise reads each list once, so it calls the handlers subscribed when it began.
    private sealed class Hub
    {
        public NoItemsDelegate? OnReplayLevel;
        public NoItemsDelegate? OnPlayNextLevel;
        public NoItemsDelegate? OnCompleteAnimationOver;
        public NoItemsDelegate? OnLevelComplete;
        public NoItemsDelegate? OnAddBallsForComplete;
        public NoItemsDelegate? OnFirstBallCollected;
        public NoItemsDelegate? OnPlayPreviousLevel;
        public NoItemsDelegate? OnLevelFailed;
        public NoItemsDelegate? OnNotEnoughBalls;
        public NoItemsDelegate? OnSkipLevel;
        public NoItemsDelegate? OnGetNewFlower;
    }

    public delegate void NoItemsDelegate();

    public delegate void OneItemDelegate<T>(T tItem);

    public delegate void TwoItemsDelegate<T, Y>(T tItem, Y yItem);

    public static event NoItemsDelegate? OnReplayLevel
    {
        add => State.Value.OnReplayLevel += value;
        remove => State.ValueOrNull?.OnReplayLevel -= value;
    }

    public static event NoItemsDelegate? OnPlayNextLevel
    {
        add => State.Value.OnPlayNextLevel += value;
        remove => State.ValueOrNull?.OnPlayNextLevel -= value;
    }

    public static event NoItemsDelegate? OnCompleteAnimationOver
    {
        add => State.Value.OnCompleteAnimationOver += value;
        remove => State.ValueOrNull?.OnCompleteAnimationOver -= value;
    }

    public static event NoItemsDelegate? OnLevelComplete
    {
        add => State.Value.OnLevelComplete += value;
        remove => State.ValueOrNull?.OnLevelComplete -= value;
    }

    public static event NoItemsDelegate? OnAddBallsForComplete
    {
        add => State.Value.OnAddBallsForComplete += value;
        remove => State.ValueOrNull?.OnAddBallsForComplete -= value;
    }

    public static event NoItemsDelegate? OnFirstBallCollected
    {
        add => State.Value.OnFirstBallCollected += value;
        remove => State.ValueOrNull?.OnFirstBallCollected -= value;
    }

    public static event NoItemsDelegate? OnPlayPreviousLevel
    {
        add => State.Value.OnPlayPreviousLevel += value;
        remove => State.ValueOrNull?.OnPlayPreviousLevel -= value;
    }

    public static event NoItemsDelegate? OnLevelFailed
    {
        add => State.Value.OnLevelFailed += value;
        remove => State.ValueOrNull?.OnLevelFailed -= value;
    }

    public static event NoItemsDelegate? OnNotEnoughBalls
    {
        add => State.Value.OnNotEnoughBalls += value;
        remove => State.ValueOrNull?.OnNotEnoughBalls -= value;
    }

    public static event NoItemsDelegate? OnSkipLevel
    {
        add => State.Value.OnSkipLevel += value;
        remove => State.ValueOrNull?.OnSkipLevel -= value;
    }

    public static event NoItemsDelegate? OnGetNewFlower
    {
        add => State.Value.OnGetNewFlower += value;
        remove => State.ValueOrNull?.OnGetNewFlower -= value;
    }

    public static void SendReplayLevelEvent() => State.ValueOrNull?.OnReplayLevel?.Invoke();

    public static void SendPlayNextLevelEvent() => State.ValueOrNull?.OnPlayNextLevel?.Invoke();

    public static void SendCompleteAnimationOverEvent() => State.ValueOrNull?.OnCompleteAnimationOver?.Invoke();

    public static void SendLevelCompleteEvent() => State.ValueOrNull?.OnLevelComplete?.Invoke();

    public static void SendAddBallsForComplete() => State.ValueOrNull?.OnAddBallsForComplete?.Invoke();

    public static void SendFirstBallCollectedEvent() => State.ValueOrNull?.OnFirstBallCollected?.Invoke();

    public static void SendPlayPreviousLevelEvent() => State.ValueOrNull?.OnPlayPreviousLevel?.Invoke();

    public static void SendLevelFailedEvent() => State.ValueOrNull?.OnLevelFailed?.Invoke();

    public static void SendNotEnoughBallsEvent() => State.ValueOrNull?.OnNotEnoughBalls?.Invoke();

    public static void SendSkipLevelEvent() => State.ValueOrNull?.OnSkipLevel?.Invoke();

    public static void SendGetNewFlowerEvent() => State.ValueOrNull?.OnGetNewFlower?.Invoke();
}
