using Potfall.Engine.Core;
using Potfall.Game.Data;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Save;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Greenhouse.Offers;

/// <summary>
/// The time the offers count in: UTC that never runs backwards. It is the later of the wall clock and the latest
/// time seen before (kept for the run, and stored now and then and whenever an offer's dates are written), so a
/// clock set back stands the offers still until it has caught up instead of ending or lengthening them.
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
    }

    public static DateTime Now
    {
        get
        {
            var mark = Load();
            var wall = DateTime.SpecifyKind(GameRuntime.Current.Clock.UtcNow, DateTimeKind.Utc);
            if (wall > mark.Seen)
                mark.Seen = wall;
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
