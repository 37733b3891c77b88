/*
 * Runs a six-step merge tutorial that needs no purchase: flowers come only from the levels. Game
 * events finish steps by key, and two of them check an earlier step first, because the same event
 * occurs more than once along the way. Each frame updates the current step, and the handlers that
 * finish steps end with the completion check.
 */
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Tutorial.Steps;

namespace Potfall.Game.Greenhouse.Tutorial.Scenarios;

/// <summary>Two flowers from the levels, each followed by a stage-1 merge, a stage-2 merge, then back to the levels.</summary>
public sealed class BaseMergeTutorVariantB : TutorController
{
    public const string GET_BALLS_FIRST_PLANT = "GetBallsFirstPlant";
    public const string PLANTS_LEVEL_ONE_MERGE = "PlantsLevelOneMerge";
    public const string GET_BALLS_SECOND_PLANT = "GetBallsSecondPlantStep";
    public const string PLANTS_LEVEL_ONE_MERGE_2STEP = "PlantsLevelOneMerge2Step";
    public const string PLANTS_LEVEL_TWO_MERGE_STEP = "PlantsLevelTwoMergeStep";
    public const string GO_TO_BALL_STEP = "GoToBallsStep";

    public override OrderedDictionary<string, State> Steps { get; } = StepTable.Of(
        new GetBallsStep(GET_BALLS_FIRST_PLANT),
        new MergePlants(PLANTS_LEVEL_ONE_MERGE, 1),
        new GetBallsStep(GET_BALLS_SECOND_PLANT),
        new MergePlants(PLANTS_LEVEL_ONE_MERGE_2STEP, 1),
        new MergePlants(PLANTS_LEVEL_TWO_MERGE_STEP, 2),
        new PlayGame(GO_TO_BALL_STEP));

    public override void CheckIsTutorFinished() => FinishWhenAllStepsAre();

    public override void OnFrameUpdate() => CurrentStep?.Update();

    public override void OnBallsFlowerReceive()
    {
        if (IsTutorFinished)
            return;
        // Tested before the first step is finished below; in the other order one flower would
        // finish both. The first flower finishes only the first step, and the next one passes this
        // test and finishes the second.
        if (IsStepFinished(GET_BALLS_FIRST_PLANT))
            Finish(GET_BALLS_SECOND_PLANT);
        Finish(GET_BALLS_FIRST_PLANT);
        CheckIsTutorFinished();
    }

    public override void OnPlantDestroyedByMerge(IMergeable plant)
    {
        if (IsTutorFinished)
            return;
        FinishFirstMerges(plant, PLANTS_LEVEL_ONE_MERGE, PLANTS_LEVEL_ONE_MERGE_2STEP, PLANTS_LEVEL_TWO_MERGE_STEP);
        CheckIsTutorFinished();
    }

    public override void OnLayoutOpened(string name, bool isActive) => ScanWindows(shopAllowed: false);

    public override void OnPlayGame()
    {
        if (IsTutorFinished)
            return;
        // The player also goes to the levels to earn the flowers, so play counts as the last step
        // only once the second flower is in.
        if (IsStepFinished(GET_BALLS_SECOND_PLANT))
            Finish(GO_TO_BALL_STEP);
        CheckIsTutorFinished();
    }
}
