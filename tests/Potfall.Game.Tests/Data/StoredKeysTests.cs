/*
 * Pins down what the data module keeps in the settings store when it starts: keys, types and
 * defaults, then what a second start, a deleted key or an unreadable date does to them. The tests
 * build their own DataFixture and start the module with StartData. They read back through f.Store,
 * which shows a change at once, or from the settings file, which gets it only when a frame ends.
 * Where a test starts twice, Restart comes between the two calls, so the second start loads what
 * the first one stored.
 */
using System.Text.Json;
using Potfall.Game.Data;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Data;

public class StoredKeysTests
{
    /// <summary>Every key the data module's start-up writes on a fresh install, with its stored type and default.</summary>
    public static TheoryData<string, string, object> FreshInstallDefaults => new()
    {
        { "CurrentLevel", "int", 0 }, { "UserLevel", "int", 0 }, { "LastGeneratedLevel", "string", "" },
        { "ProfileHardCurrency", "int", 0 }, { "MergeVisitSecondGallery", "string", "" },
        { "ProfileSoftCurrency", "string", "1000" }, { "SoftCurrency_Provence", "string", "1000" },
        { "PlantsDatabaseVersion", "int", 1 }, { "LastGeneratedPlant", "int", 0 }, { "LastGeneratedPlantCount", "int", 1 },
        { "PlantsQueueCounter", "int", 0 },
        { "MergeLevel", "int", 1 }, { "MergeLevel_Provence", "int", 1 }, { "MergeExperience", "int", 0 }, { "MergeExperience_Provence", "int", 0 },
        { "WateringTime", "string", "0" }, { "WateringTime_Provence", "string", "0" },
        { "DateExit", "string", "" }, { "FreeCoinsDateClick", "string", DateTexts.MinDateText },
        { "WhileAwayIncome", "string", "0" }, { "WhileAwayIncome_Provence", "string", "0" },
        { "CountGetOffers_1", "int", 0 }, { "CountGetOffers_2", "int", 0 }, { "FirstLevelOffer_1", "int", 99999 }, { "FirstLevelOffer_2", "int", 99999 },
        { "DateStartShowOffer_1", "string", DateTexts.MinDateText }, { "DateStartShowOffer_2", "string", DateTexts.MinDateText },
        { "DateEndShowOffer_1", "string", DateTexts.MinDateText }, { "DateEndShowOffer_2", "string", DateTexts.MinDateText },
        { "LastNumLevelOffer_1", "int", int.MinValue }, { "LastNumLevelOffer_2", "int", int.MinValue },
        { "IsGetLastOffer_1", "int", 0 }, { "IsGetLastOffer_2", "int", 0 }, { "IsButtonClick_1", "int", 0 }, { "IsButtonClick_2", "int", 0 },
        { "OffersClockMark", "string", DateTexts.MinDateText },
        { "ActiveBall", "int", 0 }, { "OpenedBalls", "string", "0" }, { "SkippedBalls", "string", "" },
        { "LastOpenBallTime", "string", DateTexts.MinDateText }, { "LevelShopSkinShowed", "int", 0 },
        { "UserPins", "string", "{\"data\":[{\"pinType\":0}]}" }, { "ActivePin", "string", "{\"pinType\":0}" },
        { "BoughtOnLevell_Pin", "int", 0 }, { "BoughtOnLevel_Ball", "int", 0 },
        { "ShopTimer_Pin", "string", DateTexts.MinDateText }, { "ShopTimer_Ball", "string", DateTexts.MinDateText },
        { "LastSuperObject_Pin", "int", -1 },
        { "ChestKeysCount", "int", 0 }, { "ChestsSeen", "int", 0 }, { "BonusChestLastSeen", "int", 0 }, { "BonusChestGiftIndex", "int", 0 },
        { "EnergyBallsCount", "int", 97 },
        { "RewardedLayoutsQueue", "string", "" }, { "RewardedLayouts_Gallery", "string", "" },
        { "previouslyAddedLayout", "string", "" }, { "addedLayout_Gallery", "string", "" },
        { "LevelShopShowed", "int", 0 },
        { "MergeBaseTutorFinished", "string", "" }, { "MergeBaseStepsJson", "string", "" }, { "MergeHelperHandEnabled", "int", 1 },
    };

