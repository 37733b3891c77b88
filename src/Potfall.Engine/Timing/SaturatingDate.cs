namespace Potfall.Engine.Timing;

/// <summary>
/// Date arithmetic that cannot throw: a sum beyond the representable range stops at <see cref="DateTime.MinValue"/>
/// or <see cref="DateTime.MaxValue"/> (keeping the kind), and a NaN amount leaves the date as it is. Use it wherever
/// a stored, remote or clock time is moved, since any of those may already sit at the edge of the range.
/// </summary>
public static class SaturatingDate
{
    public static DateTime AddTicks(DateTime time, long ticks)
    {
        long room = ticks >= 0 ? DateTime.MaxValue.Ticks - time.Ticks : DateTime.MinValue.Ticks - time.Ticks;
        bool beyond = ticks >= 0 ? ticks > room : ticks < room;
        return beyond ? Edge(time, ticks >= 0) : time.AddTicks(ticks);
    }

    public static DateTime Add(DateTime time, TimeSpan span) => AddTicks(time, span.Ticks);

    public static DateTime AddSeconds(DateTime time, double seconds) => AddUnits(time, seconds, TimeSpan.TicksPerSecond);

    public static DateTime AddMinutes(DateTime time, double minutes) => AddUnits(time, minutes, TimeSpan.TicksPerMinute);

    public static DateTime AddHours(DateTime time, double hours) => AddUnits(time, hours, TimeSpan.TicksPerHour);

    public static DateTime AddDays(DateTime time, double days) => AddUnits(time, days, TimeSpan.TicksPerDay);

    /// <summary>True when <paramref name="time"/> is one of the two ends of the range, where a sum may have stopped.</summary>
    public static bool IsAtEdge(DateTime time) => time.Ticks == DateTime.MinValue.Ticks || time.Ticks == DateTime.MaxValue.Ticks;

    private static DateTime AddUnits(DateTime time, double amount, long ticksPerUnit)
    {
        if (double.IsNaN(amount))
            return time;
        double ticks = Math.Round(amount * ticksPerUnit);
        // Any amount that fits 64 bits of ticks is added exactly; a larger one is beyond the range either way.
        if (ticks >= long.MaxValue)
            return Edge(time, true);
        if (ticks <= long.MinValue)
            return Edge(time, false);
        return AddTicks(time, (long)ticks);
    }

    private static DateTime Edge(DateTime time, bool up) => DateTime.SpecifyKind(up ? DateTime.MaxValue : DateTime.MinValue, time.Kind);
}
