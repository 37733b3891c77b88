using System.Globalization;
using Potfall.Engine.Core;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Save;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Selling;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Supply;

/// <summary>
/// Turns saved plant records into plants on the grids: the new player's three starter plants, every saved plant in
/// its cell, and the plants that came while the greenhouse was closed (flowers won in levels, plants without a
/// cell). A gallery without a free cell keeps such plants waiting, five shown in its queue; waiting plants stay
/// saved, so none is ever lost, and every plant destroyed lets one of them out.
/// </summary>
public sealed class PlantInstantiator : BaseController
{
    public const string SpawnedFreeSunflowersKey = "SpawnedFreeSunflowers";
    public const int QueueShown = 5;
    public const float FlowerFlySoundDelay = 1.5f;
    public const float PotOnShelfSoundDelay = 2.5f;

    private static readonly SessionValue<PlantInstantiator> InstanceSlot = new();

    public PlantsQueue? plantsQueue;
    public readonly Queue<UserPlantData>[] pendingPlants = { new(), new() };

    private bool subscribed;

    public static PlantInstantiator? Instance => InstanceSlot.Value;

    public override void ControllerInit()
    {
        base.ControllerInit();
        InstanceSlot.Value = this;
        foreach (var queue in pendingPlants)
            queue.Clear();
        if (subscribed)
            return;
        subscribed = true;
        MergeEvents.OnPlantDestroyed.Subscribe(InstantiatePendingPlant);
        MergeEvents.OnMergeModuleInitialized.Subscribe(InstantiatePlantsOnStart);
        MergeEvents.OnGridSwitched.Subscribe(OnSwitchGrids);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        UnsubscribeHubs();
    }

    protected override void OnDestroy()
    {
        UnsubscribeHubs();
        InstanceSlot.Clear(this);
    }

    // Taken off at the destroy and again with the object; taking off what is not on changes nothing.
    private void UnsubscribeHubs()
    {
        subscribed = false;
        MergeEvents.OnPlantDestroyed.Unsubscribe(InstantiatePendingPlant);
        MergeEvents.OnMergeModuleInitialized.Unsubscribe(InstantiatePlantsOnStart);
        MergeEvents.OnGridSwitched.Unsubscribe(OnSwitchGrids);
    }

    public void InstantiatePlantsOnStart()
    {
        var plantsData = Modules.DataModule?.plantsData;
        if (plantsData == null)
            return;
        AddStarterPlants(plantsData);
        var waiting = RestoreSavedPlants(plantsData);
        PlaceWaitingPlants(plantsData, waiting, out bool flownToQueue, out int rewardsRaised);
        // With reward plants flying in, the first landing pays the coins earned in the levels.
        if (rewardsRaised == 0)
            Income.GameplayIncomeController.RequestGameplayIncome();
        int shown = pendingPlants[MergeGridTools.ActiveGrid].Count - (flownToQueue ? 1 : 0);
        plantsQueue?.SetCounter(Math.Max(shown, 0), true, false);
        // Starter plants were handed out above; stored again so their start flag is cleared on the disk too.
        plantsData.SaveAllPlants(plantsData.GetUserPlantsData());
        Bin.Instance?.OnGridChanged();
    }

    // The three records and the flag reach the settings file together, in the frame's closing write (no write of
    // its own: that one is a flush to the disk), so a kill can neither lose nor double them.
    private static void AddStarterPlants(PlantsData plantsData)
    {
        var store = GameRuntime.Current.Settings;
        if (Pallix.GameConfig.useStartedPlants != 1 || store.HasKey(SpawnedFreeSunflowersKey))
            return;
        string now = GameRuntime.Current.Clock.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fffff", CultureInfo.InvariantCulture);
        int[] stages = { 1, 1, 2 };
        for (int i = 0; i < stages.Length; i++)
        {
            plantsData.AddPlantData(new UserPlantData
            {
                plantId = now + "Start" + (i + 1).ToString(CultureInfo.InvariantCulture),
                plantType = (int)PlantTypes.PLANT_SUNFLOWER,
                currentStage = stages[i],
                unlocked = true,
                startFlower = true,
                potId = 0,
                index = i,
            });
        }
        SaveModule.SaveInt(SpawnedFreeSunflowersKey, 1, true);
    }

    // First pass: plants with a cell go back to it; those without one wait for the second pass. A plant whose
    // stored cell is locked, beyond the grid or another's comes after every plant in its own cell, so it never
    // takes the cell of a plant later in the list.
    private List<UserPlantData> RestoreSavedPlants(PlantsData plantsData)
    {
        var waiting = new List<UserPlantData>();
        var displaced = new List<UserPlantData>();
        foreach (var record in plantsData.GetUserPlantsData().ToList())
        {
            if (!(record.startFlower || record.ShouldBeUnlock() || record.unlocked))
                continue;
            if (record.index == -1)
                waiting.Add(record);
            else if (GridOf(record)?.GetCellAtIndex(record.index) is { IsFree: true })
                InstantiatePlant(record, false);
            else
                displaced.Add(record);
        }
        foreach (var record in displaced)
            InstantiatePlant(record, false);
        return waiting;
    }

