namespace Potfall.Engine.Logging;

/// <summary>
/// Writes lines to standard output; warnings and errors carry a prefix. Lines below <see cref="MinimumLevel"/> are
/// left to the other sinks (the log file keeps everything; a player's terminal wants only what went wrong).
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    public ConsoleLogSink(LogLevel minimumLevel = LogLevel.Info) => MinimumLevel = minimumLevel;

    public LogLevel MinimumLevel { get; }

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
            return;
        switch (level)
        {
            case LogLevel.Warning:
                Console.Out.WriteLine("warning: " + message);
                break;
            case LogLevel.Error:
                Console.Out.WriteLine("error: " + message);
                break;
            default:
                Console.Out.WriteLine(message);
                break;
        }
    }
}
