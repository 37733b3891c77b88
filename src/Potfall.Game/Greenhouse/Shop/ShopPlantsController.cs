using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.PuzzleScreens.Widgets;

namespace Potfall.Game.Greenhouse.Shop;

/// <summary>
/// One gallery's shop content: a tab per plant type and, under the chosen tab, that type's stage list. The tab
/// switch, the no-free-cell message and the new top stage act only while this content is the one on screen.
/// </summary>
public sealed class ShopPlantsController : BaseController
{
    public RectTransform? plantsHeader;
    public RectTransform? plantStagesHolder;
    public NoPlacesController? noPlacesController;
    public int activePlantIndex;
    public int gridId;

    private readonly Dictionary<int, ShopPlant> plantControllers = new();
    // Built with the scene before the save is read; the screen's init takes them by plant type.
    private readonly Dictionary<int, ShopPlant> builtPlants = new();
    private bool subscribed;

    // A class, not a tuple: every dictionary of class values shares code compiled ahead of time, while a tuple's
    // dictionary is compiled at run time in the frame the shop starts.
    private sealed record ShopPlant(PlantHeaderElement Header, ShopPlantStages Stages, ShopPlantViewData View);

    public override void ControllerInit()
    {
        base.ControllerInit();
        plantControllers.Clear();
        if (subscribed)
            return;
        subscribed = true;
        ShopEvents.OnSwitchPlantView.Subscribe(SwitchPlantView);
        ShopEvents.OnNoMorePlaces.Subscribe(ShowNoMorePlaces);
        MergeEvents.OnMergeExperienceIncreased.Subscribe(OnMergeExperienceIncreased);
        MergeEvents.OnMaxUnlockedPlantLevelIncreased.Subscribe(OnMaxUnlockPlantLeveIncreased);
        DataEvents.OnSoftCurrencyAmountUpdated.Subscribe(OnSoftCurrencyAmountUpdated);
        DataEvents.OnHardCurrencyAmountUpdated.Subscribe(OnSoftCurrencyAmountUpdated);
        DataEvents.OnPlantsDataChanged.Subscribe(OnPlantsDataChanged);
    }

    /// <summary>Builds a type's tab and its list of <paramref name="stagesCount"/> rows, to be filled when the shop starts.</summary>
    public void BuildShopPlant(ShopPlantViewData view, int stagesCount)
    {
        var header = ShopScreenBuilder.BuildTab(plantsHeader!, builtPlants.Count, view);
        var stages = ShopScreenBuilder.BuildStageList(plantStagesHolder!);
        stages.BuildRows(stagesCount);
        builtPlants[(int)view.plantType] = new ShopPlant(header, stages, view);
    }

    public void CreateShopPlant(ShopPlantViewData view, bool active)
    {
        gridId = view.UserShopPlant?.LocalShopPlant?.gridId ?? 0;
        if (active)
            activePlantIndex = (int)view.plantType;
        bool unlocked = TypeUnlocked(view);
        builtPlants.Remove((int)view.plantType, out var built);
        var header = built?.Header ?? ShopScreenBuilder.BuildTab(plantsHeader!, plantControllers.Count, view);
        // A type the save lacks leaves no gap in the strip.
        if (built != null)
            ShopScreenBuilder.PlaceTab(header, plantControllers.Count);
        header.InitHeaderElement(view, unlocked);
        if (active)
            header.ShowPlantElement();
        else
            header.HidePlantElement();
        var stages = built?.Stages ?? ShopScreenBuilder.BuildStageList(plantStagesHolder!);
        // The tutorial waits for the sunflower list to settle at its top before it points at a buy button.
        if (view.plantType == Data.Plants.PlantTypes.PLANT_SUNFLOWER && stages.GameObject.GetComponentInChildren<ScrollRect>(includeInactive: true) is { } scroller)
            scroller.OnValueChanged.AddListener(value => Tutorial.TutorModule.ShopDragValueUpdate(value.Y));
        stages.InitPlantStages(view, unlocked);
        stages.GameObject.SetActive(active);
        plantControllers[(int)view.plantType] = new ShopPlant(header, stages, view);
    }

