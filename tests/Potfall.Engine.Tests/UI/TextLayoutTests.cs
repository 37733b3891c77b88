/*
 * Checks how text is broken into lines, how best fit picks a font size and when a Text component
 * lays out anew. The layout tests measure with MonoMetrics, where a line's width is its letter
 * count times the font size, so expected breaks can be counted by hand. Only the last test uses
 * the built-in approximate metrics.
 */
using Potfall.Engine.UI;

namespace Potfall.Engine.Tests.UI;

public class TextLayoutTests
{
    // Every character one unit wide per point of size, lines 10 apart at size 10: widths are easy to count.
    private sealed class MonoMetrics : IFontMetrics
    {
        public float MeasureWidth(Font font, ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize;

        public float LineHeight(Font font, float fontSize) => fontSize;
    }

    /// <summary>
    /// Cuts each line out of the source text by its start and length, so a blank or newline wrongly
    /// kept at a break would show up in the comparison.
    /// </summary>
    private static string[] Lines(TextLayout layout, string text)
    {
        var result = new string[layout.Lines.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = text.Substring(layout.Lines[i].Start, layout.Lines[i].Length);
        return result;
    }

    [Theory]
    [InlineData("tap to start", 100f, true, new[] { "tap to", "start" })] // 10 px letters: 10 fit
    [InlineData("tap to start", 120f, true, new[] { "tap to start" })]
    [InlineData("tap to start", 50f, false, new[] { "tap to start" })] // no wrapping: one long line
    [InlineData("level\ncomplete", 500f, true, new[] { "level", "complete" })]
    [InlineData("abcdefghijkl", 50f, true, new[] { "abcde", "fghij", "kl" })] // a word wider than the box is cut
    [InlineData("a  b", 20f, true, new[] { "a", "b" })]
    public void Lines_break_at_blanks_and_newlines_within_the_width(string text, float width, bool wrap, string[] expected)
    {
        var layout = new TextLayout();
        // A line exactly as wide as the box still fits: 12 letters at size 10 need 120. At a break
        // the blanks belong to neither line, even two in a row.
        layout.Build(text, Font.Default, 10f, 1f, width, wrap, new MonoMetrics());

        Assert.Equal(expected, Lines(layout, text));
        Assert.Equal(expected.Length * 10f, layout.Height);
    }

    [Fact]
    public void Best_fit_takes_the_largest_size_that_fits_the_box()
    {
        var layout = new TextLayout();
        // "LEVEL 12" is 8 letters: at size 12 it is 96 wide, at 13 it is 104.
        layout.BuildBestFit("LEVEL 12", Font.Default, 5, 40, 1f, 100f, 100f, wrap: false, new MonoMetrics());
        // Size 12.5 would fill the 100 exactly, so the result of 12 shows that whole sizes are
        // tried.
        Assert.Equal(12f, layout.FontSize);

        layout.BuildBestFit("LEVEL 12", Font.Default, 20, 40, 1f, 100f, 100f, wrap: false, new MonoMetrics());
        // Even the smallest allowed size is too wide here, 8 x 20 = 160, and the lower bound is
        // used all the same.
        Assert.Equal(20f, layout.FontSize);
    }

    [Fact]
    public void Text_lays_out_again_when_its_content_or_rect_changes()
    {
        using var ui = new UiFixture();
        // The current metrics are static and shared with other tests, so the old ones are put back
        // in the finally block even when an assertion fails.
        var previous = TextMetrics.Current;
        TextMetrics.Current = new MonoMetrics();
        try
        {
            var canvas = UiFixture.Canvas();
            var rt = UiFixture.Box(canvas, "Label", 540, 960, 100, 100);
            var text = rt.GameObject.AddComponent<Text>();
            text.FontSize = 10;
            text.Content = "one two three";
            // At 100 units 10 letters fit, so the 13 letters need two lines; at 200 they fit on
            // one, and the later 23 letters need two again. No rebuild runs in between, so
            // GetLayout itself must notice each change.
            Assert.Equal(2, text.GetLayout().Lines.Count);

            rt.SizeDelta = new System.Numerics.Vector2(200, 100);
            Assert.Single(text.GetLayout().Lines);
            text.Content = "one two three four five";
            Assert.Equal(2, text.GetLayout().Lines.Count);
        }
        finally
        {
            TextMetrics.Current = previous;
        }
    }

    [Fact]
    public void Approximate_metrics_are_wider_for_capitals_than_for_blanks()
    {
        var m = ApproximateFontMetrics.Instance;
        Assert.True(m.MeasureWidth(Font.Default, "W", 10) > m.MeasureWidth(Font.Default, "e", 10));
        Assert.True(m.MeasureWidth(Font.Default, "e", 10) > m.MeasureWidth(Font.Default, " ", 10));
        // Width grows in proportion to the font size: twice the size gives twice the width.
        Assert.Equal(m.MeasureWidth(Font.Default, "ab", 20), 2 * m.MeasureWidth(Font.Default, "ab", 10), 4);
    }
}
