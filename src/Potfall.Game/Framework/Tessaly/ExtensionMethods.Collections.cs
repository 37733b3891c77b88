using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Tessaly;

// Texts, arrays, lists and dictionaries.
public static partial class ExtensionMethods
{
    /// <summary>Removes all characters.</summary>
    public static void Clear(this StringBuilder builder) => builder.Length = 0;

    /// <summary>
    /// "Level 9" gives "Level 10"; a text that does not end in a digit gets " 1". The trailing run of digits is read
    /// as n and as many characters as n has digits are replaced by n + 1, so leading zeros stay ("x09" gives "x010").
    /// </summary>
    public static string IncrementEndNumber(this string text)
    {
        if (text.Length == 0 || !char.IsAsciiDigit(text[^1]))
            return text + " 1";
        int start = text.Length;
        while (start > 0 && char.IsAsciiDigit(text[start - 1]))
            start--;
        // Any length of run: a big number must not overflow.
        var n = BigInteger.Parse(text.AsSpan(start), NumberStyles.None, CultureInfo.InvariantCulture);
        int digits = n.ToString(CultureInfo.InvariantCulture).Length;
        return text[..^digits] + (n + 1).ToString(CultureInfo.InvariantCulture);
    }

    public static bool IsNullOrEmpty<T>(this T[]? array) => array == null || array.Length == 0;

    /// <summary>A new array of x's elements followed by y's.</summary>
    public static T[] Concat<T>(this T[] x, T[] y)
    {
        ArgumentNullException.ThrowIfNull(x);
        ArgumentNullException.ThrowIfNull(y);
        var result = new T[x.Length + y.Length];
        x.CopyTo(result, 0);
        y.CopyTo(result, x.Length);
        return result;
    }

    /// <summary>A new array one shorter, without the element at <paramref name="index"/>.</summary>
    public static T[] RemoveAt<T>(this T[] array, int index)
    {
        if ((uint)index >= (uint)array.Length)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The array has {array.Length} elements.");
        var result = new T[array.Length - 1];
        Array.Copy(array, 0, result, 0, index);
        Array.Copy(array, index + 1, result, index, array.Length - index - 1);
        return result;
    }

    /// <summary>Shuffles in place with the session's utility stream and returns the same array.</summary>
    public static T[] Shuffle<T>(this T[] array) => Shuffle(array, GameSession.Current.Random.Stream(RandomStreams.Utility));

    internal static T[] Shuffle<T>(T[] array, Random random)
    {
        for (int i = 0; i < array.Length; i++)
            array.Swap(i, random.Next(i, array.Length));
        return array;
    }

    /// <summary>
    /// Shuffles in place from a cryptographic source, without bias: a byte is drawn again while it falls in the
    /// part of 0..255 that n does not divide evenly. Past 255 elements a byte cannot cover n, so those draws take
    /// a whole number below n instead.
    /// </summary>
    public static T[] ShuffleBetter<T>(this T[] array)
    {
        Span<byte> box = stackalloc byte[1];
        for (int n = array.Length; n > 1; n--)
        {
            int pick;
            if (n > 255)
            {
                pick = RandomNumberGenerator.GetInt32(n);
            }
            else
            {
                int bound = n * (255 / n);
                do
                    RandomNumberGenerator.Fill(box);
                while (box[0] >= bound);
                pick = box[0] % n;
            }
            array.Swap(pick, n - 1);
        }
        return array;
    }

    public static void Swap<T>(this T[] array, int index1, int index2) =>
        (array[index1], array[index2]) = (array[index2], array[index1]);

    public static void Swap<T>(this List<T> list, int index1, int index2) =>
        (list[index1], list[index2]) = (list[index2], list[index1]);

    /// <summary>Whether some element of the list is in the array.</summary>
    public static bool ContainsAny<T>(this List<T> list, T[] array)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (Array.IndexOf(array, list[i]) >= 0)
                return true;
        }
        return false;
    }

    /// <summary>
    /// A new dictionary of keys[i] to values[i]; the one it is called on is not used. A repeated key fails.
    /// </summary>
    public static Dictionary<TKey, TValue> Initialize<TKey, TValue>(this Dictionary<TKey, TValue>? dictionary, TKey[] keys,
        TValue[] values) where TKey : notnull
    {
        CheckPairs(keys, values);
        var result = new Dictionary<TKey, TValue>(keys.Length);
        for (int i = 0; i < keys.Length; i++)
        {
            if (!result.TryAdd(keys[i], values[i]))
                throw new ArgumentException("Key " + keys[i] + " already exists within the dictionary", nameof(keys));
        }
        return result;
    }

    /// <summary>A new dictionary with values[i] appended to the list of keys[i]; lists made on first use.</summary>
    public static Dictionary<TKey, List<TValue>> Initialize<TKey, TValue>(this Dictionary<TKey, List<TValue>>? dictionary,
        TKey[] keys, TValue[] values) where TKey : notnull
    {
        CheckPairs(keys, values);
        var result = new Dictionary<TKey, List<TValue>>();
        for (int i = 0; i < keys.Length; i++)
        {
            if (!result.TryGetValue(keys[i], out var list))
                result[keys[i]] = list = new List<TValue>();
            list.Add(values[i]);
        }
        return result;
    }

    private static void CheckPairs<TKey, TValue>(TKey[] keys, TValue[] values)
    {
        ArgumentNullException.ThrowIfNull(keys);
        ArgumentNullException.ThrowIfNull(values);
        if (keys.Length != values.Length)
            throw new ArgumentException($"{keys.Length} keys but {values.Length} values.", nameof(values));
    }

    /// <summary>
    /// <paramref name="indexCount"/> distinct numbers from 0 to length − 1, drawn from the session's utility stream;
    /// the array it is called on is not used.
    /// </summary>
    public static int[] CreateUniqueRandomIndexes(this int[]? array, int length, int indexCount) =>
        CreateUniqueRandomIndexes(length, indexCount, GameSession.Current.Random.Stream(RandomStreams.Utility));

    internal static int[] CreateUniqueRandomIndexes(int length, int indexCount, Random random)
    {
        // More indexes than numbers would redraw for ever.
        if (indexCount < 0 || indexCount > length)
            throw new ArgumentOutOfRangeException(nameof(indexCount), indexCount, $"Between 0 and length ({length}).");
        var result = new int[indexCount];
        for (int i = 0; i < indexCount; i++)
        {
            int index;
            do
                index = random.Next(0, length);
            while (Array.IndexOf(result, index, 0, i) >= 0);
            result[i] = index;
        }
        return result;
    }
}
