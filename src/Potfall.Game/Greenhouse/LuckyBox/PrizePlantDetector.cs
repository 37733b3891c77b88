using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.FastBuy;
using Potfall.Game.Greenhouse.Grid;

namespace Potfall.Game.Greenhouse.LuckyBox;

/// <summary>
/// Chooses the lucky box's plant for a gallery: the one that completes a pair of the type nearest the start of the
/// plant table, else the highest stage the shop sells of an unlocked type, and never less than a stage-3 sunflower
/// (gallery 0) or a protea when the choice would cost under 3 coins (gallery 1).
/// </summary>
public sealed class PrizePlantDetector : PlainController
{
    public const int FallbackStage = 3;
    public const double SecondGalleryLeastCost = 3.0;

    public PlantsData? plantsData;
    public ShopData? shopData;
    public PlayerData? playerData;
    public MergeLevelData? mergeLevelData;
    public List<PairedPlant> pairedPlants = new();

    public override void ControllerInit()
    {
        base.ControllerInit();
        var data = Modules.DataModule;
        plantsData = data?.plantsData;
        shopData = data?.shopData;
        playerData = data?.playerData;
        mergeLevelData = data?.mergeLevelData;
        pairedPlants = new List<PairedPlant>();
    }

    public PairedPlant DetectPrizePlant(int activeGridId)
    {
        var result = new PairedPlant();
        if (plantsData != null && shopData != null && mergeLevelData != null)
        {
            BuildGroups(activeGridId);
            result = HighestUnpaired();
            if (result.plantCost == 0d)
                result = HighestBuyable(activeGridId);
        }
        if (activeGridId == 0 && result.plantStage <= 2)
        {
            result.gridId = 0;
            result.plantType = (int)PlantTypes.PLANT_SUNFLOWER;
            result.plantStage = FallbackStage;
        }
        else if (activeGridId == 1 && result.plantCost < SecondGalleryLeastCost)
        {
            result.gridId = 1;
            result.plantType = (int)PlantTypes.PLANT_PROTEA;
            result.plantStage = FallbackStage;
        }
        return result;
    }

    private void BuildGroups(int gridId) => PairedPlant.GroupPlaced(pairedPlants, plantsData!, gridId, Price);

    // Rows of the gallery on screen from last to first; the walk goes on after a match, so the earliest row wins.
    private PairedPlant HighestUnpaired()
    {
        int screenGrid = MergeGridTools.ActiveGrid;
        int mergeLevel = mergeLevelData!.GetMergeLevel(screenGrid);
        var rows = plantsData!.GetLocalPlantsData().FindAll(r => r.gridId == screenGrid);
        var result = new PairedPlant();
        for (int r = rows.Count - 1; r >= 0; r--)
        {
            var row = rows[r];
            var match = pairedPlants.Find(p => p.plantsCount % 2 == 1 && p.plantType == (int)row.plantType && p.plantStage >= 0
                && mergeLevel >= row.unlockOnLevel);
            if (match == null)
                continue;
            match.plantCost = Price(match.plantType, match.plantStage - 1);
            result = match;
        }
        return result;
    }

    // Among equal stages the row nearest the end of the table wins.
    private PairedPlant HighestBuyable(int gridId)
    {
        int mergeLevel = mergeLevelData!.GetMergeLevel(gridId);
        var rows = plantsData!.GetLocalPlantsData().FindAll(r => r.gridId == gridId);
        var result = new PairedPlant();
        bool found = false;
        for (int r = rows.Count - 1; r >= 0; r--)
        {
            var row = rows[r];
            if (row.unlockOnLevel > mergeLevel)
                continue;
            int stage = MergeMath.GetMaxBuyUnlockPhase(row.plantType);
            if (found && stage <= result.plantStage)
                continue;
            found = true;
            result = new PairedPlant
            {
                plantType = (int)row.plantType,
                plantStage = stage,
                gridId = gridId,
                plantCost = Price((int)row.plantType, stage - 1),
            };
        }
        return result;
    }

    private double Price(int plantType, int stageIndex) =>
        shopData!.GetPlantByType(plantType) is { } entry ? MergeMath.CalculatePlantCost(entry, stageIndex) : 0d;
}
