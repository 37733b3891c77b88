/*
 * Checks the greenhouse watering boost from its stored end time through to the button and screen
 * that show it. A boost is kept per gallery as an end in seconds since 1970. The Open helper
 * stores such ends before it enters the greenhouse; tests then water through events or screen
 * handlers and read what is left through Left. Game state sits behind statics such as
 * Modules.DataModule, BoostModule.Instance and MergeGridTools.ActiveGrid, so a GreenhouseGame has
 * to be running before they are read. Expiry needs two moves: advance the clock, then step frames
 * so that the game notices.
 */
using Potfall.Engine.Logging;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Boost;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Notifications;
using Potfall.Platform.Sdk;
using Potfall.Platform.Sdk.Ads;

namespace Potfall.Game.Tests.Greenhouse.Boost;

public sealed class WateringBoostTests
{
    /// <summary>
    /// A part that is zero is left out, but seconds stay when asked for: 3600 gives "1h 0s", with
    /// no "0m". WITHOUT_SEC_IF_MORE_MIN drops seconds only beside an hour or minute part, which is
    /// why 86400 still reads "1d 0s". Dropping the seconds leaves a trailing space. 93784 is 1 day,
    /// 2 hours, 3 minutes and 4 seconds, and the two day types cut the last two parts.
    /// </summary>
    [Theory]
    [InlineData(3725L, DateFormattedTimeType.DEFAULT, "1h 2m 5s")]
    [InlineData(3725L, DateFormattedTimeType.WITHOUT_SEC_IF_MORE_MIN, "1h 2m ")]
    [InlineData(125L, DateFormattedTimeType.DEFAULT, "2m 5s")]
    [InlineData(125L, DateFormattedTimeType.WITHOUT_SEC_IF_MORE_MIN, "2m ")]
    [InlineData(45L, DateFormattedTimeType.DEFAULT, "45s")]
    [InlineData(45L, DateFormattedTimeType.WITHOUT_SEC_IF_MORE_MIN, "45s")]
    [InlineData(3600L, DateFormattedTimeType.DEFAULT, "1h 0s")]
    [InlineData(3600L, DateFormattedTimeType.WITHOUT_SEC_IF_MORE_MIN, "1h ")]
    [InlineData(86400L, DateFormattedTimeType.DEFAULT, "1d 0s")]
    [InlineData(86400L, DateFormattedTimeType.WITHOUT_SEC_IF_MORE_MIN, "1d 0s")]
    [InlineData(-30L, DateFormattedTimeType.DEFAULT, "-30s")]
    [InlineData(93784L, DateFormattedTimeType.WITHOUT_MIN_AND_SEC, "1d 2h ")]
    [InlineData(93784L, DateFormattedTimeType.MISS_MIN_AND_SEC_IF_MORE_DAY, "1d 2h ")]
    [InlineData(3725L, DateFormattedTimeType.MISS_SEC, "1h 2m ")]
    // Past 32 bits: an offer-stacked boost far ahead must still read as days.
    [InlineData(3_000_000_000L, DateFormattedTimeType.WITHOUT_MIN_AND_SEC, "34722d 5h ")]
    public void TheCountdownTextShowsThePartsItsTypeAsksFor(long seconds, DateFormattedTimeType type, string text)
    {
        Assert.Equal(text, BoostModule.getFormattedTimeTickString(seconds, type));
    }

