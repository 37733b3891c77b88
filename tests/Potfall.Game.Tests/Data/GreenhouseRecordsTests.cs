/*
 * Checks the stored progress of the two greenhouse galleries: merge level and experience, shop
 * entries, unlock conditions and the unlocked-row counter. A test makes a DataFixture, puts values
 * into its store or the remote config, and then calls StartData, because loading is where stored
 * levels are limited and remote tables are accepted or refused. Tests of the row counter skip
 * StartData, since that counter works on the store directly. Results are read back from the data
 * objects, the store, the settings file, the event bus, the analytics list and the log.
 */
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Events;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Data;

public class GreenhouseRecordsTests
{
    /// <summary>
    /// Level 1 needs 6 experience and level 2 needs 13, so 5 + 2 = 7 gives level 2 with 1 left
    /// over. A gain of 100 at level 2 leaves 87 and still raises one level, since a single call
    /// does not go on to spend the rest. Level 51 is the last and keeps 0.
    /// </summary>
    [Theory]
    // level, experience, gain -> level, experience, level-ups
    [InlineData(1, 5, 2, 2, 1, 1)]
    [InlineData(2, 0, 100, 3, 87, 1)]
    [InlineData(1, 0, 5, 1, 5, 0)]
    [InlineData(51, 0, 1000, 51, 0, 0)]
    public void Merge_experience_raises_the_level_by_one_at_most_and_stops_at_the_last(int level, int experience, int gain, int expectLevel, int expectExperience, int raises)
    {
        using var f = new DataFixture();
        var merge = f.StartData().mergeLevelData;
        // The starting level and experience are set before the subscription and the report count
        // are taken, so only the gain under test is counted.
        merge.IncreaseMergeLevel(0, level - 1);
        if (experience > 0)
            merge.IncreaseExperience(0, experience);
        int heard = 0;
        DataEvents.OnMergeLevelIncreasedEvent.Subscribe(() => heard++);
        int reportsBefore = Pallix.Analytics.RecentEvents.Count;

        merge.IncreaseExperience(0, gain);

        Assert.Equal(expectLevel, merge.GetMergeLevel(0));
        Assert.Equal(expectExperience, merge.GetMergeExperience(0));
        Assert.Equal(raises, heard);
        var reports = Pallix.Analytics.RecentEvents.Skip(reportsBefore).ToList();
        // One level-up sends two "currency" reports and one "level_gallery" report, hence the
        // factor of 2.
        Assert.Equal(2 * raises, reports.Count(r => (string?)r["name"] == "currency"));
        Assert.Equal(raises, reports.Count(r => (string?)r["name"] == "level_gallery"));
        Assert.Equal(expectLevel, f.Store.GetInt("MergeLevel"));
        Assert.Equal(1, merge.GetMergeLevel(1));
    }

    [Fact]
    public void At_the_last_level_experience_writes_nothing()
    {
        using var f = new DataFixture();
        var merge = f.StartData().mergeLevelData;
        merge.IncreaseMergeLevel(1, 100);
        // The 7 is put straight into the store as a marker: any write by IncreaseExperience at the
        // last level would replace it. Gallery 1 keeps its experience under its own key, with the
        // suffix "_Provence".
        f.Store.SetInt("MergeExperience_Provence", 7);
        merge.IncreaseExperience(1, 3);
        Assert.Equal(7, f.Store.GetInt("MergeExperience_Provence"));
    }

    [Fact]
    public void A_stored_merge_level_beyond_the_table_loads_as_the_last_level_and_is_written_back()
    {
        using var f = new DataFixture();
        f.Store.SetInt("MergeLevel", 80);
        var merge = f.StartData().mergeLevelData;
        Assert.Equal(51, merge.GetMergeLevel(0));
        Assert.Equal(51, f.Store.GetInt("MergeLevel"));
    }

    [Fact]
    public void A_level_up_during_the_start_up_sends_no_analytics_but_is_still_announced()
    {
        using var f = new DataFixture();
        // With no stored level the gallery is at level 1, so loading 9 experience spends the 6
        // needed and leaves 3 at level 2. The subscription has to come before StartData, because
        // the level-up happens during it.
        f.Store.SetInt("MergeExperience", 9);
        int heard = 0;
        DataEvents.OnMergeLevelIncreasedEvent.Subscribe(() => heard++);
        var merge = f.StartData().mergeLevelData;
        Assert.Equal(2, merge.GetMergeLevel(0));
        Assert.Equal(3, merge.GetMergeExperience(0));
        Assert.Equal(1, heard);
        Assert.DoesNotContain(Pallix.Analytics.RecentEvents, r => (string?)r["name"] == "level_gallery");
    }

