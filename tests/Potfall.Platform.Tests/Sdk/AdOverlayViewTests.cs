using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Input;
using Potfall.Platform.Sdk;
using Potfall.Platform.Sdk.Ads;

namespace Potfall.Platform.Tests.Sdk;

public class AdOverlayViewTests
{
    private static void Click(PlatformFixture f, Engine.UI.Button button)
    {
        var rect = button.GetComponent<Engine.UI.RectTransform>()!.GetScreenRect();
        var centre = new Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
        f.Runtime.Touches.Push(PointerEventKind.Down, centre);
        f.Frames(1);
        f.Runtime.Touches.Push(PointerEventKind.Up, centre);
        f.Frames(2);
    }

    private static (AdOverlayView View, GameObject Overlay, GameObject Banner) Start(PlatformFixture f)
    {
        Pallix.Initialize(new PallixConfiguration { AppKey = "potfall" });
        f.Frames(1);
        var view = GameObject.FindObjectOfType<AdOverlayView>(includeInactive: true)!;
        return (view, view.Transform.Find("Overlay")!.GameObject, view.Transform.Find("Banner")!.GameObject);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_overlay_appears_for_a_video_and_its_buttons_close_it(bool watch, bool earned)
    {
        using var f = new PlatformFixture(withDataFolder: false);
        var (view, overlay, _) = Start(f);
        Assert.False(overlay.ActiveSelf);
        var results = new List<bool>();

        Pallix.Ads.ShowRewardedVideo("ad_rewarded_skip_level", results.Add);
        f.Frames(1);
        Assert.True(overlay.ActiveSelf);
        Click(f, watch ? view.WatchButton! : view.CloseButton!);

        Assert.Equal(new[] { earned }, results);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void The_banner_strip_follows_the_banner()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        var (_, _, banner) = Start(f);
        Pallix.Ads.ShowBanner();
        f.Frames(2);
        Assert.True(banner.ActiveSelf);
        Pallix.Ads.HideBanner();
        f.Frames(1);
        Assert.False(banner.ActiveSelf);
    }

    [Fact]
    public void One_view_survives_scene_loads()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        f.Runtime.Scenes.Register("Empty", () => { });
        Start(f);
        f.Runtime.Scenes.LoadSceneAsync("Empty");
        f.Frames(2);
        AdOverlayView.Create();
        var views = new List<AdOverlayView>();
        GameObject.FindObjectsOfType(views);
        Assert.Single(views);
    }
}