    /// <summary>
    /// Each key is looked up inside the section named after its type, so the right value under the
    /// wrong type fails too: ProfileSoftCurrency must be the text "1000" under "string", and a
    /// number 1000 under "int" would not pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(FreshInstallDefaults))]
    public void A_fresh_install_stores_each_key_with_its_default_and_type(string key, string type, object expected)
    {
        using var f = new DataFixture();
        f.StartData();
        // The frame has to end before the file is read, because that is when start-up's values are
        // written to it.
        f.Frames(1);

        using var file = JsonDocument.Parse(File.ReadAllText(f.SettingsFile));
        var section = file.RootElement.GetProperty(type);
        Assert.True(section.TryGetProperty(key, out var value), $"\"{key}\" is not stored as {type}");
        // The table holds only int and string defaults. A default of another type would fail at
        // the cast below, so it needs a branch of its own here.
        if (expected is int number)
            Assert.Equal(number, value.GetInt32());
        else
            Assert.Equal((string)expected, value.GetString());
    }

    /// <summary>
    /// Covers the start-up values that do not fit the table because they are lists, are not fixed
    /// to one value, or must be missing.
    /// </summary>
    [Fact]
    public void A_fresh_install_also_holds_one_plant_nine_shop_entries_and_a_reserved_reward_ball()
    {
        using var f = new DataFixture();
        var data = f.StartData();

        Assert.Single(data.plantsData.GetUserPlantsData());
        // Only the beginning of the text is matched, so the test does not depend on which plant is
        // given.
        Assert.Contains("\"userPlantsData\":[{\"plantId\":", f.Store.GetString("UserPlants"));
        using var shop = JsonDocument.Parse(f.Store.GetString("ShopPlants"));
        var entries = shop.RootElement.GetProperty("userShopPlants");
        // One length per shop entry, in stored order: the first plant has 10 stages and the second
        // 14. The comparison therefore fixes the number and order of the entries as well.
        Assert.Equal(new[] { 10, 14, 13, 14, 10, 16, 11, 12, 12 }, entries.EnumerateArray().Select(e => e.GetProperty("stagesBought").GetArrayLength()));
        Assert.All(entries.EnumerateArray(), e => Assert.All(e.GetProperty("stagesBought").EnumerateArray(), c => Assert.Equal(0, c.GetInt32())));
        // The reserved ball is checked against the ball list instead of a fixed number, so any
        // ball in that list is accepted.
        int reserved = f.Store.GetInt("NextOpenByRewardBall");
        Assert.Contains(data.ballsData.GetBallsList(), b => (int)b.ballType == reserved);
        // These two keys must be absent, which a comparison with a default value could not tell
        // from a stored default.
        Assert.False(f.Store.HasKey("UnlockedRowsCounter"));
        Assert.False(f.Store.HasKey("FirstFunnel"));
    }

    [Fact]
    public void A_second_start_changes_no_stored_value()
    {
        using var f = new DataFixture();
        f.StartData();
        f.Frames(1);
        string first = File.ReadAllText(f.SettingsFile);

        f.Restart();
        // Five hours pass between the starts, so a value that start-up derives from the current
        // time would show up as a difference.
        f.Clock.Advance(TimeSpan.FromHours(5));
        f.StartData();
        f.Frames(1);
        // Saves explicitly, so the comparison sees what the second run holds even if the end of
        // the frame found nothing to write.
        f.Runtime.Settings.Save();

        // Compares the whole text, so a changed key order or number format fails as well as a
        // changed value.
        Assert.Equal(first, File.ReadAllText(f.SettingsFile));
    }