    /// <summary>
    /// The parser has to accept what the formatter produces, trailing space and missing parts
    /// included. "3h 59m " is 3 + 59/60 = 3.98333 hours and "45s" is 45/3600 = 0.0125, compared to
    /// four decimals. The harness is started so that the log can show that no warning was written.
    /// </summary>
    [Theory]
    [InlineData("3h 59m ", 3.98333f)]
    [InlineData("4h ", 4f)]
    [InlineData("45m ", 0.75f)]
    [InlineData("2h 30m", 2.5f)]
    [InlineData("1d", 24f)]
    [InlineData("1d 2h ", 26f)]
    [InlineData("45s", 0.0125f)]
    [InlineData("1h 0s", 1f)]
    public void A_countdown_reads_back_as_hours(string countdown, float hours)
    {
        using var game = new GameHarness();
        Assert.Equal(hours, BoostTimeFormatter.GetHours(countdown), 4);
        Assert.DoesNotContain(game.Logs.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The fallback is half an hour, the length of one watering. One bad part spoils the whole
    /// text: in "2x 30m" the readable half alone would also give 0.5, so there only the warning
    /// shows that the text was refused. A negative countdown, which the formatter can produce,
    /// falls back too.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("soon")]
    [InlineData("3 hours")]
    [InlineData("-30s")]
    [InlineData("2x 30m")]
    public void An_unreadable_countdown_counts_as_one_watering_and_is_logged(string countdown)
    {
        using var game = new GameHarness();
        Assert.Equal(0.5f, BoostTimeFormatter.GetHours(countdown));
        Assert.Contains(game.Logs.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("Boost countdown"));
    }

    // The greenhouse open with one plant per gallery and the boost ends given in seconds from now (null: never watered).
    private static GreenhouseGame Open(long? leftOnGallery0 = null, long? leftOnGallery1 = null, int currentLevel = 0)
    {
        var g = new GreenhouseGame();
        // Booting into "Gameplay" first makes Modules.DataModule available, so the ends can be
        // stored before the greenhouse opens.
        g.Game.BootDirect("Gameplay");
        g.Game.Runtime.Settings.SetInt(Potfall.Game.Greenhouse.Supply.PlantInstantiator.SpawnedFreeSunflowersKey, 1);
        g.Add(PlantTypes.PLANT_SUNFLOWER, 3, 0);
        var buffs = Modules.DataModule!.buffData;
        // Read once, so that both galleries' ends count from the same second.
        long now = Now(g);
        // Null leaves the stored value alone, while 0 stores an end at this very second; the two
        // are different cases.
        if (leftOnGallery0 is { } left0)
            buffs.SetWateringTime(0, now + left0);
        if (leftOnGallery1 is { } left1)
            buffs.SetWateringTime(1, now + left1);
        if (currentLevel > 0)
            Modules.DataModule.playerData.CurrentLevel = currentLevel;
        // Entering comes last, so the greenhouse starts up with the ends already in place. The
        // caller owns the returned game and has to dispose it.
        g.Enter();
        return g;
    }

    /// <summary>
    /// Whole seconds since 1970 on the harness clock, the unit in which the boost ends are stored.
    /// </summary>
    private static long Now(GreenhouseGame g) => (long)(g.Game.Clock.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>
    /// Usable only while the greenhouse is open; the instance becomes null once the game has left
    /// for a level.
    /// </summary>
    private static BoostModule Module => BoostModule.Instance!;

    /// <summary>
    /// Seconds from now to the stored end. The result is not clamped: it turns negative after the
    /// end, and hugely so for a gallery whose stored end is 0.
    /// </summary>
    private static long Left(GreenhouseGame g, int gallery = 0) => Modules.DataModule!.buffData.GetWateringTime(gallery) - Now(g);

    [Fact]
    public void A_watered_gallery_earns_twice_as_much_twice_as_often_whichever_gallery_is_in_view()
    {
        using var g = Open(leftOnGallery0: 600);
        var plant = g.PlantAt(0)!;
        // The plain income comes from the overload that takes the multiplier as a function, here
        // fixed at 1. The shorter overload below looks the boost up itself, so it has to give
        // exactly double.
        double plain = MergeIncomeTools.CalculateIncomeForSeconds(1, 0, g.Plants.GetUserPlantsData(), Modules.DataModule!.shopData, _ => 1);

        Assert.Equal(2, BoostModule.GetWateringBuffMultiplierIncome(0));
        Assert.Equal(1, BoostModule.GetWateringBuffMultiplierIncome(1));
        Assert.Equal(2 * plain, MergeIncomeTools.CalculateIncomeForSeconds(1, 0));
        Assert.Equal(5f, plant.GetComponent<Potfall.Game.Greenhouse.Plants.IdleIncomeGenerator>()!.idleIncomeGenerationTime);

        // The view moves to gallery 1 by hand, through both the module and ActiveGrid. The
        // multipliers must stay as they were, because they belong to the gallery passed in and not
        // to the one in view.
        Module.OnGridsSwitched(1);
        MergeGridTools.ActiveGrid = 1;
        Assert.Equal(2, BoostModule.GetWateringBuffMultiplierIncome(0));
        Assert.Equal(1, BoostModule.GetWateringBuffMultiplierIncome(1));
    }

    [Fact]
    public void Outside_the_greenhouse_income_has_no_boost()
    {
        using var g = Open(leftOnGallery0: 3600);
        // Measured while the boost still doubles the income. The stored hour keeps running after
        // the exit, so the halving below comes from leaving the greenhouse and not from an expiry.
        double watered = MergeIncomeTools.CalculateIncomeForSeconds(100, 0);
        GameStateEvents.SendEnterGameplayStateEvent();
        // Leaving takes some frames; the module counts as gone once its instance is null.
        g.Game.StepUntil(() => BoostModule.Instance == null);
        Assert.Equal(watered / 2, MergeIncomeTools.CalculateIncomeForSeconds(100, 0));
    }

    [Fact]
    public void Each_watering_adds_one_interval_and_a_gallery_switch_reannounces_without_lengthening()
    {
        // Gallery 0 starts with 20 minutes, so one watering makes 50 and the second, after the
        // switches, 80. Gallery 1 keeps its own hour throughout.
        using var g = Open(leftOnGallery0: 20 * 60, leftOnGallery1: 3600);
        MergeEvents.SendOnBoostActivateEvent();
        Assert.Equal(50 * 60, Left(g));

        // To the watered second gallery and back: each switch announces the boost, neither lengthens it.
        MergeModule.Instance!.SwitchGrids();
        g.Game.Step(2);
        MergeModule.Instance.SwitchGrids();
        g.Game.Step(2);
        // The next watering goes to the gallery in view, so the test first makes sure that this is
        // gallery 0 again.
        Assert.Equal(0, MergeGridTools.ActiveGrid);
        Assert.Equal(50 * 60, Left(g));
        Assert.Equal(3600, Left(g, 1));

        MergeEvents.SendOnBoostActivateEvent();
        Assert.Equal(80 * 60, Left(g));
    }

    /// <summary>
    /// With nothing running, the half hour counts from the present. Added to a stored end of 0 it
    /// would finish in 1970 and the gallery would stay dry.
    /// </summary>
    [Fact]
    public void A_dry_gallery_is_watered_from_now()
    {
        using var g = Open();
        Assert.False(BoostModule.IsBuffActiveForGrid(0));
        MergeEvents.SendOnBoostActivateEvent();
        Assert.Equal(1800, Left(g));
        Assert.True(BoostModule.IsBuffActiveForGrid(0));
    }

    /// <summary>
    /// The longest boost is 240 minutes and a watering adds 30, so 210 minutes left is the last
    /// value that fits: 210 + 30 = 240. One second more is refused. An end already past counts as
    /// nothing left, not as extra room.
    /// </summary>
    [Theory]
    [InlineData(0L, true)]
    [InlineData(210 * 60L, true)]
    [InlineData(210 * 60L + 1, false)]
    [InlineData(211 * 60L, false)]
    [InlineData(-3600L, true)]
    public void One_more_watering_is_offered_only_while_it_fits_under_the_longest_boost(long left, bool allowed)
    {
        using var g = Open(leftOnGallery0: left);
        Assert.Equal(allowed, Module.CanPurchaseWatering());
    }

    /// <summary>
    /// The four-hour limit applies to single waterings, not to offers: 3 + 4 hours gives 7. While
    /// the boost is that long, no further watering can be bought.
    /// </summary>
    [Fact]
    public void An_offer_adds_its_hours_to_a_running_boost_even_past_the_longest()
    {
        using var g = Open(leftOnGallery0: 3 * 3600);
        Module.ActivateOfferBuff(4);
        Assert.Equal(7 * 3600, Left(g));
        Assert.False(Module.CanPurchaseWatering());

        // A claimed offer announces itself; the module adds the offer's own hours once.
        int hours = Potfall.Game.Greenhouse.Offers.OfferInfo.CurrentOffer.Watering;
        MergeEvents.SendOnBoostOfferActivateEvent();
        Assert.Equal((7 + hours) * 3600, Left(g));
    }

    [Fact]
    public void An_expired_boost_is_noticed_once_stored_as_ended_and_announced()
    {
        using var g = Open(leftOnGallery0: 10);
        int ended = 0;
        MergeEvents.OnBoostDisabled.Subscribe(() => ended++);
        // One second past the end of the 10-second boost; the frames stepped next give the module
        // the chance to see it.
        g.Game.Clock.Advance(TimeSpan.FromSeconds(11));
        g.Game.Step(3);
        Assert.Equal(1, ended);
        // The stored -1 marks an end that has already been announced, so the later frames do not
        // announce it again.
        Assert.Equal("-1", g.Game.Runtime.Settings.GetString("WateringTime"));
        g.Game.Step(3);
        Assert.Equal(1, ended);
    }

    /// <summary>
    /// Open is not used here because the subscription has to exist before the greenhouse is
    /// entered; an end announced during entry would otherwise be missed. The stored value stays
    /// "0", which keeps a gallery never watered apart from one whose boost has ended with "-1".
    /// </summary>
    [Fact]
    public void A_gallery_never_watered_announces_no_end()
    {
        int ended = 0;
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        MergeEvents.OnBoostDisabled.Subscribe(() => ended++);
        g.Enter();
        g.Game.Step(3);
        Assert.Equal(0, ended);
        Assert.Equal("0", g.Game.Runtime.Settings.GetString("WateringTime"));
    }

    [Fact]
    public void The_boost_screen_queues_itself_every_other_level_while_the_boost_is_short()
    {
        using var g = Open();
        // This static outlives a single game, so it is reset to keep earlier tests from shifting
        // the rhythm.
        BoostModule.lastLevelShow = 0;
        var player = Modules.DataModule!.playerData;
        var asked = new List<bool>();
        foreach (int level in new[] { 1, 2, 3, 4 })
        {
            player.CurrentLevel = level;
            // Reading the property has a side effect: a true answer records the level in
            // lastLevelShow. From 0, level 1 is too soon, level 2 is due and recorded, level 3 is
            // too soon again and level 4 is due. An extra read at the same level would change the
            // answers.
            asked.Add(Module.needShowWateringWindow);
        }
        Assert.Equal(new[] { false, true, false, true }, asked);
        Assert.Equal(4, BoostModule.lastLevelShow);

        player.CurrentLevel = 6;
        // Level 6 would be due after 4, but 210 minutes left is no longer short, even though one
        // more watering would still fit. The refusal leaves lastLevelShow at 4.
        Modules.DataModule.buffData.SetWateringTime(0, Now(g) + 210 * 60);
        Assert.False(Module.needShowWateringWindow);
        Assert.Equal(4, BoostModule.lastLevelShow);
    }

    /// <summary>
    /// The hour left plus the new half hour puts the reminder 90 minutes ahead, in local time.
    /// Exactly one entry may carry the watering id, so a second watering reminder would fail the
    /// test.
    /// </summary>
    [Fact]
    public void A_watering_schedules_the_reminder_for_the_end_of_the_boost()
    {
        using var g = Open(leftOnGallery0: 3600);
        MergeEvents.SendOnBoostActivateEvent();
        var reminder = Assert.Single(LocalNotifications.Scheduled, n => n.Id == Potfall.Game.Data.Notifications.NotificationsModule.WATERING_ID);
        Assert.Equal(g.Game.Clock.Now.AddMinutes(90), reminder.FireTimeLocal, TimeSpan.FromSeconds(60));
    }

    /// <summary>
    /// The limit is 28800 seconds, and an end exactly there is kept without a log entry. One a day
    /// ahead is cut from 86400 to 28800 and logged.
    /// </summary>
    [Theory]
    // seconds ahead of now stored in the settings file -> seconds left after the start (longest: 4 h plus an offer's 4 h)
    [InlineData(3000L * 365 * 86400, 28800L, true)]
    [InlineData(long.MaxValue, 28800L, true)]
    [InlineData(86400L, 28800L, true)]
    [InlineData(28800L, 28800L, false)]
    [InlineData(600L, 600L, false)]
    public void AStoredEndBeyondTheLongestBoostFromNowIsPulledBackToItAndLogged(long ahead, long left, bool logged)
    {
        string dir = Directory.CreateTempSubdirectory("watering-end").FullName;
        try
        {
            var start = new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc);
            long now = (long)(start - DateTime.UnixEpoch).TotalSeconds;
            // The largest long is stored as it is, because adding the present time to it would
            // overflow.
            long end = ahead == long.MaxValue ? long.MaxValue : now + ahead;
            // Written before the game is created, so that the start itself meets the stored value.
            File.WriteAllText(Path.Combine(dir, "settings.json"), "{\"string\": {\"WateringTime\": \"" + end + "\"}}");
            using var g = new GreenhouseGame(dir);
            g.Open(starterPlants: false, (PlantTypes.PLANT_SUNFLOWER, 3, 0));

            Assert.Equal(left, Left(g));
            Assert.Equal(logged, g.Game.Logs.Contains("beyond the longest boost"));
            // The corrected end must also reach the settings, not just the value in memory.
            Assert.Equal(BoostModule.TimeNow() + left, long.Parse(g.Game.Runtime.Settings.GetString("WateringTime"), System.Globalization.CultureInfo.InvariantCulture));
        }
        finally
        {
            // The game is disposed at the end of the try block, before this delete removes its
            // folder.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void An_end_stored_as_a_32_bit_int_by_an_older_version_is_kept_and_rewritten_as_64_bit()
    {
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        long end = Now(g) + 2 * 3600;
        g.Game.Runtime.Settings.SetInt("WateringTime", (int)end);
        // The boot came before the int was stored, so the data is loaded again to pick it up.
        // Entering the greenhouse afterwards must leave the same end in the settings as text.
        Modules.DataModule!.buffData.LoadBuffData();
        g.Enter();

        Assert.Equal(2 * 3600, Left(g));
        Assert.Equal(end.ToString(System.Globalization.CultureInfo.InvariantCulture), g.Game.Runtime.Settings.GetString("WateringTime"));
    }

    [Fact]
    public void An_end_past_2038_is_stored_and_read_whole()
    {
        var g = new GreenhouseGame();
        using (g)
        {
            // An hour before seconds since 1970 pass 32 bits; the boost ends two hours later, beyond them.
            g.Game.Clock.UtcNow = DateTime.UnixEpoch.AddSeconds(int.MaxValue - 3600L);
            g.Game.BootDirect("Gameplay");
            long end = Now(g) + 7200;
            Modules.DataModule!.buffData.SetWateringTime(0, end);
            g.Enter();
            // Guards the premise: the end is int.MaxValue + 3600. Cut to 32 bits it would turn
            // negative and the boost would look long over.
            Assert.True(end > int.MaxValue);
            Assert.Equal(end, Modules.DataModule.buffData.GetWateringTime(0));
            Assert.True(BoostModule.IsBuffActiveForGrid(0));
        }
    }

    /// <summary>
    /// Needs the greenhouse to be open, since the layout is reached through its menu module.
    /// </summary>
    private static BoostLayout Screen() => GlobalManager.GetModule<GreenhouseMenuModule>()!.boostLayout!;

    /// <summary>
    /// Opens the screen by the same layout event the game uses and runs one frame. Bars that grow
    /// by a tween need further frames before their widths can be compared.
    /// </summary>
    private static BoostLayout OpenScreen(GreenhouseGame g)
    {
        LayoutEvents.SendSetLayoutActiveEvent(BoostLayout.LayoutName, true);
        g.Game.Step();
        return Screen();
    }

    [Fact]
    public void The_button_reads_boost_when_dry_and_the_countdown_when_watered()
    {
        using var g = Open();
        var button = Potfall.Game.Greenhouse.Boost.Boost.Instance!;
        Assert.Equal("BOOST", button.Caption);
        Assert.True(button.buttonStates[1]!.ActiveSelf);

        MergeEvents.SendOnBoostActivateEvent();
        g.Game.Step();
        Assert.Equal("30m", button.Caption);
        Assert.True(button.buttonStates[0]!.ActiveSelf);

        // The whole half hour passes, so now equals the stored end, and that already counts as
        // dry. The second of frames lets the button refresh its caption.
        g.Game.Clock.Advance(TimeSpan.FromSeconds(1800));
        g.Game.StepSeconds(1f);
        Assert.Equal("BOOST", button.Caption);
    }

    [Fact]
    public void Opening_the_screen_dry_shows_an_empty_bar_and_grows_the_preview_to_one_watering()
    {
        using var g = Open();
        var screen = OpenScreen(g);
        // Long enough for the preview to finish growing. One watering is 30 of 240 minutes, hence
        // an eighth of the bar.
        g.Game.StepSeconds(0.6f);
        Assert.Equal(0f, screen.progressBar!.RectTransform.SizeDelta.X);
        Assert.Equal(screen.progressBarWidth / 8f, screen.progressBarNextFill!.RectTransform.SizeDelta.X, 3);
        Assert.Equal(BoostLayout.EmptyTime, screen.leftTimeText!.Content);
    }

    /// <summary>
    /// With 120 of 240 minutes left the bar stands at half and the preview at 150/240. A tween
    /// restarted at each refresh would keep beginning anew and not arrive. The exact "2h 0s" relies
    /// on stepped frames using up no boost time.
    /// </summary>
    [Fact]
    public void While_watered_the_bar_arrives_at_its_width_because_its_tween_starts_only_when_the_target_moves()
    {
        using var g = Open(leftOnGallery0: 120 * 60);
        var screen = OpenScreen(g);
        g.Game.StepSeconds(1.5f);
        Assert.Equal(screen.progressBarWidth / 2f, screen.progressBar!.RectTransform.SizeDelta.X, 3);
        Assert.Equal(screen.progressBarWidth * 150f / 240f, screen.progressBarNextFill!.RectTransform.SizeDelta.X, 3);
        Assert.Equal("2h 0s", screen.leftTimeText!.Content);
    }

    [Fact]
    public void With_three_and_a_half_hours_left_the_preview_fills_the_bar_and_with_more_watering_is_refused()
    {
        // At 225 minutes a watering would reach 255, past the 240 allowed, so the click takes no
        // gems. At 210 it reaches exactly 240: the preview is full and the click costs 6, leaving
        // 14 of 20.
        using var g = Open(leftOnGallery0: 225 * 60);
        var player = Modules.DataModule!.playerData;
        player.HardCurrency = 20;
        var screen = OpenScreen(g);
        screen.OnBoostByHardButtonClick();
        Assert.Equal(20, player.HardCurrency);
        Assert.Equal(225 * 60, Left(g));

        Modules.DataModule.buffData.SetWateringTime(0, Now(g) + 210 * 60);
        g.Game.StepSeconds(1.5f);
        Assert.Equal(screen.progressBarWidth, screen.progressBarNextFill!.RectTransform.SizeDelta.X, 3);
        screen.OnBoostByHardButtonClick();
        Assert.Equal(14, player.HardCurrency);
        Assert.Equal(240 * 60, Left(g));
    }

    /// <summary>
    /// The price is 6 gems. With 5 nothing is taken and the gem shop is asked for; with 6 the
    /// balance drops to 0 and the gallery is watered. The boost screen stays open in both cases.
    /// </summary>
    [Theory]
    [InlineData(5, 5, false)]
    [InlineData(6, 0, true)]
    public void The_gem_watering_takes_the_price_or_opens_the_gem_shop(int gems, int gemsAfter, bool watered)
    {
        using var g = Open();
        var player = Modules.DataModule!.playerData;
        player.HardCurrency = gems;
        var screen = OpenScreen(g);
        bool shopAsked = false;
        // Once the shop has been asked for, the flag stays set, whatever layout events follow.
        LayoutEvents.OnSetLayotActive.Subscribe((name, shown) => shopAsked |= name == LayoutNames.HARD_SHOP_LAYOUT && shown);

        screen.OnBoostByHardButtonClick();

        Assert.Equal(gemsAfter, player.HardCurrency);
        Assert.Equal(watered, BoostModule.IsBuffActiveForGrid(0));
        Assert.Equal(!watered, shopAsked);
        Assert.True(screen.IsLayoutActive);
    }

    /// <summary>
    /// A ready video and gems for two waterings rule out other reasons for a refusal. No frame runs
    /// between the close and the taps, so closing has to block both buttons at once, not when the
    /// screen has gone.
    /// </summary>
    [Fact]
    public void A_tap_after_the_screen_began_to_close_waters_nothing()
    {
        using var g = Open();
        Pallix.Ads.SetReadiness(AdReadiness.Ready);
        var player = Modules.DataModule!.playerData;
        player.HardCurrency = 12;
        var screen = OpenScreen(g);

        screen.OnCloseBoostButtonClick();
        screen.OnBoostByHardButtonClick();
        screen.OnAdsButtonClick();

        Assert.Equal(12, player.HardCurrency);
        Assert.Null(Pallix.Ads.Overlay);
        Assert.False(BoostModule.IsBuffActiveForGrid(0));
    }

    [Fact]
    public void A_watched_video_waters_once_and_a_closed_one_does_not()
    {
        using var g = Open();
        Pallix.Ads.SetReadiness(AdReadiness.Ready);
        var screen = OpenScreen(g);

        screen.OnAdsButtonClick();
        Pallix.Ads.Overlay!.CloseEarly();
        Assert.False(BoostModule.IsBuffActiveForGrid(0));

        // Closing the first video early must leave the button usable. The total of exactly 1800
        // seconds shows that only the finished video watered.
        screen.OnAdsButtonClick();
        Pallix.Ads.Overlay!.WatchToEnd();
        Assert.Equal(1800, Left(g));
    }
}
