/*
 * Feeds out-of-range or unreadable values to the game through its saved settings, its remote
 * config file and its clock, then checks which value is used instead and what is logged.
 * WriteSettings swaps the file between two runs, while WriteRemote writes into the data folder and
 * initialises Pallix again within the same run. Both come before StartData, so that the data
 * module starts from the bad values. Errors counts the captured log lines, and that list lives as
 * long as the fixture, so a count covers the runs before and after a restart.
 */
using System.Text.Json.Nodes;
using Potfall.Engine.Logging;
using Potfall.Game.Data;
using Potfall.Game.Data.Energy;
using Potfall.Game.Data.Notifications;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Save;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Notifications;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Data;

/// <summary>What an edited or damaged settings file, a hostile remote file or a far clock can hold: the game starts.</summary>
[Collection(GameCollection.Name)]
public sealed class DamagedInputTests
{
    // The running game would save over the file at its quit: end it first, as the player's edit would.
    private static void WriteSettings(DataFixture f, string json)
    {
        f.Runtime.Dispose();
        File.WriteAllText(f.SettingsFile, json);
        // Restart disposes the same runtime again before it builds the next one. That second call
        // must leave the settings file alone, or the json written above would be lost.
        f.Restart();
    }

    /// <summary>
    /// Initialising again makes Pallix.GameConfig take up the new file. The config is reached
    /// through a static, so a test can read the result at once, without a restart.
    /// </summary>
    private static void WriteRemote(DataFixture f, string json)
    {
        File.WriteAllText(Path.Combine(f.DataDirectory, RemoteSettings.FileName), json);
        Pallix.Initialize(new PallixConfiguration { AppKey = PallixBuildSettings.AppKey });
    }

    /// <summary>
    /// Gives the four super ball and super pin texts a value, their own key, and registers the data
    /// module before the notifications module starts. A data module the test has already started is
    /// reused: loading the values a second time could log the same complaint twice and upset the
    /// counts.
    /// </summary>
    private static NotificationsModule StartNotifications(DataFixture f)
    {
        foreach (var key in new[] { "notification_super_ball_header_1", "notification_super_ball_text_1", "notification_super_pin_header_1", "notification_super_pin_text_1" })
            Pallix.Localization.SetText(key, key);
        OvrinCore.CoreGlobalManagerInit();
        GlobalManager.AddModule(f.Data ?? f.StartData(), false, false);
        var module = new NotificationsModule();
        module.ModuleInit();
        return module;
    }

