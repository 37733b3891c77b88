using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Level;

/// <summary>Marks a bonus level (coins instead of balls).</summary>
public sealed class LevelBonus : Component
{
    private static readonly LevelInstance<LevelBonus> InstanceSlot = new();

    public static bool IsLevelBonus => InstanceSlot.Value != null;

    protected override void Awake() => InstanceSlot.Offer(this);

    protected override void OnDestroy()
    {
        InstanceSlot.Forget(this);
    }
}
