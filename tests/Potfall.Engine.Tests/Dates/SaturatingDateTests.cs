/*
 * Checks date arithmetic that stops at DateTime.MinValue or DateTime.MaxValue where the plain
 * DateTime methods would throw. A table drives the test for minutes, and the others cover ticks
 * and the remaining units from starts at or near both ends.
 */
using Potfall.Engine.Timing;

namespace Potfall.Engine.Tests.Dates;

public sealed class SaturatingDateTests
{
    /// <summary>
    /// One hour before the range ends: 59 minutes still fit, 240 do not. The Local kind lets the
    /// tests see whether the kind survives.
    /// </summary>
    private static readonly DateTime EndOf9999 = new(9999, 12, 31, 23, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Infinity and huge amounts stop at an end, while NaN leaves the date as it was. Inside the
    /// range fractions count: 9:30 plus 90.5 minutes is 11:00:30.
    /// </summary>
    public static TheoryData<DateTime, double, DateTime> Minutes => new()
    {
        { DateTime.MinValue, 240, DateTime.MinValue.AddMinutes(240) },
        { DateTime.MinValue, -1, DateTime.MinValue },
        { DateTime.MinValue, double.NegativeInfinity, DateTime.MinValue },
        { EndOf9999, 240, DateTime.MaxValue },
        { EndOf9999, 59, EndOf9999.AddMinutes(59) },
        { EndOf9999, double.MaxValue, DateTime.MaxValue },
        { EndOf9999, double.NaN, EndOf9999 },
        { new DateTime(2026, 12, 26, 9, 30, 0), 1e300, DateTime.MaxValue },
        { new DateTime(2026, 12, 26, 9, 30, 0), -1e300, DateTime.MinValue },
        { new DateTime(2026, 12, 26, 9, 30, 0), 90.5, new DateTime(2026, 12, 26, 11, 0, 30) },
    };

    [Theory]
    [MemberData(nameof(Minutes))]
    public void Adding_minutes_stops_at_the_ends_of_the_range_and_is_exact_inside_it(DateTime from, double minutes, DateTime expected)
    {
        var sum = SaturatingDate.AddMinutes(from, minutes);
        Assert.Equal(expected.Ticks, sum.Ticks);
        // Compared with the start and not with the expected value, because DateTime.MaxValue is
        // Unspecified while a Local start must give a Local result.
        Assert.Equal(from.Kind, sum.Kind);
    }

    [Theory]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    [InlineData(1L)]
    [InlineData(-1L)]
    public void Ticks_saturate_at_both_ends(long ticks)
    {
        // A positive amount pushes past the end and must stay there; for a negative one, a single
        // tick inwards is used and must be exact.
        Assert.Equal(ticks > 0 ? DateTime.MaxValue : DateTime.MaxValue.AddTicks(-1), SaturatingDate.AddTicks(DateTime.MaxValue, ticks > 0 ? ticks : -1));
        Assert.Equal(ticks < 0 ? DateTime.MinValue : DateTime.MinValue.AddTicks(1), SaturatingDate.AddTicks(DateTime.MinValue, ticks < 0 ? ticks : 1));
        Assert.True(SaturatingDate.IsAtEdge(SaturatingDate.AddTicks(new DateTime(2026, 1, 1), ticks > 0 ? long.MaxValue : long.MinValue)));
    }

    [Fact]
    public void Every_unit_saturates_the_same_way()
    {
        Assert.Equal(DateTime.MaxValue, SaturatingDate.AddHours(EndOf9999, int.MaxValue));
        Assert.Equal(DateTime.MaxValue, SaturatingDate.AddDays(EndOf9999, 1));
        Assert.Equal(DateTime.MaxValue, SaturatingDate.AddSeconds(EndOf9999, 3601));
        Assert.Equal(DateTime.MinValue, SaturatingDate.Add(DateTime.MinValue.AddDays(1), TimeSpan.MinValue));
        Assert.Equal(EndOf9999.AddHours(-2), SaturatingDate.AddHours(EndOf9999, -2));
    }
}
