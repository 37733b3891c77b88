using Potfall.Game.Data;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Boost;
using Potfall.Game.Greenhouse.FreeCoins;
using Potfall.Game.Greenhouse.Income;
using Potfall.Game.Greenhouse.Offers;
using Potfall.Game.Greenhouse;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Clock;

/// <summary>
/// The device clock set back or jumped ahead, during a visit, in a level or while the game was closed, seen by each
/// of the five things that count time in the greenhouse: offers, watering, time away, income in levels, free coins.
/// </summary>
public sealed class GreenhouseClockTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("greenhouse-clock").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // When the clock moves: during the greenhouse visit, or between a clean quit and the next start.
    public enum When { DuringTheVisit, WhileClosed }

    /// <summary>
    /// The greenhouse with a stage-3 sunflower; <paramref name="prepare"/> runs once it is open; then the clock moves
    /// by <paramref name="hours"/> either at once (two frames follow) or while the game is closed, and the game
    /// opens the greenhouse again on the same saves.
    /// </summary>
    private GreenhouseGame OpenAndMoveClock(When when, double hours, Action<GreenhouseGame>? prepare = null, int userLevel = 10)
    {
        var g = new GreenhouseGame(dir);
        g.Open(starterPlants: false, (PlantTypes.PLANT_SUNFLOWER, 3, 0));
        Modules.DataModule!.playerData.UserLevel = userLevel;
        prepare?.Invoke(g);
        // Past the offers' first check of the run, which gives an offer found expired five more minutes.
        g.Game.StepSeconds(1f);
        if (when == When.DuringTheVisit)
        {
            g.Game.Clock.Advance(TimeSpan.FromHours(hours));
            g.Game.Step(2);
            return g;
        }
        var closedAt = g.Game.Clock.UtcNow;
        g.Dispose();
        var next = new GreenhouseGame(dir);
        next.Game.Clock.UtcNow = closedAt.AddHours(hours);
        next.Open(starterPlants: false);
        return next;
    }

    [Theory]
    // when, hours moved -> seconds left of the offer that had 600 (0: it is over)
    [InlineData(When.DuringTheVisit, -24, 600L)]
    [InlineData(When.WhileClosed, -5, 600L)]
    [InlineData(When.DuringTheVisit, 2, 0L)]
    [InlineData(When.WhileClosed, 3 * 24, 0L)]
    public void A_running_offer_neither_ends_nor_lengthens_when_the_clock_goes_back_and_ends_when_it_jumps_past_its_end(When when, double hours, long left)
    {
        using var g = OpenAndMoveClock(when, hours, g =>
        {
            var offer = OfferInfo.GetOffer(0);
            offer.DateStartShow = Potfall.Game.Greenhouse.Clock.GreenhouseClock.UtcNow.AddMinutes(-10);
            offer.DateEndShow = Potfall.Game.Greenhouse.Clock.GreenhouseClock.UtcNow.AddSeconds(600);
        });
        g.Game.StepSeconds(1f);
        var again = OfferInfo.GetOffer(0);
        Assert.Equal(left > 0, again.IsActive);
        if (left > 0)
            Assert.InRange(again.TimeLeftSeconds, left - 10, left);
    }

    private static long WateringLeft() => Modules.DataModule!.buffData.GetWateringTime(0) - BoostModule.TimeNow();

    [Theory]
    // when, hours moved -> the half-hour watering still runs
    [InlineData(When.DuringTheVisit, -24, true)]
    [InlineData(When.WhileClosed, -5, true)]
    [InlineData(When.DuringTheVisit, 2, false)]
    [InlineData(When.WhileClosed, 2, false)]
    public void A_watering_keeps_its_time_left_when_the_clock_goes_back_and_ends_when_it_jumps_past_its_end(When when, double hours, bool running)
    {
        using var g = OpenAndMoveClock(when, hours, _ => MergeEvents.SendOnBoostActivateEvent());
        Assert.Equal(running, BoostModule.IsBuffActiveForGrid(0));
        if (running)
            Assert.Equal(1800L, WateringLeft());
        // Set back again after the end: an ended boost stays ended.
        g.Game.Clock.Advance(TimeSpan.FromHours(-3));
        g.Game.Step(2);
        Assert.Equal(running, BoostModule.IsBuffActiveForGrid(0));
    }

    [Theory]
    // hours moved while closed -> seconds of income whose 3 % the screen offers (0: no screen)
    [InlineData(-5, 0)]
    [InlineData(2, 7200)]
    [InlineData(3 * 24, 28800)]
    public void Time_away_is_nothing_for_a_clock_set_back_and_at_most_eight_hours_for_a_jump(double hours, int paidSeconds)
    {
        using var g = OpenAndMoveClock(When.WhileClosed, hours);
        double perSecond = MergeIncomeTools.CalculateIncomeForSeconds(1, 0);
        var screen = g.Layout<WhileAwayLayout>(WhileAwayLayout.LayoutName);
        Assert.Equal(paidSeconds > 0, screen.IsLayoutActive);
        if (paidSeconds > 0)
            Assert.Equal(Math.Round(perSecond * paidSeconds * 0.03f, MidpointRounding.ToEven), screen.goldAmount, 6);
    }

    /// <summary>
    /// The greenhouse with a sunflower at level 11 (full share), left for a level in which the clock moves by
    /// <paramref name="moved"/> and the level runs 6 s more, then entered again. Gives the coins earned meanwhile
    /// and the plant's income per second.
    /// </summary>
    private (GreenhouseGame Game, double Earned, double PerSecond) ReturnFromALevel(TimeSpan moved, int minWhileAwaySeconds = 300,
        float levelSecondsAfterTheMove = 6f)
    {
        var g = new GreenhouseGame(dir);
        g.Open(starterPlants: false, (PlantTypes.PLANT_SUNFLOWER, 3, 0));
        Pallix.GameConfig.minWhileAwaySeconds = minWhileAwaySeconds;
        var player = Modules.DataModule!.playerData;
        player.UserLevel = 10;
        double perSecond = MergeIncomeTools.CalculateIncomeForSeconds(1, 0);
        GameStateEvents.SendEnterGameplayStateEvent();
        g.Game.StepUntilLoaded("Gameplay");
        g.Game.StepSeconds(6f);
        g.Game.Clock.Advance(moved);
        g.Game.StepSeconds(levelSecondsAfterTheMove);
        double before = player.GetSoftCurrency(0);
        g.Enter();
        g.Game.StepSeconds(1f);
        return (g, player.GetSoftCurrency(0) - before, perSecond);
    }

    [Theory]
    // clock moved in the level (hours), level seconds from the move to the return -> seconds paid at the full share
    // of level 11 (a return at once comes before the exit stamp has seen the move)
    [InlineData(-2, 6f, 0)]
    [InlineData(1, 6f, 3600)]
    [InlineData(1, 0f, 3600)]
    [InlineData(8, 6f, 28800)]
    [InlineData(3 * 24, 6f, 28800)]
    [InlineData(3 * 24, 0f, 28800)]
    public void IncomeInLevelsIsNothingForAClockSetBackAndAtMostEightHoursForAJumpPaidOnce(double hours, float afterTheMove, int paidSeconds)
    {
        var (g, earned, perSecond) = ReturnFromALevel(TimeSpan.FromHours(hours), levelSecondsAfterTheMove: afterTheMove);
        using (g)
        {
            // The plant's own income ticks on meanwhile; the levels' share is the bulk.
            Assert.InRange(earned - perSecond * paidSeconds, 0d, perSecond * 20);
            Assert.False(g.Shown(WhileAwayLayout.LayoutName));
            double after = Modules.DataModule!.playerData.GetSoftCurrency(0);
            GameplayIncomeController.RequestGameplayIncome();
            Assert.Equal(after, Modules.DataModule.playerData.GetSoftCurrency(0));
        }
    }

    [Fact]
    public void A_return_from_a_minute_in_a_level_is_paid_as_income_in_levels_never_also_as_time_away()
    {
        var (g, earned, perSecond) = ReturnFromALevel(TimeSpan.FromSeconds(60), minWhileAwaySeconds: 10);
        using (g)
        {
            Assert.False(g.Shown(WhileAwayLayout.LayoutName));
            Assert.Equal(0d, Modules.DataModule!.whileAwayData.GetOwedIncome(0));
            Assert.InRange(earned - perSecond * 60, 0d, perSecond * 20);
        }
    }

    [Theory]
    // seconds since the claim on the clock before the move, hours moved while closed -> seconds of cooldown left
    [InlineData(100, -1, 200)]
    [InlineData(0, -24, 300)]
    [InlineData(100, 1, 0)]
    public void The_free_coins_cooldown_never_shortens_when_the_clock_goes_back(int sinceClaim, double hours, int left)
    {
        using var g = OpenAndMoveClock(When.WhileClosed, hours, g =>
        {
            var clock = FreeCoinsController.Get()!;
            clock.ControllerInit();
            clock.CheckTime();
            clock.ResetCooldown();
            g.Game.Clock.Advance(TimeSpan.FromSeconds(sinceClaim));
            g.Game.StepSeconds(6f);
        });
        var clock = FreeCoinsController.Get()!;
        clock.ControllerInit();
        clock.CheckTime();
        Assert.InRange(Math.Max(0, clock.GetLeftTime()), left - 6, left);
    }

    [Fact]
    public void The_free_coins_cooldown_counts_game_seconds_so_a_jump_in_the_run_changes_nothing()
    {
        using var g = new GreenhouseGame(dir);
        g.Game.BootDirect("Gameplay");
        var clock = FreeCoinsController.Get()!;
        clock.ControllerInit();
        clock.CheckTime();
        clock.ResetCooldown();
        g.Game.Clock.Advance(TimeSpan.FromDays(1));
        clock.ControllerInit();
        clock.CheckTime();
        Assert.Equal(300, clock.GetLeftTime());
    }

    [Theory]
    [InlineData("9999-12-31T23:59:59.9999999Z", true)]
    [InlineData("not a date", true)]
    [InlineData("2026-01-05T09:00:00.0000000Z", false)]
    public void A_stored_mark_past_the_calendar_or_far_ahead_is_ignored_and_logged_and_the_greenhouse_runs(string mark, bool logged)
    {
        var g = new GreenhouseGame(dir);
        using (g)
        {
            g.Game.BootDirect("Gameplay");
            g.Game.Runtime.Settings.SetString("OffersClockMark", mark);
            Modules.DataModule!.offersData.LoadData();
            g.Open(starterPlants: false, (PlantTypes.PLANT_SUNFLOWER, 3, 0));
            MergeEvents.SendOnBoostActivateEvent();
            g.Game.StepSeconds(1f);

            Assert.Equal(logged, g.Game.Logs.Contains("OffersClockMark"));
            Assert.InRange(WateringLeft(), 1798L, 1800L);
            Assert.True(DateTexts.TryReadUtc(g.Game.Runtime.Settings.GetString("OffersClockMark"), "OffersClockMark", TimeSpan.Zero, out var stored));
            Assert.InRange(stored, g.Game.Clock.UtcNow.AddMinutes(-1), g.Game.Clock.UtcNow);
        }
    }
}
