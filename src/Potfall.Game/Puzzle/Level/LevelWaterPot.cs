using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Level;

/// <summary>Makes a level count water drops, and optionally fail on lava in the pot.</summary>
public sealed class LevelWaterPot : Component
{
    public enum LevelType
    {
        Normal = 0,
        WaterLava = 1,
    }

    private static LevelWaterPot? _instance;

    internal static void ResetInstance() => _instance = null;

    public LevelType level = LevelType.WaterLava;
    public bool isFailLavaState = true;

    public static bool IsLevelWaterLava => LevelInstance.Get(ref _instance) is { level: LevelType.WaterLava };

    public static bool IsLevelFailLava => LevelInstance.Get(ref _instance) is { isFailLavaState: true };

    protected override void Awake() => LevelInstance.Offer(ref _instance, this);
}
