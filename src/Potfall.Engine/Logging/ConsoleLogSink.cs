namespace Potfall.Engine.Logging;

/// <summary>Writes lines to standard output; warnings and errors carry a prefix.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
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
