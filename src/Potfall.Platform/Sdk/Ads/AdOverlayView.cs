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
    private static readonly Color Card = new(0.18f, 0.2f, 0.3f, 1f);
    private static readonly Color WatchColor = new(0.3f, 0.75f, 0.35f, 1f);
    private static readonly Color CloseColor = new(0.55f, 0.57f, 0.62f, 1f);
    private static readonly Color BannerColor = new(0.95f, 0.95f, 0.9f, 1f);
    private static readonly Color Ink = new(0.1f, 0.1f, 0.12f, 1f);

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
        bannerRect.GameObject.AddComponent<Image>().Color = BannerColor;
        Label(bannerRect, "Label", "Advertisement", 44f, Ink);
        banner = bannerRect.GameObject;
        banner.SetActive(false);

        var shade = RectTransform.Create("Overlay", root);
        shade.StretchToParent();
        // The shade takes every touch, so nothing under the ad can be pressed.
        shade.GameObject.AddComponent<Image>().Color = Shade;
        overlay = shade.GameObject;

        var card = RectTransform.Create("Card", shade);
        card.Place(new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(860f, 560f));
        card.GameObject.AddComponent<Image>().Color = Card;
        title = Label(card, "Title", "Advertisement", 64f, Color.White);

        WatchButton = MakeButton(shade, "WatchToEnd", AdOverlay.WatchToEndText, 0.34f, WatchColor, () => Pallix.Ads.Overlay?.WatchToEnd());
        CloseButton = MakeButton(shade, "CloseEarly", AdOverlay.CloseEarlyText, 0.22f, CloseColor, () => Pallix.Ads.Overlay?.CloseEarly());
        overlay.SetActive(false);
    }

    private static Button MakeButton(RectTransform parent, string name, string caption, float y, Color color, Action onClick)
    {
        var rect = RectTransform.Create(name, parent);
        rect.Place(new Vector2(0.5f, y), new Vector2(0.5f, y), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(620f, 160f));
        rect.GameObject.AddComponent<Image>().Color = color;
        var button = rect.GameObject.AddComponent<Button>();
        button.OnClick.AddPersistentListener(onClick);
        Label(rect, "Caption", caption, 60f, Ink);
        return button;
    }

    private static Text Label(RectTransform parent, string name, string text, float size, Color color)
    {
        var rect = RectTransform.Create(name, parent);
        rect.StretchToParent();
        var label = rect.GameObject.AddComponent<Text>();
        label.Content = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = TextAnchor.MiddleCenter;
        label.RaycastTarget = false;
        return label;
    }
}
