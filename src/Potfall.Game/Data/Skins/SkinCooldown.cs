using Potfall.Engine.Core;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data.Skins;

/// <summary>
/// The super skins' cooldowns, read from the clock and the stored start (UTC) each time, never counted in frames.
/// A start later than now (a clock set back, or a bad file) counts as over, so moving the clock back never
/// stretches a cooldown past its length.
/// </summary>
public static class SkinCooldown
{
    public static DateTime NowUtc => GameRuntime.Current.Clock.UtcNow;

    /// <summary>The local clock's distance from UTC, for dates that were stored as local time.</summary>
    public static TimeSpan LocalOffset
    {
        get
        {
            var clock = GameRuntime.Current.Clock;
            return clock.Now - clock.UtcNow;
        }
    }

    /// <summary>What is left of a cooldown of <paramref name="minutes"/> that started at <paramref name="startUtc"/>; zero once over.</summary>
    public static TimeSpan Remaining(DateTime startUtc, int minutes, DateTime nowUtc, string key)
    {
        if (startUtc > nowUtc)
        {
            ChannelLogger.LogWarning(LoggerChannels.CHANNEL_DATA,
                $"\"{key}\" starts in the future ({DateTexts.ToUtcText(startUtc)}); its cooldown counts as over.");
            return TimeSpan.Zero;
        }
        var end = SaturatingDate.AddMinutes(startUtc, minutes);
        return end > nowUtc ? end - nowUtc : TimeSpan.Zero;
    }

    public static TimeSpan Remaining(DateTime startUtc, int minutes, string key) => Remaining(startUtc, minutes, NowUtc, key);
}