    private void PlaceWaitingPlants(PlantsData plantsData, List<UserPlantData> waiting, out bool flownToQueue, out int rewardsRaised)
    {
        flownToQueue = false;
        rewardsRaised = 0;
        foreach (var record in waiting)
        {
            var grid = GridOf(record);
            var cell = grid?.GetFirstFreeCell();
            if (cell != null)
            {
                record.index = cell.Index;
                plantsData.SavePlant(record);
                if (record.unlocked)
                {
                    InstantiatePlant(record, true);
                }
                else
                {
                    rewardsRaised++;
                    MergeEvents.SendOnRewardedPlantDataReceivedEvent(record, false, 0);
                }
                continue;
            }
            // No cell: the plant waits, saved as it is; the counter shows every waiting plant.
            var queue = pendingPlants[Gallery(record)];
            if (!record.queueDemonstrated)
                flownToQueue = true;
            queue.Enqueue(record);
            rewardsRaised++;
            MergeEvents.SendOnRewardedPlantDataReceivedEvent(record, false, queue.Count);
        }
    }

    /// <summary>
    /// Makes the record's plant in its cell: the stored cell when it is free, else the first free cell, else the
    /// plant waits in its gallery's queue and none is made. Two plants never share a cell.
    /// </summary>
    public MergeablePlant? InstantiatePlant(UserPlantData userPlantData, bool isPurchasedPlant)
    {
        if (!isPurchasedPlant)
            PlayArrivalSounds(userPlantData);
        if (userPlantData.LocalData == null)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_ERROR, string.Format(CultureInfo.InvariantCulture, "No plant template for plant type {0}", (PlantTypes)userPlantData.plantType));
            return null;
        }
        var grid = GridOf(userPlantData);
        var cell = grid?.GetCellAtIndex(userPlantData.index);
        if (cell == null || !cell.IsFree)
        {
            cell = grid?.GetFirstFreeCell();
            if (cell == null)
            {
                AddPendingPlant(userPlantData);
                return null;
            }
            userPlantData.index = cell.Index;
        }
        if (userPlantData.currentStage <= 0)
            userPlantData.currentStage = 1;
        var plant = MergeablePlant.Create((PlantTypes)userPlantData.plantType, cell.PlantPosition);
        plant.UserPlantData = userPlantData;
        plant.MergeGridCell = cell;
        plant.PlayGrowAnimation();
        plant.Begin();
        userPlantData.unlocked = true;
        userPlantData.startFlower = false;
        if (isPurchasedPlant)
            MergeEvents.OnPlantBoxOpenedEvent(plant);
        else
            MergeEvents.SendOnPlantReceivedAsRewardEvent(plant);
        return plant;
    }

    private static void PlayArrivalSounds(UserPlantData record)
    {
        var sound = SoundModule.Instance;
        sound?.PlayNewFlowerFromLevel();
        sound?.PlayDelay(sound.PlayFlowerFly, FlowerFlySoundDelay);
        if (!record.ShouldBeUnlock())
            return;
        int gallery = Gallery(record);
        var data = Modules.DataModule;
        if (data != null)
        {
            string name = string.Format(CultureInfo.InvariantCulture, "gallery{0}_{1}_{2}", gallery, (PlantTypes)record.plantType, record.currentStage);
            AnalyticsModule.TrackGameplayPlant(gallery, data.playerData, name,
                data.mergeLevelData.GetMergeLevel(gallery).ToString(CultureInfo.InvariantCulture));
        }
        Tutorial.TutorModule.SendOnBallsFlowerReceive();
        sound?.PlayDelay(sound.PlayPotOnShelf, PotOnShelfSoundDelay);
    }

    /// <summary>A plant of the record's kind with no cell, at the origin (a flight into the queue shows it).</summary>
    public MergeablePlant InstantiatePlantWothoutCell(UserPlantData userPlantData)
    {
        if (userPlantData.currentStage <= 0)
            userPlantData.currentStage = 1;
        var plant = MergeablePlant.Create((PlantTypes)userPlantData.plantType, System.Numerics.Vector3.Zero);
        plant.UserPlantData = userPlantData;
        plant.PlayGrowAnimation();
        return plant;
    }

    /// <summary>Queues the record for its gallery; it has no cell while it waits, so it earns nothing.</summary>
    public void AddPendingPlant(UserPlantData userPlantData)
    {
        userPlantData.index = -1;
        var queue = pendingPlants[Gallery(userPlantData)];
        if (!queue.Contains(userPlantData))
            queue.Enqueue(userPlantData);
    }

    public int GetPendingPlantsCount(UserPlantData userPlantData) => pendingPlants[Gallery(userPlantData)].Count;

    public void OnSwitchGrids(int gridId) => plantsQueue?.SetCounter(pendingPlants[gridId].Count, false, false);

    /// <summary>A plant went: the first waiting plant of the gallery on screen takes a free cell, in a box.</summary>
    public void InstantiatePendingPlant()
    {
        var queue = pendingPlants[MergeGridTools.ActiveGrid];
        if (queue.Count == 0 || GridOf(queue.Peek())?.GetNumberOfFreeCells() is not > 0)
            return;
        var record = queue.Dequeue();
        plantsQueue?.SetCounter(queue.Count, true, false);
        if (record.unlocked)
            MergeEvents.SendOnPurchasedPlantDataGeneratedEvent(record);
        else
            MergeEvents.SendOnRewardedPlantDataReceivedEvent(record, true, queue.Count);
    }

    private static int Gallery(UserPlantData record) => Math.Clamp(record.LocalData?.gridId ?? 0, 0, MergeGridTools.GridsCount - 1);

    private static MergeGrid? GridOf(UserPlantData record)
    {
        var grids = MergeModule.Grids;
        int gallery = Gallery(record);
        return grids != null && gallery < grids.Length ? grids[gallery] : null;
    }
}
