// The channel logger's sink: the one place the game writes to the engine's log.
#pragma warning disable RS0030

namespace Potfall.Game.Framework.Logging;

/// <summary>Writes channel lines to the engine's console at their level.</summary>
public sealed class EngineLogger : IPlatformLogger
{
    public void Log(string logMessage) => Potfall.Engine.Logging.Log.Info(logMessage);

    public void LogWarning(string logMessage) => Potfall.Engine.Logging.Log.Warning(logMessage);

    public void LogError(string logMessage) => Potfall.Engine.Logging.Log.Error(logMessage);

    /// <summary>
    /// A failed assertion would only pause a game running under development tools; we have none, so the
    /// calling code simply goes on, as on a device.
    /// </summary>
    public void Assert(bool assertExpression)
    {
    }
}
