using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Session;
using Potfall.Game.Framework.States;

namespace Potfall.Game.Framework.Events;

/// <summary>Screens by name. Each send first logs on "[Events]".</summary>
public static class LayoutEvents
{
    private static readonly SessionState<Hub> State = new();

    // This session's handlers; a raise reads each list once, so it calls the handlers subscribed when it began.
    private sealed class Hub
    {
        public FSMStructs.FSMDelegate<string, bool>? OnSetLayotActive;
        public FSMStructs.FSMDelegate<string>? OnSwapLayouts;
        public FSMStructs.FSMDelegate? OnTransitionToPreviousLayout;
        public FSMStructs.FSMDelegate<bool>? OnLayoutSystemChangeActive;
    }

    public static event FSMStructs.FSMDelegate<string, bool>? OnSetLayotActive
    {
        add => State.Value.OnSetLayotActive += value;
        remove => State.ValueOrNull?.OnSetLayotActive -= value;
    }

    public static event FSMStructs.FSMDelegate<string>? OnSwapLayouts
    {
        add => State.Value.OnSwapLayouts += value;
        remove => State.ValueOrNull?.OnSwapLayouts -= value;
    }

    public static event FSMStructs.FSMDelegate? OnTransitionToPreviousLayout
    {
        add => State.Value.OnTransitionToPreviousLayout += value;
        remove => State.ValueOrNull?.OnTransitionToPreviousLayout -= value;
    }

    public static event FSMStructs.FSMDelegate<bool>? OnLayoutSystemChangeActive
    {
        add => State.Value.OnLayoutSystemChangeActive += value;
        remove => State.ValueOrNull?.OnLayoutSystemChangeActive -= value;
    }

    public static void SendSetLayoutActiveEvent(string layoutName, bool layoutActiveState)
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS,
            string.Format("Set layout active: {0}, active state: {1}", layoutName, BoolText(layoutActiveState)));
        State.ValueOrNull?.OnSetLayotActive?.Invoke(layoutName, layoutActiveState);
    }

    public static void SendSwapLayoutsEvent(string layoutName)
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Swap layout: " + layoutName);
        State.ValueOrNull?.OnSwapLayouts?.Invoke(layoutName);
    }

    public static void SendTransitionToPreviousLaoutEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Enable previous layout");
        State.ValueOrNull?.OnTransitionToPreviousLayout?.Invoke();
    }

    public static void SendLayoutSystemChangeActiveEvent(bool activeState)
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Change layout system active. State: " + BoolText(activeState));
        State.ValueOrNull?.OnLayoutSystemChangeActive?.Invoke(activeState);
    }

    private static string BoolText(bool value) => value ? "True" : "False";
}
