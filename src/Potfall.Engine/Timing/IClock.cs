namespace Potfall.Engine.Timing;

/// <summary>Wall-clock time. The game reads dates through this so tests can replace it.</summary>
public interface IClock
{
    /// <summary>Local time now.</summary>
    DateTime Now { get; }

    /// <summary>UTC time now.</summary>
    DateTime UtcNow { get; }
}
