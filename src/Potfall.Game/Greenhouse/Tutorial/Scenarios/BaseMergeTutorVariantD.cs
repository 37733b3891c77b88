using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Shop;
using Potfall.Game.Greenhouse.Tutorial.Steps;

namespace Potfall.Game.Greenhouse.Tutorial.Scenarios;

/// <summary>
/// The quest scenario: most steps carry a quest that pays 15 coins before the next step begins. Each event finishes
/// the first unfinished step of its family (flowers, purchases, boxes, merges), whatever step is current; box steps
/// left pending when the game stopped are skipped at the next start. The shop's sunflower stage-2 and stage-3 buy
/// buttons stay out of reach until the second purchase.
/// </summary>
public sealed class BaseMergeTutorVariantD : ShopTutorController
{
    public const string GET_BALLS_PLANT_1 = "GetBallsPlant_1";
    public const string GET_BALLS_PLANT_2 = "GetBallsPlant_2";
    public const string GET_BALLS_PLANT_3 = "GetBallsPlant_3";
    public const string GET_BALLS_PLANT_4 = "GetBallsPlant_4";
    public const string PLANTS_LEVEL_MERGE_1 = "PlantsLevelMerge_1";
    public const string PLANTS_LEVEL_MERGE_2 = "PlantsLevelMerge_2";
    public const string PLANTS_LEVEL_MERGE_3 = "PlantsLevelMerge_3";
    public const string PLANTS_LEVEL_MERGE_4 = "PlantsLevelMerge_4";
    public const string PLANTS_LEVEL_MERGE_5 = "PlantsLevelMerge_5";
    public const string BUY_PLANT_1 = "BuyPlant_1";
    public const string BUY_PLANT_2 = "BuyPlant_2";
    public const string BOX_TAP_1 = "BoxTap_1";
    public const string BOX_TAP_2 = "BoxTap_2";
    public const string BOX_TAP_3 = "BoxTap_3";
    public const string BOX_TAP_4 = "BoxTap_4";
    public const string LAST_ADDED_1 = "LastAdded_1";
    public const string LAST_ADDED_2 = "LastAdded_2";
    public const string GO_TO_BALL_STEP = "GoToBallsStep";

    private const string BuyInStore = "Buy in the store a Sunflower level 1";
    private const string BuySunflower = "Buy Sunflower level 1";

    private static readonly string[] Flowers = { GET_BALLS_PLANT_1, GET_BALLS_PLANT_2, GET_BALLS_PLANT_3, GET_BALLS_PLANT_4 };
    private static readonly string[] Purchases = { BUY_PLANT_1, BUY_PLANT_2, LAST_ADDED_1, LAST_ADDED_2 };
    private static readonly string[] Boxes = { BOX_TAP_1, BOX_TAP_2, BOX_TAP_3, BOX_TAP_4 };
    private static readonly string[] Merges = { PLANTS_LEVEL_MERGE_1, PLANTS_LEVEL_MERGE_2, PLANTS_LEVEL_MERGE_3, PLANTS_LEVEL_MERGE_4, PLANTS_LEVEL_MERGE_5 };

    private readonly string[] _stepsToIgnoreOnGameStart = Boxes;

    public BaseMergeTutorVariantD()
    {
        TargetUi = SunflowerBuyImage(1);
    }

    public override IReadOnlyCollection<string> StepsToIgnoreOnGameStart => _stepsToIgnoreOnGameStart;

