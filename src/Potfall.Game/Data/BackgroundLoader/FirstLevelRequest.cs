using Potfall.Game.Framework.Session;

namespace Potfall.Game.Data.BackgroundLoader;

/// <summary>
/// A level named on the command line, played first whatever the player's user level would put there: a regular
/// level keeps a bonus level off the first place, a bonus level takes it over the current level. The request ends
/// when the player moves past that level.
/// </summary>
public static class FirstLevelRequest
{
    public sealed record Level(string Name, bool IsBonus);

    private static readonly SessionValue<Level> Requested = new();

    public static void Request(string name, bool isBonus)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Requested.Value = new Level(name, isBonus);
    }

    /// <summary>The level requested first; null when none is waiting.</summary>
    public static Level? Waiting => Requested.Value;

    public static void Clear() => Requested.Value = null;
}
