using Potfall.Platform.Sdk;
using Potfall.Platform.Sdk.Ads;

namespace Potfall.Platform.Tests.Sdk;

public class AdsTests
{
    private const string Skip = "ad_rewarded_skip_level";

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Watch_to_end_earns_and_close_early_does_not(bool watch, bool earned)
    {
        using var f = new PlatformFixture(withDataFolder: false);
        var results = new List<bool>();

        Assert.True(Pallix.Ads.ShowRewardedVideo(Skip, results.Add));
        var overlay = Pallix.Ads.Overlay!;
        Assert.Equal(AdKind.RewardedVideo, overlay.Kind);
        Assert.Empty(results);
        if (watch)
            overlay.WatchToEnd();
        else
            overlay.CloseEarly();

        Assert.Equal(new[] { earned }, results);
        Assert.Null(Pallix.Ads.Overlay);
    }

    [Fact]
    public void The_close_callback_runs_exactly_once_whatever_is_pressed_after()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        var results = new List<bool>();
        Pallix.Ads.ShowRewardedVideo(Skip, results.Add);
        var overlay = Pallix.Ads.Overlay!;

        overlay.WatchToEnd();
        overlay.CloseEarly();
        overlay.WatchToEnd();

        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void An_interstitial_never_earns_and_closes_once()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        int closed = 0;
        Pallix.Ads.ShowInterstitial("ad_interstitial_restart_level", () => closed++);
        var overlay = Pallix.Ads.Overlay!;
        overlay.WatchToEnd();
        overlay.CloseEarly();

        Assert.Equal(1, closed);
        Assert.False(overlay.RewardEarned);
    }

    [Fact]
    public void Nothing_else_shows_while_an_ad_is_on_screen()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        var second = new List<bool>();
        Pallix.Ads.ShowRewardedVideo(Skip, _ => { });
        var first = Pallix.Ads.Overlay;

        Assert.False(Pallix.Ads.IsRewardedVideoAvailable("ad_rewarded_watering"));
        Assert.False(Pallix.Ads.ShowRewardedVideo("ad_rewarded_watering", second.Add));
        Assert.Equal(new[] { false }, second);
        Assert.Same(first, Pallix.Ads.Overlay);
    }

    [Fact]
    public void Never_ready_answers_at_once_without_a_reward()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        Pallix.Ads.SetReadiness(AdReadiness.Never);
        var results = new List<bool>();

        Assert.False(Pallix.Ads.IsRewardedVideoAvailable(Skip));
        Assert.False(Pallix.Ads.ShowRewardedVideo(Skip, results.Add));
        Assert.Equal(new[] { false }, results);
        Assert.Null(Pallix.Ads.Overlay);
    }

    [Fact]
    public void A_delayed_placement_becomes_ready_after_its_delay_and_reloads_after_each_show()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        Pallix.Ads.SetReadiness(AdReadiness.Delay(1));

        f.Frames(59);
        Assert.False(Pallix.Ads.IsRewardedVideoAvailable(Skip));
        f.Frames(1);
        Assert.True(Pallix.Ads.IsRewardedVideoAvailable(Skip));

        Pallix.Ads.ShowRewardedVideo(Skip, _ => { });
        Pallix.Ads.Overlay!.WatchToEnd();
        Assert.False(Pallix.Ads.IsRewardedVideoAvailable(Skip));
        Assert.True(Pallix.Ads.IsRewardedVideoAvailable("ad_rewarded_watering"));
        f.Frames(60);
        Assert.True(Pallix.Ads.IsRewardedVideoAvailable(Skip));
    }

    [Fact]
    public void The_banner_shows_once_loaded_and_reports_on_the_next_frame()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        var reports = new List<string>();
        Pallix.Ads.BannerShown += (unit, height) => reports.Add(unit);

        Pallix.Ads.ShowBanner();
        Assert.False(Pallix.Ads.BannerVisible);
        f.Frames(1);
        Assert.True(Pallix.Ads.BannerLoaded);
        Assert.True(Pallix.Ads.BannerVisible);
        Assert.Empty(reports);
        f.Frames(1);
        Assert.Equal(new[] { PallixAds.BannerAdUnitId }, reports);

        Pallix.Ads.HideBanner();
        Assert.False(Pallix.Ads.BannerVisible);
        Pallix.Ads.ShowBanner();
        Assert.True(Pallix.Ads.BannerVisible);
        f.Frames(1);
        Assert.Equal(2, reports.Count);
    }

    [Fact]
    public void A_banner_that_never_loads_never_shows()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        Pallix.Ads.SetReadiness(AdReadiness.Never);
        Pallix.Ads.ShowBanner();
        f.Frames(10);
        Assert.False(Pallix.Ads.BannerLoaded);
        Assert.False(Pallix.Ads.BannerVisible);
    }
}
