using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Logging;

/// <summary>
/// Diagnostic lines by named channel, and the game's one way to write a line. A channel asked about for the first
/// time is created switched on, and its first line is preceded by "Channel {0} created automatically". Output and
/// channels belong to the game session.
/// <list type="bullet">
/// <item><see cref="Log"/>: written when the channel is on; nothing before an output is installed (the logger
/// module does that at start-up) and nothing with no runtime running.</item>
/// <item><see cref="LogWarning"/>, <see cref="LogError"/>: the game's faults, on the channel of the part that found
/// them and under the same switches; a fault is never lost, so before an output is installed, or with no runtime,
/// it goes to the engine's console as it stands.</item>
/// <item><see cref="ConsoleLine"/>, <see cref="ConsoleError"/>: the few lines the game writes to the engine's
/// console whatever the channels (the loader's start line, the screen registries' transitions, failed lookups).</item>
/// </list>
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

    /// <summary>A line about something wrong that the game works around.</summary>
    public static void LogWarning(string channelName, string logString) => FaultOutput(channelName)?.LogWarning(channelName + logString);

    /// <summary>A line about a fault: something the game needed is missing or broken, and it goes on without it.</summary>
    public static void LogError(string channelName, string logString) => FaultOutput(channelName)?.LogError(channelName + logString);

    /// <summary>An information line for the engine's console, whatever the channels and the installed output.</summary>
    public static void ConsoleLine(string line) => Console.Log(line);

    /// <summary>An error line for the engine's console, whatever the channels and the installed output.</summary>
    public static void ConsoleError(string line) => Console.LogError(line);

    // Stateless, so one serves every session.
    private static readonly EngineLogger Console = new();

    // A fault is not lost: before the output is installed, or with no runtime at all, it goes to the console.
    private static IPlatformLogger? FaultOutput(string channelName) =>
        State.ValueOrNull is not { } output ? Console : CanLog(channelName) ? output.platformLogger ?? Console : null;

    public static void Assert(bool assertExpression) => State.ValueOrNull?.platformLogger?.Assert(assertExpression);
}
