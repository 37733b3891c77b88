/*
 * Supplies the ordered level names and the chunk names that the game plays from. BuildLevelsData
 * reads the remote "levels" text on each call and falls back to the built-in lists when the text
 * is empty or gives no object. A parsed object is used as it came, except that a null level list
 * becomes empty and a null or empty chunk list is replaced by the built-in one.
 */
using Potfall.Platform.Sdk;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Data.Levels;

/// <summary>The built-in regular levels and chunk pieces, and the catalogue built from them or from the remote "levels".</summary>
public sealed class LevelsDataBuilder
{
    /// <summary>
    /// Position decides play order: index 0 is level 1, so inserting or moving a name shifts the
    /// level found at the indices after it.
    /// </summary>
    public readonly string[] levels =
    {
        // 1-10
        "Level_1_2", "Level_54", "Level_61", "Level_45", "Raplacement_1_10_1",
        "Level_46", "Lx_Level_84", "Lx_Level_34_Portals_Basic", "Level_52", "Level_4",
        // 11-20
        "Rw_Level_2_16", "Level_5", "Lx_Level_35_Portals_Common", "Level_49", "Level_3_4",
        "Level_63", "Level_48", "Tz_Level_21", "Level_17", "Pf_Level_20",
        // 21-30
        "Raplacement_11_20_1", "Lx_Level_46_2", "Level_8", "Lx_Level_52", "Level_31",
        "Level_50", "Level_14", "Level_58_2", "Level_32", "Level_7",
        // 31-40
        "Level_33", "Raplacement_41_60_1", "Level_15", "Tz_Level_22", "Level_64",
        "Lx_Level_17", "Level_27", "Level_47", "Level_1_4", "Level_43",
        // 41-50
        "Level_3_5", "Level_12", "Level_40", "Pf_Level_44", "Level_41",
        "Level_38", "Level_3_1", "Level_44", "Level_19", "Level_3_2",
        // 51-60
        "Level_3", "Level_42", "Level_37", "Level_65", "Level_16",
        "Rw_Level_2_3", "Level_36", "Lx_Level_48", "Lx_Level_45", "Tz_Level_30",
        // 61-70
        "Lx_Level_47", "Lx_Level_26", "Lx_Level_24", "Tz_Level_37", "Level_21",
        "Level_2_5", "Level_9", "Level_39", "Pf_Level_69", "Level_62",
        // 71-80
        "Lx_Level_58", "Level_26", "Level_30", "Level_22", "Lx_Level_8",
        "Level_6", "Level_10", "Rw_Level_2_19", "Level_18", "Level_20",
        // 81-90
        "Level_1_3", "Rw_Level_1_1f", "Rw_Level_1_2", "Lx_Level_1", "Rw_Level_1_10",
        "Rw_Level_1_3", "Lx_Level_5", "Lx_Level_3", "Rw_Level_1_5", "Lx_Level_6",
        // 91-100
        "Level_55", "Lx_Level_4", "Rw_Level_1_6", "Lx_Level_7", "Rw_Level_1_7",
        "Tz_Level_4", "Lx_Level_12", "Rw_Level_1_8", "Rw_Level_1_4", "Rw_Level_1_15",
    };

    /// <summary>The 50 start pieces first, then the middle pieces (there is no middle piece 56).</summary>
    public readonly string[] chunks = BuildChunkNames();

    /// <summary>The built-in lists, or both lists of the remote "levels" JSON when it is set.</summary>
    public LevelsData BuildLevelsData()
    {
        string remote = Pallix.GameConfig.levels;
        // The result shares these arrays instead of copying them, so writing to its elements would
        // also change this builder's lists.
        if (string.IsNullOrEmpty(remote))
            return new LevelsData { levels = levels, chunks = chunks };
        var parsed = RecordJson.FromJson<LevelsData>(remote, "levels");
        if (parsed == null)
            return new LevelsData { levels = levels, chunks = chunks };
        // Only null is replaced here; an empty remote list passes, and GetLevelName then gives ""
        // for every index.
        if (parsed.levels == null)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, "remote \"levels\" has no level list; no regular levels.");
            parsed.levels = System.Array.Empty<string>();
        }
        // The pattern fails for null as well as for length 0, so both cases get the built-in
        // chunks.
        if (parsed.chunks is not { Length: > 0 })
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_DATA, "remote \"levels\" has no chunk list; the built-in chunks are used.");
            parsed.chunks = chunks;
        }
        return parsed;
    }

    private static string[] BuildChunkNames()
    {
        // 50 start names and 74 middle names make 124, so the list never has to grow.
        var names = new List<string>(124);
        for (int i = 1; i <= 50; i++)
            names.Add("Chunk_Top_" + i);
        for (int i = 1; i <= 75; i++)
        {
            // Skipping 56 closes the gap in the array: "Chunk_Mid_55" is at index 104 and
            // "Chunk_Mid_57" at 105, so past that point an index can't be computed from the piece
            // number as before.
            if (i != 56)
                names.Add("Chunk_Mid_" + i);
        }
        return names.ToArray();
    }
}
