using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Potfall.Game.Data.Plants;

/// <summary>
/// Reads the stored plant list one record at a time, so one damaged record costs that record only: an empty entry,
/// a record with a field of the wrong type, a record of a kind the plant table does not know and the records after
/// the point where the text is cut off are dropped; a stage beyond the kind's stages is pulled back into them.
/// Every such change is named in <see cref="Result.Problems"/> for the log.
/// </summary>
public static class UserPlantsReader
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
    private static readonly byte[] ListName = Encoding.UTF8.GetBytes(nameof(UserPlantsHolder.userPlantsData));

    /// <summary>The records kept, and what was dropped or changed to keep them (empty when the text was sound).</summary>
    public sealed record Result(List<UserPlantData> Plants, List<string> Problems);

    /// <summary>The records of <paramref name="json"/> whose kind has a row in <paramref name="table"/>.</summary>
    public static Result Read(string json, IReadOnlyList<PlantData> table)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(table);
        var plants = new List<UserPlantData>();
        var problems = new List<string>();
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            if (!FindList(ref reader, problems))
                return new Result(plants, problems);
            int position = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                int start = (int)reader.TokenStartIndex;
                if (reader.TokenType != JsonTokenType.StartObject)
                {
                    problems.Add(string.Create(CultureInfo.InvariantCulture, $"entry {position} is {Describe(reader.TokenType)}, not a plant"));
                    reader.Skip();
                }
                else
                {
                    reader.Skip();
                    var slice = new ReadOnlySpan<byte>(bytes, start, (int)reader.BytesConsumed - start);
                    Take(slice, position, table, plants, problems);
                }
                position++;
            }
        }
        catch (JsonException e)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"the list is cut off or malformed after {plants.Count} readable plants ({e.Message})"));
        }
        return new Result(plants, problems);
    }

    // Moves the reader onto the start of the list; false (with the reason) when the text holds no list.
    private static bool FindList(ref Utf8JsonReader reader, List<string> problems)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            problems.Add("the text is not a JSON object");
            return false;
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isList = reader.ValueTextEquals(ListName);
            reader.Read();
            if (isList && reader.TokenType == JsonTokenType.StartArray)
                return true;
            if (isList && reader.TokenType != JsonTokenType.Null)
                problems.Add($"\"{nameof(UserPlantsHolder.userPlantsData)}\" is {Describe(reader.TokenType)}, not a list");
            reader.Skip();
        }
        return false;
    }

    private static void Take(ReadOnlySpan<byte> slice, int position, IReadOnlyList<PlantData> table, List<UserPlantData> plants, List<string> problems)
    {
        UserPlantData? plant;
        try
        {
            plant = JsonSerializer.Deserialize<UserPlantData>(slice, Options);
        }
        catch (JsonException e)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"plant {position} is unreadable ({e.Message})"));
            return;
        }
        if (plant == null)
            return;
        plant.plantId ??= "";
        PlantData? row = null;
        foreach (var candidate in table)
        {
            if ((int)candidate.plantType == plant.plantType)
            {
                row = candidate;
                break;
            }
        }
        if (row == null)
        {
            // Kept, it would hold a cell that shows nothing and that the next plant is given too.
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"plant {position} (\"{plant.plantId}\") is of kind {plant.plantType}, which the plant table does not know"));
            return;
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

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.Null => "empty (null)",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.StartObject => "an object",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "true or false",
        _ => token.ToString(),
    };
}
