using System.Globalization;

namespace Potfall.Game.Data.Plants;

/// <summary>
/// The ranges a row of the remote plant table must keep, checked row by row when the remote values arrive. A row
/// outside them would index a gallery that does not exist, pay the buyer of a plant, or earn coins without end; it
/// is replaced by the built-in row of its kind (left out when the kind has none) and named in the problems.
/// </summary>
public static class PlantTableChecks
{
    /// <summary>Galleries are 0 and 1.</summary>
    public const int Galleries = 2;

    /// <summary>A stage's worth in stage-one plants, 2^(stage − 1), must stay a whole 32-bit number.</summary>
    public const int MaxStages = 31;

    /// <summary>Coins a second per stage: a hundred thousand times the richest built-in plant, far below any overflow.</summary>
    public const float MaxFirstEarn = 1_000_000f;

    /// <summary>The text of the checked table and what was changed to make it (empty when every row held).</summary>
    public sealed record Result(string Json, List<string> Problems);

    /// <summary>Checks the remote "plantsData" text; an empty text (the built-in table) passes unchanged.</summary>
    public static Result Check(string remote)
    {
        var problems = new List<string>();
        if (string.IsNullOrEmpty(remote))
            return new Result(remote ?? "", problems);
        var builtIn = PlantsDataBuilder.GetLocalDataList();
        // By position: the generator walks the table in its order.
        var kept = new SortedList<int, PlantData>();
        void OnUnreadable(int position, string text)
        {
            var fallback = KindOf(text) is { } kind ? builtIn.Find(r => (int)r.plantType == kind) : null;
            problems.Add(fallback != null ? $"row {position} ({fallback.plantType}): the built-in row of its kind is used" : $"row {position} is left out");
            if (fallback != null)
                kept.Add(position, fallback);
        }
        var read = RecordListReader.Read<PlantData>(remote, nameof(LocalPlantsHolder.plantsData), problems, OnUnreadable);
        foreach (var (position, row) in read)
        {
            string? broken = RangeBroken(row);
            if (broken == null)
            {
                kept.Add(position, row);
                continue;
            }
            var fallback = builtIn.Find(r => r.plantType == row.plantType);
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"row {position} ({row.plantType}) has {broken}; {(fallback != null ? "the built-in row of its kind is used" : "it is left out")}"));
            if (fallback != null)
                kept.Add(position, fallback);
        }
        if (problems.Count == 0)
            return new Result(remote, problems);
        // No row left: the built-in table, as for an empty text.
        return new Result(kept.Count == 0 ? "" : RecordJson.ToJson(new LocalPlantsHolder { plantsData = kept.Values.ToList() }), problems);
    }

    // The kind of a row that does not read as a whole, when its kind field does.
    private static int? KindOf(string text)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text);
            return doc.RootElement.TryGetProperty(nameof(PlantData.plantType), out var kind) && kind.TryGetInt32(out int value) ? value : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }

    /// <summary>What is wrong with the row, or null when it holds.</summary>
    public static string? RangeBroken(PlantData row)
    {
        ArgumentNullException.ThrowIfNull(row);
        if (!Enum.IsDefined(row.plantType))
            return "a kind the game has no plant for";
        if (row.gridId < 0 || row.gridId >= Galleries)
            return $"gallery {row.gridId}";
        if (row.stagesCount < 1 || row.stagesCount > MaxStages)
            return $"{row.stagesCount} stages (1 to {MaxStages})";
        if (row.unlockOnLevel < 0)
            return $"unlock level {row.unlockOnLevel}";
        if (row.firstPrice < 0)
            return $"price {row.firstPrice}";
        if (!float.IsFinite(row.firstEarn) || row.firstEarn < 0f || row.firstEarn > MaxFirstEarn)
            return $"earn {row.firstEarn.ToString(CultureInfo.InvariantCulture)} (0 to {MaxFirstEarn.ToString(CultureInfo.InvariantCulture)})";
        if (!float.IsFinite(row.costLevelFactor) || row.costLevelFactor <= 0f)
            return $"price growth per stage {row.costLevelFactor.ToString(CultureInfo.InvariantCulture)}";
        if (row.costNumberFactor is not { Length: 2 } growth || !float.IsFinite(growth[0]) || !float.IsFinite(growth[1]) || growth[1] <= 0f)
            return "a price growth by purchases that is not an exponent and a base above 0";
        if (row.hardCurrencyCost is not { Length: > 0 } gems || Array.Exists(gems, g => g < 0))
            return "gem prices that are missing or below 0";
        if (row.namePlant == null)
            return "no name";
        return null;
    }
}
