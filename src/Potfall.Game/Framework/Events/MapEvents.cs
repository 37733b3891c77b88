/*
 * Carries puzzle-map notifications about balls, lava, camera and pausing from senders to listeners
 * that need not know each other. Listeners use += and -= on the public events, whose accessors
 * store the handlers in a Hub held per session. The send methods run those handlers synchronously
 * on the caller's thread. Because Hub is private, other code can raise an event only through its
 * send method.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Balls;

namespace Potfall.Game.Framework.Events;

/// <summary>Puzzle-map happenings.</summary>
public static class MapEvents
{
    private static readonly SessionState<Hub> State = new();

    // This session's handlers; a raise reads each list once, so it calls the handlers subscribed when it began.
    private sealed class Hub
    {
        public OneItemDelegate<BallObject>? OnNonActiveBallCollide;
        public OneItemDelegate<GameObject>? OnBallDeactivate;
        public OneItemDelegate<bool>? OnPauseCameraMove;
        public OneItemDelegate<GameObject>? OnLavaDeactivate;
        public OneItemDelegate<bool>? OnPause;
    }

    public delegate void NoItemsDelegate();

    public delegate void OneItemDelegate<T>(T tItem);

    public delegate void TwoItemDelegate<T, T1>(T tItem, T1 tItem1);

    public static event OneItemDelegate<BallObject>? OnNonActiveBallCollide
    {
        // Goes through Value, not ValueOrNull, because a subscription needs a hub to be stored in.
        add => State.Value.OnNonActiveBallCollide += value;
        // Without a hub there is no list to change, so a listener torn down late can unsubscribe
        // without a null check.
        remove => State.ValueOrNull?.OnNonActiveBallCollide -= value;
    }

    public static event OneItemDelegate<GameObject>? OnBallDeactivate
    {
        add => State.Value.OnBallDeactivate += value;
        remove => State.ValueOrNull?.OnBallDeactivate -= value;
    }

    /// <summary>
    /// Separate from OnPause: raising one does not raise the other, so code that must stop both
    /// sends both.
    /// </summary>
    public static event OneItemDelegate<bool>? OnPauseCameraMove
    {
        add => State.Value.OnPauseCameraMove += value;
        remove => State.ValueOrNull?.OnPauseCameraMove -= value;
    }

    public static event OneItemDelegate<GameObject>? OnLavaDeactivate
    {
        add => State.Value.OnLavaDeactivate += value;
        remove => State.ValueOrNull?.OnLavaDeactivate -= value;
    }

    public static event OneItemDelegate<bool>? OnPause
    {
        add => State.Value.OnPause += value;
        remove => State.ValueOrNull?.OnPause -= value;
    }

    public static void SendNonActiveBallCollideEvent(BallObject ball) => State.ValueOrNull?.OnNonActiveBallCollide?.Invoke(ball);

    public static void SendBallDeactivateEvent(GameObject ball) => State.ValueOrNull?.OnBallDeactivate?.Invoke(ball);

    public static void SendPauseCameraMoveEvent(bool pauseState) => State.ValueOrNull?.OnPauseCameraMove?.Invoke(pauseState);

    public static void SendLavaDeactivateEvent(GameObject lavaObject) => State.ValueOrNull?.OnLavaDeactivate?.Invoke(lavaObject);

    public static void SendPauseEvent(bool pauseState) => State.ValueOrNull?.OnPause?.Invoke(pauseState);
}
