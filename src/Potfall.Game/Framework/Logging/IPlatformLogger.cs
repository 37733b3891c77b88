namespace Potfall.Game.Framework.Logging;

/// <summary>Where the channel logger's lines and assertions end up.</summary>
public interface IPlatformLogger
{
    void Log(string logMessage);

    void Assert(bool assertExpression);
}
