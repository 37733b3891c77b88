using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Framework.Tessaly;

/// <summary>
/// Marks a serialized field that an editing tool shows only while another field compares as stated. The game
/// itself never reads it.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class DisplayIfAttribute : Attribute
{
    /// <summary>Name of the field to test.</summary>
    public readonly string field;

    public readonly object? value;

    public readonly object?[]? values;

    public readonly ComparisonMode compareMode;

    public DisplayIfAttribute(string field, object? value, ComparisonMode compareMode)
    {
        this.field = field;
        this.value = value;
        this.compareMode = compareMode;
    }

    /// <summary>Shown while the field equals one of <paramref name="values"/>.</summary>
    public DisplayIfAttribute(string field, params object?[] values)
    {
        this.field = field;
        this.values = values;
        compareMode = ComparisonMode.EQUALS;
    }

    /// <summary>Writes field, values, compare mode and value to the console, blank-separated.</summary>
    public void DebugParameter() =>
        ChannelLogger.ConsoleLine(field + " " + (values == null ? "" : string.Join(" ", values)) + " " + compareMode + " " + value);
}
