using Potfall.Engine.Core;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse.Grid;

namespace Potfall.Game.Greenhouse;

/// <summary>
/// The run report's "greenhouse" section, from the saved plants: per gallery its merge level, the plants on cells
/// (kind, stage, cell), the plants waiting for a cell (kind, stage) and the income per second.
/// </summary>
public static class GreenhouseReport
{
    public static void Register(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Report.AddSection("greenhouse", Greenhouse);
    }

    /// <summary>Null until the data module has started.</summary>
    public static object? Greenhouse()
    {
        var data = Modules.DataModule;
        if (data?.plantsData == null || data.mergeLevelData == null)
            return null;
        var galleries = new List<object>();
        for (int gallery = 0; gallery < MergeGridTools.GridsCount; gallery++)
        {
            var onCells = new List<object>();
            var waiting = new List<object>();
            foreach (var plant in data.plantsData.GetUserPlantsData())
            {
                // The flower still growing in the levels is not in the greenhouse yet.
                if ((plant.LocalData?.gridId ?? 0) != gallery || !(plant.unlocked || plant.startFlower || plant.ShouldBeUnlock()))
                    continue;
                string kind = ((PlantTypes)plant.plantType).ToString();
                if (plant.index >= 0)
                    onCells.Add(new Dictionary<string, object> { ["kind"] = kind, ["stage"] = plant.currentStage, ["cell"] = plant.index });
                else
                    waiting.Add(new Dictionary<string, object> { ["kind"] = kind, ["stage"] = plant.currentStage });
            }
            galleries.Add(new Dictionary<string, object>
            {
                ["mergeLevel"] = data.mergeLevelData.GetMergeLevel(gallery),
                ["plants"] = onCells,
                ["waiting"] = waiting,
                ["incomePerSecond"] = MergeIncomeTools.CalculateIncomeForSeconds(1, gallery),
            });
        }
        return new Dictionary<string, object> { ["galleries"] = galleries };
    }
}