    [Fact]
    public void Deleting_one_key_restores_only_that_key_at_the_next_start()
    {
        using var f = new DataFixture();
        var data = f.StartData();
        // Both values are moved off their defaults first. Reading 0 later then proves that the
        // deleted key was restored, and reading 12 that its neighbour was left alone.
        data.playerData.UserLevel = 12;
        data.chestKeysData.ChestKeysCount = 2;
        f.Store.DeleteKey("ChestKeysCount");
        f.Restart();

        data = f.StartData();
        Assert.Equal(0, f.Store.GetInt("ChestKeysCount"));
        Assert.Equal(12, data.playerData.UserLevel);
    }

    [Fact]
    public void Every_date_text_reads_back_and_an_unreadable_one_counts_as_never()
    {
        using var f = new DataFixture();
        // 123 ms plus 4567 ticks of 100 ns makes .1234567 s, using all seven decimals a DateTime
        // can hold. A text form that drops any of them fails the round trip.
        var when = new DateTime(2026, 7, 1, 23, 59, 58, 123).AddTicks(4567);
        Assert.Equal(when, DateTexts.Read(DateTexts.ToText(when), "k"));
        Assert.Equal(DateTime.MinValue, DateTexts.Read(DateTexts.MinDateText, "k"));

        // A date in another format is not guessed at: it reads as DateTime.MinValue, and the log
        // names the key passed in.
        Assert.Equal(DateTime.MinValue, DateTexts.Read("7/1/2026 11:59:58 PM", "LastOpenBallTime"));
        Assert.True(f.Lines.Contains("\"LastOpenBallTime\" is unreadable"));
        // Empty text is what DateExit holds on a fresh install, so TryRead has to answer false for
        // it.
        Assert.False(DateTexts.TryRead("", "DateExit", out _));
    }

    [Fact]
    public void An_unreadable_stored_date_loads_as_never_without_stopping_the_start()
    {
        using var f = new DataFixture();
        // Stored before StartData, because the value is read while the module starts. A start that
        // threw here would fail the test by itself.
        f.Store.SetString("ShopTimer_Pin", "not a date");
        var data = f.StartData();
        Assert.Equal(DateTime.MinValue, data.pinAndBallsShopData.SuperPinTime);
        Assert.True(f.Lines.Contains("\"ShopTimer_Pin\" is unreadable"));
    }

    [Fact]
    public void The_run_report_shows_the_player_s_levels_coins_and_gems()
    {
        using var f = new DataFixture();
        DataReport.Register(f.Runtime);
        // Without a started data module there is no player to report on, and the answer is null.
        Assert.Null(DataReport.User());
        var player = f.StartData().playerData;
        // Only CurrentLevel is set, yet the report below expects userLevel 4 too, so raising the
        // current level must carry the user level along.
        player.CurrentLevel = 4;
        player.HardCurrency = 12;
        // Gallery 1 goes from 1000 to 1250.5 while gallery 0 keeps its 1000, which shows that the
        // coins array is in gallery order.
        player.AssignSoftCurrency(1, 250.5);

        var report = f.Runtime.Report.Build(Array.Empty<KeyValuePair<string, System.Text.Json.Nodes.JsonNode?>>());
        Assert.Equal("{\"currentLevel\":4,\"userLevel\":4,\"coins\":[1000,1250.5],\"gems\":12}", report["user"]!.ToJsonString());
    }

    [Fact]
    public void A_change_reaches_the_file_at_the_end_of_its_frame()
    {
        using var f = new DataFixture();
        var data = f.StartData();
        // Gets start-up's own writes into the file first, so that only the level change is still
        // pending below.
        f.Frames(1);
        data.playerData.CurrentLevel = 3;
        // The match relies on the space after the colon in the file. If that layout changed, this
        // check would pass for the wrong reason, but the one after the frame would fail.
        Assert.DoesNotContain("\"CurrentLevel\": 3", File.ReadAllText(f.SettingsFile));
        f.Frames(1);
        Assert.Contains("\"CurrentLevel\": 3", File.ReadAllText(f.SettingsFile));
    }
}
