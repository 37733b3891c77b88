using Potfall.Engine.Core;
using Potfall.Game.Data;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Save;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Greenhouse.Offers;

/// <summary>
/// The time the offers count in: UTC that never runs backwards. When the wall clock is seen behind the latest time
/// seen before (kept for the run, and stored now and then and whenever an offer's dates are written), the gap is
/// carried as an offset, so a clock set back neither ends nor lengthens an offer, and the offers run on from there
/// instead of standing still until the wall clock has caught up.
/// </summary>
public static class OfferClock
{
    /// <summary>How far the seen time may run ahead of the stored mark before the mark is written again.</summary>
    public static readonly TimeSpan StoreEvery = TimeSpan.FromMinutes(1);

    private static readonly SessionState<Mark> State = new();

    private sealed class Mark
    {
        public bool Loaded;
        public DateTime Seen = DateTime.MinValue;
        public DateTime Stored = DateTime.MinValue;
        public TimeSpan Behind = TimeSpan.Zero;
    }

    public static DateTime Now
    {
        get
        {
            var mark = Load();
            var now = DateTime.SpecifyKind(GameRuntime.Current.Clock.UtcNow, DateTimeKind.Utc) + mark.Behind;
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

    /// <summary>Writes the latest time seen to the offers' record.</summary>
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
        var clock = GameRuntime.Current.Clock;
        if (data.ClockMark != DateTexts.MinDateText &&
            DateTexts.TryReadUtc(data.ClockMark, SaveStrings.OFFERS_CLOCK_MARK, clock.Now - clock.UtcNow, out var stored))
        {
            mark.Seen = stored;
            mark.Stored = stored;
        }
        return mark;
    }
}
