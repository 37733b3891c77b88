using Potfall.Game.Data.Plants;

namespace Potfall.Game.Data.Economy;

/// <summary>
/// A plant the player would likely buy next: a type and stage (from 1), how many of it stand on the grid, the coin
/// price of one more (0 means none was found) and its gallery. A new one is all zero.
/// </summary>
public sealed class PairedPlant
{
    public int plantType;
    public int plantStage;
    public int plantsCount;
    public double plantCost;
    public int gridId;

    /// <summary>
    /// Fills <paramref name="into"/> with one entry per type and stage of the placed plants of gallery
    /// <paramref name="gridId"/>, priced by <paramref name="price"/> (type, stage index from 0).
    /// </summary>
    public static void GroupPlaced(List<PairedPlant> into, PlantsData plants, int gridId, Func<int, int, double> price)
    {
        into.Clear();
        foreach (var plant in plants.GetUserPlantsData())
        {
            if (plant.index == -1 || plant.LocalData is not { } row || row.gridId != gridId)
                continue;
            var group = into.Find(p => p.plantType == plant.plantType && p.plantStage == plant.currentStage);
            if (group != null)
            {
                group.plantsCount++;
                continue;
            }
            into.Add(new PairedPlant
            {
                plantType = plant.plantType,
                plantStage = plant.currentStage,
                plantsCount = 1,
                gridId = gridId,
                plantCost = price(plant.plantType, plant.currentStage - 1),
            });
        }
    }
}
