using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Potfall.Game.Data;

/// <summary>
/// Reads a JSON list of records held under one name of an object ({"name":[ record, ... ]}) one record at a time,
/// so one damaged record costs that record only: an entry that is not an object, a record with a field of the
/// wrong type and the records after the point where the text is cut off are left out, each named in the problems.
/// </summary>
public static class RecordListReader
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>
    /// The readable records of the list, each with its position in the list; <paramref name="unreadable"/> hears the
    /// position and the text of each record that is an object but does not read as <typeparamref name="T"/>.
    /// </summary>
    public static List<(int Position, T Record)> Read<T>(string json, string listName, List<string> problems,
        Action<int, string>? unreadable = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(problems);
        var records = new List<(int, T)>();
        byte[] bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        try
        {
            if (!FindList(ref reader, listName, problems))
                return records;
            int position = 0;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                int start = (int)reader.TokenStartIndex;
                var token = reader.TokenType;
                reader.Skip();
                if (token != JsonTokenType.StartObject)
                    problems.Add(string.Create(CultureInfo.InvariantCulture, $"entry {position} is {Describe(token)}, not a record"));
                else if (Deserialize<T>(new ReadOnlySpan<byte>(bytes, start, (int)reader.BytesConsumed - start), position, problems) is { } record)
                    records.Add((position, record));
                else
                    unreadable?.Invoke(position, Encoding.UTF8.GetString(bytes, start, (int)reader.BytesConsumed - start));
                position++;
            }
        }
        catch (JsonException e)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture,
                $"the list is cut off or malformed after {records.Count} readable records ({e.Message})"));
        }
        return records;
    }

    // Moves the reader onto the start of the list; false (with the reason) when the text holds no list.
    private static bool FindList(ref Utf8JsonReader reader, string listName, List<string> problems)
    {
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            problems.Add("the text is not a JSON object");
            return false;
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            bool isList = reader.ValueTextEquals(listName);
            reader.Read();
            if (isList && reader.TokenType == JsonTokenType.StartArray)
                return true;
            if (isList && reader.TokenType != JsonTokenType.Null)
                problems.Add($"\"{listName}\" is {Describe(reader.TokenType)}, not a list");
            reader.Skip();
        }
        return false;
    }

    private static T? Deserialize<T>(ReadOnlySpan<byte> slice, int position, List<string> problems) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(slice, Options);
        }
        catch (JsonException e)
        {
            problems.Add(string.Create(CultureInfo.InvariantCulture, $"record {position} is unreadable ({e.Message})"));
            return null;
        }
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
