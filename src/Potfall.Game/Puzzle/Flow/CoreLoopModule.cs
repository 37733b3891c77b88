/*
 * Keeps a few run-time flags in memory and publishes itself in a session slot, which ModuleInit
 * fills and ModuleDestroy clears, so callers must allow for a null Instance.
 */
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Flow;

/// <summary>Run-time flags shared by both halves of the game; never stored.</summary>
public sealed class CoreLoopModule : BasePlainModule
{
    private static readonly SessionValue<CoreLoopModule> InstanceSlot = new();

    /// <summary>The module of this session, from start-up to quit.</summary>
    public static CoreLoopModule? Instance => InstanceSlot.Value;

    public bool FirstLevel { get; set; }
    public bool PlayAfterGreenhouse { get; set; }
    public bool UseHelperHand { get; set; }

    public override void ModuleInit()
    {
        FirstLevel = true;
        PlayAfterGreenhouse = false;
        // Published after the flags are reset and before the base call, so whatever reads Instance
        // from then on sees the starting values.
        InstanceSlot.Value = this;
        base.ModuleInit();
    }

    public override void ModuleDestroy()
    {
        InstanceSlot.Clear(this);
        base.ModuleDestroy();
    }

    public void FirstLevelCompleted() => FirstLevel = false;

    public void SetPlayAfterGreenhouse(bool state) => PlayAfterGreenhouse = state;

    public void SetUseHelperHand(bool state) => UseHelperHand = state;
}
