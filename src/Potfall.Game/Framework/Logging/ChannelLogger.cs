using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Logging;

/// <summary>
/// Diagnostic lines by named channel. A channel asked about for the first time is created switched on, and its
/// first line is preceded by "Channel {0} created automatically". Nothing is written before an output is installed
/// (the logger module does that at start-up). Output and channels belong to the game session; with no runtime
/// running nothing is written.
/// </summary>
public static class ChannelLogger
{
    private static readonly SessionState<Output> State = new();

    private sealed class Output
    {
        public IPlatformLogger? platformLogger;
        public readonly Dictionary<string, bool> loggerChannels = new(StringComparer.Ordinal);
    }

    public static bool HasLogger => State.ValueOrNull?.platformLogger != null;

    public static void SetLogger(IPlatformLogger logger) => State.Value.platformLogger = logger;

    public static void SetChannel(string channelName, bool channelActivaState)
    {
        var loggerChannels = State.Value.loggerChannels;
        Assert(channelName != null);
        if (channelName == null)
            return;
        Assert(channelName.Length > 0);
        loggerChannels[channelName] = channelActivaState;
    }

    public static bool CanLog(string channelName)
    {
        if (State.ValueOrNull is not { } output)
            return false;
        var loggerChannels = output.loggerChannels;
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
        if (CanLog(channelName) && State.ValueOrNull?.platformLogger is { } platformLogger)
            platformLogger.Log(channelName + logString);
    }

    public static void Assert(bool assertExpression) => State.ValueOrNull?.platformLogger?.Assert(assertExpression);
}
