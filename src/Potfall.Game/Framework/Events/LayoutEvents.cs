using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.States;

namespace Potfall.Game.Framework.Events;

/// <summary>Screens by name. Each send first logs on "[Events]".</summary>
public static class LayoutEvents
{
    public static event FSMStructs.FSMDelegate<string, bool>? OnSetLayotActive;
    public static event FSMStructs.FSMDelegate<string>? OnSwapLayouts;
    public static event FSMStructs.FSMDelegate? OnTransitionToPreviousLayout;
    public static event FSMStructs.FSMDelegate<bool>? OnLayoutSystemChangeActive;

    public static void SendSetLayoutActiveEvent(string layoutName, bool layoutActiveState)
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS,
            string.Format("Set layout active: {0}, active state: {1}", layoutName, BoolText(layoutActiveState)));
        OnSetLayotActive?.Invoke(layoutName, layoutActiveState);
    }

    public static void SendSwapLayoutsEvent(string layoutName)
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Swap layout: " + layoutName);
        OnSwapLayouts?.Invoke(layoutName);
    }

    public static void SendTransitionToPreviousLaoutEvent()
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Enable previous layout");
        OnTransitionToPreviousLayout?.Invoke();
    }

    public static void SendLayoutSystemChangeActiveEvent(bool activeState)
    {
        ChannelLogger.Log(LoggerChannels.CHANNEL_EVENTS, "Change layout system active. State: " + BoolText(activeState));
        OnLayoutSystemChangeActive?.Invoke(activeState);
    }

    private static string BoolText(bool value) => value ? "True" : "False";

    internal static void ResetStatics()
    {
        OnSetLayotActive = null;
        OnSwapLayouts = null;
        OnTransitionToPreviousLayout = null;
        OnLayoutSystemChangeActive = null;
    }
}
