using System.Globalization;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data;

/// <summary>
/// The one text form of every stored date: culture-independent, to the tick, without a zone (local or UTC is the
/// caller's, as each record says). Reading never throws: unreadable text counts as the minimum date, logged.
/// </summary>
public static class DateTexts
{
    public const string Format = "yyyy-MM-dd'T'HH:mm:ss.fffffff";

    /// <summary>The text of 1 January of year 1, 00:00:00: "never".</summary>
    public static readonly string MinDateText = ToText(DateTime.MinValue);

    public static string ToText(DateTime time) => time.ToString(Format, CultureInfo.InvariantCulture);

    /// <summary>The round-trip text of a UTC time ("...Z"), for dates that must not move with the time zone.</summary>
    public static string ToUtcText(DateTime utc) =>
        DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>
    /// The UTC time of <paramref name="text"/>: round-trip UTC text as written by <see cref="ToUtcText"/>, or older
    /// zone-less text, which was local time and is moved by <paramref name="localOffset"/>. Empty or unreadable text
    /// gives the minimum date (unreadable text is logged) and false.
    /// </summary>
    public static bool TryReadUtc(string? text, string key, TimeSpan localOffset, out DateTime utc)
    {
        if (!string.IsNullOrEmpty(text) && text.EndsWith('Z') &&
            DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out utc))
        {
            utc = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
            return true;
        }
        bool read = TryRead(text, key, out var local);
        utc = DateTime.SpecifyKind(read ? Potfall.Engine.Timing.SaturatingDate.Add(local, -localOffset) : DateTime.MinValue, DateTimeKind.Utc);
        return read;
    }

    /// <summary>The date of <paramref name="text"/>; empty or unreadable text gives the minimum date, unreadable text is logged.</summary>
    public static DateTime Read(string? text, string key)
    {
        TryRead(text, key, out var time);
        return time;
    }

    /// <summary>False (with the minimum date) for empty text, and for unreadable text after logging it.</summary>
    public static bool TryRead(string? text, string key, out DateTime time)
    {
        if (string.IsNullOrEmpty(text))
        {
            time = DateTime.MinValue;
            return false;
        }
        if (DateTime.TryParseExact(text, Format, CultureInfo.InvariantCulture, DateTimeStyles.None, out time))
            return true;
        ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"Stored date \"{key}\" is unreadable (\"{text}\"); it counts as never.");
        time = DateTime.MinValue;
        return false;
    }
}
