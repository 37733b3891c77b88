using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Tweening;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Greenhouse.Effects;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Selling;
using Potfall.Game.Greenhouse.Supply;

namespace Potfall.Game.Greenhouse.Boxes;

/// <summary>
/// How plants reach a grid other than by merging: a bought plant (or an unlocked one leaving the queue) as a closed
/// box on a random free cell, a reward plant as a reward box, and a flower won in the levels flying in onto a cell,
/// or into the queue when its gallery is full.
/// </summary>
public sealed class PlantBoxGenerator : BaseController
{
    public const float FlightStagger = 2.5f;

    /// <summary>Heights of a flight's start and of its rise: the middle of the shelves, in front of them.</summary>
    public const float FlightStartHeight = 3.8f;
    public const float FlightRiseHeight = 3.9f;

    public PlantsQueue? plantsQueue;
    public int countPlantsQueue;

    private bool subscribed;

    public override void ControllerInit()
    {
        base.ControllerInit();
        plantsQueue?.ControllerInit();
        countPlantsQueue = 0;
        if (subscribed)
            return;
        subscribed = true;
        MergeEvents.OnPurchasedPlantDataGenerated.Subscribe(GeneratePurchasedPlantBox);
        MergeEvents.OnRewardPlantDataReceived.Subscribe(GenerateRewardPlantBox);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        plantsQueue?.ControllerDestroy();
        UnsubscribeHubs();
    }

    protected override void OnDestroy() => UnsubscribeHubs();

    // Taken off at the destroy and again with the object; taking off what is not on changes nothing.
    private void UnsubscribeHubs()
    {
        subscribed = false;
        MergeEvents.OnPurchasedPlantDataGenerated.Unsubscribe(GeneratePurchasedPlantBox);
        MergeEvents.OnRewardPlantDataReceived.Unsubscribe(GenerateRewardPlantBox);
    }

