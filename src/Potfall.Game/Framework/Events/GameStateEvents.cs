using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.States;

namespace Potfall.Game.Framework.Events;

/// <summary>
/// Requests to change the game state. Like every hub: a raise calls the handlers subscribed when it began, in
/// subscription order (a handler removed meanwhile still runs, one added meanwhile does not), and a raise with no
/// subscriber does nothing. Each send first logs on "[Events]".
/// </summary>
public static class GameStateEvents
{
    public static event FSMStructs.FSMDelegate? OnEnterSplashState;
    public static event FSMStructs.FSMDelegate? OnEnterMenuState;
    public static event FSMStructs.FSMDelegate? OnEnterGameplayState;
    public static event FSMStructs.FSMDelegate? OnEnterGreenhouseState;
    public static event FSMStructs.FSMDelegate? OnReloadState;

    public static void SendEnterSplashStateEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Fire splash state event");
        OnEnterSplashState?.Invoke();
    }

    public static void SendEnterMenuStateEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Fire menu state event");
        OnEnterMenuState?.Invoke();
    }

    public static void SendEnterGameplayStateEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Fire gampelay state event");
        OnEnterGameplayState?.Invoke();
    }

    public static void SendEnterGreenhouseStateEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Fire greenhouse state event");
        OnEnterGreenhouseState?.Invoke();
    }

    public static void SendReloadStateEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Fire reload state event");
        OnReloadState?.Invoke();
    }

    internal static void ResetStatics()
    {
        OnEnterSplashState = null;
        OnEnterMenuState = null;
        OnEnterGameplayState = null;
        OnEnterGreenhouseState = null;
        OnReloadState = null;
    }
}
