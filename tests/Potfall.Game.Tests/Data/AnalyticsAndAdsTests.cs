/*
 * Exercises the analytics reports, the two first-session funnels and the ad module against the
 * platform SDK's in-memory state. The analytics tests note how many events exist, make their
 * calls, and then read only the events added since through Sent. The ad tests set the SDK's ad
 * readiness and look at its Overlay to see whether an ad is showing. A DataFixture supplies the
 * player data, the store and the captured log lines, and has to be created before the SDK is used.
 */
using Potfall.Game.Data.Ads;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Data.Plants;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;
using Potfall.Platform.Sdk.Analytics;

namespace Potfall.Game.Tests.Data;

public class AnalyticsAndAdsTests
{
    /// <summary>
    /// Pass the event count taken before the call under test; what the setup sent is then left out,
    /// and index 0 is the first new event.
    /// </summary>
    private static List<AnalyticsEvent> Sent(int skip = 0) => Pallix.Analytics.RecentEvents.Skip(skip).ToList();

    /// <summary>
    /// The result is rounded, not cut off: ln 1000 * 1000 = 6907.76 gives 6908. Values below 1 give
    /// negative amounts, as 0.5 does with -693.
    /// </summary>
    [Theory]
    [InlineData(1000, 6908)]
    [InlineData(0.5, -693)]
    [InlineData(1, 0)]
    [InlineData(2.718281828459045, 1000)]
    public void Logarithmic_amounts_are_ln_times_a_thousand(double value, int amount)
    {
        Assert.True(AnalyticsModule.TryLogAmount(value, out int got));
        Assert.Equal(amount, got);
    }

    /// <summary>
    /// Zero, negative, NaN and infinite input is answered with false, not with an exception or a
    /// made-up amount.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void Amounts_without_a_logarithm_fail(double value) => Assert.False(AnalyticsModule.TryLogAmount(value, out _));

    /// <summary>
    /// Income and balance must both have a logarithm, or no event goes out. A balance of 1 still
    /// counts, since ln 1 = 0 is a real total.
    /// </summary>
    [Theory]
    // income, balance -> sent, amount, total
    [InlineData(1000, 1, true, 6908, 0)]
    [InlineData(0, 1000, false, 0, 0)]
    [InlineData(1000, 0, false, 0, 0)]
    public void Soft_income_sends_log_amounts_or_nothing(double income, double balance, bool sent, int amount, int total)
    {
        using var f = new DataFixture();
        var player = f.StartData().playerData;
        // AssignSoftCurrency adds to the balance, so it is given the difference: a fresh player
        // holds 1000 here, and a wanted balance of 1 takes a change of -999.
        player.AssignSoftCurrency(0, balance - player.GetSoftCurrency(0));
        int before = Pallix.Analytics.RecentEvents.Count;

        AnalyticsModule.TrackSoftIncome(player, income, 0, SoftIncomeType.INCOME_PLANTS);

        var reports = Sent(before);
        Assert.Equal(sent ? 1 : 0, reports.Count);
        if (sent)
        {
            Assert.Equal("soft_income", reports[0].Type);
            Assert.Equal(amount, reports[0]["amount"]);
            Assert.Equal(total, reports[0]["total"]);
            Assert.Equal("Gallery1-INCOME_PLANTS", reports[0]["place"]);
        }
    }

    [Fact]
    public void Spending_places_name_the_gallery_kind_and_stage()
    {
        using var f = new DataFixture();
        var player = f.StartData().playerData;
        int before = Pallix.Analytics.RecentEvents.Count;
        // Gallery index 0 is reported as Gallery1. The last call uses index 2, which sends
        // nothing, so three calls leave two events.
        AnalyticsModule.TrackSoftOutcome(player, 200, 0, PlantTypes.PLANT_DAISY, 2);
        AnalyticsModule.TrackHardOutcome(player, 6, 1, HardOutcomeType.OUTCOME_BOOST);
        AnalyticsModule.TrackSoftOutcome(player, 200, 2, PlantTypes.PLANT_DAISY, 2);
        var reports = Sent(before);
        Assert.Equal(new[] { "Gallery1-PLANT_DAISY-2", "Gallery2-OUTCOME_BOOST" }, reports.Select(r => (string)r["place"]!));
        // Hard currency is reported as the plain number spent, not as a logarithm.
        Assert.Equal(6, reports[1]["amount"]);
    }

    [Fact]
    public void Currency_reports_go_once_per_gallery_and_the_gallery_level_uses_the_index_itself()
    {
        using var f = new DataFixture();
        var player = f.StartData().playerData;
        // Three billion is above int.MaxValue (2,147,483,647), so the report must hold it at that
        // limit instead of overflowing.
        player.AssignSoftCurrency(1, 3_000_000_000.0);
        int before = Pallix.Analytics.RecentEvents.Count;

        AnalyticsModule.TrackCurrencyAmount(player, "levelup", "");
        AnalyticsModule.TrackGalleryLevel(1, player, "4");

        var reports = Sent(before);
        // The one TrackCurrencyAmount call sent the first two events, one for each gallery. It
        // names index 1 "gallery2", while TrackGalleryLevel names the same index "gallery1".
        Assert.Equal(new object[] { 1000, 0, "gallery1_levelup", "" }, reports[0].Parameters);
        Assert.Equal(new object[] { int.MaxValue, 0, "gallery2_levelup", "" }, reports[1].Parameters);
        Assert.Equal("level_gallery", reports[2]["name"]);
        Assert.Equal("gallery1", reports[2].Parameters[2]);
    }

