/*
 * Turns an amount into a short label in three steps: find its group of three digits, scale the
 * amount down by that group, then append the group's suffix. Group picks the power of 1000,
 * SuffixOf names it and DecorateSuffix applies case, size tag and space. Rounded applies the
 * chosen direction before Fixed writes the digits.
 */
using System.Globalization;

namespace Potfall.Game.Framework.Helpers;

/// <summary>Amounts as short labels with magnitude suffixes (1.5K, 12.3M, 1.0AA, 1.0UV).</summary>
public static class NumberParsing
{
    public enum RoundingType
    {
        Default = 0,
        Up = 1,
        Down = 2,
    }

    public static readonly string[] SMALL_SUFFIX = { "u", "d", "t", "o", "n" };
    public static readonly string[] BIG_SUFFIX = { "D", "V", "T", "O", "N" };

    private static readonly string[] NamedSuffixes = { "", "K", "M", "B", "T", "AA", "AB", "AC", "AD", "AE", "AF" };

    /// <summary>
    /// The cast selects the double overload; without it this method would call itself.
    /// </summary>
    public static string GetNumberWithSuffix(float num, int maxPrecision, bool useSpace, float suffixSize, bool smallSuffix,
        RoundingType rounding) =>
        GetNumberWithSuffix((double)num, maxPrecision, useSpace, suffixSize, smallSuffix, rounding);

    public static string GetNumberWithSuffix(double num, int maxPrecision, bool useSpace, float suffixSize, bool smallSuffix,
        RoundingType rounding)
    {
        int group = Group(num);
        string suffix = DecorateSuffix(SuffixOf(group), useSpace, suffixSize, smallSuffix);

        double value = Math.Round(num / Math.Pow(10, 3 * group), 3, MidpointRounding.ToEven);
        // Written as a negation so that NaN is caught as well as negatives; both show as 0.
        if (!(value >= 0))
            value = 0;
        if (double.IsInfinity(value))
            value = 0;

        // Above 100, a value under 10 means the amount was scaled down: 1500 gives 1.5 and, with
        // maxPrecision 1, "1.5K". A plain 5 skips this and shows no decimals.
        if (num > 100 && value < 10)
            return Fixed(Rounded(value, maxPrecision, rounding), maxPrecision) + suffix;
        if (num > 100 && value < 100)
            return Fixed(Rounded(value, 1, rounding), 1) + suffix;
        return Fixed(Rounded(value, 0, rounding), 0) + suffix;
    }

    private static int Group(double num)
    {
        if (!(num > 0))
            return 0;
        // 12,345,678 has a floored logarithm of 7, and 7 / 3 truncates to group 2, so M.
        float g = (float)Math.Floor(Math.Log10(num)) / 3f;
        if (float.IsNaN(g) || g < 0)
            return 0;
        return (int)g;
    }

    private static string SuffixOf(int group)
    {
        if (group < NamedSuffixes.Length)
            return NamedSuffixes[group];
        // Group 11 (10^33) gives i = 0 and j = 1, so "uV".
        int i = (group - 1) % 10;
        int j = (group - 1) / 10;
        return i <= 4 && j <= 4 ? SMALL_SUFFIX[i] + BIG_SUFFIX[j] : "";
    }

    private static string DecorateSuffix(string suffix, bool useSpace, float suffixSize, bool smallSuffix)
    {
        if (suffix.Length == 0)
            return suffix;
        suffix = smallSuffix ? suffix.ToLower(CultureInfo.CurrentCulture) : suffix.ToUpper(CultureInfo.CurrentCulture);
        // A size of -1 leaves out the tag, which is added after the case change so its own letters
        // stay lower case.
        if (suffixSize != -1)
            suffix = "<size=" + suffixSize.ToString(CultureInfo.CurrentCulture) + ">" + suffix + "</size>";
        return useSpace ? " " + suffix : suffix;
    }

    // Up and Down work in 32-bit floats, as the labels always have.
    private static double Rounded(double value, int decimals, RoundingType rounding)
    {
        if (rounding == RoundingType.Default)
            return value;
        float scale = MathF.Pow(10, decimals);
        float scaled = (float)value * scale;
        float r = rounding == RoundingType.Up ? MathF.Ceiling(scaled) : MathF.Floor(scaled);
        return r / scale;
    }

    // Fixed-point text rounds a half away from zero.
    private static string Fixed(double value, int decimals) =>
        Math.Round(value, decimals, MidpointRounding.AwayFromZero).ToString("F" + decimals, CultureInfo.CurrentCulture);
}
