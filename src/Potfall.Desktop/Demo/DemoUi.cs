/*
 * Builds a small panel entirely in code and then keeps it moving. The static Build creates the
 * canvas and its children, attaches this component to the panel, and hands it the bar, ring and
 * label it has to change later. From then on two paths touch the picture: Update sets the two fill
 * amounts from elapsed time, and a button click runs CountClick, which raises the count and has
 * ShowClicks rewrite the label. The references are null until Build assigns them, so their users
 * check first.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Color = Potfall.Engine.Rendering.Color;

namespace Potfall.Desktop.Demo;

/// <summary>
/// A small panel over the demo: a title, a bar and a ring that fill and empty, and a button that darkens while
/// pressed and counts its clicks.
/// </summary>
public sealed class DemoUi : Component
{
    private Image? _bar;
    private Image? _ring;
    private Text? _label;
    private int _clicks;

    public static void Build()
    {
        var canvas = RectTransform.Create("DemoCanvas");
        canvas.GameObject.AddComponent<Canvas>().SortingOrder = 10;
        // One white rounded texture serves the panel, the bar's back and the button; they differ
        // only by Image colour and rectangle.
        var rounded = TextureFactory.RoundedPanel(24, Color.White);

        var panel = RectTransform.Create("Panel", canvas);
        panel.Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0, -80), new Vector2(900, 560));
        var back = panel.GameObject.AddComponent<Image>();
        back.Sprite = rounded;
        back.Type = ImageType.Sliced;
        back.Color = new Color(0.1f, 0.12f, 0.2f, 0.85f);
        var demo = panel.GameObject.AddComponent<DemoUi>();

        // The anchors span the panel's full width, so the width given is an addition to it: 900 -
        // 60 = 840 units, 90 high.
        var title = Child(panel, "Title", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(-60, 90));
        var titleText = title.GameObject.AddComponent<Text>();
        titleText.Content = "POTFALL";
        titleText.FontSize = 72;
        titleText.Alignment = TextAnchor.MiddleCenter;
        titleText.Color = new Color(1f, 0.85f, 0.3f);

        var barBack = Child(panel, "BarBack", new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(60, -160), new Vector2(520, 60));
        var barBackImage = barBack.GameObject.AddComponent<Image>();
        barBackImage.Sprite = rounded;
        barBackImage.Type = ImageType.Sliced;
        barBackImage.Color = new Color(0.25f, 0.28f, 0.4f);
        // Stretched over its back and shrunk by 12 in both directions: 520 x 60 becomes 508 x 48,
        // leaving a 6 unit border around the fill.
        var bar = Child(barBack, "Bar", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-12, -12));
        demo._bar = bar.GameObject.AddComponent<Image>();
        demo._bar.Type = ImageType.Filled;
        demo._bar.FillMethod = FillMethod.Horizontal;
        demo._bar.Color = new Color(0.35f, 0.85f, 0.45f);

        var ring = Child(panel, "Ring", new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-70, -140), new Vector2(200, 200));
        demo._ring = ring.GameObject.AddComponent<Image>();
        demo._ring.Sprite = TextureFactory.Circle(128, Color.White);
        demo._ring.Type = ImageType.Filled;
        demo._ring.FillMethod = FillMethod.Radial360;
        demo._ring.FillOrigin = 2;
        demo._ring.Color = new Color(0.4f, 0.7f, 1f);

        var buttonRt = Child(panel, "Button", new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(60, 50), new Vector2(520, 150));
        var buttonImage = buttonRt.GameObject.AddComponent<Image>();
        buttonImage.Sprite = rounded;
        buttonImage.Type = ImageType.Sliced;
        buttonImage.Color = new Color(0.95f, 0.45f, 0.3f);
        var button = buttonRt.GameObject.AddComponent<Button>();
        button.OnClick.AddPersistentListener(demo.CountClick);
        var label = Child(buttonRt, "Label", Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        demo._label = label.GameObject.AddComponent<Text>();
        demo._label.FontSize = 56;
        demo._label.Alignment = TextAnchor.MiddleCenter;
        // The label covers the whole button, so it stays out of hit testing and presses reach the
        // button's own image.
        demo._label.RaycastTarget = false;
        // Gives the label its first text; otherwise it would have none until a click.
        demo.ShowClicks();
    }

    protected override void Update()
    {
        float t = Engine.Timing.Time.Elapsed;
        // The sine is shifted into 0..1: half full at t = 0, one full swing in about 4.8 seconds.
        if (_bar != null)
            _bar.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
        // Grows steadily and drops back to empty about every 2.9 seconds: t = 2 gives 0.7, t = 3
        // gives 1.05, which wraps to 0.05.
        if (_ring != null)
            _ring.FillAmount = (t * 0.35f) % 1f;
    }

    private void CountClick()
    {
        _clicks++;
        ShowClicks();
    }

    private void ShowClicks()
    {
        if (_label != null)
            _label.Content = _clicks == 0 ? "TAP ME" : $"TAPPED {_clicks}";
    }

    private static RectTransform Child(RectTransform parent, string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.Place(aMin, aMax, pivot, pos, size);
        return rt;
    }
}