    [Fact]
    public void Level_reports_carry_the_generated_name_when_one_is_in_progress()
    {
        using var f = new DataFixture();
        var player = f.StartData().playerData;
        int before = Pallix.Analytics.RecentEvents.Count;
        AnalyticsModule.LogLevelStarted(player);
        // Index 100 is past the end of the regular level list, so the saved generated name becomes
        // the tag.
        player.CurrentLevel = 100;
        player.LastGeneratedLevel = "Chunk_Level:3:60:70";
        AnalyticsModule.LogLevelCompleted(player, ballsCollected: 7);
        // Filtering by type keeps other events sent along the way from shifting the indexes below.
        var reports = Sent(before).Where(r => r.Type.StartsWith("level_", StringComparison.Ordinal)).ToList();
        Assert.Equal("Level_1_2", reports[0]["tag"]);
        Assert.Equal(1, reports[0]["level"]);
        Assert.Equal("Chunk_Level:3:60:70", reports[1]["tag"]);
        Assert.Equal(7, reports[1]["score"]);
    }

    /// <summary>
    /// The map step is the last one: it leaves FirstFunnel at 1 in the store, and the third call
    /// then sends nothing.
    /// </summary>
    [Fact]
    public void The_first_launch_funnel_stops_for_good_after_its_last_step()
    {
        using var f = new DataFixture();
        f.StartData();
        int before = Pallix.Analytics.RecentEvents.Count;
        FirstSessionFunnel.TrackGameModulesLoaded();
        FirstSessionFunnel.TrackMapInitializad();
        FirstSessionFunnel.TrackGameProcessInitialization();
        var steps = Sent(before).Select(r => (string)r["step"]!).ToArray();
        Assert.Equal(new[] { "Game modules loaded", "Map initialized, start gameplay" }, steps);
        Assert.Equal(1, f.Store.GetInt("FirstFunnel"));
    }

    /// <summary>
    /// The user level is a zero-based index: 9 is the tenth level and still reported, 10 is the
    /// eleventh and is not.
    /// </summary>
    [Theory]
    [InlineData(9, "levelStarted_10")]
    [InlineData(10, null)]
    public void The_first_levels_funnel_counts_the_first_ten(int userLevel, string? step)
    {
        using var f = new DataFixture();
        var player = f.StartData().playerData;
        player.UserLevel = userLevel;
        int before = Pallix.Analytics.RecentEvents.Count;
        FirstLevelsFunnel.TrackLevelStart(player);
        Assert.Equal(step, Sent(before).SingleOrDefault()?["step"]);
    }

    /// <summary>
    /// The address and the message travel in one parameter, joined by a line break. The address is
    /// personal data, so the captured log is searched for it too.
    /// </summary>
    [Fact]
    public void Feedback_goes_to_analytics_as_one_text_and_never_to_the_log()
    {
        using var f = new DataFixture();
        int before = Pallix.Analytics.RecentEvents.Count;
        AnalyticsModule.TrackUserFeedBack("me@example.org", 2, "pins stick");
        Assert.Equal(new object[] { 2, 0, "me@example.org\npins stick" }, Sent(before).Single().Parameters);
        Assert.DoesNotContain(f.Lines.Lines, l => l.Message.Contains("example.org", StringComparison.Ordinal));
    }

    [Fact]
    public void Interstitials_wait_for_the_rate_prompt_to_have_been_shown()
    {
        using var f = new DataFixture();
        AdsModule.ShowInterstitial(AdsModule.INTERSTITIAL_NEXT_AFTER_COMPLETE);
        Assert.Null(Pallix.Ads.Overlay);

        // Asking for the rate prompt is the only thing that changes between the two identical
        // calls, so it alone lets the interstitial through.
        Assert.True(Pallix.RequestRateAppPermission());
        AdsModule.ShowInterstitial(AdsModule.INTERSTITIAL_NEXT_AFTER_COMPLETE);
        Assert.Equal(AdsModule.INTERSTITIAL_NEXT_AFTER_COMPLETE, Pallix.Ads.Overlay!.Placement);
    }

    [Fact]
    public void Skipping_a_level_answers_only_when_a_video_was_shown()
    {
        using var f = new DataFixture();
        var ads = new AdsModule();
        var answers = new List<bool>();
        // With no video to show, the callback is not called at all; a caller must not wait for a
        // false answer.
        Pallix.Ads.SetReadiness(Potfall.Platform.Sdk.Ads.AdReadiness.Never);
        ads.SkipLevel(answers.Add);
        Assert.Empty(answers);
        Assert.False(ads.IsSkipRewardedAvailable());

        Pallix.Ads.SetReadiness(Potfall.Platform.Sdk.Ads.AdReadiness.Ready);
        ads.SkipLevel(answers.Add);
        Pallix.Ads.Overlay!.WatchToEnd();
        Assert.Equal(new[] { true }, answers);
    }

    [Fact]
    public void Skipping_a_level_without_a_reward_callback_is_logged_and_shows_no_video()
    {
        using var f = new DataFixture();
        // Ads are made ready so that the missing overlay can only come from the null callback.
        Pallix.Ads.SetReadiness(Potfall.Platform.Sdk.Ads.AdReadiness.Ready);

        new AdsModule().SkipLevel(null);

        Assert.Null(Pallix.Ads.Overlay);
        Assert.True(f.Lines.Contains("SkipLevel without a reward callback"));
    }
}
