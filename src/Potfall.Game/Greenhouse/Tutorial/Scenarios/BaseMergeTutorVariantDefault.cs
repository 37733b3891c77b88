using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Tutorial.Steps;

namespace Potfall.Game.Greenhouse.Tutorial.Scenarios;

/// <summary>
/// No tutorial: it is finished before the first frame, at every start, and the hand works as the idle helper. The
/// finish is stored, so a player who has played without a tutorial is not given a first-merge one when the remote
/// settings later choose a scenario.
/// </summary>
public sealed class BaseMergeTutorVariantDefault : TutorController
{
    public const string PLANTS_LEVEL_ONE_MERGE = "PlantsLevelOneMerge";

    public override OrderedDictionary<string, State> Steps { get; } = StepTable.Of(new MergePlants(PLANTS_LEVEL_ONE_MERGE, 1));

    public override void Initialize() => MarkFinished(store: true);

    public override void CheckIsTutorFinished() => MarkFinished(store: true);

    public override void OnPlantDestroyedByMerge(IMergeable plant)
    {
        if (IsTutorFinished)
            return;
        Finish(PLANTS_LEVEL_ONE_MERGE);
        CheckIsTutorFinished();
    }

    public override void OnLayoutOpened(string name, bool isActive) => ScanWindows(shopAllowed: false);
}
