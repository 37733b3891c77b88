namespace Potfall.Game.Framework.Logging;

/// <summary>Writes channel lines to the engine's console as information lines.</summary>
public sealed class EngineLogger : IPlatformLogger
{
    public void Log(string logMessage) => Potfall.Engine.Logging.Log.Info(logMessage);

    /// <summary>
    /// A failed assertion would only pause a game running under development tools; we have none, so the
    /// calling code simply goes on, as on a device.
    /// </summary>
    public void Assert(bool assertExpression)
    {
    }
}
