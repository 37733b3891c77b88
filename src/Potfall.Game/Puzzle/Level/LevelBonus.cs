using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Level;

/// <summary>Marks a bonus level (coins instead of balls).</summary>
public sealed class LevelBonus : Component
{
    private static LevelBonus? _instance;

    internal static void ResetInstance() => _instance = null;

    public static bool IsLevelBonus => LevelInstance.Get(ref _instance) != null;

    protected override void Awake() => LevelInstance.Offer(ref _instance, this);

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }
}