    public void GeneratePurchasedPlantBox(UserPlantData userPlantData)
    {
        var plantsData = Modules.DataModule?.plantsData;
        userPlantData.SetPlantData(plantsData?.GetPlantDataOfType((PlantTypes)userPlantData.plantType));
        var cell = GridOf(userPlantData)?.GetRandomFreeCell();
        if (cell == null)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_ERROR, "Should not be generating purchased plant boxes when there are no free cells on the merge grid!");
            return;
        }
        userPlantData.index = cell.Index;
        var box = InstantiateBox(userPlantData, isPurchasedBox: true);
        cell.OccupyCell(box);
        if (plantsData == null)
            return;
        if (plantsData.GetUserPlantsData().Contains(userPlantData))
            plantsData.SaveAllPlants(plantsData.GetUserPlantsData());
        else
            plantsData.AddPlantData(userPlantData);
    }

    public void GenerateRewardPlantBox(UserPlantData userPlantData, bool pendingInstantiation, int pendingPlantsCount)
    {
        var plantsData = Modules.DataModule?.plantsData;
        var grid = GridOf(userPlantData);
        var cell = grid?.GetRandomFreeCell();
        if (cell != null)
        {
            userPlantData.SetPlantData(plantsData?.GetPlantDataOfType((PlantTypes)userPlantData.plantType));
            userPlantData.index = cell.Index;
            if (pendingInstantiation)
            {
                cell.OccupyCell(InstantiateBox(userPlantData, isPurchasedBox: false));
                return;
            }
            var plant = PlantInstantiator.Instance?.InstantiatePlant(userPlantData, false);
            if (plant == null)
                return;
            plantsData?.SavePlant(userPlantData);
            Hold(plant);
            var flight = CreatePlantFlyAnimation(plant, plant.Transform.Position, plant.Transform.LocalScale, countPlantsQueue);
            countPlantsQueue++;
            cell.OccupyCell(plant);
            flight.OnComplete(() =>
            {
                countPlantsQueue--;
                if (!plant.IsGone)
                    Release(plant);
                Bin.Instance?.OnGridChanged();
                Income.GameplayIncomeController.RequestGameplayIncome();
            });
            return;
        }
        // No flight will land for this one, so it asks for the coins earned in the levels now (paid once per stretch).
        // Each flight waits 2.5 s for every flight under way: past a full queue's worth of them, a plant joins the
        // queue without one (thousands of waiting plants would otherwise each build a flying plant in one frame).
        if (userPlantData.queueDemonstrated || grid == null || countPlantsQueue >= PlantInstantiator.QueueShown)
        {
            Income.GameplayIncomeController.RequestGameplayIncome();
            return;
        }
        userPlantData.queueDemonstrated = true;
        plantsData?.SavePlant(userPlantData);
        var flying = PlantInstantiator.Instance?.InstantiatePlantWothoutCell(userPlantData);
        if (flying == null)
            return;
        Hold(flying);
        var toQueue = CreatePlantFlyAnimation(flying, grid.queueTransformPosition, Vector3.Zero, countPlantsQueue);
        countPlantsQueue++;
        toQueue.OnComplete(() =>
        {
            countPlantsQueue--;
            if (!flying.IsDestroyed)
                GameObject.Destroy(flying.GameObject);
            // The last flight to land shows every waiting plant, those that joined without a flight too.
            int shown = countPlantsQueue == 0 && PlantInstantiator.Instance is { } supply
                ? Math.Max(pendingPlantsCount, supply.GetPendingPlantsCount(userPlantData))
                : pendingPlantsCount;
            plantsQueue?.SetCounter(shown, true, true);
            Income.GameplayIncomeController.RequestGameplayIncome();
        });
    }

    public PlantBox InstantiateBox(UserPlantData userPlantData, bool isPurchasedBox)
    {
        var box = PlantBox.Create(!isPurchasedBox);
        box.Init(userPlantData, !isPurchasedBox);
        return box;
    }

    // A plant in flight neither earns nor takes touches.
    private static void Hold(MergeablePlant plant)
    {
        plant.idleIncomeGenerator?.StopIncomeGeneration();
        plant.mergeablePlantMover?.StopAttachingToCell();
        plant.MakeNonInteractable();
    }

    private static void Release(MergeablePlant plant)
    {
        plant.idleIncomeGenerator?.StartIncomeGeneration();
        plant.MakeInteractable();
    }

    /// <summary>
    /// The flight: from the front of the gallery, spin and swell, then along a curve to its place; each flight
    /// still under way makes this one wait 2.5 s, shrunk.
    /// </summary>
    public Sequence CreatePlantFlyAnimation(MergeablePlant plant, Vector3 finalPosition, Vector3 finalScale, int queue)
    {
        float x0 = 0f;
        if (plant.GridId == 1)
        {
            x0 = 19f;
            // The view follows the plant to its gallery (a second such flight must not switch it back).
            if (MergeGridTools.ActiveGrid != 1)
                MergeModule.Instance?.mergeGridsHolder?.SwitchGrids();
        }
        var t = plant.Transform;
        var start = new Vector3(x0, FlightStartHeight, -4.5f);
        t.Position = start;
        t.LocalScale = new Vector3(1.3f);
        MergeBurst.Spawn(start + new Vector3(0f, 1.3f, 0f), levelUp: true);
        var flight = Tweens.Sequence().SetTarget(t);
        float wait = queue * FlightStagger;
        if (wait > 0f)
        {
            flight.AppendCallback(() => t.LocalScale = new Vector3(0.01f));
            flight.AppendInterval(wait);
            flight.Append(t.TweenScale(1.3f, 0.2f).SetEase(Ease.InOutCubic));
        }
        flight.Append(t.TweenScale(1.4f, 1.4f).SetEase(Ease.InOutCubic));
        flight.Join(t.TweenPositionY(FlightRiseHeight, 0.6f));
        flight.Join(t.TweenRotation(new Vector3(0f, 359f, 0f), 1.4f, RotateMode.FastBeyond360).SetEase(Ease.InOutCubic));
        flight.Append(t.TweenScale(1.5f, 0.5f).SetEase(Ease.OutCubic));
        float shift = finalPosition.X > start.X ? -0.5f : 0.5f;
        var middle = (start + finalPosition) / 2f + new Vector3(shift, 0f, 0f);
        flight.Append(t.TweenScale(finalScale, 0.8f));
        flight.Join(t.TweenPath(new[] { new Vector3(x0, FlightRiseHeight, -4.5f), middle, finalPosition }, 0.8f, 10));
        flight.AppendCallback(() => t.Rotation = Quaternion.Identity);
        return flight;
    }

    private static MergeGrid? GridOf(UserPlantData record)
    {
        var grids = MergeModule.Grids;
        int gallery = Math.Clamp(record.LocalData?.gridId ?? 0, 0, MergeGridTools.GridsCount - 1);
        return grids != null && gallery < grids.Length ? grids[gallery] : null;
    }
}
