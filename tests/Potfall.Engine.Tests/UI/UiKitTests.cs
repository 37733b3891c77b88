/*
 * Checks that the UiKit builders turn a placement and a style into working UI objects. Each test
 * starts a UiFixture runtime, makes a canvas, builds on it through UiKit, then reads the resulting
 * components or sends touches. Touches and screen rects are in pixels while placements are in
 * canvas units, two to a pixel, so the middle of the canvas is touched at (270, 480).
 */
using System.Numerics;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;

namespace Potfall.Engine.Tests.UI;

public class UiKitTests
{
    private static readonly Color Fill = new(0.2f, 0.4f, 0.6f, 0.9f);
    private static readonly Color Rim = new(0.9f, 0.8f, 0.1f, 1f);
    private static readonly ButtonStyle Flat = new(PanelStyle.Flat(Fill), new TextStyle(40f, Rim));

    /// <summary>
    /// The second row traced: anchor (1, 0) is the lower-right corner at x = 540 px, the offset
    /// (-160, 230) becomes (-80, 115) px, and the centre lands at (460, 115).
    /// </summary>
    [Theory]
    // Reference pixels on a 540 x 960 screen are halved; screen y counts from the bottom like the canvas.
    [InlineData(0.5f, 0.5f, 0f, 0f, 270f, 480f)]
    [InlineData(1f, 0f, -160f, 230f, 460f, 115f)]
    [InlineData(0f, 1f, 115f, -115f, 57.5f, 902.5f)]
    public void A_box_is_centred_on_its_anchor_point_plus_its_offset(float ax, float ay, float x, float y,
        float screenX, float screenY)
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var box = UiKit.Box(canvas, "Box", UiPlace.At(new Vector2(ax, ay), x, y, 260f, 130f));

        var rect = box.GetScreenRect();
        Assert.Equal(screenX, rect.X + rect.Width / 2f, 3);
        Assert.Equal(screenY, rect.Y + rect.Height / 2f, 3);
        Assert.Equal(130f, rect.Width, 3);
        Assert.Equal(65f, rect.Height, 3);
    }

    [Fact]
    public void A_flat_panel_colours_its_image_and_a_rounded_one_tints_a_sliced_sprite_white()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();

        var flat = UiKit.Panel(canvas, "Flat", UiPlace.Square(UiPlace.Middle, 0f, 0f, 100f), PanelStyle.Flat(Fill), touchable: false);
        var rounded = UiKit.Panel(canvas, "Rounded", UiPlace.Square(UiPlace.Middle, 0f, 0f, 100f),
            PanelStyle.Rounded(Fill, Rim, 20, 4), touchable: true);

        Assert.Equal((Fill, (Sprite?)null, false), (flat.Color, flat.Sprite, flat.RaycastTarget));
        Assert.Equal((Color.White, ImageType.Sliced, true), (rounded.Color, rounded.Type, rounded.RaycastTarget));
        // The rounded sprite already holds the fill and rim colours, so any tint but white would
        // colour them twice. Assert.Same also requires the factory to hand back one shared sprite
        // for equal arguments.
        Assert.Same(TextureFactory.RoundedPanel(20, Fill, 4, Rim), rounded.Sprite);
    }

    [Fact]
    public void A_tap_on_a_buttons_caption_clicks_the_button_and_its_build_listener_outlives_code_listeners()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        int built = 0, added = 0;
        var button = UiKit.Button(canvas, "Go", "GO", Flat, UiPlace.At(UiPlace.Middle, 0f, 0f, 400f, 200f), () => built++);
        button.OnClick.AddListener(() => added++);

        var caption = button.Transform.Find(UiKit.CaptionName)!.GameObject.GetComponent<Text>()!;
        Assert.Equal(("GO", 40f, Rim, false), (caption.Content, caption.FontSize, caption.Color, caption.RaycastTarget));
        // The caption refuses raycasts, so a press on it has to land on this image, which lies on
        // the button's own object.
        Assert.Same(button.GameObject.GetComponent<Image>(), button.TargetGraphic);
        Assert.NotNull(button.GameObject.GetComponent<CanvasGroup>());

        // The first tap runs both listeners. RemoveAllListeners then drops only the one added in
        // code, so the second tap brings built to 2 and leaves added at 1.
        ui.Tap(270f, 480f);
        button.OnClick.RemoveAllListeners();
        ui.Tap(270f, 480f);

        Assert.Equal((2, 1), (built, added));
    }

    [Fact]
    public void Labels_take_their_style_and_never_take_touches_so_the_panel_under_them_does()
    {
        using var ui = new UiFixture();
        var canvas = UiFixture.Canvas();
        var panel = UiKit.Panel(canvas, "Panel", UiPlace.Square(UiPlace.Middle, 0f, 0f, 400f), PanelStyle.Flat(Fill), touchable: true);
        var label = UiKit.Label(panel.Transform, "Note", "hello", new TextStyle(30f, Rim, TextAnchor.MiddleLeft),
            UiPlace.Square(UiPlace.Middle, 0f, 0f, 300f));

        Assert.Equal((30f, Rim, TextAnchor.MiddleLeft), (label.FontSize, label.Color, label.Alignment));
        // The label covers this point and is drawn over the panel, so getting the panel back
        // proves the label was passed over.
        Assert.Same(panel.GameObject, EventSystem.Current.RaycastTopmost(new Vector2(270f, 480f)));
    }
}
