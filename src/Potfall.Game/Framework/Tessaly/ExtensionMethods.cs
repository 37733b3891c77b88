using Potfall.Engine.Physics;

namespace Potfall.Game.Framework.Tessaly;

/// <summary>
/// The studio's small shared operations over numbers, masks, values, texts, collections, vectors, scene objects,
/// bodies, interface rectangles, particles and sound sources. The game itself needs only the layer-in-mask test;
/// the rest is the library as the studio keeps it. Split over several files by theme.
/// </summary>
public static partial class ExtensionMethods
{
    /// <summary>
    /// Whether bit (value mod 32) of the mask is set, read as a signed number greater than 0: bit 31 therefore
    /// reads as not contained, and 34 tests bit 2.
    /// </summary>
    public static bool MaskContains(int mask, int value) => (mask & (1 << (value % 32))) > 0;

    /// <summary>Whether every bit of <paramref name="value"/> is set in <paramref name="mask"/> (both read as 32-bit numbers).</summary>
    public static bool MaskContains<TFlags>(this TFlags mask, TFlags value) where TFlags : struct, Enum
    {
        int m = Convert.ToInt32(mask);
        int v = Convert.ToInt32(value);
        return (m & v) == v;
    }

    /// <summary>min ≤ number &lt; max.</summary>
    public static bool IsRange(this int number, int min, int max) => number >= min && number < max;

    /// <summary>The square of num for num ≥ 1, else 0 (the studio kept the name).</summary>
    public static int TriangleNumber(this int num) => num >= 1 ? num * num : 0;

    /// <summary>Bit (i mod 32) set for every true entry i; 0 for an empty array.</summary>
    public static int GetBitmask(this bool[] bits)
    {
        int mask = 0;
        for (int i = 0; i < bits.Length; i++)
        {
            if (bits[i])
                mask |= 1 << (i % 32);
        }
        return mask;
    }

    /// <summary>Bits 0 to 8 of the mask, always nine entries.</summary>
    public static bool[] GetBooleanMask(this int mask)
    {
        var bits = new bool[9];
        for (int i = 0; i < bits.Length; i++)
            bits[i] = (mask & (1 << i)) != 0;
        return bits;
    }

    /// <summary>The decimal digits, least significant first; empty for num ≤ 0.</summary>
    public static int[] ToArray(this int num) => ToArray((long)num);

    /// <summary>The decimal digits, least significant first; empty for num ≤ 0.</summary>
    public static int[] ToArray(this long num)
    {
        if (num <= 0)
            return Array.Empty<int>();
        var digits = new List<int>(19);
        for (; num > 0; num /= 10)
            digits.Add((int)(num % 10));
        return digits.ToArray();
    }

    /// <summary>Whether bit (layer mod 32) is set in the mask.</summary>
    public static bool ContainsLayer(this LayerMask mask, int layer) => mask.Value == (mask.Value | (1 << (layer % 32)));

    /// <summary>A new default value of a value type; null for any other type.</summary>
    public static object? GetDefault(this Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    /// <summary>Whether o is one of the eleven number types (integers of 8 to 64 bits either sign, float, double, decimal).</summary>
    public static bool IsNumericType(this object? o) => o is sbyte or byte or short or ushort or int or uint or long or ulong
        or float or double or decimal;

    /// <summary>
    /// Numbers go to the number comparison; any other value is equal when it is the same object or an equal value,
    /// NOT_EQUALS is the opposite, and the ordering modes give false.
    /// </summary>
    public static bool Compare(this object? value, object? checkAgainst, ComparisonMode mode)
    {
        if (value.IsNumericType())
            return CompareNumber(value!, checkAgainst, mode);
        bool equal = ReferenceEquals(value, checkAgainst) || (value != null && value.Equals(checkAgainst));
        return mode switch
        {
            ComparisonMode.EQUALS => equal,
            ComparisonMode.NOT_EQUALS => !equal,
            _ => false,
        };
    }

    // Read as 32-bit integers when checkAgainst is an int, as 32-bit floats otherwise. The ordering modes ask
    // whether checkAgainst is greater (or less) than value.
    private static bool CompareNumber(object value, object? checkAgainst, ComparisonMode mode)
    {
        if (!checkAgainst.IsNumericType() || checkAgainst!.GetType() != value.GetType())
        {
            throw new ArgumentException("Object of type " + checkAgainst?.GetType() + " is not a number type or is not supported with "
                + value.GetType(), nameof(checkAgainst));
        }
        int order = checkAgainst is int against
            ? against.CompareTo((int)value)
            : Convert.ToSingle(checkAgainst).CompareTo(Convert.ToSingle(value));
        return mode switch
        {
            ComparisonMode.EQUALS => order == 0,
            ComparisonMode.NOT_EQUALS => order != 0,
            ComparisonMode.GREATER_THAN => order > 0,
            ComparisonMode.LESS_THAN => order < 0,
            _ => false,
        };
    }

    /// <summary>The value type of a <see cref="VariableType"/>; null for <see cref="VariableType.NONE"/>.</summary>
    public static Type? ToType(this VariableType type) =>
        (uint)type < (uint)Types.VariableTypes.Length ? Types.VariableTypes[(int)type] : null;

    /// <summary>True and the object itself when it is a T; false and the default otherwise.</summary>
    public static bool TryCast<T>(this object? obj, out T? result)
    {
        if (obj is T t)
        {
            result = t;
            return true;
        }
        result = default;
        return false;
    }
}