    [Fact]
    public void A_tenth_remote_plant_kind_adds_one_shop_entry_after_the_nine()
    {
        using var f = new DataFixture();
        // The first start runs with the usual nine kinds and the second meets a tenth. The remote
        // list is set after Restart, since a restart brings back the built-in settings.
        f.StartData();
        f.Restart();
        var rows = Potfall.Game.Data.Plants.PlantsDataBuilder.GetLocalDataList();
        rows.Add(new Potfall.Game.Data.Plants.PlantData(Potfall.Game.Data.Plants.PlantTypes.PLANT_LOTUS, "LOTUS", 6, 100, 1, 0, 2, new[] { 1f, 1f }, new[] { 0 }, 0));
        Pallix.GameConfig.plantsData = Potfall.Game.Data.RecordJson.ToJson(new Potfall.Game.Data.Plants.LocalPlantsHolder { plantsData = rows });

        var shop = f.StartData().shopData.GetShopPlantsData();
        Assert.Equal(10, shop.Count);
        Assert.Equal((int)Potfall.Game.Data.Plants.PlantTypes.PLANT_LOTUS, shop[9].plantType);
        Assert.Equal(6, shop[9].stagesBought.Length);
    }

    [Fact]
    public void Second_gallery_kinds_unlock_only_above_the_remote_user_level()
    {
        using var f = new DataFixture();
        var data = f.StartData();
        // Raising the gallery's merge level opens its grid, but the tulip also depends on the
        // player's own level, so both conditions are checked apart.
        data.mergeLevelData.IncreaseMergeLevel(1, 10);
        Assert.True(data.shopData.GridCanBeUnlocked(1));
        Assert.False(data.shopData.CanBeUnlocked((int)Potfall.Game.Data.Plants.PlantTypes.PLANT_TULIP));
        data.playerData.UserLevel = 101;
        Assert.True(data.shopData.CanBeUnlocked((int)Potfall.Game.Data.Plants.PlantTypes.PLANT_TULIP));
    }

    [Fact]
    public void The_unlocked_row_counter_reads_zero_without_creating_its_key_and_flushes_when_set()
    {
        using var f = new DataFixture();
        Assert.Equal(0, UnlockRowsData.UnlockedRowsCounter);
        Assert.False(f.Store.HasKey(UnlockRowsData.UnlockedRowsCounterKey));
        UnlockRowsData.UnlockedRowsCounter = 3;
        Assert.Contains("\"UnlockedRowsCounter\": 3", File.ReadAllText(f.SettingsFile));
    }

    [Fact]
    public void The_unlocked_row_counter_writes_the_disk_only_when_its_value_changes()
    {
        using var f = new DataFixture();
        // The missing key already reads as 0, so setting 0 is no change and must not create the
        // key.
        UnlockRowsData.UnlockedRowsCounter = 0;
        Assert.False(f.Store.HasKey(UnlockRowsData.UnlockedRowsCounterKey));
        Assert.Equal(0, UnlockRowsData.UnlockedRowsCounter);

        UnlockRowsData.UnlockedRowsCounter = 2;
        Assert.Contains("\"UnlockedRowsCounter\": 2", File.ReadAllText(f.SettingsFile));
        // The file is emptied behind the store's back, so that a needless flush would show as new
        // content. The value in memory is still 2, and setting 2 again must leave the "{}" alone.
        File.WriteAllText(f.SettingsFile, "{}");
        UnlockRowsData.UnlockedRowsCounter = 2;
        Assert.Equal("{}", File.ReadAllText(f.SettingsFile));

        UnlockRowsData.UnlockedRowsCounter = 3;
        Assert.Contains("\"UnlockedRowsCounter\": 3", File.ReadAllText(f.SettingsFile));
    }

    [Fact]
    public void A_remote_grid_text_with_one_table_falls_back_to_the_built_in_tables()
    {
        using var f = new DataFixture();
        // The text is valid JSON but holds one table where two galleries need one each, so it is
        // refused as a whole. The 52 entries checked below belong to the built-in table; the
        // remote one has three.
        Pallix.GameConfig.shelfesData = "{\"mergeGridData\":[{\"mergeExperienceList\":[0,5,9],\"cellUnlockArray\":[1],\"rowUnlockArray\":[1]}]}";
        var merge = f.StartData().mergeLevelData;
        Assert.Equal(52, merge.GetGridData(1).mergeExperienceList.Length);
        Assert.True(f.Lines.Contains("\"shelfesData\" needs two grid tables"));
    }
}
