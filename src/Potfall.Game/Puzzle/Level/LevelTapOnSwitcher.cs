using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Level;

/// <summary>How a level starts: by pulling its start pin (the default) or by a tap on the overlay.</summary>
public sealed class LevelTapOnSwitcher : Component
{
    public enum TypeStartTap
    {
        TapOnPin = 0,
        TapToStart = 1,
    }

    private static LevelTapOnSwitcher? _instance;

    internal static void ResetInstance() => _instance = null;

    public TypeStartTap StartTap = TypeStartTap.TapOnPin;

    public static bool IsTapOnPin => LevelInstance.Get(ref _instance) is not { StartTap: TypeStartTap.TapToStart };
}
