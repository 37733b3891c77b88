using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;

namespace Potfall.Platform.Sdk.Ads;

/// <summary>
/// Draws the stand-in's advertisements on top of everything: a full-screen overlay with "Watch to end" and
/// "Close early" while an interstitial or a rewarded video is on screen, and the banner strip at the bottom while
/// the banner shows. It survives scene loads; the SDK makes one when it starts.
/// </summary>
public sealed class AdOverlayView : Component
{
    public const string ObjectName = "PallixAds";
    public const int SortingOrder = 32000;

    private static readonly Color Shade = new(0.03f, 0.03f, 0.06f, 0.94f);
    private static readonly Color Ink = new(0.1f, 0.1f, 0.12f, 1f);
    private static readonly PanelStyle Card = PanelStyle.Flat(new Color(0.18f, 0.2f, 0.3f, 1f));
    private static readonly PanelStyle Banner = PanelStyle.Flat(new Color(0.95f, 0.95f, 0.9f, 1f));
    private static readonly TextStyle BannerText = new(44f, Ink);
    private static readonly TextStyle TitleText = new(64f, Color.White);
    private static readonly TextStyle ButtonText = new(60f, Ink);
    private static readonly ButtonStyle WatchButtonStyle = new(PanelStyle.Flat(new Color(0.3f, 0.75f, 0.35f, 1f)), ButtonText);
    private static readonly ButtonStyle CloseButtonStyle = new(PanelStyle.Flat(new Color(0.55f, 0.57f, 0.62f, 1f)), ButtonText);
    private static readonly Vector2 ButtonSize = new(620f, 160f);

    private GameObject? overlay;
    private Text? title;
    private GameObject? banner;
    private AdOverlay? shown;

    /// <summary>The "Watch to end" button of the overlay.</summary>
    public Button? WatchButton { get; private set; }

    /// <summary>The "Close early" button of the overlay.</summary>
    public Button? CloseButton { get; private set; }

    /// <summary>Makes the view (once per runtime).</summary>
    public static AdOverlayView Create()
    {
        var existing = GameObject.FindObjectOfType<AdOverlayView>(includeInactive: true);
        if (existing != null && !existing.IsDestroyed)
            return existing;
        var root = RectTransform.Create(ObjectName);
        GameObject.DontDestroyOnLoad(root.GameObject);
        var canvas = root.GameObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrder;
        var view = root.GameObject.AddComponent<AdOverlayView>();
        view.Build(root);
        return view;
    }

    protected override void LateUpdate()
    {
        var ads = Pallix.Ads;
        var current = ads.Overlay;
        if (current != shown)
        {
            shown = current;
            if (title != null && current != null)
                title.Content = (current.Kind == AdKind.RewardedVideo ? "Rewarded video" : "Advertisement") + "\n" + current.Placement;
            overlay?.SetActive(current != null);
        }
        if (banner != null && banner.ActiveSelf != ads.BannerVisible)
            banner.SetActive(ads.BannerVisible);
    }

    private void Build(RectTransform root)
    {
        var bannerRect = RectTransform.Create("Banner", root);
        bannerRect.Place(Vector2.Zero, new Vector2(1f, PallixAds.BannerHeightShare), new Vector2(0.5f, 0f), Vector2.Zero, Vector2.Zero);
        UiKit.Panel(bannerRect, Banner, touchable: true);
        UiKit.Caption(bannerRect, "Advertisement", BannerText, "Label");
        banner = bannerRect.GameObject;
        banner.SetActive(false);

        // The shade takes every touch, so nothing under the ad can be pressed.
        var shade = UiKit.Fill(root, "Overlay", Shade, touchable: true).RectTransform;
        overlay = shade.GameObject;

        var card = UiKit.Box(shade, "Card", UiPlace.At(new Vector2(0.5f, 0.62f), 0f, 0f, 860f, 560f));
        UiKit.Panel(card, Card, touchable: true);
        title = UiKit.Caption(card, "Advertisement", TitleText, "Title");

        WatchButton = UiKit.Button(shade, "WatchToEnd", AdOverlay.WatchToEndText, WatchButtonStyle, AtHeight(0.34f),
            () => Pallix.Ads.Overlay?.WatchToEnd());
        CloseButton = UiKit.Button(shade, "CloseEarly", AdOverlay.CloseEarlyText, CloseButtonStyle, AtHeight(0.22f),
            () => Pallix.Ads.Overlay?.CloseEarly());
        overlay.SetActive(false);
    }

    private static UiPlace AtHeight(float y) => UiPlace.At(new Vector2(0.5f, y), 0f, 0f, ButtonSize);
}
