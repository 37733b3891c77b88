using Potfall.Game.Data.Plants;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Tutorial.Steps;
using CloseShopStep = Potfall.Game.Greenhouse.Tutorial.Steps.CloseShop;
using OpenShopStep = Potfall.Game.Greenhouse.Tutorial.Steps.OpenShop;
using PlayGameStep = Potfall.Game.Greenhouse.Tutorial.Steps.PlayGame;
using TapBoxStep = Potfall.Game.Greenhouse.Tutorial.Steps.TapBox;

namespace Potfall.Game.Greenhouse.Tutorial.Scenarios;

/// <summary>
/// Thirteen steps taken strictly in order: an event finishes a step only while it is the current one, each with its
/// own condition. Open windows never pause it. After the last step it finishes like the others, so the fast-buy
/// button and the hand hear that the tutorial is over.
/// </summary>
public sealed class MergeTutorialVersionSix : TutorController
{
    public const string MergeLevelOne = "MergeLevelOne";
    public const string MergeLevelTwo = "MergeLevelTwo";
    public const string MergeLevelThree = "MergeLevelThree";
    public const string PlayGame = "PlayGame";
    public const string MergeLevelFour = "MergeLevelFour";
    public const string OpenShop = "OpenShop";
    public const string BuyPlantLevelThree = "BuyPlantLevelThree";
    public const string CloseShop = "CloseShop";
    public const string TapBox = "TapBox";
    public const string MergeLevelThree_2 = "MergeLevelThree_2";
    public const string PressLastAdded = "PressLastAdded";
    public const string MergeLevelThree_3 = "MergeLevelThree_3";
    public const string MergeLevelFour_2 = "MergeLevelFour_2";

    // Merge steps with the stage whose merge finishes them, in the order a merge is offered to them.
    private static readonly (string Name, int Level)[] MergeSteps =
    {
        (MergeLevelOne, 1), (MergeLevelTwo, 2), (MergeLevelThree, 3), (MergeLevelFour, 4),
        (MergeLevelThree_2, 3), (MergeLevelThree_3, 3), (MergeLevelFour_2, 4),
    };

    private Screens.GreenhouseMenuModule? _greenhouse;
    private MergeModule? _merge;

    public override OrderedDictionary<string, State> Steps { get; } = StepTable.Of(
        new MergePlants(MergeLevelOne, 1),
        new MergePlants(MergeLevelTwo, 2),
        new MergePlants(MergeLevelThree, 3),
        new PlayGameStep(PlayGame),
        new MergePlants(MergeLevelFour, 4),
        new OpenShopStep(OpenShop),
        new PurchaseInShop(BuyPlantLevelThree, PlantTypes.PLANT_SUNFLOWER, 3),
        new CloseShopStep(CloseShop),
        new TapBoxStep(TapBox),
        new MergePlants(MergeLevelThree_2, 3),
        new PressLastAddedButton(PressLastAdded),
        new MergePlants(MergeLevelThree_3, 3),
        new MergePlants(MergeLevelFour_2, 4));

    public override void Initialize()
    {
        _greenhouse = Menu;
        _merge = MergeModule.Instance;
        if (IsTutorFinished || _greenhouse == null)
            return;
        _greenhouse.ShopButtonActive = IsStepFinished(OpenShop);
        _greenhouse.BuyLastPlantButtonActive = IsStepFinished(PressLastAdded);
    }

    public override void CheckIsTutorFinished() => FinishWhenAllStepsAre();

    public override void OnFrameUpdate()
    {
        // A shop already closed (after a restart, say) has nothing left to close, and a grid without boxes (its
        // stage-3 plants came by merging) has nothing to open: waiting for either would wait for ever.
        FinishStep(CloseShop, !IsShopActive);
        FinishStep(TapBox, (_merge ?? MergeModule.Instance)?.Boxes.Count == 0);
        CurrentStep?.Update();
    }

    public override void OnPlantDestroyedByMerge(IMergeable plant)
    {
        foreach (var (name, level) in MergeSteps)
            FinishStep(name, plant.PlantLevel == level);
        CheckIsTutorFinished();
    }

    public override void OnShopOpened() => FinishStep(OpenShop, true);

    public override void OnShopClosed() => FinishStep(CloseShop, true);

    public override void OnPlayGame() => FinishStep(PlayGame, true);

    public override void OnPlantBoxOpened(IMergeable plant) => FinishStep(TapBox, (_merge ?? MergeModule.Instance)?.Boxes.Count == 0);

    public override void OnPlantsDataChanged()
    {
        bool twoOfStageThree = (_merge ?? MergeModule.Instance)?.IsVegetationAvailable(3, 2) ?? false;
        FinishStep(BuyPlantLevelThree, twoOfStageThree);
        FinishStep(PressLastAdded, twoOfStageThree);
    }
}
