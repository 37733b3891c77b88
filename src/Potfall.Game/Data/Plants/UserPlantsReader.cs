using System.Globalization;

namespace Potfall.Game.Data.Plants;

/// <summary>
/// Reads the stored plant list one record at a time (<see cref="RecordListReader"/>), so one damaged record costs
/// that record only; a record of a kind the plant table does not know is left out too, and a stage outside the
/// kind's stages is pulled back into them. Every such change is named in <see cref="Result.Problems"/> for the log.
/// </summary>
public static class UserPlantsReader
{
    /// <summary>The records kept, and what was dropped or changed to keep them (empty when the text was sound).</summary>
    public sealed record Result(List<UserPlantData> Plants, List<string> Problems);

    /// <summary>The records of <paramref name="json"/> whose kind has a row in <paramref name="table"/>.</summary>
    public static Result Read(string json, IReadOnlyList<PlantData> table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var problems = new List<string>();
        var plants = new List<UserPlantData>();
        foreach (var (position, plant) in RecordListReader.Read<UserPlantData>(json, nameof(UserPlantsHolder.userPlantsData), problems))
        {
            plant.plantId ??= "";
            var row = RowOf(table, plant.plantType);
            if (row == null)
            {
                // Kept, it would hold a cell that shows nothing and that the next plant is given too.
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"plant {position} (\"{plant.plantId}\") is of kind {plant.plantType}, which the plant table does not know"));
                continue;
            }
            int stages = Math.Max(1, row.stagesCount);
            if (plant.currentStage < 0 || plant.currentStage > stages)
            {
                int kept = Math.Clamp(plant.currentStage, 0, stages);
                problems.Add(string.Create(CultureInfo.InvariantCulture,
                    $"plant {position} (\"{plant.plantId}\") stands at stage {plant.currentStage} of {stages}; it counts as stage {kept}"));
                plant.currentStage = kept;
            }
            plants.Add(plant);
        }
        return new Result(plants, problems);
    }

    private static PlantData? RowOf(IReadOnlyList<PlantData> table, int kind)
    {
        foreach (var row in table)
        {
            if ((int)row.plantType == kind)
                return row;
        }
        return null;
    }
}
