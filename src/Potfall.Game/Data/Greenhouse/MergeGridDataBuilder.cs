/*
 * Supplies the per-gallery grid tables that MergeLevelData.LoadMergeData indexes by gallery id.
 * BuildData parses the remote JSON and returns its tables only if the whole set passes the check;
 * otherwise it falls back to GetLocalDataList, so remote and built-in tables are never mixed. No
 * result is cached: each call reads the configuration again and builds new objects.
 */
using Potfall.Platform.Sdk;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data.Greenhouse;

/// <summary>The two galleries' grid tables: the remote "shelfesData" when set and usable, else the built-in ones.</summary>
public static class MergeGridDataBuilder
{
    /// <summary>
    /// Indexed by merge level: at level 1 the entry is 6, at level 2 it is 13. The 52 entries give
    /// indexes 0 to 51. Both built-in galleries start from these numbers, each with its own copy.
    /// </summary>
    private static readonly int[] ExperienceTable =
    {
        0, 6, 13, 20, 24, 29, 38, 54, 65, 85, 111, 145, 189, 227, 296, 356, 598, 718, 862, 949, 1139, 1481, 2474, 2697,
        3237, 3885, 4274, 5129, 6668, 9336, 12137, 14565, 17478, 19226, 23072, 29994, 32994, 39593, 51471, 56619, 79267,
        103048, 113353, 136024, 176832, 194516, 233420, 326788, 259467, 431361, 560770, 616847,
    };

    public static List<MergeGridData> BuildData()
    {
        string remote = Pallix.GameConfig.shelfesData;
        // An unset remote value is a normal case, so it goes to the built-in tables without an
        // error in the log.
        if (!string.IsNullOrEmpty(remote))
        {
            var holder = RecordJson.FromJson<MergeGridDataHolder>(remote, "shelfesData");
            var tables = holder?.mergeGridData;
            // Both galleries need a table with a level to stand on; anything less would index out of range later.
            if (tables is { Count: >= MergeLevelData.MERGE_GRIDS_AMOUNT } && tables.TrueForAll(t => t.mergeExperienceList is { Length: >= 2 }))
                return tables;
            // Reached when parsing gives no holder, when there are fewer than two tables, or when
            // one experience list is null or has fewer than two entries. One bad table therefore
            // rejects the remote tables of both galleries.
            ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, "remote \"shelfesData\" needs two grid tables with experience lists; the built-in tables are used.");
        }
        return GetLocalDataList();
    }

    /// <summary>
    /// List position is the gallery id, so the order of the two tables matters. Taken four cells to
    /// a row, a row opens at the same level as its first cell: in the second table cells 0, 4, 8,
    /// 12 and 16 give 1, 2, 4, 6 and 8, which is its rowUnlockArray. Change both arrays together.
    /// </summary>
    public static List<MergeGridData> GetLocalDataList() => new()
    {
        new MergeGridData
        {
            // Cloned so that a write to one gallery's list reaches neither the other gallery nor
            // the shared static table.
            mergeExperienceList = (int[])ExperienceTable.Clone(),
            cellUnlockArray = new[] { 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4 },
            rowUnlockArray = new[] { 1, 2, 3, 4 },
        },
        new MergeGridData
        {
            mergeExperienceList = (int[])ExperienceTable.Clone(),
            cellUnlockArray = new[] { 1, 1, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9 },
            rowUnlockArray = new[] { 1, 2, 4, 6, 8 },
        },
    };
}
