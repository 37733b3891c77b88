using System.Text;
using System.Text.Json;

namespace Potfall.Platform.Sdk.Analytics;

/// <summary>One analytics report as the stand-in records it: a type and its named fields, in order.</summary>
public sealed class AnalyticsEvent
{
    private readonly List<KeyValuePair<string, object?>> _fields;

    internal AnalyticsEvent(DateTime utcTime, string type, List<KeyValuePair<string, object?>> fields)
    {
        UtcTime = utcTime;
        Type = type;
        _fields = fields;
    }

    public DateTime UtcTime { get; }

    /// <summary>"level_started", "level_completed", "level_failed", "custom", "soft_income", "soft_spent", "hard_spent" or "tutorial_step".</summary>
    public string Type { get; }

    public IReadOnlyList<KeyValuePair<string, object?>> Fields => _fields;

    /// <summary>The value of a field, or null when the event has none of that name.</summary>
    public object? this[string field]
    {
        get
        {
            foreach (var pair in _fields)
            {
                if (pair.Key == field)
                    return pair.Value;
            }
            return null;
        }
    }

    /// <summary>The custom event's parameters in order (empty for other types).</summary>
    public IReadOnlyList<object> Parameters => this["params"] as object[] ?? Array.Empty<object>();

    /// <summary>The event as one line of JSON.</summary>
    public string ToJsonLine()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("time", UtcTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("type", Type);
            foreach (var (key, value) in _fields)
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNullValue();
                break;
            case int i:
                writer.WriteNumberValue(i);
                break;
            case string s:
                writer.WriteStringValue(s);
                break;
            case object[] items:
                writer.WriteStartArray();
                foreach (var item in items)
                    WriteValue(writer, item);
                writer.WriteEndArray();
                break;
            default:
                writer.WriteStringValue(value.ToString());
                break;
        }
    }
}
