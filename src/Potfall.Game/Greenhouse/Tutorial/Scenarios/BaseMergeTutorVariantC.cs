/*
 * Runs a ten-step merge tutorial with two purchases and two boxes, and controls when the menu's
 * shop and fast-buy buttons become usable. Initialize sets both buttons from the finished steps,
 * and merges then switch them on during play. Events finish steps by key; where one kind of event
 * serves two steps, or could come too early, an earlier step is checked first. The handlers that
 * finish steps do nothing once the tutorial is over, and otherwise end with the completion check.
 */
using Potfall.Game.Data.Plants;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Tutorial.Steps;

namespace Potfall.Game.Greenhouse.Tutorial.Scenarios;

/// <summary>
/// As the shop scenario, with a second purchase through the fast-buy button, a stage-3 merge and a second box; the
/// shop and fast-buy buttons unlock as the steps are reached.
/// </summary>
public sealed class BaseMergeTutorVariantC : ShopTutorController
{
    public const string GET_BALLS_FIRST_PLANT = "GetBallsFirstPlant";
    public const string PLANTS_LEVEL_ONE_MERGE = "PlantsLevelOneMerge";
    public const string BUY_FIRST_PLANT_STEP = "ByFirstPlantStep";
    public const string BOX_TAP_STEP = "BoxTapStep";
    public const string PLANTS_LEVEL_ONE_MERGE_2_STEP = "PlantsLevelOneMerge2Step";
    public const string PLANTS_LEVEL_TWO_MERGE_STEP = "PlantsLevelTwoMergeStep";
    public const string BUY_SECOND_PLANT_STEP = "BuySecondPlantStep";
    public const string BUY_THIRD_PLANT_STEP = "BuyThirdPlantStep";
    public const string PLANTS_LEVEL_ONE_MERGE_3_STEP = "PlantsLevelOneMerge3Step";
    public const string BOX_TAP_2STEP = "BoxTap2Step";
    public const string PLANTS_LEVEL_THREE_MERGE_STEP = "PlantsLevelThreeMergeStep";
    public const string GO_TO_BALL_STEP = "GoToBallsStep";

    // A box never outlives a restart (it comes back as its plant), so a box step pending then would wait for ever.
    private static readonly string[] BoxSteps = { BOX_TAP_STEP, BOX_TAP_2STEP };

    public BaseMergeTutorVariantC()
    {
        // Set once at construction, as this class has no shop-opened handler of its own to set it,
        // unlike variant A.
        TargetUi = SunflowerBuyImage(1);
    }

    public override IReadOnlyCollection<string> StepsToIgnoreOnGameStart => BoxSteps;

    public override OrderedDictionary<string, State> Steps { get; } = StepTable.Of(
        new GetBallsStep(GET_BALLS_FIRST_PLANT),
        new MergePlants(PLANTS_LEVEL_ONE_MERGE, 1),
        new ShopBuyStep(BUY_FIRST_PLANT_STEP),
        new TapBox(BOX_TAP_STEP),
        new MergePlants(PLANTS_LEVEL_ONE_MERGE_2_STEP, 1),
        new MergePlants(PLANTS_LEVEL_TWO_MERGE_STEP, 2),
        new FastBuyStep(BUY_SECOND_PLANT_STEP),
        new MergePlants(PLANTS_LEVEL_THREE_MERGE_STEP, 3),
        new TapBox(BOX_TAP_2STEP),
        new PlayGame(GO_TO_BALL_STEP));

    public override void Initialize()
    {
        // A finished tutorial must not lock the buttons again, and without a menu there is nothing
        // to set.
        if (IsTutorFinished || Menu is not { } menu)
            return;
        // Both buttons follow from finished steps, matching what the merge handler unlocks. With
        // the first stage-1 merge done and the stage-2 merge pending, the shop button is on and
        // fast-buy is off.
        menu.ShopButtonActive = IsStepFinished(PLANTS_LEVEL_ONE_MERGE);
        menu.BuyLastPlantButtonActive = IsStepFinished(PLANTS_LEVEL_TWO_MERGE_STEP);
    }

    public override void CheckIsTutorFinished() => FinishWhenAllStepsAre();

    public override void OnBallsFlowerReceive()
    {
        if (IsTutorFinished)
            return;
        Finish(GET_BALLS_FIRST_PLANT);
        CheckIsTutorFinished();
    }

    public override void OnPlantDestroyedByMerge(IMergeable plant)
    {
        if (IsTutorFinished)
            return;
        // The destroyed plant's level picks the step. Two steps share level 1, so both keys are
        // passed on; a level above 3 finishes no step.
        switch (plant.PlantLevel)
        {
            case 1:
                FinishStageOneMerge(PLANTS_LEVEL_ONE_MERGE, PLANTS_LEVEL_ONE_MERGE_2_STEP);
                break;
            case 2:
                Finish(PLANTS_LEVEL_TWO_MERGE_STEP);
                if (Menu is { } menu)
                    menu.BuyLastPlantButtonActive = true;
                break;
            case 3:
                Finish(PLANTS_LEVEL_THREE_MERGE_STEP);
                break;
        }
        // Outside the switch, so a merge of any level unlocks the shop button, even one that
        // matched no case.
        if (Menu is { } shop)
            shop.ShopButtonActive = true;
        CheckIsTutorFinished();
    }

    public override void OnPurchaseDataGenerated(UserPlantData plant)
    {
        if (IsTutorFinished)
            return;
        // Tested before the first purchase is finished below, or a single purchase would finish
        // both steps. Purchase one finishes only the first step; purchase two finds it finished
        // and completes the second.
        if (IsStepFinished(BUY_FIRST_PLANT_STEP))
            Finish(BUY_SECOND_PLANT_STEP);
        Finish(BUY_FIRST_PLANT_STEP);
        if (IsCurrent(BUY_FIRST_PLANT_STEP) || IsCurrent(BUY_SECOND_PLANT_STEP) || IsCurrent(BUY_THIRD_PLANT_STEP))
            CloseShop();
        CheckIsTutorFinished();
    }

    public override void OnPlantBoxOpened(IMergeable plant)
    {
        if (IsTutorFinished)
            return;
        Finish(BOX_TAP_STEP);
        // Without this condition the first box would finish both box steps; the second one counts
        // only after the second purchase.
        if (IsStepFinished(BUY_SECOND_PLANT_STEP))
            Finish(BOX_TAP_2STEP);
        CheckIsTutorFinished();
    }

    public override void OnLayoutOpened(string name, bool isActive) => ScanWindowsTrackingShop(IsCurrent(BUY_FIRST_PLANT_STEP));

    public override void OnPlayGame()
    {
        if (IsTutorFinished)
            return;
        // Leaving for the levels earlier, for instance to earn the first flower, must not use up
        // the last step, so the stage-3 merge has to be done first.
        if (IsStepFinished(PLANTS_LEVEL_THREE_MERGE_STEP))
            Finish(GO_TO_BALL_STEP);
        CheckIsTutorFinished();
    }
}
