/*
 * Checks pictures made in code by TextureFactory, the Gradient type with its colour and alpha
 * keys, and the bounds of world text. The picture tests ask the factory for a sprite and read
 * single pixels of its texture, chosen where the shape leaves no doubt about the colour. The
 * gradient tests evaluate keys directly, without a texture. World text needs a running engine, so
 * that test makes its own runtime.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;

namespace Potfall.Engine.Tests.Rendering;

public sealed class GeneratedPictureTests
{
    /// <summary>
    /// The cast holds because these sprites carry a Texture2D, and another kind of texture would
    /// make it throw.
    /// </summary>
    private static Color32 Pixel(Sprite sprite, int x, int y) => ((Texture2D)sprite.Texture).GetPixel(x, y);

    [Fact]
    public void A_circle_is_opaque_inside_clear_outside_and_shared()
    {
        var circle = TextureFactory.Circle(32, Color.Red);

        // Equal arguments give the same sprite object, so a caller that altered its pixels would
        // alter them for the other holders.
        Assert.Same(circle, TextureFactory.Circle(32, Color.Red));
        Assert.Equal(new Color32(255, 0, 0, 255), Pixel(circle, 16, 16));
        Assert.Equal(0, Pixel(circle, 0, 0).A);
        // The middle of the left edge is where the circle just touches the side of the picture, so
        // the pixel is partly covered and its alpha lies strictly between clear and opaque.
        Assert.InRange(Pixel(circle, 0, 16).A, 1, 254);
    }

    [Fact]
    public void A_rounded_panel_slices_at_its_radius_with_a_border_around_the_fill()
    {
        var panel = TextureFactory.RoundedPanel(12, Color.White, 3, Color.Black);

        Assert.Equal(new BorderInsets(12, 12, 12, 12), panel.Border);
        // Two corners of 12 and a middle of 2 make 26. Column 13 lies in that middle, away from
        // the rounding, so going up from row 0 meets the 3 border rows first and is in the fill by
        // row 4.
        Assert.Equal(26, panel.Texture.Width);
        Assert.Equal(0, Pixel(panel, 0, 0).A);
        Assert.Equal(new Color32(255, 255, 255, 255), Pixel(panel, 13, 13));
        Assert.Equal(new Color32(0, 0, 0, 255), Pixel(panel, 13, 0));
        Assert.Equal(new Color32(255, 255, 255, 255), Pixel(panel, 13, 4));
    }

    [Fact]
    public void Number_badges_show_their_digits()
    {
        var seven = TextureFactory.NumberBadge(7, Color.Blue, Color.White, 36);
        var big = TextureFactory.NumberBadge(1234, Color.Blue, Color.White, 36);

        Assert.NotSame(seven, big);
        Assert.True(big.Texture.Width > seven.Texture.Width);
        // The comparison is exact, so blended edge pixels do not count. A cell at scale 4 covers
        // 16 pixels, so the limit of 100 is passed with seven full cells.
        int white = 0;
        var pixels = ((Texture2D)big.Texture).Pixels;
        foreach (var p in pixels)
        {
            if (p == new Color32(255, 255, 255, 255))
                white++;
        }
        // Four digits of 3 x 5 cells at scale 4 ink at least a hundred pixels.
        Assert.True(white > 100);
    }

    [Fact]
    public void A_vertical_gradient_runs_from_top_to_bottom()
    {
        // Eleven rows put row 5 exactly halfway, where 255 / 2 = 127.5 rounds to 128. Row 0 is the
        // top.
        var g = TextureFactory.Gradient(Color.White, Color.Black, length: 11);

        Assert.Equal(new Color32(255, 255, 255, 255), Pixel(g, 0, 0));
        Assert.Equal(new Color32(0, 0, 0, 255), Pixel(g, 0, 10));
        Assert.Equal(128, Pixel(g, 2, 5).R);
    }

    /// <summary>
    /// The colour keys are given out of order and sort to red at 0, green at 0.5 and black at 1,
    /// while alpha rises from 0 to 1 by time 0.5. At 0.75 the colour is half green and alpha stays
    /// at its last key. Times outside 0 to 1 take the nearest end.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0.5f)]
    [InlineData(0.5f, 0f, 1f, 1f)]
    [InlineData(0.75f, 0f, 0.5f, 1f)]
    [InlineData(2f, 0f, 0f, 1f)]
    public void A_gradient_blends_between_its_keys(float time, float r, float g, float a)
    {
        var gradient = new Gradient(
            new[] { new GradientColorKey(new Color(0f, 0f, 0f), 1f), new GradientColorKey(new Color(1f, 0f, 0f), 0f), new GradientColorKey(new Color(0f, 1f, 0f), 0.5f) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.5f) });

        var c = gradient.Evaluate(time);

        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(a, c.A, 4);
    }

    /// <summary>
    /// The copy is taken before the keys change and must still blend black to white. In the changed
    /// gradient blue sorts to time 0, so the midpoint is half red and half blue, and the single
    /// alpha key holds over the whole range.
    /// </summary>
    [Fact]
    public void Setting_new_keys_reuses_the_gradient_and_sorts_them()
    {
        var gradient = new Gradient(Color.Black, Color.White);
        var copy = new Gradient(gradient);

        gradient.SetKeys(
            new[] { new GradientColorKey(Color.Red, 1f), new GradientColorKey(Color.Blue, 0f) },
            new[] { new GradientAlphaKey(1f, 0f) });

        Assert.Equal(new Color(0.5f, 0f, 0.5f), gradient.Evaluate(0.5f));
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), copy.Evaluate(0.5f));
        Assert.Equal(0f, gradient.ColorKeys[0].Time);
    }

    [Theory]
    [InlineData(TextAnchor.MiddleCenter, 0f, 0f)]
    [InlineData(TextAnchor.UpperLeft, 1f, -0.5f)]
    [InlineData(TextAnchor.LowerRight, -1f, 0.5f)]
    public void World_text_bounds_sit_around_the_anchor(TextAnchor anchor, float cx, float cy)
    {
        // Made before the GameObject, which needs a runtime to live in.
        using var runtime = new GameRuntime();
        var text = new GameObject("Label").AddComponent<TextMesh>();
        // The trailing line break opens a second, empty line that still counts towards the height.
        text.Text = "ab\n";
        text.LineHeight = 0.5f;
        text.Anchor = anchor;
        // Two lines of 0.5, longest line two glyphs of 0.275.
        var b = text.LocalBounds;

        Assert.Equal(new Vector3(0.55f, 1f, 0f), b.Size);
        // The half width is 0.275 and the full height 1, so an upper left anchor puts the centre
        // at (0.275, -0.5): the text runs right and down from its anchor.
        Assert.Equal(cx * 0.275f, b.Center.X, 4);
        Assert.Equal(cy * 1f, b.Center.Y, 4);
    }
}
