using System.Text.Json;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data;

/// <summary>The record-to-JSON converter of the saved records: public fields by their own names.</summary>
public static class RecordJson
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    /// <summary>
    /// Runs the converters of these record types, and of the records their fields hold, once on a worker. The first
    /// record read pays for the serializer's set-up and each record type's first read for its own, some tens of ms
    /// in all, and the start reads its records in one frame.
    /// </summary>
    public static Task PrepareAsync(IReadOnlyList<Type> types) => Task.Run(() =>
    {
        var seen = new HashSet<Type>();
        foreach (var type in types)
            Prepare(type, seen);
    });

    private static void Prepare(Type type, HashSet<Type> seen)
    {
        if (type == typeof(string) || type.IsPrimitive || type.IsEnum || !seen.Add(type))
            return;
        foreach (var field in type.GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance))
        {
            var held = field.FieldType.IsArray ? field.FieldType.GetElementType()!
                : field.FieldType.IsGenericType ? field.FieldType.GetGenericArguments()[^1] : field.FieldType;
            Prepare(held, seen);
        }
        if (type.IsAbstract || (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) == null))
            return;
        // Writing and reading an empty record runs its converter and those of its fields. A type the records never
        // write on their own (a field they leave out) may refuse; that only leaves its first use unprepared.
        try
        {
            JsonSerializer.Deserialize(JsonSerializer.Serialize(Activator.CreateInstance(type), type, Options), type, Options);
        }
        catch (Exception e) when (e is NotSupportedException or JsonException or InvalidOperationException or ArgumentException)
        {
        }
    }

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>The record of <paramref name="json"/>, or null when it is malformed (logged with <paramref name="what"/>).</summary>
    public static T? FromJson<T>(string json, string what) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException e)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"Saved \"{what}\" is malformed ({e.Message}); its default is used.");
            return null;
        }
    }
}
