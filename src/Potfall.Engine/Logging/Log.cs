namespace Potfall.Engine.Logging;

/// <summary>
/// The engine's console. Lines go to every registered sink in order; with no sink they are dropped.
/// Hosts add a console and a file sink; tests add a <see cref="ListLogSink"/> to assert on lines.
/// Logging never throws: a sink that fails is removed, and the remaining sinks are told so once.
/// </summary>
public static class Log
{
    private static readonly List<ILogSink> Sinks = new();
    private static readonly object Gate = new();

    public static void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (Gate)
        {
            Sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (Gate)
        {
            Sinks.Remove(sink);
            (sink as IDisposable)?.Dispose();
        }
    }

    /// <summary>Removes (and disposes) every sink.</summary>
    public static void ClearSinks()
    {
        lock (Gate)
        {
            foreach (var sink in Sinks)
                (sink as IDisposable)?.Dispose();
            Sinks.Clear();
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            List<(ILogSink Sink, Exception Error)>? failed = null;
            for (int i = 0; i < Sinks.Count; i++)
            {
                try
                {
                    Sinks[i].Write(level, message);
                }
                catch (Exception e)
                {
                    // A full disk or a closed stream must not take the game down with the line it was writing.
                    (failed ??= new()).Add((Sinks[i], e));
                }
            }
            if (failed == null)
                return;
            foreach (var (sink, error) in failed)
            {
                Sinks.Remove(sink);
                try
                {
                    (sink as IDisposable)?.Dispose();
                }
                catch (Exception)
                {
                    // Its buffer may be what failed; it is gone either way.
                }
                Write(LogLevel.Error, $"{sink} failed ({error.Message}); logging goes on without it.");
            }
        }
    }
}
