using Potfall.Engine.Core;
using Potfall.Engine.Timing;
using Potfall.Game.Data;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Save;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Greenhouse.Clock;

/// <summary>
/// The one time the greenhouse counts in (offers, watering, time away, income in levels, free coins): UTC that never
/// runs backwards. The latest time it answered is kept for the run and stored as a mark, so the next run starts no
/// earlier. When the wall clock is seen behind that time, the gap is carried as an offset: a clock set back neither
/// shortens a wait nor stretches a boost, and everything runs on from there instead of standing still until the
/// wall clock catches up. A clock set forward moves it forward; what a jump may pay is capped where it is paid.
/// </summary>
public static class GreenhouseClock
{
    /// <summary>How far the time answered may run ahead of the stored mark before the mark is written again.</summary>
    public static readonly TimeSpan StoreEvery = TimeSpan.FromMinutes(1);

    /// <summary>A stored mark further ahead of the wall clock than this is taken for a broken one and ignored.</summary>
    public static readonly TimeSpan FarAhead = TimeSpan.FromDays(366);

    private static readonly SessionState<Mark> State = new();

    private sealed class Mark
    {
        public bool Loaded;
        public DateTime Seen = DateTime.MinValue;
        public DateTime Stored = DateTime.MinValue;
        public TimeSpan Behind = TimeSpan.Zero;
    }

    /// <summary>UTC now on the greenhouse's clock: never earlier than any time it answered before.</summary>
    public static DateTime UtcNow
    {
        get
        {
            var mark = Load();
            var now = SaturatingDate.Add(DateTime.SpecifyKind(GameRuntime.Current.Clock.UtcNow, DateTimeKind.Utc), mark.Behind);
            if (now < mark.Seen)
            {
                mark.Behind += mark.Seen - now;
                now = mark.Seen;
            }
            mark.Seen = now;
            if (mark.Seen - mark.Stored >= StoreEvery)
                Store();
            return mark.Seen;
        }
    }

    /// <summary>Whole seconds since 1970-01-01 UTC on the greenhouse's clock.</summary>
    public static long UnixSeconds => (long)Math.Floor((UtcNow - DateTime.UnixEpoch).TotalSeconds);

    /// <summary>Seconds from <paramref name="earlierUtc"/> to now on the greenhouse's clock (negative when it lies ahead).</summary>
    public static double SecondsSince(DateTime earlierUtc) => (UtcNow - earlierUtc).TotalSeconds;

    /// <summary>
    /// A stored date of the greenhouse read back as UTC: round-trip text, or older zone-less local text moved by the
    /// wall clock's zone. False (the minimum date) for empty or unreadable text, the latter logged under <paramref name="key"/>.
    /// </summary>
    public static bool TryRead(string? text, string key, out DateTime utc)
    {
        var clock = GameRuntime.Current.Clock;
        return DateTexts.TryReadUtc(text, key, clock.Now - clock.UtcNow, out utc);
    }

    /// <summary>The stored text of the time now.</summary>
    public static string NowText() => DateTexts.ToUtcText(UtcNow);

    /// <summary>Writes the latest time answered as the mark.</summary>
    public static void Store()
    {
        var mark = Load();
        if (Modules.DataModule?.offersData is not { } data || mark.Seen == mark.Stored)
            return;
        data.ClockMark = DateTexts.ToUtcText(mark.Seen);
        mark.Stored = mark.Seen;
    }

    private static Mark Load()
    {
        var mark = State.Value;
        if (mark.Loaded || Modules.DataModule?.offersData is not { } data)
            return mark;
        mark.Loaded = true;
        if (data.ClockMark == DateTexts.MinDateText || !TryRead(data.ClockMark, SaveStrings.OFFERS_CLOCK_MARK, out var stored))
            return mark;
        var wall = DateTime.SpecifyKind(GameRuntime.Current.Clock.UtcNow, DateTimeKind.Utc);
        if (stored - wall > FarAhead)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA,
                $"Stored \"{SaveStrings.OFFERS_CLOCK_MARK}\" ({data.ClockMark}) is more than {FarAhead.TotalDays:0} days ahead of the clock; it is ignored and the greenhouse counts from now.");
            return mark;
        }
        mark.Seen = stored;
        mark.Stored = stored;
        return mark;
    }
}
