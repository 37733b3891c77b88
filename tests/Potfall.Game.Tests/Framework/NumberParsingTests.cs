/*
 * Checks the short labels NumberParsing.GetNumberWithSuffix makes from amounts: the rounding, the
 * suffix ladder and the suffix options. The first two tests go through Label, which fixes the
 * options the game labels use, while the last calls the parser directly to vary them. The decimal
 * separator depends on the current culture, so each call runs under the invariant culture and the
 * old one is put back even when an assertion throws.
 */
using System.Globalization;
using Potfall.Game.Framework.Helpers;

namespace Potfall.Game.Tests.Framework;

public sealed class NumberParsingTests
{
    private static string Label(double num, NumberParsing.RoundingType rounding = NumberParsing.RoundingType.Default)
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            return NumberParsing.GetNumberWithSuffix(num, 1, false, -1, false, rounding);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The rows sit on the edges of the format. Below 1000 there is no decimal; from 1000 a scaled
    /// value under 100 keeps one. That choice precedes rounding, so 99999 (99.999) gives "100.0K"
    /// but 123456 gives "123K", and 999999 becomes "1000K" without moving up to M. At 1e48 the
    /// suffixes have run out, and a negative amount reads "0".
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(7, "7")]
    [InlineData(55.5, "56")]
    [InlineData(100, "100")]
    [InlineData(100.4, "100")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.0K")]
    [InlineData(1050, "1.1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(9999, "10.0K")]
    [InlineData(12345, "12.3K")]
    [InlineData(99999, "100.0K")]
    [InlineData(123456, "123K")]
    [InlineData(999999, "1000K")]
    [InlineData(1e6, "1.0M")]
    [InlineData(2.5e9, "2.5B")]
    [InlineData(1e12, "1.0T")]
    [InlineData(1e15, "1.0AA")]
    [InlineData(1e30, "1.0AF")]
    [InlineData(1e33, "1.0UV")]
    [InlineData(4.2e45, "4.2NV")]
    [InlineData(1e48, "1.0")]
    [InlineData(-250, "0")]
    public void GameLabels(double num, string expected) => Assert.Equal(expected, Label(num));

    /// <summary>
    /// Direction applies to the last digit shown: 1201 is 1.201K, which goes up to 1.3K, and 12399
    /// is 12.399K, which goes down to 12.3K.
    /// </summary>
    [Theory]
    [InlineData(1201, NumberParsing.RoundingType.Up, "1.3K")]
    [InlineData(1299, NumberParsing.RoundingType.Down, "1.2K")]
    [InlineData(55.2, NumberParsing.RoundingType.Up, "56")]
    [InlineData(12399, NumberParsing.RoundingType.Down, "12.3K")]
    public void Directed_rounding(double num, NumberParsing.RoundingType rounding, string expected) =>
        Assert.Equal(expected, Label(num, rounding));

    [Fact]
    public void Suffix_options()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            Assert.Equal("1.5 k", NumberParsing.GetNumberWithSuffix(1500.0, 1, true, -1, true, NumberParsing.RoundingType.Default));
            Assert.Equal("2.0<size=40>M</size>", NumberParsing.GetNumberWithSuffix(2e6f, 1, false, 40, false, NumberParsing.RoundingType.Default));
            Assert.Equal("1.25K", NumberParsing.GetNumberWithSuffix(1250.0, 2, false, -1, false, NumberParsing.RoundingType.Default));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
