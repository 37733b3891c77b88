/*
 * Registers its own sink with the global log when constructed and removes it on disposal, so hold
 * it in a using.
 */
using Potfall.Engine.Logging;

namespace Potfall.Engine.Tests.Physics;

/// <summary>Collects log lines while it lives.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.AddSink(Sink);

    public ListLogSink Sink { get; } = new();

    public bool Contains(string fragment) => Sink.Contains(fragment);

    public void Dispose() => Log.RemoveSink(Sink);
}
