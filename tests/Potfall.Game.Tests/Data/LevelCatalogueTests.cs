/*
 * Checks which levels the game offers: the built-in and remote level lists, the choice of bonus
 * levels and their names, and the creative level names. Remote values are set on Pallix.GameConfig
 * after the fixture is made and before the builder or StartData reads them. BonusLevelsRule
 * decides whether a user level is a bonus level and which position it takes, and bonusLevelsData
 * turns that position into a name. User levels are zero-based indexes here, while the settings
 * speak of level numbers from 1, so "2,4" means indexes 1 and 3.
 */
using Potfall.Game.Data;
using Potfall.Game.Data.Levels;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Data;

public class LevelCatalogueTests
{
    [Fact]
    public void The_built_in_lists_name_every_regular_level_and_chunk()
    {
        using var f = new DataFixture();
        var levels = new LevelsDataBuilder().BuildLevelsData();
        Assert.Equal(100, levels.GetLevelsCount());
        Assert.Equal("Level_1_2", levels.GetLevelName(0));
        Assert.Equal("Rw_Level_1_15", levels.GetLevelName(99));
        Assert.Equal("", levels.GetLevelName(100));
        Assert.Equal("", levels.GetLevelName(-1));
        var chunks = levels.GetChunksArray();
        // Fifty Top chunks are followed by Mid chunks 1 to 75 without 56, which makes 50 + 74 =
        // 124. The gap shows at positions 104 and 105, where Mid_55 is followed by Mid_57.
        Assert.Equal(124, chunks.Length);
        Assert.Equal("Chunk_Top_50", chunks[49]);
        Assert.Equal("Chunk_Mid_1", chunks[50]);
        Assert.Equal("Chunk_Mid_55", chunks[104]);
        Assert.Equal("Chunk_Mid_57", chunks[105]);
        Assert.Equal("Chunk_Mid_75", chunks[123]);
        // The chunk array is handed out as one shared instance, so a caller that writes to it
        // changes it for the others.
        Assert.Same(chunks, levels.GetChunksArray());
    }

    [Fact]
    public void A_remote_level_list_replaces_both_lists()
    {
        using var f = new DataFixture();
        Pallix.GameConfig.levels = "{\"levels\":[\"A\",\"B\",\"C\"],\"chunks\":[\"X\",\"Y\"]}";
        var levels = new LevelsDataBuilder().BuildLevelsData();
        Assert.Equal(3, levels.GetLevelsCount());
        Assert.Equal(new[] { "X", "Y" }, levels.GetChunksArray());
    }

    /// <summary>
    /// The two lists fall back separately: a remote text without chunks keeps its single level and
    /// takes the 124 built-in chunks, while an unreadable text gives up both lists. Either way a
    /// "[Data]" line is logged.
    /// </summary>
    [Theory]
    [InlineData("{\"levels\":[\"A\"]}", 1, 124)]
    [InlineData("{broken", 100, 124)]
    public void A_remote_level_list_without_chunks_or_unreadable_falls_back(string remote, int count, int chunks)
    {
        using var f = new DataFixture();
        Pallix.GameConfig.levels = remote;
        var levels = new LevelsDataBuilder().BuildLevelsData();
        Assert.Equal(count, levels.GetLevelsCount());
        Assert.Equal(chunks, levels.GetChunksArray().Length);
        Assert.Contains(f.Lines.Lines, l => l.Message.StartsWith("[Data]", StringComparison.Ordinal));
    }

    /// <summary>
    /// After level number 4, the last one listed, a bonus comes every 5 levels: 9, 14, 19 and so
    /// on. The eight names are first used in order, up to number 34. From then on the rows agree
    /// with (number / 5) % 8: 39 gives 7, the same last name again, and 44 gives 0, the first name.
    /// </summary>
    [Theory]
    // user level index -> bonus name ("" = not a bonus level), defaults F = 2,4 and I = 5
    [InlineData(1, "Bonus_Level_Paint_Dinamic_5")]
    [InlineData(2, "")]
    [InlineData(3, "Bonus_Level_Paint_Dinamic_6")]
    [InlineData(4, "")]
    [InlineData(8, "Bonus_Level_Paint_Dinamic_7")]
    [InlineData(13, "Bonus_Level_Paint_Dinamic_8")]
    [InlineData(33, "Bonus_Level_Paint_Dinamic_4")]
    [InlineData(38, "Bonus_Level_Paint_Dinamic_4")]
    [InlineData(43, "Bonus_Level_Paint_Dinamic_5")]
    [InlineData(48, "Bonus_Level_Paint_Dinamic_6")]
    [InlineData(53, "Bonus_Level_Paint_Dinamic_7")]
    [InlineData(40, "")]
    public void The_bonus_rule_picks_the_bonus_levels_and_their_names(int userLevel, string expected)
    {
        using var f = new DataFixture();
        var bonus = f.StartData().bonusLevelsData;
        bool isBonus = BonusLevelsRule.IsBonusLevel(userLevel);
        Assert.Equal(expected.Length > 0, isBonus);
        if (isBonus)
            Assert.Equal(expected, bonus.GetBonusLevelForUserLevel(userLevel));
    }

