using System.Globalization;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data;

/// <summary>
/// Saved values the game itself never writes (coins or gems below 0, energy above its cap) come from an edited or
/// damaged file; on load they are pulled back to the nearest value the game could have written, logged by key.
/// </summary>
public static class StoredLimits
{
    public static int Clamp(string key, int value, int min, int max) =>
        value < min || value > max ? Report(key, value, Math.Clamp(value, min, max)) : value;

    public static double Clamp(string key, double value, double min, double max) =>
        value < min || value > max ? Report(key, value, Math.Clamp(value, min, max)) : value;

    private static T Report<T>(string key, T stored, T kept) where T : IFormattable
    {
        ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA,
            $"stored \"{key}\" {stored.ToString(null, CultureInfo.InvariantCulture)} is beyond what the game writes; it counts as {kept.ToString(null, CultureInfo.InvariantCulture)}.");
        return kept;
    }
}
