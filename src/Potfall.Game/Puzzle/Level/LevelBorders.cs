using Potfall.Engine.Core;

namespace Potfall.Game.Puzzle.Level;

/// <summary>Switches the level's side frontiers; a level without one keeps them on.</summary>
public sealed class LevelBorders : Component
{
    private static readonly LevelInstance<LevelBorders> InstanceSlot = new();

    public bool isOn;

    public static bool IsOn => InstanceSlot.Value?.isOn ?? true;

    protected override void Awake() => InstanceSlot.Offer(this);
}
