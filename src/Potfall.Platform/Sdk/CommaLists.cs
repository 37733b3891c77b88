using System.Globalization;
using Potfall.Engine.Logging;

namespace Potfall.Platform.Sdk;

/// <summary>The SDK's list conversion: comma-separated remote texts to arrays, always in the invariant culture.</summary>
internal static class CommaLists
{
    /// <summary>Whole numbers; empty items are skipped. A list with an item that is not a whole number gives an empty array (logged).</summary>
    public static int[] ToInts(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return Array.Empty<int>();
        var result = new List<int>();
        foreach (var part in text.Split(','))
        {
            var item = part.Trim();
            if (item.Length == 0)
                continue;
            if (!int.TryParse(item, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
                return Reject<int>(text, "whole numbers");
            result.Add(value);
        }
        return result.ToArray();
    }

    /// <summary>Real numbers; empty items are skipped. A list with an item that is not a number gives an empty array (logged).</summary>
    public static float[] ToFloats(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return Array.Empty<float>();
        var result = new List<float>();
        foreach (var part in text.Split(','))
        {
            var item = part.Trim();
            if (item.Length == 0)
                continue;
            if (!float.TryParse(item, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
                return Reject<float>(text, "numbers");
            result.Add(value);
        }
        return result.ToArray();
    }

    private static T[] Reject<T>(string text, string what)
    {
        Log.Error($"[Pallix] the list \"{text}\" is not a list of {what}; it counts as empty.");
        return Array.Empty<T>();
    }
}
