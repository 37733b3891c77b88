/*
 * Lets puzzle code announce happenings on the map through static hubs, so a sender needs no
 * reference to whoever listens. Each Send method passes its argument on unchanged to the hub of
 * its kind; nothing is checked or remembered here, so a null or repeated value goes straight
 * through.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Balls;

namespace Potfall.Game.Puzzle;

/// <summary>Puzzle-map happenings.</summary>
public static class MapEvents
{
    public static readonly HubEvent<BallObject> OnNonActiveBallCollide = new();

    public static readonly HubEvent<GameObject> OnBallDeactivate = new();

    public static readonly HubEvent<bool> OnPauseCameraMove = new();

    public static readonly HubEvent<GameObject> OnLavaDeactivate = new();

    public static readonly HubEvent<bool> OnPause = new();

    public static void SendNonActiveBallCollideEvent(BallObject ball) => OnNonActiveBallCollide.Send(ball);

    public static void SendBallDeactivateEvent(GameObject ball) => OnBallDeactivate.Send(ball);

    public static void SendPauseCameraMoveEvent(bool pauseState) => OnPauseCameraMove.Send(pauseState);

    public static void SendLavaDeactivateEvent(GameObject lavaObject) => OnLavaDeactivate.Send(lavaObject);

    public static void SendPauseEvent(bool pauseState) => OnPause.Send(pauseState);
}
