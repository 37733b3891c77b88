namespace Potfall.Game.Framework.Logging;

/// <summary>Where the channel logger's lines and assertions end up.</summary>
public interface IPlatformLogger
{
    void Log(string logMessage);

    /// <summary>An output without levels writes warnings as plain lines.</summary>
    void LogWarning(string logMessage) => Log(logMessage);

    /// <summary>An output without levels writes errors as plain lines.</summary>
    void LogError(string logMessage) => Log(logMessage);

    void Assert(bool assertExpression);
}
