/*
 * Passes layout requests, identified by a layout name or a flag, from callers to the listeners
 * subscribed in the current session. A caller uses a send method, which writes a log line and then
 * raises the matching event synchronously, so the handlers have finished when the call returns.
 * Listeners subscribe on the HubEvent fields directly. With no listener the log line is still
 * written, so a logged request does not prove that anything acted on it.
 */
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.States;

namespace Potfall.Game.Framework.Events;

/// <summary>Screens by name. Each send first logs on "[Events]".</summary>
public static class LayoutEvents
{
    public static readonly HubEvent<string, bool> OnSetLayotActive = new();

    public static readonly HubEvent<string> OnSwapLayouts = new();

    public static readonly HubEvent OnTransitionToPreviousLayout = new();

    public static readonly HubEvent<bool> OnLayoutSystemChangeActive = new();

    public static void SendSetLayoutActiveEvent(string layoutName, bool layoutActiveState)
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS,
            string.Format("Set layout active: {0}, active state: {1}", layoutName, BoolText(layoutActiveState)));
        OnSetLayotActive.Send(layoutName, layoutActiveState);
    }

    public static void SendSwapLayoutsEvent(string layoutName)
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Swap layout: " + layoutName);
        OnSwapLayouts.Send(layoutName);
    }

    public static void SendTransitionToPreviousLaoutEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Enable previous layout");
        OnTransitionToPreviousLayout.Send();
    }

    public static void SendLayoutSystemChangeActiveEvent(bool activeState)
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Change layout system active. State: " + BoolText(activeState));
        OnLayoutSystemChangeActive.Send(activeState);
    }

    /// <summary>
    /// Gives the same text as bool.ToString(), so a state reads alike in both messages that show
    /// one.
    /// </summary>
    private static string BoolText(bool value) => value ? "True" : "False";
}
