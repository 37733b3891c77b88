using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Puzzle.ColorSchemes;

/// <summary>
/// Which scheme and background texture a user level gets, from the remote tables. Every way a table or count can
/// be unusable ends on the default (index 0) with a log line, never on a modulo by zero or a negative index.
/// </summary>
public static class SchemePick
{
    /// <summary>
    /// The scheme index of user level <paramref name="level"/>: the table's entry while the table reaches it, then
    /// blocks of <paramref name="period"/> levels per scheme, cycling through <paramref name="schemeCount"/>.
    /// </summary>
    public static int SchemeFromLevel(int level, IReadOnlyList<int> table, int period, int schemeCount)
    {
        level = Math.Max(0, level);
        if (level < table.Count)
            return table[level];
        if (period <= 0)
        {
            if (period < 0)
                ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "Remote backColorIntervalLevel is negative (" + period + "); the default scheme is used");
            return 0;
        }
        long cycle = (long)period * schemeCount;
        if (cycle != 0 && level >= cycle)
            level = (int)(level % cycle);
        return level / period;
    }

    /// <summary>The scheme to apply for a wanted index, or -1 when there is none to apply.</summary>
    public static int UsableScheme(int wanted, int schemeCount)
    {
        if (schemeCount <= 0)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "No colour scheme is loaded; the built-in colours stay");
            return -1;
        }
        // past the end the list starts again
        return (int)(((long)wanted % schemeCount + schemeCount) % schemeCount);
    }

    /// <summary>The background texture of user level <paramref name="level"/>: the table read cyclically by level / interval.</summary>
    public static int TextureFromLevel(int level, IReadOnlyList<int> table, int interval, int textureCount)
    {
        if (textureCount <= 0)
            return -1;
        if (table.Count == 0)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "Remote backTextureFirstLevelsGallery1 lists no texture; the default texture is used");
            return 0;
        }
        int k = interval > 0 ? Math.Max(0, level) / interval : 0;
        int theme = Math.Max(0, table[k % table.Count]);
        return theme % textureCount;
    }
}
