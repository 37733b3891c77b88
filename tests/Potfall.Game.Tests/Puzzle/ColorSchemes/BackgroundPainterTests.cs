/*
 * Checks what BackgroundPainter.Paint writes into a background material's main texture, and that
 * the themed patterns don't look like checkerboards. The two painting tests build a material
 * through Background, paint it and read pixels back from the picture; one passes a pattern, the
 * other none. The theme test leaves the painter out and looks straight at the textures from
 * BackgroundThemes.Make.
 */
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.ColorSchemes;

namespace Potfall.Game.Tests.Puzzle.ColorSchemes;

/// <summary>The background picture: a gradient across, and the pattern's tile repeated over every part of it.</summary>
public sealed class BackgroundPainterTests
{
    private static readonly Color Middle = new(0.2f, 0.4f, 0.6f);
    private static readonly Color Side = new(0.6f, 0.2f, 0.1f);

    private static Material Background(Texture2D? pattern, float brightness)
    {
        var material = new Material("Background");
        material.SetColor(ColorScheme.MiddleColor, Middle);
        material.SetColor(ColorScheme.SideColor, Side);
        material.SetFloat(BackgroundPainter.Brightness, brightness);
        if (pattern != null)
            material.SetTexture(BackgroundPainter.PatternTexture, pattern);
        return material;
    }

    [Fact]
    public void One_bright_texel_of_the_tile_lifts_that_spot_of_every_tile_down_to_the_last_row()
    {
        var pattern = new Texture2D(BackgroundPainter.Tile, BackgroundPainter.Tile);
        pattern.Fill(new Color32(128, 128, 128, 255));
        pattern.SetPixel(3, 5, new Color32(255, 255, 255, 255));
        var material = Background(pattern, 0.2f);

        BackgroundPainter.Paint(material);

        var picture = (Texture2D)material.MainTexture!;
        Assert.Equal((BackgroundPainter.Width, BackgroundPainter.Height), (picture.Width, picture.Height));
        for (int y = 0; y < picture.Height; y++)
        {
            // Each pixel is judged against its right-hand neighbour, so the last column serves
            // just as a neighbour. The margin of 10 has to stay above the change the gradient
            // itself makes between two pixels, or the fall in red from the side (0.6) to the
            // middle (0.2) would pass for a spot.
            for (int x = 0; x + 1 < picture.Width; x++)
            {
                bool lifted = picture.GetPixel(x, y).R > picture.GetPixel(x + 1, y).R + 10;
                bool spot = x % BackgroundPainter.Tile == 3 && y % BackgroundPainter.Tile == 5;
                Assert.True(lifted == spot, $"pixel ({x}, {y}) lifted {lifted}, pattern spot {spot}");
            }
        }
    }

    [Fact]
    public void Without_a_pattern_every_row_is_the_gradient_from_the_middle_to_the_sides()
    {
        var material = Background(null, 0.2f);

        BackgroundPainter.Paint(material);

        var picture = (Texture2D)material.MainTexture!;
        int w = picture.Width;
        foreach (int y in new[] { 0, 11, 12, 401, picture.Height - 1 })
        {
            // The ends may be off by 3 a channel for rounding, as 0.1 of 255 is 25.5; a quarter of
            // the way across, the row must equal row 0 exactly.
            Assert.Equal((Color32)Side.WithAlpha(1f), picture.GetPixel(0, y), new Color32Near(3));
            Assert.Equal((Color32)Middle.WithAlpha(1f), picture.GetPixel(w / 2, y), new Color32Near(3));
            Assert.Equal(picture.GetPixel(w / 4, 0), picture.GetPixel(w / 4, y));
        }
    }

    [Fact]
    public void No_background_theme_is_a_checkerboard()
    {
        // Squares of two tones is what a player reads as a missing texture. In a checkerboard a shift of half a
        // tile across, and one down, each turn every light texel dark; in a pattern of shapes most texels stay.
        for (int theme = 1; theme < BackgroundThemes.Count; theme++)
        {
            var pattern = BackgroundThemes.Make(theme);
            int n = pattern.Width, flipped = 0;
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    int tone = pattern.GetPixel(x, y).R;
                    // Both shifts must change the tone. Vertical stripes swap across but not down,
                    // so they count nothing, while a board two squares wide and high swaps every
                    // texel: n * n, twice the limit.
                    if (Math.Abs(tone - pattern.GetPixel((x + n / 2) % n, y).R) > 48 && Math.Abs(tone - pattern.GetPixel(x, (y + n / 2) % n).R) > 48)
                        flipped++;
                }
            Assert.True(flipped < n * n / 2, $"theme {theme}: {flipped} of {n * n} texels swap tone half a tile across and down");
        }
    }

    private sealed class Color32Near(int tolerance) : IEqualityComparer<Color32>
    {
        public bool Equals(Color32 a, Color32 b) =>
            Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance && a.A == b.A;

        /// <summary>
        /// Equality within a tolerance has no finer hash that fits it; one constant keeps the rule
        /// that equal values share a hash code.
        /// </summary>
        public int GetHashCode(Color32 c) => 0;
    }
}
