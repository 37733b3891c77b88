using Potfall.Game.Data.Analytics;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Levels;
using Potfall.Game.Data.Notifications;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Player;
using Potfall.Game.Data.Queues;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Data;

/// <summary>
/// The one owner of the saved state. Its init builds every record in a fixed order; each record writes the default
/// of each of its keys that is still absent and then reads the stored values. Every setter writes its key at once,
/// so nothing is saved on shutdown. Callers read the records' fields directly.
/// </summary>
public sealed class DataModule : BasePlainModule
{
    public PlayerData playerData = null!;
    public PlantsData plantsData = null!;
    public BallsData ballsData = null!;
    public ShopData shopData = null!;
    public MergeLevelData mergeLevelData = null!;
    public WhileAwayData whileAwayData = null!;
    public BuffData buffData = null!;
    public BonusChestData bonusChestData = null!;
    public ChestKeysData chestKeysData = null!;
    public EnergyData energyData = null!;
    public OffersData offersData = null!;
    public NotificationsData notificationsData = null!;
    public LayoutsQueueData layoutsQueueData = null!;
    public LayoutsQueueData greenhouseLayoutsQueue = null!;
    public LevelShopData levelShopData = null!;
    public BonusLevelsData bonusLevelsData = null!;
    public PinsData pinsData = null!;
    public PinAndBallsShopData pinAndBallsShopData = null!;
    public TutorData tutorData = null!;

    /// <summary>The saved records that the module's init reads or writes.</summary>
    public static readonly IReadOnlyList<Type> StartRecords = Array.AsReadOnly(new[]
    {
        typeof(UserPlantsHolder), typeof(LocalPlantsHolder), typeof(UserShopPlants), typeof(LocalDataHolder<ShowLayoutData>),
        typeof(LocalDataHolder<PinData>), typeof(PinData), typeof(LocalDataHolder<string>),
    });

    public override void ModuleInit()
    {
        base.ModuleInit();

        playerData = new PlayerData();
        playerData.LoadPlayerData();
        playerData.SaveInitialData();

        plantsData = new PlantsData(this);
        plantsData.LoadPlantsData();
        plantsData.UpdatePlantControllers();

        ballsData = new BallsData();
        ballsData.LoadBallsData();
        shopData = new ShopData(this);
        shopData.LoadShopData();
        mergeLevelData = new MergeLevelData();
        mergeLevelData.LoadMergeData();
        whileAwayData = new WhileAwayData();
        whileAwayData.LoadData();
        buffData = new BuffData();
        buffData.LoadBuffData();
        bonusChestData = new BonusChestData();
        bonusChestData.LoadData();
        chestKeysData = new ChestKeysData();
        chestKeysData.LoadData();
        energyData = new EnergyData();
        energyData.LoadData();
        offersData = new OffersData();
        offersData.LoadData();

        notificationsData = new NotificationsData();
        notificationsData.LoadData();

        layoutsQueueData = new LayoutsQueueData(playerData);
        layoutsQueueData.SetParameters(0);
        layoutsQueueData.LoadData();
        greenhouseLayoutsQueue = new LayoutsQueueData(playerData);
        greenhouseLayoutsQueue.SetParameters(1);
        greenhouseLayoutsQueue.LoadData();

        levelShopData = new LevelShopData();
        levelShopData.LoadData();
        bonusLevelsData = new BonusLevelsData();
        bonusLevelsData.LoadData();
        pinsData = new PinsData();
        pinsData.LoadData();
        pinAndBallsShopData = new PinAndBallsShopData();
        pinAndBallsShopData.LoadData();

        tutorData = new TutorData();
        tutorData.SaveInitialData();

        AnalyticsModule.TrackCurrencyAmount(playerData, "gamestart", "");
    }

    public PlayerData GetPlayerData() => playerData;

    /// <summary>The greenhouse's screen queue, the way the greenhouse's queue of screens takes it.</summary>
    public LayoutsQueueData GreenhouseLayoutsQueue() => greenhouseLayoutsQueue;
}