    /// <summary>Drops the built tabs and lists that the save gave no plant: the shop shows only what it sells.</summary>
    public void DropUnsoldPlants()
    {
        foreach (var (header, stages, _) in builtPlants.Values)
        {
            GameObject.Destroy(header.GameObject);
            GameObject.Destroy(stages.GameObject);
        }
        builtPlants.Clear();
    }

    private bool TypeUnlocked(ShopPlantViewData view) =>
        (Modules.DataModule?.mergeLevelData.GetMergeLevel(gridId) ?? 0) >= (view.UserShopPlant?.LocalShopPlant?.unlockOnLevel ?? 0);

    public void SwitchPlantView(int plantType)
    {
        if (!GameObject.ActiveSelf || !plantControllers.ContainsKey(plantType))
            return;
        if (plantControllers.TryGetValue(activePlantIndex, out var old))
        {
            old.Header.HidePlantElement();
            old.Stages.GameObject.SetActive(false);
        }
        activePlantIndex = plantType;
        var now = plantControllers[plantType];
        now.Header.ShowPlantElement();
        now.Stages.GameObject.SetActive(true);
    }

    public void ShowNoMorePlaces()
    {
        if (!GameObject.ActiveSelf)
            return;
        noPlacesController?.ShowMessage();
        SoundModule.Instance?.PlayNeg();
    }

    public void OnMaxUnlockPlantLeveIncreased(IMergeable plant)
    {
        if (!GameObject.ActiveSelf || !plantControllers.TryGetValue((int)plant.PlantType, out var entry))
            return;
        var highest = Modules.DataModule?.plantsData.MaxUnlockedPlantLevelDictionary;
        int previous = highest != null && highest.TryGetValue(plant.PlantType, out int a) ? a : 0;
        entry.Stages.UnlockStage(plant.PlantLevel, previous);
    }

    public void OnMergeExperienceIncreased()
    {
        foreach (var (header, stages, view) in plantControllers.Values)
        {
            if (!TypeUnlocked(view))
                continue;
            header.UnlockHeader();
            stages.UnlockPlant();
        }
    }

    public void OnSoftCurrencyAmountUpdated()
    {
        double coins = Modules.DataModule?.playerData.GetSoftCurrency(gridId) ?? 0d;
        foreach (var entry in plantControllers.Values)
            entry.Stages.UpdateSoftCurrency(coins);
    }

    public void OnPlantsDataChanged()
    {
        foreach (var entry in plantControllers.Values)
            entry.Stages.UpdatePairedPlantsData();
    }

    public ShopPlantStages? GetStages(PlantTypes plantType) =>
        plantControllers.TryGetValue((int)plantType, out var entry) ? entry.Stages : null;

    public PlantHeaderElement? GetHeader(PlantTypes plantType) =>
        plantControllers.TryGetValue((int)plantType, out var entry) ? entry.Header : null;

    public IEnumerable<PlantTypes> PlantTypes => plantControllers.Keys.Select(k => (PlantTypes)k);

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        UnsubscribeHubs();
        foreach (var entry in plantControllers.Values)
            entry.Stages.ControllerDestroy();
    }

    protected override void OnDestroy() => UnsubscribeHubs();

    // Taken off at the destroy and again with the object; taking off what is not on changes nothing.
    private void UnsubscribeHubs()
    {
        subscribed = false;
        ShopEvents.OnSwitchPlantView.Unsubscribe(SwitchPlantView);
        ShopEvents.OnNoMorePlaces.Unsubscribe(ShowNoMorePlaces);
        MergeEvents.OnMergeExperienceIncreased.Unsubscribe(OnMergeExperienceIncreased);
        MergeEvents.OnMaxUnlockedPlantLevelIncreased.Unsubscribe(OnMaxUnlockPlantLeveIncreased);
        DataEvents.OnSoftCurrencyAmountUpdated.Unsubscribe(OnSoftCurrencyAmountUpdated);
        DataEvents.OnHardCurrencyAmountUpdated.Unsubscribe(OnSoftCurrencyAmountUpdated);
        DataEvents.OnPlantsDataChanged.Unsubscribe(OnPlantsDataChanged);
    }
}
