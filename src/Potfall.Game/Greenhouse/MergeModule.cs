using Potfall.Engine.Core;
using Potfall.Game.Data;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Data.Banners;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Player;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Boxes;
using Potfall.Game.Greenhouse.Dragging;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Income;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Scene;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Selling;
using Potfall.Game.Greenhouse.Supply;
using Potfall.Game.Greenhouse.Taps;
using Potfall.Game.Greenhouse.Tutorial;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse;

/// <summary>
/// The greenhouse state's module. Created uninitialised at start-up as an updateable module; its init runs when
/// "MergeTest" has loaded and brings the scene up in a fixed order (screens, the while-away clock, sound, the
/// grids, the plant registry, the bin, the plant supply and boxes, taps and touches), then credits what plants earn
/// and the bin pays; its destroy tears the same down (the registry runs it only after an init).
/// Its instance is cleared by its destroy; the grids, data and screen queue slots keep the last visit's values.
/// </summary>
public sealed class MergeModule : BasePlainModule
{
    private static readonly SessionValue<MergeModule> InstanceSlot = new();
    private static readonly SessionState<Slots> State = new();

    private sealed class Slots
    {
        public MergeGrid[]? Grids;
        public DataModule? DataModule;
        public GreenhouseLayoutsQueue? GreenhouseLayoutsQueue;
    }

    private GreenhouseMenuModule? greenhouseMenuModule;
    private TutorModule? tutorModule;
    private SoundModule? soundModule;
    private Boost.BoostModule? boostModule;
    private Boost.Boost? boostButton;
    private WhileAwayController? whileAwayController;
    private GameplayIncomeController? gameplayIncomeController;
    private Counters.SoftCurrencyCounterUI? softCurrencyCounter;
    private Counters.HardCurrencyCounterUI? hardCurrencyCounter;
    private Offers.OffersController? offersController;
    private Teaser.Teaser? teaser;
    private Watering.WateringCans? wateringCans;
    private MergeLayoutSwitcher? mergeLayoutSwitcher;
    private MergeablePlantManager? mergeablePlantManager;
    private Bin? bin;
    private PlantInstantiator? plantInstantiator;
    private PlantBoxGenerator? plantBoxGenerator;
    private TapTapController? tapTapController;
    private PlantTouchInput? plantTouchInput;

    /// <summary>The greenhouse's two grids, as the scene builder handed them over at the init.</summary>
    public MergeGridsHolder? mergeGridsHolder { get; private set; }

    /// <summary>The greenhouse's module from its init to its destroy; null outside the greenhouse.</summary>
    public static MergeModule? Instance => InstanceSlot.Value;

    /// <summary>The two grids, index = gallery id; outside the greenhouse they are the last visit's (destroyed) grids.</summary>
    public static MergeGrid[]? Grids => State.ValueOrNull?.Grids;

    public static DataModule? DataModule => State.ValueOrNull?.DataModule;

    /// <summary>The greenhouse's saved queue of screens to show on arrival, of the last greenhouse start.</summary>
    public static GreenhouseLayoutsQueue? GreenhouseLayoutsQueue => State.ValueOrNull?.GreenhouseLayoutsQueue;

    public static PlayerData? PlayerData => DataModule?.playerData;

    public static PlantsData? PlantsData => DataModule?.plantsData;

    public static ShopData? ShopData => DataModule?.shopData;

    /// <summary>Between its init and its destroy.</summary>
    public bool IsInitialized => GlobalManager.IsInitialized(this);

