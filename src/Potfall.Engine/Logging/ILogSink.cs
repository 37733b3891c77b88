namespace Potfall.Engine.Logging;

/// <summary>Receives every line written through <see cref="Log"/>.</summary>
public interface ILogSink
{
    /// <summary>Called on the thread that logged, in the order lines were written.</summary>
    void Write(LogLevel level, string message);
}