    public override OrderedDictionary<string, State> Steps { get; } = StepTable.Of(
        new GetBallsStep(GET_BALLS_PLANT_1),
        new GetBallsStep(GET_BALLS_PLANT_2),
        new MergePlants(PLANTS_LEVEL_MERGE_1, 3, QuestContainerData.MergeQuest(3)),
        new GetBallsStep(GET_BALLS_PLANT_3),
        new ShopBuyStep(BUY_PLANT_1, Simple(BuyInStore)),
        new ShopBuyStep(BUY_PLANT_2, Simple(BuyInStore), closesShop: true),
        new BaseBoxTapStep(BOX_TAP_1),
        new BaseBoxTapStep(BOX_TAP_2),
        new MergePlants(PLANTS_LEVEL_MERGE_2, 1, QuestContainerData.MergeQuest(1)),
        new FastBuyStep(LAST_ADDED_1, Simple(BuySunflower)),
        new FastBuyStep(LAST_ADDED_2, Simple(BuySunflower)),
        new BaseBoxTapStep(BOX_TAP_3),
        new BaseBoxTapStep(BOX_TAP_4),
        new MergePlants(PLANTS_LEVEL_MERGE_3, 1, QuestContainerData.MergeQuest(1)),
        new MergePlants(PLANTS_LEVEL_MERGE_4, 2, QuestContainerData.MergeQuest(2)),
        new GetBallsStep(GET_BALLS_PLANT_4),
        new MergePlants(PLANTS_LEVEL_MERGE_5, 4, QuestContainerData.MergeQuest(4)),
        new PlayGame(GO_TO_BALL_STEP));

    private static QuestContainerData Simple(string description) =>
        QuestContainerData.Quest(description, QuestIcons.SunFlower_1, QuestIconType.Simple);

    // The locks are the tutorial's: a finished tutorial leaves both buttons as the HUD's level gates set them.
    public override void Initialize()
    {
        if (IsTutorFinished || Menu is not { } menu)
            return;
        menu.ShopButtonActive = IsStepFinished(GET_BALLS_PLANT_3);
        menu.BuyLastPlantButtonActive = IsStepFinished(PLANTS_LEVEL_MERGE_2);
    }

    // Every quest's reward is collected first, also that of a step finished ahead of its turn.
    public override void CheckIsTutorFinished()
    {
        if (IsTutorFinished || !AllStepsFinished() || AnyRewardPending())
            return;
        MarkFinished(store: true);
    }

    public override void OnFrameUpdate()
    {
        if (!IsRewardPanelOpened)
            CurrentStep?.Update();
        SetHigherSunflowersReachable(IsStepFinished(BUY_PLANT_2));
        UpdateScrollSettle();
    }

    // The stage-2 and stage-3 rows get the payable look only while they can be paid; a row the shop shows as locked
    // keeps its lock, and a purchase through them goes through the shop's own checks.
    private static void SetHigherSunflowersReachable(bool reachable)
    {
        var shop = Menu?.GetLayout<ShopLayout>(LayoutNames.SHOP_LAYOUT);
        if (shop == null)
            return;
        for (int stage = 2; stage <= 3; stage++)
            shop.SetTutorialBuyButtonAllowed(PlantTypes.PLANT_SUNFLOWER, stage, reachable);
    }

    public override void OnBallsFlowerReceive()
    {
        if (IsTutorFinished)
            return;
        if (FinishFirstUnfinished(Flowers) == GET_BALLS_PLANT_3 && Menu is { } menu)
            menu.ShopButtonActive = true;
        CheckIsTutorFinished();
    }

    public override void OnPurchaseDataGenerated(UserPlantData plant)
    {
        if (IsTutorFinished)
            return;
        if (FinishFirstUnfinished(Purchases) == BUY_PLANT_2)
            SetHigherSunflowersReachable(true);
        CheckIsTutorFinished();
    }

    public override void OnPlantBoxOpened(IMergeable plant)
    {
        if (IsTutorFinished)
            return;
        FinishFirstUnfinished(Boxes);
        CheckIsTutorFinished();
    }

    public override void OnPlantDestroyedByMerge(IMergeable plant)
    {
        if (IsTutorFinished)
            return;
        if (FinishFirstUnfinished(Merges) == PLANTS_LEVEL_MERGE_2 && Menu is { } menu)
            menu.BuyLastPlantButtonActive = true;
        CheckIsTutorFinished();
    }

    public override void OnShopOpened()
    {
        if (IsTutorFinished)
            return;
        SetHigherSunflowersReachable(false);
    }

    public override void OnLayoutOpened(string name, bool isActive) =>
        ScanWindowsTrackingShop(IsCurrent(BUY_PLANT_1) || IsCurrent(BUY_PLANT_2));

    public override void OnPlayGame()
    {
        if (IsTutorFinished)
            return;
        if (IsStepFinished(PLANTS_LEVEL_MERGE_4))
            Finish(GO_TO_BALL_STEP);
        CheckIsTutorFinished();
    }
}
