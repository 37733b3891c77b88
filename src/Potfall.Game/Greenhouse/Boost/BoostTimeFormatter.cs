using System.Globalization;
using Potfall.Game.Framework.Logging;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Boost;

/// <summary>Reads a countdown text back into hours, for the reminder that the watering ends.</summary>
public static class BoostTimeFormatter
{
    /// <summary>
    /// The hours of a countdown such as "3h 59m ", "1d 2h", "45m" or "45s" (pieces of a whole number and its unit d, h,
    /// m or s, in any order, blanks between). Text that is not such a countdown counts as one watering, logged.
    /// </summary>
    public static float GetHours(string time)
    {
        if (TryGetHours(time, out float hours))
            return hours;
        float fallback = Pallix.GameConfig.wateringTimeInterval / 60f;
        ChannelLogger.LogWarning(LoggerChannels.CHANNEL_DATA, $"Boost countdown \"{time}\" is unreadable; the reminder counts {fallback} h.");
        return fallback;
    }

    public static bool TryGetHours(string? time, out float hours)
    {
        hours = 0f;
        if (string.IsNullOrWhiteSpace(time))
            return false;
        double seconds = 0d;
        foreach (string piece in time.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            double unit = piece[^1] switch { 'd' => 86400d, 'h' => 3600d, 'm' => 60d, 's' => 1d, _ => 0d };
            if (unit == 0d || !long.TryParse(piece.AsSpan(0, piece.Length - 1), NumberStyles.None, CultureInfo.InvariantCulture, out long count))
                return false;
            seconds += count * unit;
        }
        hours = (float)(seconds / 3600d);
        return true;
    }
}