    /// <summary>
    /// Counts lines of any level but Info, so warnings are included. Callers often pass a name with
    /// its quotes, which keeps a key from matching inside a longer one.
    /// </summary>
    private static int Errors(DataFixture f, string fragment) =>
        f.Lines.Lines.Count(l => l.Level != LogLevel.Info && l.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>
    /// The first and last rows are DateTime.MaxValue and DateTime.MinValue. The others lie 2.5, 19
    /// and 25 hours before the end of the calendar, so adding a longer interval to them, or
    /// shifting them by a zone offset, can pass the last date DateTime holds, which throws.
    /// </summary>
    [Theory]
    [InlineData("9999-12-31T23:59:59.9999999")]
    [InlineData("9999-12-31T21:30:00.0000000")]
    [InlineData("9999-12-31T05:00:00.0000000")]
    [InlineData("9999-12-30T23:00:00.0000000")]
    [InlineData("0001-01-01T00:00:00.0000000")]
    public void Stored_shop_times_at_either_end_of_the_calendar_start_the_game_and_the_schedule_saves(string stored)
    {
        using var f = new DataFixture();
        WriteSettings(f, $"{{\"string\": {{\"{SaveStrings.LAST_OPEN_BALL_TIME}\": \"{stored}\", \"{SaveStrings.PINS_SHOP_TIMER[0]}\": \"{stored}\"}}}}");
        var module = StartNotifications(f);
        module.SetNotificationSuperBallAndPin();
        f.Frames(1);

        // An empty schedule passes too; what may not happen is a notification set for a time
        // already gone by on the local clock.
        Assert.All(LocalNotifications.Scheduled, n => Assert.True(n.FireTimeLocal >= f.Clock.Now));
        // Ending the run gives the schedule its last chance to be saved, so the log is checked
        // only after this.
        f.Restart();
        Assert.Equal(0, Errors(f, "schedule could not be"));
    }

    /// <summary>
    /// These have the shape of a stored date but name none that DateTime can hold: a fifth digit in
    /// the year, a second 60 and a month 13.
    /// </summary>
    [Theory]
    [InlineData("10000-01-01T00:00:00.0000000")]
    [InlineData("9999-12-31T23:59:60.0000000")]
    [InlineData("9999-13-01T00:00:00.0000000")]
    public void A_stored_date_beyond_the_calendar_is_unreadable_and_counts_as_never(string stored)
    {
        using var f = new DataFixture();
        WriteSettings(f, $"{{\"string\": {{\"{SaveStrings.LAST_OPEN_BALL_TIME}\": \"{stored}\"}}}}");
        var data = f.StartData();
        Assert.Equal(DateTime.MinValue, data.ballsData.LastOpenedBallTime);
        Assert.Equal(1, Errors(f, SaveStrings.LAST_OPEN_BALL_TIME));
        // The module has to start from the MinValue fallback as well. It takes over the data
        // module started above, so the stored text is not read again.
        StartNotifications(f);
    }

    /// <summary>
    /// Each value is pasted into the json as it stands, which is why the text ones carry their own
    /// quotes. Some rows test the number type itself: 1e39 is too large for a float, 1e400 too
    /// large for a double, and -2147483648 is the lowest int, whose negation does not fit an int.
    /// Others, such as 3e38 for a friction, fit the type and break only the range.
    /// </summary>
    [Theory]
    [InlineData(nameof(PallixGameConfig.shopSuperBallMinutesInterval), "-1")]
    [InlineData(nameof(PallixGameConfig.shopSuperPinMinutesInterval), "-1")]
    [InlineData(nameof(PallixGameConfig.shopSuperPinMinutesInterval), "-2147483648")]
    [InlineData(nameof(PallixGameConfig.levelCompleteBallsAmountCoeff), "2000000000")]
    [InlineData(nameof(PallixGameConfig.levelCompleteBallsAmountCoeff), "0")]
    [InlineData(nameof(PallixGameConfig.levelCompleteBallsAmountCoeff), "-0.5")]
    [InlineData(nameof(PallixGameConfig.energySecondsForRefill), "0")]
    [InlineData(nameof(PallixGameConfig.shopBuyPinEveryXLevel), "0")]
    [InlineData(nameof(PallixGameConfig.energyInitial), "250")]
    [InlineData(nameof(PallixGameConfig.energyInitial), "-3")]
    [InlineData(nameof(PallixGameConfig.initialHardCurrency), "-10")]
    [InlineData(nameof(PallixGameConfig.freeCoinsCooldown), "-300")]
    [InlineData(nameof(PallixGameConfig.levelShopSkinSoftCost), "-0.6")]
    [InlineData(nameof(PallixGameConfig.yGravity), "1e39")]
    [InlineData(nameof(PallixGameConfig.timeToFailFlow), "-1")]
    [InlineData(nameof(PallixGameConfig.ballsFriction), "3e38")]
    [InlineData(nameof(PallixGameConfig.ballsFriction), "-0.1")]
    [InlineData(nameof(PallixGameConfig.waterFriction), "11")]
    [InlineData(nameof(PallixGameConfig.whileInGameplayIncomeMultipliers), "\"1:NaN\"")]
    [InlineData(nameof(PallixGameConfig.whileInGameplayIncomeMultipliers), "\"1:10,3:Infinity\"")]
    [InlineData(nameof(PallixGameConfig.whileInGameplayIncomeMultipliers), "\"1:150\"")]
    [InlineData(nameof(PallixGameConfig.whileInGameplayIncomeMultipliers), "\"1:-10\"")]
    [InlineData(nameof(PallixGameConfig.whileInGameplayIncomeMultipliers), "\"ten\"")]
    [InlineData(nameof(PallixGameConfig.bonusLevelsFirst), "\"2,x\"")]
    [InlineData(nameof(PallixGameConfig.energyCostFirstLevels), "\"1,-2\"")]
    [InlineData(nameof(PallixGameConfig.levelCompleteStarsPercent), "\"0.7,NaN,0.9\"")]
    [InlineData(nameof(PallixGameConfig.initialSoftCurrency), "\"1e400,1000\"")]
    [InlineData(nameof(PallixGameConfig.chestSoftCurrencyPrizes), "\"125,150:525,-650\"")]
    [InlineData(nameof(PallixGameConfig.fixedPlantsQueue), "\"4:0:9,11:0\"")]
    public void A_remote_tunable_out_of_its_range_falls_back_to_its_default_logged_once_by_name(string name, string value)
    {
        using var f = new DataFixture();
        // The sound bonusLevelsInterval beside the bad value shows that the file was read and that
        // one bad entry does not cost its neighbours.
        WriteRemote(f, $"{{\"{name}\": {value}, \"bonusLevelsInterval\": 7}}");
        var field = typeof(PallixGameConfig).GetField(name)!;

        // The expected value comes from a fresh config, so the test keeps no copy of the defaults
        // that could go stale.
        Assert.Equal(field.GetValue(new PallixGameConfig()), field.GetValue(Pallix.GameConfig));
        Assert.Equal(7, Pallix.GameConfig.bonusLevelsInterval);
        Assert.Equal(1, Errors(f, $"\"{name}\""));

        // A fresh player's never-opened shop times then start the game.
        StartNotifications(f).SetNotificationSuperBallAndPin();
        // Still one: starting the modules and scheduling must use the replaced value without
        // complaining about it again.
        Assert.Equal(1, Errors(f, $"\"{name}\""));
    }

    // A remote plant table of two rows: the hostile one (a sunflower row with one field changed) and a sound cactus
    // row that earns 6 where the built-in one earns 5, so it shows that the remote rows are in use.
    private static string RemoteTable(string sunflowerField) =>
        "{\"plantsData\":[" +
        "{\"plantType\":4,\"namePlant\":\"SUNFLOWER\",\"stagesCount\":10,\"gridId\":0,\"unlockOnLevel\":0,\"firstPrice\":200,\"firstEarn\":2," +
        "\"costLevelFactor\":4,\"costNumberFactor\":[1.15,1.15],\"hardCurrencyCost\":[0,1,2,5,7,12,16,21,25,30]," + sunflowerField + "}," +
        "{\"plantType\":2,\"namePlant\":\"CACTUS\",\"stagesCount\":13,\"gridId\":0,\"unlockOnLevel\":0,\"firstPrice\":2000,\"firstEarn\":6," +
        "\"costLevelFactor\":2.8,\"costNumberFactor\":[1.05,1.3],\"hardCurrencyCost\":[0,1,2,3,4,7,10,13,16,19,22,26,30]}]}";

    /// <summary>
    /// The first row is the control: a changed name breaks no range, so the remote row is kept and
    /// nothing is logged. The other texts are fragments of the log message with numbers as .NET
    /// prints them, so 3e38 is looked for as 3E+38.
    /// </summary>
    public static TheoryData<string, string?> RemotePlantRows => new()
    {
        // the sunflower row's hostile field (a later duplicate of the name wins), what the log says (null: the row holds)
        { "\"namePlant\":\"SUNNY\"", null },
        { "\"gridId\":99", "gallery 99" },
        { "\"gridId\":-1", "gallery -1" },
        { "\"firstPrice\":-10000", "price -10000" },
        { "\"firstEarn\":-2", "earn -2" },
        { "\"firstEarn\":3e38", "earn 3E+38" },
        { "\"stagesCount\":0", "0 stages" },
        { "\"stagesCount\":40", "40 stages" },
        { "\"unlockOnLevel\":-1", "unlock level -1" },
        { "\"costLevelFactor\":0", "price growth per stage 0" },
        { "\"costNumberFactor\":[1.15]", "price growth by purchases" },
        { "\"costNumberFactor\":[1.15,-2]", "price growth by purchases" },
        { "\"hardCurrencyCost\":[0,-5]", "gem prices" },
        { "\"hardCurrencyCost\":[]", "gem prices" },
        { "\"plantType\":77", "a kind the game has no plant for" },
        { "\"firstEarn\":\"lots\"", "record 0 is unreadable" },
    };

    [Theory]
    [MemberData(nameof(RemotePlantRows))]
    public void A_remote_plant_row_out_of_its_range_gives_way_to_the_built_in_row_and_the_other_rows_stay(string field, string? said)
    {
        using var f = new DataFixture();
        // The config field is a string that itself holds json. The serializer escapes the table's
        // quotes, so the whole table travels as one string value.
        WriteRemote(f, System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { [nameof(PallixGameConfig.plantsData)] = RemoteTable(field) }));
        var data = f.StartData();
        var table = data.plantsData.GetLocalPlantsData();
        var builtIn = Potfall.Game.Data.Plants.PlantsDataBuilder.GetLocalDataList();

        // Checked before the cases part, so it holds for each of them: a bad sunflower row never
        // costs the cactus row.
        Assert.Equal(6f, table.Single(r => r.plantType == Potfall.Game.Data.Plants.PlantTypes.PLANT_CACTUS).firstEarn);
        // Null only when the row's kind was changed to 77, as no sunflower is left then.
        // SingleOrDefault also throws on two matches, so a built-in row added beside the remote
        // one, not in its place, would fail here.
        var sunflower = table.SingleOrDefault(r => r.plantType == Potfall.Game.Data.Plants.PlantTypes.PLANT_SUNFLOWER);
        var lines = f.Lines.Lines.Where(l => l.Level != LogLevel.Info && l.Message.Contains("\"plantsData\"", StringComparison.Ordinal)).ToList();
        if (said == null)
        {
            Assert.Empty(lines);
            Assert.Equal("SUNNY", sunflower!.namePlant);
            return;
        }
        // Assert.Single hands back the one line it found, so a bad row must be logged exactly
        // once, with its reason in that line.
        Assert.Contains(said, Assert.Single(lines).Message, StringComparison.Ordinal);
        var expected = builtIn.Single(r => r.plantType == Potfall.Game.Data.Plants.PlantTypes.PLANT_SUNFLOWER);
        // A kind the game does not know has no built-in row: only the sound rows stay.
        if (field.Contains("77", StringComparison.Ordinal))
        {
            // Of the two remote rows only the cactus is left; the table is not filled up from the
            // built-in list.
            Assert.Single(table);
            Assert.DoesNotContain(table, r => (int)r.plantType == 77);
            return;
        }
        Assert.Equal((expected.gridId, expected.firstPrice, expected.firstEarn, expected.stagesCount, expected.unlockOnLevel),
            (sunflower!.gridId, sunflower.firstPrice, sunflower.firstEarn, sunflower.stagesCount, sunflower.unlockOnLevel));
        Assert.Equal(expected.hardCurrencyCost, sunflower.hardCurrencyCost);
        Assert.Equal(expected.costNumberFactor, sunflower.costNumberFactor);
        // The shop's prices come from the same checked table: none pays the buyer.
        var shop = data.shopData.GetPlantByType((int)Potfall.Game.Data.Plants.PlantTypes.PLANT_SUNFLOWER)!;
        // Tries each index from 0 to stagesCount - 1, since a bad growth factor could leave the
        // first price sound and spoil a later one.
        Assert.All(Enumerable.Range(0, sunflower.stagesCount), i => Assert.True(Potfall.Game.Data.Economy.MergeMath.CalculatePlantCost(shop, i) > 0));
    }

