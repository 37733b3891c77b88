using Potfall.Desktop.Rendering;
using Raylib_cs;

namespace Potfall.Desktop.Tests.Rendering;

/// <summary>The trimmed glyph atlas: the rows kept reach every glyph and its padding, and only the coverage is kept.</summary>
public sealed class FontAtlasTests
{
    [Theory]
    [InlineData(730f, 4, 1024, 768)]   // the window font: nine rows of 80 px glyphs in a 2048 x 1024 atlas
    [InlineData(124f, 4, 1024, 128)]   // padding exactly fills the step
    [InlineData(125f, 4, 1024, 256)]   // one pixel of padding past the step takes the next one
    [InlineData(100.2f, 4, 1024, 128)] // a fractional edge counts whole
    [InlineData(1021f, 4, 1024, 1024)] // a full atlas is kept whole, never grown
    public void The_kept_rows_reach_the_lowest_glyph_and_its_padding(float lowestBottom, int padding, int atlasHeight, int expected)
    {
        // The lowest glyph sits in the middle of the list, as a packed atlas's last row does not come last.
        var glyphs = new[]
        {
            new Rectangle(4, 4, 40, 72),
            new Rectangle(900, lowestBottom - 72f, 30, 72),
            new Rectangle(60, 4, 40, 72),
        };
        Assert.Equal(expected, FontAtlas.UsedHeight(glyphs, padding, atlasHeight));
    }

    [Fact]
    public void An_atlas_without_glyphs_keeps_one_row() => Assert.Equal(1, FontAtlas.UsedHeight(ReadOnlySpan<Rectangle>.Empty, 0, 1024));

    [Fact]
    public void The_coverage_is_the_alpha_of_the_kept_rows_only()
    {
        // 3 x 2 pixels of (grey, alpha); raylib's grey is always white.
        byte[] greyAlpha = { 255, 10, 255, 20, 255, 30, 255, 40, 255, 50, 255, 60 };
        var coverage = new byte[3];
        FontAtlas.CopyCoverage(greyAlpha, width: 3, rows: 1, coverage);
        Assert.Equal(new byte[] { 10, 20, 30 }, coverage);

        var all = new byte[6];
        FontAtlas.CopyCoverage(greyAlpha, width: 3, rows: 2, all);
        Assert.Equal(new byte[] { 10, 20, 30, 40, 50, 60 }, all);

        Assert.Throws<ArgumentException>(() => FontAtlas.CopyCoverage(greyAlpha, width: 3, rows: 3, new byte[9]));
        Assert.Throws<ArgumentException>(() => FontAtlas.CopyCoverage(greyAlpha, width: 3, rows: 2, new byte[5]));
    }
}
