using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Player;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Data.Economy;

/// <summary>
/// Picks the plant a gallery most likely wants next: one more of a type and stage that stands an odd number of
/// times on the grid (it completes a pair), else the highest stage the coins buy, else stage 1 of the gallery's
/// first open flower. Every user makes its own detector; each call rebuilds its groups from the saved plants.
/// </summary>
public sealed class LastPlantDetector : PlainController
{
    public PlantsData? plantsData;
    public ShopData? shopData;
    public PlayerData? playerData;
    public MergeLevelData? mergeLevelData;
    public List<PairedPlant> pairedPlants = new();

    public override void ControllerInit()
    {
        pairedPlants = new List<PairedPlant>();
        var data = Modules.DataModule;
        plantsData = data?.plantsData;
        shopData = data?.shopData;
        playerData = data?.playerData;
        mergeLevelData = data?.mergeLevelData;
        base.ControllerInit();
    }

    public List<PairedPlant> GetPairedPlants() => pairedPlants;

    /// <summary>The choice for gallery <paramref name="gridId"/>; never null.</summary>
    public PairedPlant DetectLastPlant(int gridId)
    {
        if (plantsData == null || shopData == null || playerData == null || mergeLevelData == null)
            return Fallback(gridId, new List<PlantData>(), 0);
        double coins = playerData.GetSoftCurrency(gridId);
        int mergeLevel = mergeLevelData.GetMergeLevel(gridId);
        var rows = plantsData.GetLocalPlantsData().FindAll(r => r.gridId == gridId);
        BuildGroups(gridId);
        var result = UnpairedCandidate(rows, coins, mergeLevel);
        if (result.plantCost == 0d)
            result = HighestAffordable(rows, coins, mergeLevel, gridId);
        if (result.plantCost == 0d)
            result = Fallback(gridId, rows, mergeLevel);
        return result;
    }

    private void BuildGroups(int gridId) => PairedPlant.GroupPlaced(pairedPlants, plantsData!, gridId, Price);

    // The walk goes from the last row to the first, so the earliest row with a match has the last word.
    private PairedPlant UnpairedCandidate(List<PlantData> rows, double coins, int mergeLevel)
    {
        var result = new PairedPlant();
        bool found = false;
        for (int r = rows.Count - 1; r >= 0; r--)
        {
            var row = rows[r];
            if (mergeLevel < row.unlockOnLevel)
                continue;
            int type = (int)row.plantType;
            int maxBuy = MergeMath.GetMaxBuyUnlockPhase(row.plantType);
            foreach (var group in pairedPlants)
            {
                if (group.plantsCount % 2 == 0 || group.plantType != type || group.plantStage < 0)
                    continue;
                double price = Price(type, group.plantStage - 1);
                if (group.plantStage <= maxBuy && price <= coins)
                {
                    group.plantCost = price;
                    result = group;
                    found = true;
                    break;
                }
                if (found)
                    break;
            }
        }
        return result;
    }

    private PairedPlant HighestAffordable(List<PlantData> rows, double coins, int mergeLevel, int gridId)
    {
        var result = new PairedPlant();
        int best = -1;
        for (int r = rows.Count - 1; r >= 0; r--)
        {
            var row = rows[r];
            if (mergeLevel < row.unlockOnLevel)
                continue;
            int type = (int)row.plantType;
            for (int i = MergeMath.GetMaxBuyUnlockPhase(row.plantType) - 1; i >= 0; i--)
            {
                double price = Price(type, i);
                if (i > best && price <= coins)
                {
                    result = new PairedPlant { plantType = type, plantStage = i + 1, gridId = gridId, plantCost = price };
                    best = i;
                }
            }
        }
        return result;
    }

    // Stage 1 of the gallery's first type its merge level has opened; with none open yet, of its first type at all,
    // which the fast-buy button then shows greyed and does not sell.
    private static PairedPlant Fallback(int gridId, List<PlantData> rows, int mergeLevel)
    {
        var first = rows.Find(r => mergeLevel >= r.unlockOnLevel) ?? (rows.Count > 0 ? rows[0] : null);
        var type = first?.plantType ?? (gridId == 1 ? PlantTypes.PLANT_PROTEA : PlantTypes.PLANT_SUNFLOWER);
        return new PairedPlant { plantType = (int)type, plantStage = 1, gridId = gridId };
    }

    /// <summary>Whether the gallery's merge level has opened that plant type (the shop sells it).</summary>
    public bool IsOpen(int plantType, int gridId)
    {
        var row = plantsData?.GetLocalPlantsData().Find(r => (int)r.plantType == plantType && r.gridId == gridId);
        return row != null && mergeLevelData != null && mergeLevelData.GetMergeLevel(gridId) >= row.unlockOnLevel;
    }

    private double Price(int plantType, int stageIndex) =>
        shopData!.GetPlantByType(plantType) is { } entry ? MergeMath.CalculatePlantCost(entry, stageIndex) : 0d;
}
