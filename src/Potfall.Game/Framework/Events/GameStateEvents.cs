using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.States;

namespace Potfall.Game.Framework.Events;

/// <summary>
/// Requests to change the game state. Like every hub: a raise calls the handlers subscribed when it began, in
/// subscription order (a handler removed meanwhile still runs, one added meanwhile does not), and a raise with no
/// subscriber does nothing. Handlers belong to the current runtime's session: a raise with no runtime running does
/// nothing, and a new runtime starts with none. Each send first logs on "[Events]".
/// </summary>
public static class GameStateEvents
{
    public static readonly HubEvent OnEnterSplashState = new();

    public static readonly HubEvent OnEnterMenuState = new();

    public static readonly HubEvent OnEnterGameplayState = new();

    public static readonly HubEvent OnEnterGreenhouseState = new();

    public static readonly HubEvent OnReloadState = new();

    public static void SendEnterSplashStateEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Fire splash state event");
        OnEnterSplashState.Send();
    }

    public static void SendEnterMenuStateEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Fire menu state event");
        OnEnterMenuState.Send();
    }

    public static void SendEnterGameplayStateEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Fire gampelay state event");
        OnEnterGameplayState.Send();
    }

    public static void SendEnterGreenhouseStateEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Fire greenhouse state event");
        OnEnterGreenhouseState.Send();
    }

    public static void SendReloadStateEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Fire reload state event");
        OnReloadState.Send();
    }
}