    [Fact]
    public void Every_built_in_default_is_inside_its_range_and_a_switch_takes_any_value()
    {
        var config = new PallixGameConfig();
        // RangeBroken returns null for an accepted value. Going through the fields by reflection
        // means that a new tunable whose default breaks its own range fails here without a new
        // test.
        foreach (var field in typeof(PallixGameConfig).GetFields())
            Assert.Null(PallixGameConfigChecks.RangeBroken(field.Name, field.GetValue(config)));
        Assert.Null(PallixGameConfigChecks.RangeBroken(nameof(PallixGameConfig.mergeBaseTutorVariant), -4));
        Assert.Null(PallixGameConfigChecks.RangeBroken(nameof(PallixGameConfig.cameraZDistance), -80f));
        // NaN compares false with any bound, so a check that only asks "below the minimum or above
        // the maximum" would let it through.
        Assert.NotNull(PallixGameConfigChecks.RangeBroken(nameof(PallixGameConfig.cameraZDistance), float.NaN));
    }

    [Fact]
    public void Saved_values_the_game_never_writes_are_clamped_on_load_logged_and_saved_back()
    {
        using var f = new DataFixture();
        // Hard currency and energy are stored as ints, soft currency as text, so both ways of
        // loading are covered. The "42" is the sound neighbour that must come through unchanged
        // and unlogged.
        WriteSettings(f, "{\"int\": {\"" + SaveStrings.PROFILE_CURRENCY_HARD + "\": -5, \"" + SaveStrings.ENERGY_BALLS_COUNT + "\": 250}, " +
                         "\"string\": {\"" + SaveStrings.PROFILE_CURRENCY_SOFT[0] + "\": \"-100\", \"" + SaveStrings.PROFILE_CURRENCY_SOFT[1] + "\": \"42\"}}");
        var data = f.StartData();

        Assert.Equal(0, data.playerData.HardCurrency);
        Assert.Equal(EnergyModule.MaxEnergy, data.energyData.EnergyAmount);
        Assert.Equal(0, data.playerData.GetSoftCurrency(0));
        Assert.Equal(42, data.playerData.GetSoftCurrency(1));
        foreach (var key in new[] { SaveStrings.PROFILE_CURRENCY_HARD, SaveStrings.ENERGY_BALLS_COUNT, SaveStrings.PROFILE_CURRENCY_SOFT[0] })
            Assert.Equal(1, Errors(f, $"\"{key}\""));
        Assert.Equal(0, Errors(f, $"\"{SaveStrings.PROFILE_CURRENCY_SOFT[1]}\""));

        // One frame has to be enough to write the clamped values back. The file is read while the
        // run is still going, so a save made only at quit would fail here.
        f.Frames(1);
        var json = JsonNode.Parse(File.ReadAllText(f.SettingsFile))!;
        Assert.Equal(0, (int)json["int"]![SaveStrings.PROFILE_CURRENCY_HARD]!);
        Assert.Equal(EnergyModule.MaxEnergy, (int)json["int"]![SaveStrings.ENERGY_BALLS_COUNT]!);
    }

