using System.Globalization;
using Potfall.Platform.Sdk;

namespace Potfall.Platform.Tests.Sdk;

public class CommaListTests
{
    [Theory]
    [InlineData("2,4", new[] { 2, 4 })]
    [InlineData(" 1, 2 ,3 ", new[] { 1, 2, 3 })]
    [InlineData("5,,6,", new[] { 5, 6 })]
    [InlineData("-3", new[] { -3 })]
    [InlineData("", new int[0])]
    [InlineData("2,x,4", new int[0])]
    [InlineData("2.5", new int[0])]
    public void Whole_number_lists(string text, int[] expected)
    {
        using var f = new PlatformFixture(withDataFolder: false);
        Assert.Equal(expected, Pallix.ConvertToIntArray(text));
    }

    [Fact]
    public void Real_number_lists_read_the_same_under_any_culture()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(new[] { 0.7f, 0.8f, 0.9f }, Pallix.ConvertToFloatArray("0.7,0.8,0.9"));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void An_unreadable_list_is_logged_and_counts_as_empty()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        Assert.Empty(Pallix.ConvertToFloatArray("0.7;0.8"));
        Assert.True(f.Lines.Contains("is not a list of numbers"));
    }
}
