namespace Potfall.Game.Framework.Logging;

/// <summary>
/// Diagnostic lines by named channel. A channel asked about for the first time is created switched on, and its
/// first line is preceded by "Channel {0} created automatically". Nothing is written before an output is installed
/// (the logger module does that at start-up).
/// </summary>
public static class ChannelLogger
{
    private static IPlatformLogger? platformLogger;
    private static Dictionary<string, bool>? loggerChannels;

    public static bool HasLogger => platformLogger != null;

    public static void SetLogger(IPlatformLogger logger) => platformLogger = logger;

    public static void SetChannel(string channelName, bool channelActivaState)
    {
        loggerChannels ??= new Dictionary<string, bool>(StringComparer.Ordinal);
        Assert(channelName != null);
        if (channelName == null)
            return;
        Assert(channelName.Length > 0);
        loggerChannels[channelName] = channelActivaState;
    }

    public static bool CanLog(string channelName)
    {
        loggerChannels ??= new Dictionary<string, bool>(StringComparer.Ordinal);
        if (!loggerChannels.TryGetValue(channelName, out bool state))
        {
            SetChannel(channelName, true);
            Log(channelName, string.Format("Channel {0} created automatically", channelName));
            return loggerChannels.TryGetValue(channelName, out state) && state;
        }
        return state;
    }

    public static void Log(string channelName, string logString)
    {
        if (CanLog(channelName) && platformLogger != null)
            platformLogger.Log(channelName + logString);
    }

    public static void Assert(bool assertExpression) => platformLogger?.Assert(assertExpression);

    /// <summary>Back to process start: no output, no channels (tests).</summary>
    internal static void ResetStatics()
    {
        platformLogger = null;
        loggerChannels = null;
    }
}