    /// <summary>
    /// In the first row the name appears twice and the later value, 7, must win. The others put a
    /// value of the wrong kind or size beside the level: text, a number in quotes, a fraction, a
    /// null and a number too large for a float.
    /// </summary>
    [Theory]
    [InlineData("{\"int\": {\"CurrentLevel\": 1, \"CurrentLevel\": 7}}")]
    [InlineData("{\"int\": {\"CurrentLevel\": 7, \"EnergyBallsCount\": \"ten\"}}")]
    [InlineData("{\"int\": {\"CurrentLevel\": 7, \"UserLevel\": \"5\"}}")]
    [InlineData("{\"int\": {\"CurrentLevel\": 7, \"ProfileHardCurrency\": 1.5}}")]
    [InlineData("{\"int\": {\"CurrentLevel\": 7, \"ProfileHardCurrency\": null}}")]
    [InlineData("{\"int\": {\"CurrentLevel\": 7}, \"float\": {\"X\": 1e39}}")]
    public void A_damaged_value_in_the_settings_costs_that_value_only_and_the_player_keeps_the_level(string file)
    {
        using var f = new DataFixture();
        WriteSettings(f, file);
        var data = f.StartData();
        Assert.Equal(7, data.playerData.CurrentLevel);
        // The frame and the restart write the loaded values out, and the next run reads them back,
        // so the level must survive in the saved copy too.
        f.Frames(1);
        f.Restart();
        Assert.Equal(7, f.StartData().playerData.CurrentLevel);
        Assert.Equal(0, Errors(f, "could not be saved"));
    }

