/*
 * Connects the puzzle level with its screens through static hubs, so neither side needs a
 * reference to the other. Each send method raises one hub and passes no arguments, so a handler
 * must get any level details elsewhere. Nothing is remembered between raises: a listener that
 * subscribes after an event was sent does not receive it. Unlike the game state requests, these
 * sends write no log line of their own.
 */
namespace Potfall.Game.Framework.Events;

/// <summary>The puzzle level flow: how the level is going, and the screens' requests for the next step.</summary>
public static class GameplayEvents
{
    public static readonly HubEvent OnReplayLevel = new();

    public static readonly HubEvent OnPlayNextLevel = new();

    public static readonly HubEvent OnCompleteAnimationOver = new();

    public static readonly HubEvent OnLevelComplete = new();

    public static readonly HubEvent OnAddBallsForComplete = new();

    public static readonly HubEvent OnFirstBallCollected = new();

    public static readonly HubEvent OnPlayPreviousLevel = new();

    public static readonly HubEvent OnLevelFailed = new();

    public static readonly HubEvent OnNotEnoughBalls = new();

    public static readonly HubEvent OnSkipLevel = new();

    public static readonly HubEvent OnGetNewFlower = new();

    /// <summary>
    /// Handlers run before this returns, so anything they read must be set before the call.
    /// </summary>
    public static void SendReplayLevelEvent() => OnReplayLevel.Send();

    public static void SendPlayNextLevelEvent() => OnPlayNextLevel.Send();

    public static void SendCompleteAnimationOverEvent() => OnCompleteAnimationOver.Send();

    public static void SendLevelCompleteEvent() => OnLevelComplete.Send();

    public static void SendAddBallsForComplete() => OnAddBallsForComplete.Send();

    public static void SendFirstBallCollectedEvent() => OnFirstBallCollected.Send();

    public static void SendPlayPreviousLevelEvent() => OnPlayPreviousLevel.Send();

    public static void SendLevelFailedEvent() => OnLevelFailed.Send();

    public static void SendNotEnoughBallsEvent() => OnNotEnoughBalls.Send();

    public static void SendSkipLevelEvent() => OnSkipLevel.Send();

    public static void SendGetNewFlowerEvent() => OnGetNewFlower.Send();
}
