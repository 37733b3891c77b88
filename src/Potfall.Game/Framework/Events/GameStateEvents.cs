using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Session;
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
    private static readonly SessionState<Hub> State = new();

    // This session's handlers; a raise reads each list once, so it calls the handlers subscribed when it began.
    private sealed class Hub
    {
        public FSMStructs.FSMDelegate? OnEnterSplashState;
        public FSMStructs.FSMDelegate? OnEnterMenuState;
        public FSMStructs.FSMDelegate? OnEnterGameplayState;
        public FSMStructs.FSMDelegate? OnEnterGreenhouseState;
        public FSMStructs.FSMDelegate? OnReloadState;
    }

    public static event FSMStructs.FSMDelegate? OnEnterSplashState
    {
        add => State.Value.OnEnterSplashState += value;
        remove => State.ValueOrNull?.OnEnterSplashState -= value;
    }

    public static event FSMStructs.FSMDelegate? OnEnterMenuState
    {
        add => State.Value.OnEnterMenuState += value;
        remove => State.ValueOrNull?.OnEnterMenuState -= value;
    }

    public static event FSMStructs.FSMDelegate? OnEnterGameplayState
    {
        add => State.Value.OnEnterGameplayState += value;
        remove => State.ValueOrNull?.OnEnterGameplayState -= value;
    }

    public static event FSMStructs.FSMDelegate? OnEnterGreenhouseState
    {
        add => State.Value.OnEnterGreenhouseState += value;
        remove => State.ValueOrNull?.OnEnterGreenhouseState -= value;
    }

    public static event FSMStructs.FSMDelegate? OnReloadState
    {
        add => State.Value.OnReloadState += value;
        remove => State.ValueOrNull?.OnReloadState -= value;
    }

    public static void SendEnterSplashStateEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Fire splash state event");
        State.ValueOrNull?.OnEnterSplashState?.Invoke();
    }

    public static void SendEnterMenuStateEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Fire menu state event");
        State.ValueOrNull?.OnEnterMenuState?.Invoke();
    }

    public static void SendEnterGameplayStateEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Fire gampelay state event");
        State.ValueOrNull?.OnEnterGameplayState?.Invoke();
    }

    public static void SendEnterGreenhouseStateEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Fire greenhouse state event");
        State.ValueOrNull?.OnEnterGreenhouseState?.Invoke();
    }

    public static void SendReloadStateEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Fire reload state event");
        State.ValueOrNull?.OnReloadState?.Invoke();
    }
}