    [Fact]
    public void A_schedule_that_cannot_be_written_is_reported_once_a_second_not_every_frame()
    {
        using var f = new DataFixture();
        // A folder that already has the temporary file's name makes each write fail, because no
        // file can be created at that path.
        Directory.CreateDirectory(Path.Combine(f.DataDirectory, LocalNotifications.FileName + ".tmp"));
        // Scheduling on every turn keeps giving the schedule something new to save. 120 frames of
        // 1/60 second make two seconds, hence two reports where one per frame would give 120.
        for (int i = 0; i < 120; i++)
        {
            LocalNotifications.Schedule("t", "b", f.Clock.Now.AddHours(1), "c");
            f.Frames(1);
        }
        Assert.Equal(2, Errors(f, "schedule could not be saved"));
    }

    [Theory]
    [InlineData("9999-12-31T23:59:59.9999999")]
    [InlineData("9999-12-31T12:00:00.0000000")]
    [InlineData("0001-01-01T00:00:00.0000000")]
    public void A_clock_at_either_end_of_the_calendar_boots_the_game_into_a_level(string utc)
    {
        // The text names no zone, so Parse leaves the kind unspecified. SpecifyKind marks it as
        // UTC without shifting it, which matters at the calendar's ends, where there is no room to
        // shift.
        var now = DateTime.SpecifyKind(DateTime.Parse(utc, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);
        using var game = new GameHarness(new Potfall.Game.Framework.Scenes.LoaderSceneBuilder(), now);
        game.BootNormal();
        game.StepUntil(() => Potfall.Game.Puzzle.Map.MapModule.Instance?.LevelRoot != null, 600);
        game.StepSeconds(2);
        // An exception that is caught and logged would not stop the test, so the text is searched
        // for in lines of every level, Info included.
        Assert.DoesNotContain(game.Logs.Lines, l => l.Message.Contains("Exception", StringComparison.Ordinal));
    }
}
