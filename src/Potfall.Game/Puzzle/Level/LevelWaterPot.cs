/*
 * Answers static questions about the current level's water rules from the component that Awake
 * puts in a session slot and OnDestroy clears.
 */
using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Level;

/// <summary>Makes a level count water drops, and optionally fail on lava in the pot.</summary>
public sealed class LevelWaterPot : Component
{
    public enum LevelType
    {
        Normal = 0,
        WaterLava = 1,
    }

    private static readonly SessionValue<LevelWaterPot> InstanceSlot = new();

    public LevelType level = LevelType.WaterLava;
    public bool isFailLavaState = true;

    /// <summary>
    /// A level without this component gives false here and in IsLevelFailLava, since a null never
    /// matches the pattern.
    /// </summary>
    public static bool IsLevelWaterLava => InstanceSlot.Value is { level: LevelType.WaterLava };

    public static bool IsLevelFailLava => InstanceSlot.Value is { isFailLavaState: true };

    protected override void Awake() => InstanceSlot.Value = this;

    protected override void OnDestroy() => InstanceSlot.Clear(this);
}
