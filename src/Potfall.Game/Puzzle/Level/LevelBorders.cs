using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Level;

/// <summary>Switches the level's side frontiers; a level without one keeps them on.</summary>
public sealed class LevelBorders : Component
{
    private static readonly SessionValue<LevelBorders> InstanceSlot = new();

    public bool isOn;

    public static bool IsOn => InstanceSlot.Value?.isOn ?? true;

    protected override void Awake() => InstanceSlot.Value = this;

    protected override void OnDestroy() => InstanceSlot.Clear(this);
}
