using System.Numerics;
using Potfall.Game.Data.Plants;
using Potfall.Game.Greenhouse.Dragging;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Grid;

/// <summary>
/// The pair search: the lowest-stage pair of one kind on the gallery on screen that could merge, or none. It finds
/// nothing while any plant there has its income stopped (dragged, tap-selected, flying in, window open).
/// </summary>
public static class MergePlantsTools
{
    public static Dictionary<PlantTypes, List<IMergeable>> CreateCurrentPlantDictionary()
    {
        var map = new Dictionary<PlantTypes, List<IMergeable>>();
        if (MergeablePlantManager.Instance == null || MergeModule.Instance?.mergeGridsHolder is not { } holder)
            return map;
        if (AnyPlantBusy())
            return map;
        foreach (var plant in holder.Plants)
        {
            if (!map.TryGetValue(plant.PlantType, out var list))
                map[plant.PlantType] = list = new List<IMergeable>();
            list.Add(plant);
        }
        foreach (var list in map.Values)
            SortByStage(list);
        return map;
    }

    public static (IMergeable?, IMergeable?) PlantsPairWithLowerLevel()
    {
        (IMergeable?, IMergeable?) result = (null, null);
        foreach (var (_, list) in CreateCurrentPlantDictionary())
        {
            if (list.Count < 2)
                continue;
            SortByStage(list);
            var candidates = Candidates(list);
            if (candidates == null)
                continue;
            var pair = candidates.Count == 2 ? (candidates[0], candidates[1]) : GetClosestPlants(candidates);
            if (result.Item1 == null || pair.Item1!.PlantLevel < result.Item1.PlantLevel)
                result = pair;
        }
        return result;
    }

    public static bool CanMergeAnyPlant() => PlantsPairWithLowerLevel().Item1 != null;

    /// <summary>Some plant of the gallery on screen has its income stopped: dragged, tap-selected or flying in.</summary>
    public static bool AnyPlantBusy()
    {
        if (MergeModule.Instance?.mergeGridsHolder is not { } holder)
            return false;
        foreach (var plant in holder.Plants)
        {
            if (plant is MergeablePlant { idleIncomeGenerator.GenerateIncome: false })
                return true;
        }
        return false;
    }

    /// <summary>The first plant of the list and the one whose root is nearest to it.</summary>
    public static (IMergeable?, IMergeable?) GetClosestPlants(List<IMergeable> plants)
    {
        if (plants.Count == 0)
            return (null, null);
        var first = plants[0];
        IMergeable? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 1; i < plants.Count; i++)
        {
            float distance = Vector3.Distance(first.RootTransform.Position, plants[i].RootTransform.Position);
            if (distance < best)
            {
                best = distance;
                nearest = plants[i];
            }
        }
        return (first, nearest);
    }

    // From the lowest stage up: the first plant with at least one more of its stage, below the kind's last stage.
    private static List<IMergeable>? Candidates(List<IMergeable> sorted)
    {
        for (int i = 0; i < sorted.Count; i++)
        {
            int stage = sorted[i].PlantLevel;
            int stages = sorted[i].UserPlantData.LocalData?.stagesCount ?? 0;
            if (stage >= stages)
                continue;
            var candidates = new List<IMergeable> { sorted[i] };
            for (int j = i + 1; j < sorted.Count && sorted[j].PlantLevel == stage; j++)
                candidates.Add(sorted[j]);
            if (candidates.Count >= 2)
                return candidates;
        }
        return null;
    }

    // A stable sort, so plants of one stage keep their cell order.
    private static void SortByStage(List<IMergeable> list)
    {
        var sorted = list.OrderBy(p => p.PlantLevel).ToList();
        list.Clear();
        list.AddRange(sorted);
    }
}
