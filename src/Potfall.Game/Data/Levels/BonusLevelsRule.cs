using Potfall.Game.Framework.Session;
using Potfall.Platform.Sdk;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data.Levels;

/// <summary>
/// Which user levels are bonus levels and which bonus name each plays. n is the level number (user level index + 1),
/// F the remote "bonusLevelsFirst" numbers, last its final entry, I the remote "bonusLevelsInterval".
/// </summary>
public static class BonusLevelsRule
{
    public const string DefaultFirstLevels = "2,4";

    // The remote values already logged as unusable in this game, so each is logged once.
    private static readonly SessionState<Logged> State = new();

    private sealed class Logged
    {
        public string? firstLevels;
        public int interval;
    }

    /// <summary>F: never empty; an empty or unreadable remote list falls back to the default (logged once).</summary>
    public static int[] FirstLevels()
    {
        string text = Pallix.GameConfig.bonusLevelsFirst;
        var first = Pallix.ConvertToIntArray(text);
        if (first.Length > 0)
            return first;
        var logged = State.Value;
        if (logged.firstLevels != text)
        {
            logged.firstLevels = text;
            ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"remote \"bonusLevelsFirst\" (\"{text}\") lists no level; the default \"{DefaultFirstLevels}\" is used.");
        }
        return Pallix.ConvertToIntArray(DefaultFirstLevels);
    }

    /// <summary>I: a negative interval counts as 0 (no bonus level after the listed ones), logged once.</summary>
    public static int Interval()
    {
        int interval = Pallix.GameConfig.bonusLevelsInterval;
        if (interval >= 0)
            return interval;
        var logged = State.Value;
        if (logged.interval != interval)
        {
            logged.interval = interval;
            ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, $"remote \"bonusLevelsInterval\" {interval} is negative; it counts as 0.");
        }
        return 0;
    }

    /// <summary>Whether user level index <paramref name="userLevel"/> is a bonus level.</summary>
    public static bool IsBonusLevel(int userLevel)
    {
        var first = FirstLevels();
        int interval = Interval();
        int n = userLevel + 1;
        int last = first[^1];
        if (n <= last)
            return Array.IndexOf(first, n) >= 0;
        return interval > 0 && (n - last) % interval == 0;
    }

    /// <summary>The position in a list of <paramref name="count"/> bonus names that user level index <paramref name="userLevel"/> plays; always inside the list.</summary>
    public static int PositionForUserLevel(int userLevel, int count)
    {
        if (count <= 0)
            return 0;
        var first = FirstLevels();
        int interval = Interval();
        int n = userLevel + 1;
        int listed = first.Length;
        int last = first[^1];
        int p;
        if (n <= last)
        {
            p = Array.LastIndexOf(first, n);
            if (p < 0)
                p = 0;
            else if (p >= count)
                p %= count;
        }
        else if (interval <= 0)
        {
            p = 0;
        }
        else if (n <= last + (count - listed) * interval)
        {
            p = (n - last) / interval + listed - 1;
        }
        else
        {
            int cycle = count * interval;
            int m = n >= cycle ? n % cycle : n;
            p = m / interval;
        }
        return ((p % count) + count) % count;
    }
}
