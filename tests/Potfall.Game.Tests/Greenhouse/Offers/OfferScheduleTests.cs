/*
 * Checks the timed offers by moving a test clock by hand and calling EvaluateOffer where the
 * running game would do so. The nested Offers class starts the data, adds the controller and gives
 * short access to Offer_1, its stored texts and the user level. Time passes only through Advance,
 * and an offer starts, ends or takes note of a changed clock at the next evaluation, so the two
 * calls go in pairs. The rests between offers are counted in level numbers, which are one above
 * the user level.
 */
using Potfall.Engine.Core;
using Potfall.Game.Data;
using Potfall.Game.Greenhouse.Offers;
using Potfall.Game.Tests.Data;

namespace Potfall.Game.Tests.Greenhouse.Offers;

/// <summary>When each gallery's timed offer starts, runs, ends and rests, on the offers' own clock.</summary>
public sealed class OfferScheduleTests
{
    private static readonly TimeSpan Day = TimeSpan.FromMinutes(1440);

    private sealed class Offers : IDisposable
    {
        public readonly DataFixture F = new();
        private readonly GameObject holder = new("AppControllerStandIn");

        /// <summary>
        /// The data is started and the user level set before the controller is added, so the
        /// component never meets an empty player record.
        /// </summary>
        public Offers(int userLevel)
        {
            F.StartData().playerData.UserLevel = userLevel;
            Controller = holder.AddComponent<OffersController>();
        }

        public OffersController Controller { get; }

        /// <summary>
        /// Read from the static on each use, so after a restart the same property serves the new
        /// run.
        /// </summary>
        public OfferInfo Offer => OfferInfo.Offer_1;

        public int UserLevel { set => F.Data!.playerData.UserLevel = value; }

        public void Advance(TimeSpan by) => F.Clock.Advance(by);

        public string Stored(string key) => F.Store.GetString(key);

        public void Dispose() => F.Dispose();
    }

    [Theory]
    // gallery, user level (level number - 1) -> may start
    [InlineData(0, 3, false)]
    [InlineData(0, 4, true)]
    [InlineData(1, 2, false)]
    [InlineData(1, 3, true)]
    public void A_new_players_first_offer_waits_for_its_galleries_level(int gallery, int userLevel, bool canStart)
    {
        // The two galleries differ: the first opens at user level 4, the second already at 3.
        using var o = new Offers(userLevel);
        Assert.Equal(canStart, OfferInfo.GetOffer(gallery).IsCanBeActive());
    }

    [Fact]
    public void A_started_offer_runs_its_whole_period_then_the_next_evaluation_ends_it_and_it_rests_ten_levels()
    {
        using var o = new Offers(4);
        o.Controller.EvaluateOffer();
        Assert.True(o.Offer.IsActive);
        Assert.Equal((long)Day.TotalSeconds, o.Offer.TimeLeftSeconds);
        Assert.EndsWith("Z", o.Stored("DateEndShowOffer_1"));

        // One second before the end the offer still runs, with 1 left. The next second and an
        // evaluation end it, which pins the period to exactly one day.
        o.Advance(Day - TimeSpan.FromSeconds(1));
        o.Controller.EvaluateOffer();
        Assert.Equal(1, o.Offer.TimeLeftSeconds);

        o.Advance(TimeSpan.FromSeconds(1));
        o.Controller.EvaluateOffer();
        Assert.True(o.Offer.AllTimeIsOver);
        // User level 4 is saved as level number 5. The rest is ten levels: user level 13 is number
        // 14, only nine on, while 14 is number 15 and may start.
        Assert.Equal(5, o.Offer.LastNumLevelShow);

        o.UserLevel = 13;
        Assert.False(o.Offer.IsCanBeActive());
        o.UserLevel = 14;
        Assert.True(o.Offer.IsCanBeActive());
    }

    [Fact]
    public void After_an_offer_was_taken_the_next_waits_for_level_one_hundred_and_twenty_levels()
    {
        using var o = new Offers(4);
        // The taken offer is put together by hand, without a purchase. Switching it off at user
        // level 89 saves level number 90, from which the rest is counted.
        o.Offer.SetActive(true);
        o.Offer.IsGetLast = true;
        o.Offer.CountGetOffers = 1;
        o.UserLevel = 89;
        o.Offer.SetActive(false);
        Assert.Equal(90, o.Offer.LastNumLevelShow);

        // Two conditions have to hold together. User level 98 is number 99, below one hundred; 99
        // reaches one hundred but is only ten levels after 90; 109 is number 110, twenty after it.
        o.UserLevel = 98;
        Assert.False(o.Offer.IsCanBeActive());
        o.UserLevel = 99;
        Assert.False(o.Offer.IsCanBeActive());
        o.UserLevel = 109;
        Assert.True(o.Offer.IsCanBeActive());
    }

    [Theory]
    // the wall clock moved by this many hours while an offer had 20 hours left -> hours left seen right after
    [InlineData(-2, 20)]
    [InlineData(-48, 20)]
    [InlineData(3, 17)]
    [InlineData(30, 0)]
    public void A_clock_moved_back_stands_the_offer_still_and_one_moved_forward_only_shortens_it(int hours, int hoursLeft)
    {
        using var o = new Offers(4);
        o.Controller.EvaluateOffer();
        o.Advance(TimeSpan.FromHours(4));
        // This evaluation leaves 20 hours and makes the present time the point from which the next
        // move of the clock is measured.
        o.Controller.EvaluateOffer();

        o.Advance(TimeSpan.FromHours(hours));
        o.Controller.EvaluateOffer();

        // Thirty hours forward overshoot the 20 that were left, so the remaining time may be
        // negative and is cut to zero before comparing.
        Assert.Equal(hoursLeft * 3600L, Math.Max(0, o.Offer.TimeLeftSeconds));
        Assert.Equal(hoursLeft > 0, o.Offer.IsActive);
    }