    public override void ModuleInit()
    {
        base.ModuleInit();
        var slots = State.Value;
        InstanceSlot.Value = this;
        MergeGridTools.ActiveGrid = 0;
        slots.DataModule = GlobalManager.GetModule<DataModule>();
        greenhouseMenuModule = GlobalManager.CreateModule<GreenhouseMenuModule>(updateable: false, autoInit: true);
        slots.GreenhouseLayoutsQueue = new GreenhouseLayoutsQueue();
        slots.GreenhouseLayoutsQueue.ControllerInit();
        // Before the while-away clock: its screen, queued later, goes ahead of the boost screen.
        boostModule = GlobalManager.CreateModule<Boost.BoostModule>(updateable: true, autoInit: true);
        // Before the scene's components, so the tutorial hears the first plants arrive.
        tutorModule = GlobalManager.CreateModule<TutorModule>(updateable: true, autoInit: false);
        GlobalManager.InitializeModule(tutorModule, autoInit: true);
        whileAwayController = DontDestroyController.CreateDontDestroyController<WhileAwayController>();
        whileAwayController?.ControllerInit();
        gameplayIncomeController = DontDestroyController.CreateDontDestroyController<GameplayIncomeController>();
        gameplayIncomeController?.ControllerInit();
        offersController = DontDestroyController.CreateDontDestroyController<Offers.OffersController>();
        offersController?.ControllerInit();
        var scene = GreenhouseScene.Instance;
        RegisterSoundModule(scene);
        mergeGridsHolder = ObjectHelpers.Shown(scene?.mergeGridsHolder);
        slots.Grids = mergeGridsHolder?.GetGrids();
        InitSceneComponents(scene);
        teaser = ObjectHelpers.Shown(scene?.teaser);
        teaser?.ControllerInit();
        tapTapController = new TapTapController();
        tapTapController.ControllerInit();
        plantTouchInput = new PlantTouchInput();
        plantTouchInput.ControllerInit();
        MergeEvents.OnPlantGeneratedIdleIncome.Subscribe(UpdateSoftCurrencyAmount);
        MergeEvents.OnMaxUnlockedPlantLevelIncreased.Subscribe(IncreaseMaxUnlockedPlantLevel);
        MergeEvents.OnPlantDestroyedInBin.Subscribe(UpdateSoftCurrencyAmount);
        SoundModule.Instance?.PlayMusic();
        Pallix.Ads.ShowBanner();
        MergeBanner.UpdateBannerState();
        MergeEvents.SendOnMergeModuleInitializedEvent();
        slots.GreenhouseLayoutsQueue.CheckRewardedLayoutsLoop();
        if (PlayerData is { } player)
            FirstLevelsFunnel.TrackGalleryStart(player);
    }

    private void RegisterSoundModule(GreenhouseScene? scene)
    {
        soundModule = ObjectHelpers.Shown(scene?.sound);
        if (soundModule != null)
            GlobalManager.AddModule(soundModule, updateable: true, autoInit: true);
    }

    // The plant registry is ready before any plant is placed; the grids before the bin, which reads them, and
    // before the plant supply, which places plants on them.
    private void InitSceneComponents(GreenhouseScene? scene)
    {
        mergeLayoutSwitcher = ObjectHelpers.Shown(scene?.mergeLayoutSwitcher);
        mergeablePlantManager = ObjectHelpers.Shown(scene?.mergeablePlantManager);
        bin = ObjectHelpers.Shown(scene?.bin);
        plantInstantiator = ObjectHelpers.Shown(scene?.plantInstantiator);
        plantBoxGenerator = ObjectHelpers.Shown(scene?.plantBoxGenerator);
        mergeLayoutSwitcher?.ControllerInit();
        mergeablePlantManager?.ControllerInit();
        mergeGridsHolder?.ControllerInit();
        bin?.ControllerInit();
        plantInstantiator?.ControllerInit();
        plantBoxGenerator?.ControllerInit();
        softCurrencyCounter = scene?.softCurrencyCounter;
        hardCurrencyCounter = scene?.hardCurrencyCounter;
        softCurrencyCounter?.ControllerInit();
        hardCurrencyCounter?.ControllerInit();
        boostButton = scene?.boostButton;
        boostButton?.ControllerInit();
        wateringCans = mergeGridsHolder?.wateringCans ?? scene?.wateringCans;
        wateringCans?.ControllerInit();
    }

    /// <summary>The watering cans keep their rhythm every frame, shown or not.</summary>
    public override void ModuleUpdate()
    {
        base.ModuleUpdate();
        if (wateringCans is { IsDestroyed: false } cans)
            cans.ControllerUpdate();
    }