    /// <summary>
    /// With interval 1, number 5 is the third bonus level and so takes position 2, and number 10
    /// takes the last position, 7. Beyond that the rows agree with (number / interval) % 8: 11
    /// gives 3, 100 gives 4, and 25 with interval 3 gives 8 % 8 = 0.
    /// </summary>
    [Theory]
    // interval, level number -> position in the list of eight names
    [InlineData(1, 5, 2)]
    [InlineData(1, 10, 7)]
    [InlineData(1, 11, 3)]
    [InlineData(1, 100, 4)]
    [InlineData(3, 7, 2)]
    [InlineData(3, 25, 8 % 8)]
    public void Every_position_stays_inside_the_bonus_list(int interval, int levelNumber, int position)
    {
        using var f = new DataFixture();
        Pallix.GameConfig.bonusLevelsInterval = interval;
        Assert.True(BonusLevelsRule.IsBonusLevel(levelNumber - 1));
        Assert.Equal(position, BonusLevelsRule.PositionForUserLevel(levelNumber - 1, 8));
    }

    [Fact]
    public void With_interval_zero_only_the_listed_levels_are_bonus_levels()
    {
        using var f = new DataFixture();
        // Zero switches the repeating bonus levels off, so only the listed numbers 2 and 4 remain,
        // at indexes 1 and 3. The rule and the queue must agree on this.
        Pallix.GameConfig.bonusLevelsInterval = 0;
        var bonus = Enumerable.Range(0, 60).Where(BonusLevelsRule.IsBonusLevel).ToArray();
        Assert.Equal(new[] { 1, 3 }, bonus);
        Assert.Equal(new List<int> { 1, 3 }, MathLevels.GetBonusLevelQueue(59));
    }

    [Fact]
    public void Two_remote_bonus_names_cycle_every_ten_levels()
    {
        using var f = new DataFixture();
        // With two names the list is used up by numbers 2 and 4. Number 9 then gives 9 / 5 = 1,
        // the second name again, and number 14 gives 2 % 2 = 0, the first.
        Pallix.GameConfig.bonusLevels = "{\"data\":[\"Bonus_A\",\"Bonus_B\"]}";
        var bonus = f.StartData().bonusLevelsData;
        Assert.Equal("Bonus_A", bonus.GetBonusLevelForUserLevel(1));
        Assert.Equal("Bonus_B", bonus.GetBonusLevelForUserLevel(3));
        Assert.Equal("Bonus_B", bonus.GetBonusLevelForUserLevel(8));
        Assert.Equal("Bonus_A", bonus.GetBonusLevelForUserLevel(13));
    }

    /// <summary>
    /// None of these texts contains a number, so the default "2,4" takes over and the log names the
    /// setting.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(",")]
    [InlineData("two,four")]
    public void An_empty_or_unreadable_first_bonus_list_falls_back_to_the_default(string remote)
    {
        using var f = new DataFixture();
        Pallix.GameConfig.bonusLevelsFirst = remote;
        var bonus = f.StartData().bonusLevelsData;
        Assert.True(BonusLevelsRule.IsBonusLevel(1));
        Assert.Equal("Bonus_Level_Paint_Dinamic_6", bonus.GetBonusLevelForUserLevel(3));
        Assert.True(f.Lines.Contains("\"bonusLevelsFirst\""));
    }

    [Fact]
    public void A_first_bonus_list_longer_than_the_names_wraps_round()
    {
        using var f = new DataFixture();
        Pallix.GameConfig.bonusLevels = "{\"data\":[\"Bonus_A\",\"Bonus_B\"]}";
        // Three listed levels share two names, so number 4, the third of them, returns to the
        // first name instead of running past the end.
        Pallix.GameConfig.bonusLevelsFirst = "2,3,4";
        var bonus = f.StartData().bonusLevelsData;
        Assert.Equal("Bonus_A", bonus.GetBonusLevelForUserLevel(3));
        Assert.Equal("Bonus_B", bonus.GetBonusLevelForUserLevel(8));
    }

    [Fact]
    public void An_empty_remote_bonus_list_keeps_the_built_in_names()
    {
        using var f = new DataFixture();
        Pallix.GameConfig.bonusLevels = "{\"data\":[]}";
        Assert.Equal(8, f.StartData().bonusLevelsData.GetLevels().Count);
    }

    [Fact]
    public void The_bonus_queue_lists_the_bonus_user_levels()
    {
        using var f = new DataFixture();
        // The queue holds zero-based indexes and stops at the given bound: the next one after 18
        // would be 23.
        Assert.Equal(new List<int> { 1, 3, 8, 13, 18 }, MathLevels.GetBonusLevelQueue(20));
    }

    [Fact]
    public void Each_read_of_the_creative_levels_is_a_new_array_of_191_names()
    {
        var a = CreativeLevelsDataBuilder.creativeLevels;
        var b = CreativeLevelsDataBuilder.creativeLevels;
        Assert.NotSame(a, b);
        Assert.Equal(a, b);
        Assert.Equal(191, a.Length);
        Assert.Equal("Level_Puzzle_Fire_1", a[0]);
        Assert.Equal("Level_Creative_Fail_5_v1", a[^1]);
        // Writing to one array must not reach the next reader, which is why each read has to build
        // its own.
        a[0] = "changed";
        Assert.Equal("Level_Puzzle_Fire_1", CreativeLevelsDataBuilder.creativeLevels[0]);
    }

    [Fact]
    public void A_new_game_starts_from_the_built_in_bonus_names()
    {
        using var f = new DataFixture();
        Pallix.GameConfig.bonusLevels = "{\"data\":[\"Bonus_A\"]}";
        f.StartData();
        // The name list is static and StartData puts the remote names into it. Restart has to
        // bring the eight built-in names back, or one game's list would leak into the next.
        Assert.Equal(new[] { "Bonus_A" }, BonusLevelsDataBuilder.levelNames);
        f.Restart();
        Assert.Equal(8, BonusLevelsDataBuilder.levelNames.Count);
    }
}
