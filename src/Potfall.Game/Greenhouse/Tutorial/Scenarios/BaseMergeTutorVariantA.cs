/*
 * Turns game events into progress through a seven-step merge tutorial with one shop purchase. The
 * step table sets the order, but the handlers finish steps by key, so a step can be done before
 * its turn. A handler that finishes a step first leaves if the tutorial is over, then ends with
 * the completion check, since its event may supply the last missing step. The shop handlers also
 * keep the inherited isShopOpened and TargetUi up to date and hide the hand.
 */
using Potfall.Game.Data.Plants;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Tutorial.Steps;

namespace Potfall.Game.Greenhouse.Tutorial.Scenarios;

/// <summary>
/// A flower from the levels, a stage-1 merge, one purchase in the shop and its box, two more merges, then back to
/// the levels. Every event finishes its own step whatever step is current.
/// </summary>
public sealed class BaseMergeTutorVariantA : ShopTutorController
{
    /// <summary>
    /// The text differs from that of the same-named constant in variants B and C, so name the step
    /// through this class's constant.
    /// </summary>
    public const string GET_BALLS_FIRST_PLANT = "GetBallsFirstFlower";
    public const string PLANTS_LEVEL_ONE_MERGE = "PlantsLevelOneMerge";
    public const string BUY_FIRST_PLANT_STEP = "ByFirstPlantStep";
    public const string BOX_TAP_STEP = "BoxTapStep";
    public const string PLANTS_LEVEL_ONE_MERGE_2STEP = "PlantsLevelOneMerge2Step";
    public const string PLANTS_LEVEL_TWO_MERGE_STEP = "PlantsLevelTwoMergeStep";
    public const string GO_TO_BALL_STEP = "GoToBallsStep";

    // A box never outlives a restart (it comes back as its plant), so a box step pending then would wait for ever.
    private static readonly string[] BoxSteps = { BOX_TAP_STEP };

    public override IReadOnlyCollection<string> StepsToIgnoreOnGameStart => BoxSteps;

    public override OrderedDictionary<string, State> Steps { get; } = StepTable.Of(
        new GetBallsStep(GET_BALLS_FIRST_PLANT),
        new MergePlants(PLANTS_LEVEL_ONE_MERGE, 1),
        new ShopBuyStep(BUY_FIRST_PLANT_STEP),
        new TapBox(BOX_TAP_STEP),
        new MergePlants(PLANTS_LEVEL_ONE_MERGE_2STEP, 1),
        new MergePlants(PLANTS_LEVEL_TWO_MERGE_STEP, 2),
        new PlayGame(GO_TO_BALL_STEP));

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
        FinishFirstMerges(plant, PLANTS_LEVEL_ONE_MERGE, PLANTS_LEVEL_ONE_MERGE_2STEP, PLANTS_LEVEL_TWO_MERGE_STEP);
        CheckIsTutorFinished();
    }

    public override void OnPurchaseDataGenerated(UserPlantData plant)
    {
        if (IsTutorFinished)
            return;
        // Read before Finish, so it tells which step the player was on when buying. A purchase
        // made ahead of its turn finishes the step but does not close the shop from here.
        bool wasCurrent = IsCurrent(BUY_FIRST_PLANT_STEP);
        Finish(BUY_FIRST_PLANT_STEP);
        if (wasCurrent)
            CloseShop();
        CheckIsTutorFinished();
    }

    public override void OnPlantBoxOpened(IMergeable plant)
    {
        if (IsTutorFinished)
            return;
        Finish(BOX_TAP_STEP);
        CheckIsTutorFinished();
    }

    public override void OnShopOpened()
    {
        if (IsTutorFinished)
            return;
        ResetSettle();
        isShopOpened = true;
        TargetUi = SunflowerBuyImage(1);
        Hand?.HideHand();
    }

    public override void OnShopClosed()
    {
        if (IsTutorFinished)
            return;
        isShopOpened = false;
        Hand?.HideHand();
    }

    public override void OnLayoutOpened(string name, bool isActive) => ScanWindows(IsCurrent(BUY_FIRST_PLANT_STEP));

    public override void OnPlayGame()
    {
        if (IsTutorFinished)
            return;
        // No earlier step is required: pressing play early finishes this step, and the tutorial
        // then ends with whichever event completes the rest.
        Finish(GO_TO_BALL_STEP);
        CheckIsTutorFinished();
    }
}