    public override void ModuleDestroy()
    {
        if (tutorModule != null)
            GlobalManager.DestroyModule(tutorModule);
        tutorModule = null;
        if (boostModule != null)
            GlobalManager.DestroyModule(boostModule);
        boostModule = null;
        if (greenhouseMenuModule != null)
            GlobalManager.DestroyModule(greenhouseMenuModule);
        greenhouseMenuModule = null;
        GreenhouseLayoutsQueue?.ControllerDestroy();
        DestroyIfAlive(mergeLayoutSwitcher);
        DestroyIfAlive(mergeGridsHolder);
        DestroyIfAlive(mergeablePlantManager);
        DestroyIfAlive(bin);
        DestroyIfAlive(plantInstantiator);
        DestroyIfAlive(plantBoxGenerator);
        DestroyIfAlive(boostButton);
        DestroyIfAlive(wateringCans);
        wateringCans = null;
        DestroyIfAlive(softCurrencyCounter);
        DestroyIfAlive(hardCurrencyCounter);
        if (whileAwayController != null && !whileAwayController.IsDestroyed)
            whileAwayController.ControllerDestroy();
        DestroyIfAlive(gameplayIncomeController);
        if (offersController != null && !offersController.IsDestroyed)
            offersController.ControllerDestroy();
        teaser?.ControllerDestroy();
        teaser = null;
        tapTapController?.ControllerDestroy();
        plantTouchInput?.ControllerDestroy();
        tapTapController = null;
        plantTouchInput = null;
        if (soundModule != null)
            GlobalManager.DestroyModule(soundModule);
        soundModule = null;
        MergeEvents.OnPlantGeneratedIdleIncome.Unsubscribe(UpdateSoftCurrencyAmount);
        MergeEvents.OnMaxUnlockedPlantLevelIncreased.Unsubscribe(IncreaseMaxUnlockedPlantLevel);
        MergeEvents.OnPlantDestroyedInBin.Unsubscribe(UpdateSoftCurrencyAmount);
        Pallix.Ads.HideBanner();
        InstanceSlot.Clear(this);
        base.ModuleDestroy();
    }

    private static void DestroyIfAlive(BaseController? controller)
    {
        if (controller != null && !controller.IsDestroyed)
            controller.ControllerDestroy();
    }

    /// <summary>The merge about to make a stage never reached for the kind: that stage is now the highest.</summary>
    public void IncreaseMaxUnlockedPlantLevel(IMergeable plant)
    {
        PlantsData?.RaiseHighestStage(plant.PlantType, plant.UserPlantData.currentStage + 1);
    }

    /// <summary>A plant sold in the bin: 0.3 of its stage's coin price now, to its own gallery.</summary>
    public void UpdateSoftCurrencyAmount(IMergeable destroyedPlant)
    {
        var shop = ShopData?.GetPlantByType((int)destroyedPlant.PlantType);
        var player = PlayerData;
        if (shop == null || player == null)
            return;
        double value = MergeMath.CalculateCellPrice(shop, destroyedPlant.PlantLevel - 1);
        int gridId = destroyedPlant.UserPlantData.LocalData?.gridId ?? 0;
        player.Wallet.Credit(Purse.Coins(gridId), value, WalletReason.BinSale);
    }

    /// <summary>A plant paid its income: credited to its gallery.</summary>
    public void UpdateSoftCurrencyAmount(float amountToAdd, int plantGridId)
    {
        var player = PlayerData;
        if (player == null)
            return;
        player.Wallet.Credit(Purse.Coins(plantGridId), amountToAdd, WalletReason.PlantIncome);
    }

    public void SwitchGrids() => mergeGridsHolder?.SwitchGrids();

    public List<PlantBox> Boxes => mergeGridsHolder?.Boxes ?? new List<PlantBox>();

    public List<IMergeable> Plants => mergeGridsHolder?.Plants ?? new List<IMergeable>();

    public bool HasNoFreeCells => mergeGridsHolder?.HasNoFreeCells ?? true;

    public bool HasNoFreeCellsAndBoxes => mergeGridsHolder?.HasNoFreeCellsAndBoxes ?? true;

    public bool HasNewCells => NewCellsOnLevel != 0;

    public int NewCellsOnLevel => mergeGridsHolder?.NewCellsAmount ?? 0;

    public int GetPlantsCountByLevel(int level) => Plants.Count(p => p.PlantLevel == level);

    public int GetBoxesCountByLevel(int level) => Boxes.Count(b => b.UserPlantData.currentStage == level);

    public int GetVegetationCountByLevel(int level) => GetPlantsCountByLevel(level) + GetBoxesCountByLevel(level);

    public bool IsVegetationAvailable(int level, int count) => GetVegetationCountByLevel(level) >= count;
}
