/*
 * Runs the banner objects inside a test runtime and checks when the ad is visible, what the bar's
 * "show" flag holds and where the bottom bar is anchored. BuildGreenhouse makes a scene with one
 * panel that a test can open or close; LoadBanner asks for an ad and steps frames until it has
 * loaded. Remote values are set before BuildGreenhouse, because the anchor is checked straight
 * after its single frame. The loaded flag and the object count are static, so the tests also check
 * what a restart does to them.
 */
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.UI;
using Potfall.Game.Data.Banners;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Data;

public class BannerTests
{
    private sealed class TestPanel : Component, IPanelActive
    {
        public bool open;

        public bool IsOpen => open;
    }

    private sealed class Greenhouse
    {
        public MergeBanner Merge = null!;
        public Animator Animator = null!;
        public TestPanel Panel = null!;
        public RectTransform BottomBar = null!;
    }

    private static Greenhouse BuildGreenhouse(DataFixture f)
    {
        var g = new Greenhouse();
        var bar = GameObject.CreateWith<RectTransform>("GoToGamePanel");
        g.BottomBar = (RectTransform)bar.Transform;
        g.Animator = new GameObject("BannerBar").AddComponent<Animator>();
        g.Animator.Controller = new AnimatorController().AddBool("show");
        g.Panel = new GameObject("ShopPanel").AddComponent<TestPanel>();
        var holder = new GameObject("MergeBanner");
        g.Merge = holder.AddComponent<MergeBanner>();
        g.Merge.goToGamePanel = g.BottomBar;
        // The null entries, and the panel object below that has no IPanelActive component, stand
        // for unfilled slots: an update has to pass over them without throwing.
        g.Merge.animators = new Animator?[] { g.Animator, null };
        g.Merge.panels = new GameObject?[] { g.Panel.GameObject, null, new GameObject("NoPanel") };
        f.Frames(1);
        return g;
    }

    private static void LoadBanner(DataFixture f)
    {
        // The listener is created before the request, so that it is there when the load is
        // reported within the next three frames.
        new GameObject("Banner").AddComponent<Banner>();
        Pallix.Ads.ShowBanner();
        f.Frames(3);
    }

    [Fact]
    public void Before_a_banner_has_loaded_the_rule_changes_nothing()
    {
        using var f = new DataFixture();
        var g = BuildGreenhouse(f);
        new GameObject("Banner").AddComponent<Banner>();
        // No ad was requested, so BannerLoaded is still false and the update must neither request
        // one nor raise the flag.
        MergeBanner.UpdateBannerState();
        Assert.False(Pallix.Ads.BannerRequested);
        Assert.False(g.Animator.GetBool("show"));
    }

    [Fact]
    public void The_banner_hides_while_a_panel_is_open_and_shows_again_when_it_closes()
    {
        using var f = new DataFixture();
        var g = BuildGreenhouse(f);
        LoadBanner(f);
        Assert.True(Banner.BannerLoaded);
        Assert.True(g.Animator.GetBool("show"));

        g.Panel.open = true;
        MergeBanner.UpdateBannerState();
        Assert.False(Pallix.Ads.BannerVisible);
        Assert.False(g.Animator.GetBool("show"));

        g.Panel.open = false;
        MergeBanner.UpdateBannerState();
        Assert.True(Pallix.Ads.BannerVisible);
        Assert.True(g.Animator.GetBool("show"));
    }

    [Fact]
    public void With_the_banner_switched_off_remotely_every_update_hides_it_and_the_bar_stays_down()
    {
        using var f = new DataFixture();
        Pallix.GameConfig.showBanner = 0;
        var g = BuildGreenhouse(f);
        Assert.Equal(0f, g.BottomBar.AnchorMin.Y);
        LoadBanner(f);
        Assert.False(Pallix.Ads.BannerVisible);
        Assert.False(g.Animator.GetBool("show"));
    }

    /// <summary>
    /// The offset is held to 0..1 before it becomes the anchor: 0.07 passes through, 1.5 stops at 1
    /// and -0.2 at 0.
    /// </summary>
    [Theory]
    [InlineData(0.07f, 0.07f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void The_bottom_bar_rises_by_the_clamped_offset(float offset, float anchor)
    {
        using var f = new DataFixture();
        Pallix.GameConfig.bannerButtonsOffset = offset;
        var g = BuildGreenhouse(f);
        Assert.Equal(anchor, g.BottomBar.AnchorMin.Y);
    }

    [Fact]
    public void A_report_without_a_greenhouse_only_remembers_the_banner()
    {
        using var f = new DataFixture();
        LoadBanner(f);
        Assert.True(Banner.BannerLoaded);
        Assert.Null(MergeBanner.Instance);
    }

    [Fact]
    public void A_second_banner_object_removes_itself_and_the_first_keeps_listening()
    {
        using var f = new DataFixture();
        new GameObject("Banner").AddComponent<Banner>();
        var copy = new GameObject("Banner (copy)").AddComponent<Banner>();
        f.Frames(1);
        Assert.True(copy.IsDestroyed);
        Assert.Equal(1, Banner.Count);

        // The third object comes after the copy has gone. If the copy's removal had released the
        // first object's place, this one would stay and Count would be wrong.
        var third = new GameObject("Banner (third)").AddComponent<Banner>();
        f.Frames(1);
        Assert.True(third.IsDestroyed);
        Pallix.Ads.ShowBanner();
        f.Frames(3);
        Assert.True(Banner.BannerLoaded);
    }

    [Fact]
    public void A_new_game_has_no_banner_yet_and_its_first_banner_object_stays()
    {
        using var f = new DataFixture();
        LoadBanner(f);
        Assert.True(Banner.BannerLoaded);

        // The static state has to be cleared here: with a count left over from the last run, the
        // new run's first object would be taken for a copy and destroyed.
        f.Restart();
        Assert.False(Banner.BannerLoaded);
        Assert.Equal(0, Banner.Count);
        var first = new GameObject("Banner").AddComponent<Banner>();
        f.Frames(1);
        Assert.False(first.IsDestroyed);
        Assert.Equal(1, Banner.Count);
    }
}
