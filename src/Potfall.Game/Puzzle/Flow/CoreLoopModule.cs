using Potfall.Game.Framework.Core;

namespace Potfall.Game.Puzzle.Flow;

/// <summary>Run-time flags shared by both halves of the game; never stored.</summary>
public sealed class CoreLoopModule : BasePlainModule
{
    /// <summary>The module of this run, kept from start-up.</summary>
    public static CoreLoopModule? Instance { get; private set; }

    public bool FirstLevel { get; set; }
    public bool PlayAfterGreenhouse { get; set; }
    public bool UseHelperHand { get; set; }

    public static void ResetStatics() => Instance = null;

    public override void ModuleInit()
    {
        FirstLevel = true;
        PlayAfterGreenhouse = false;
        Instance = this;
        base.ModuleInit();
    }

    public void FirstLevelCompleted() => FirstLevel = false;

    public void SetPlayAfterGreenhouse(bool state) => PlayAfterGreenhouse = state;

    public void SetUseHelperHand(bool state) => UseHelperHand = state;
}