    [Theory]
    [InlineData(-2)]
    [InlineData(-24 * 365)]
    public void After_a_clock_moved_back_the_offer_runs_on_at_once_instead_of_waiting_for_the_clock_to_catch_up(int hours)
    {
        using var o = new Offers(4);
        o.Controller.EvaluateOffer();
        o.Advance(TimeSpan.FromHours(4));
        o.Controller.EvaluateOffer();
        o.Advance(TimeSpan.FromHours(hours));
        // Evaluating right after the jump takes the earlier time as the new reference. One more
        // hour then costs one hour, from 20 to 19, even when the clock went back a year.
        o.Controller.EvaluateOffer();

        o.Advance(TimeSpan.FromHours(1));
        o.Controller.EvaluateOffer();

        Assert.Equal(19 * 3600L, o.Offer.TimeLeftSeconds);
    }

    [Fact]
    public void A_clock_set_back_before_a_restart_still_neither_ends_nor_lengthens_the_offer()
    {
        using var o = new Offers(4);
        o.Controller.EvaluateOffer();
        o.Advance(TimeSpan.FromHours(5));
        o.Controller.EvaluateOffer();
        o.F.Restart();
        o.F.StartData();
        // The clock goes back between the two runs, so the offer can learn of it only from what
        // was saved. Five hours were used before the restart and 19 must remain.
        o.Advance(TimeSpan.FromHours(-10));

        // The restarted data gets its own controller, as a new run would; the one held by the
        // helper belongs to the run before.
        var controller = new GameObject("AppControllerStandIn").AddComponent<OffersController>();
        controller.EvaluateOffer();

        Assert.True(o.Offer.IsActive);
        Assert.Equal(19 * 3600L, o.Offer.TimeLeftSeconds);

        o.Advance(TimeSpan.FromHours(2));
        controller.EvaluateOffer();
        Assert.Equal(17 * 3600L, o.Offer.TimeLeftSeconds);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("2026-13-45T99:00:00Z")]
    public void An_unreadable_date_is_logged_once_and_the_offer_counts_as_never_shown(string text)
    {
        using var o = new Offers(4);
        o.F.Data!.offersData.DateEndShowOffer_1 = text;

        o.Controller.EvaluateOffer();
        // The first evaluation logs the bad text and starts the offer with a readable end date, so
        // the second finds nothing to complain about and the log keeps a single line.
        o.Controller.EvaluateOffer();

        Assert.True(o.Offer.IsActive);
        Assert.Equal((long)Day.TotalSeconds, o.Offer.TimeLeftSeconds);
        Assert.True(DateTexts.TryReadUtc(o.Stored("DateEndShowOffer_1"), "DateEndShowOffer_1", TimeSpan.Zero, out _));
        Assert.Single(o.F.Lines.Lines, l => l.Message.Contains(text, StringComparison.Ordinal));
    }

    [Fact]
    public void An_offer_that_expired_while_away_gets_exactly_five_minutes_at_the_runs_first_evaluation_only()
    {
        using var o = new Offers(4);
        // Started directly and not through the controller, so that the evaluation after the long
        // absence is the first of this run.
        o.Offer.SetActive(true);
        var start = o.Offer.DateStartShow;
        o.Advance(Day + TimeSpan.FromHours(1));

        o.Controller.EvaluateOffer();
        Assert.True(o.Offer.IsActive);
        Assert.Equal(300, o.Offer.TimeLeftSeconds);
        Assert.Equal(start, o.Offer.DateStartShow);

        // The five minutes are given once. When they have passed, the second evaluation ends the
        // offer instead of extending it again, and the start date was never moved.
        o.Advance(TimeSpan.FromMinutes(5));
        o.Controller.EvaluateOffer();
        Assert.True(o.Offer.AllTimeIsOver);
    }

    [Fact]
    public void A_running_offer_writes_nothing_on_the_frames_that_change_nothing()
    {
        using var o = new Offers(4);
        o.Controller.EvaluateOffer();
        // Saving clears the dirty mark, so a write by one of the thirty evaluations below would
        // show. Twenty seconds pass first, which proves that a shorter remaining time alone is not
        // written.
        o.F.Store.Save();
        Assert.False(o.F.Store.IsDirty);

        o.Advance(TimeSpan.FromSeconds(20));
        for (int i = 0; i < 30; i++)
            o.Controller.EvaluateOffer();

        Assert.False(o.F.Store.IsDirty);
    }

    [Fact]
    public void A_period_of_no_minutes_from_the_remote_settings_still_lasts_a_minute()
    {
        using var o = new Offers(4);
        // Set before the first evaluation, which starts the offer: zero minutes are raised to one,
        // hence the 60 seconds.
        o.F.Config.offerFirstTimeAction_G1 = 0;
        o.Controller.EvaluateOffer();
        Assert.Equal(60, o.Offer.TimeLeftSeconds);
    }

    [Fact]
    public void The_first_level_keeps_its_lowest_value_and_coins_pay_at_least_the_minimum()
    {
        using var o = new Offers(4);
        o.Offer.FirstLevelGameplay = 9;
        // The later and higher value is ignored, so the property keeps 9 although 12 was assigned
        // last.
        o.Offer.FirstLevelGameplay = 12;
        Assert.Equal(9, o.Offer.FirstLevelGameplay);
        Assert.Equal(100000, o.Offer.Coins);
        o.F.Config.offerFirstMinCoins_G1 = 7;
        Assert.True(o.Offer.Coins >= 7);
    }
}
