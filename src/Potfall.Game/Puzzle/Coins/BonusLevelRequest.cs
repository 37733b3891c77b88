using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Coins;

/// <summary>A bonus level named on the command line, played once in place of the current level.</summary>
public static class BonusLevelRequest
{
    private static readonly SessionValue<string?> Requested = new();

    public static void Request(string name) => Requested.Value = name;

    /// <summary>The name waiting to be taken, left waiting; null when none is.</summary>
    public static string? Waiting => Requested.Value;

    /// <summary>The requested name, once; null when none is waiting.</summary>
    public static string? Take()
    {
        var name = Requested.Value;
        Requested.Value = null;
        return name;
    }
}
