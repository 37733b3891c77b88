using Potfall.Engine.Core;
using Potfall.Game.Puzzle.Balls;

namespace Potfall.Game.Framework.Events;

/// <summary>Puzzle-map happenings.</summary>
public static class MapEvents
{
    public delegate void NoItemsDelegate();

    public delegate void OneItemDelegate<T>(T tItem);

    public delegate void TwoItemDelegate<T, T1>(T tItem, T1 tItem1);

    public static event OneItemDelegate<BallObject>? OnNonActiveBallCollide;
    public static event OneItemDelegate<GameObject>? OnBallDeactivate;
    public static event OneItemDelegate<bool>? OnPauseCameraMove;
    public static event OneItemDelegate<GameObject>? OnLavaDeactivate;
    public static event OneItemDelegate<bool>? OnPause;

    public static void SendNonActiveBallCollideEvent(BallObject ball) => OnNonActiveBallCollide?.Invoke(ball);

    public static void SendBallDeactivateEvent(GameObject ball) => OnBallDeactivate?.Invoke(ball);

    public static void SendPauseCameraMoveEvent(bool pauseState) => OnPauseCameraMove?.Invoke(pauseState);

    public static void SendLavaDeactivateEvent(GameObject lavaObject) => OnLavaDeactivate?.Invoke(lavaObject);

    public static void SendPauseEvent(bool pauseState) => OnPause?.Invoke(pauseState);

    internal static void ResetStatics()
    {
        OnNonActiveBallCollide = null;
        OnBallDeactivate = null;
        OnPauseCameraMove = null;
        OnLavaDeactivate = null;
        OnPause = null;
    }
}
