/*
 * Holds a fixed, ordered list of level names and hands it out through creativeLevels, which clones
 * the private array on each read. A caller may therefore sort or overwrite its copy without
 * changing what the next reader gets. A shallow clone is enough because strings are immutable.
 * Since each read allocates a full new array, code that loops over the names should read the
 * property once and keep the result.
 */
namespace Potfall.Game.Data.Levels;

/// <summary>The creative levels that only the map module's debug creative mode plays (repeats are part of the list).</summary>
public static class CreativeLevelsDataBuilder
{
    /// <summary>
    /// Order and repeats both count, because a position in the array identifies an entry and a name
    /// alone does not: "Level_Puzzle_6" stands at index 17 and again at 65, and
    /// "Level_Creative_Static_9_v1" at 39, 64 and 136. Removing a repeat or inserting a name in the
    /// middle shifts every later index, so add new names at the end if positions must hold. The
    /// number inside a name is not its position either: "Level_Puzzle_1" is at index 12, and the
    /// numbering jumps from 31 to 35. The readonly keyword protects only the reference, not the
    /// elements, hence the clone below.
    /// </summary>
    private static readonly string[] Names =
    {
        "Level_Puzzle_Fire_1", "Mv_Creative_Level_Paint_1", "Level_Creative_Tree_1", "Level_Creative_Tree_2",
        "Level_Creative_Rope_1", "Level_Creative_Rope_2", "Level_Creative_Rope_3", "Level_Creative_Rope_4",
        "Level_Creative_Rope_5", "Level_Creative_Rope_6", "Level_Creative_Rope_7", "Level_Creative_Rope_8",
        "Level_Puzzle_1", "Level_Puzzle_2", "Level_Puzzle_3", "Level_Puzzle_4",
        "Level_Puzzle_5", "Level_Puzzle_6", "Level_Puzzle_7", "Level_Puzzle_8",
        "Level_Puzzle_9", "Level_Puzzle_10", "Level_Puzzle_11", "Level_Puzzle_12",
        "Level_Puzzle_13", "Level_Puzzle_14", "Level_Puzzle_15", "Level_Puzzle_16",
        "Level_Puzzle_17", "Level_Puzzle_18", "Level_Puzzle_19", "Level_Puzzle_20",
        "Level_Puzzle_21", "Level_Puzzle_22", "Level_Puzzle_23", "Level_Puzzle_24",
        "Level_Puzzle_25", "Level_Creative_Magnet_1", "Level_Creative_Static_8_v1", "Level_Creative_Static_9_v1",
        "Level_Creative_Static_9_v2", "Level_Creative_1_v2", "Level_Creative_1_v3", "Level_Creative_4_v1",
        "Level_Creative_4_v2", "Level_Creative_4_v3", "Level_Creative_Static_15_v2", "Level_69_Pushpin_Out_WithoutColored",
        "Level_70_Pushpin_Out_WithoutColored", "Level_71_Pushpin_Out_WithoutColored", "Level_Paint_Dinamic_1", "Level_Paint_Dinamic_2",
        "Level_Paint_Dinamic_3", "Level_Paint_Dinamic_4", "Level_Puzzle_26", "Level_Puzzle_27",
        "Level_Puzzle_28", "Level_Puzzle_29", "Level_Puzzle_30", "Level_Puzzle_31",
        "Level_Puzzle_35", "Level_Creative_MostRelaxing_1", "Level_Creative_MostRelaxing_2", "Level_Creative_MostRelaxing_3",
        "Level_Creative_Static_9_v1", "Level_Puzzle_6", "Level_Puzzle_8", "Level_Puzzle_18",
        "Level_Puzzle_19", "Level_Creative_4_v1", "Level_Creative_4_v2", "Level_Creative_4_v3",
        "Level_Creative_1_v2", "Level_Creative_1_v3", "Level_Creative_Static_8_v1", "Level_Creative_Static_9_v2",
        "Level_54", "Level_61", "Lx_Level_84", "Level_63",
        "Level_58_2", "Level_64", "Level_65", "Tz_Level_37",
        "Level_62", "Lx_Level_58", "Level_55", "Lx_Level_56",
        "Tz_Level_39", "Lx_Level_82", "Rw_Level_3_1", "Rw_Level_3_2",
        "Level_67", "Tz_Level_46", "Level_68", "Level_29",
        "Lx_Level_70", "Level_57", "Lx_Level_79", "Tz_Level_38",
        "Level_59", "Tz_Level_41", "Lx_Level_60", "Level_56",
        "Tz_Level_40", "Rw_Level_3_4", "Lx_Level_68", "Lx_Level_85",
        "Lx_Level_87", "Lx_Level_63", "Lx_Level_77", "Lx_Level_90",
        "Lx_Level_78", "Tz_Level_45", "Lx_Level_57", "Tz_Level_47",
        "Lx_Level_62", "Lx_Level_74", "Tz_Level_49", "Lx_Level_89",
        "Lx_Level_71", "Rw_Level_3_8", "Lx_Level_83", "Level_66",
        "Level_Creative_Static_1_v1", "Level_Creative_Static_1_v2", "Level_Creative_Static_2_v1", "Level_Creative_Static_2_v2",
        "Level_Creative_Static_3_v1", "Level_Creative_Static_3_v2", "Level_Creative_Static_4_v1", "Level_Creative_Static_5_v1",
        "Level_Creative_Static_6_v1", "Level_Creative_Static_7_v1", "Level_Creative_Static_7_v2", "Level_Creative_Static_8_v1",
        "Level_Creative_Static_9_v1", "Level_Creative_Static_9_v2", "Level_Creative_Static_10_v1", "Level_Creative_Static_11_v1",
        "Level_Creative_Static_12_v1", "Level_Creative_Static_13_v1", "Level_Creative_Static_14_v1", "Level_Creative_Static_15_v1",
        "Level_Creative_Static_15_v2", "Level_Creative_Static_16_v1", "Level_Creative_Static_17_v1", "Level_Creative_Static_17_v2",
        "Level_Creative_Static_18_v1", "Level_Creative_Static_19_v1", "Level_Creative_Static_20_v1", "Level_Creative_Static_21_v1",
        "Level_Creative_Static_21_v2", "Level_Creative_Static_22_v1", "Level_Creative_Static_22_v2", "Level_Creative_Static_23_v1",
        "Level_Creative_Static_24_v1", "Level_Creative_Static_24_v2", "Level_Creative_Static_24_v3", "Level_Creative_Static_24_v4",
        "Level_Creative_Static_25_v1", "Level_Creative_Static_26_v1", "Level_Creative_Static_26_v2", "Level_Creative_Static_27_v1",
        "Level_Creative_Static_27_v2", "Level_Creative_Static_28_v1", "Level_Creative_Static_28_v2", "Level_Creative_Static_28_v3",
        "Level_Creative_Static_28_v4", "Level_Creative_Static_29_v1", "Level_Creative_Static_30_v1", "Level_Creative_Static_31_v1",
        "Level_Creative_1", "Level_Creative_1_v2", "Level_Creative_1_v3", "Level_Creative_2_v1",
        "Level_Creative_3_v1", "Level_Creative_4_v1", "Level_Creative_4_v2", "Level_Creative_4_v3",
        "Level_Creative_5_v1", "Level_Creative_BallsFall_1_v1", "Level_Creative_BallsFall_1_v2", "Level_Creative_Fail_1_v1",
        "Level_Creative_Fail_1_v2", "Level_Creative_Fail_2_v1", "Level_Creative_Fail_2_v2", "Level_Creative_Fail_3_v1",
        "Level_Creative_Fail_4_v1", "Level_Creative_Fail_4_v2", "Level_Creative_Fail_5_v1",
    };

    /// <summary>A new array of the creative level names on every read.</summary>
    public static string[] creativeLevels => (string[])Names.Clone();
}
