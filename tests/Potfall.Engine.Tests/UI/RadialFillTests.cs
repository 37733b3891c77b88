using System.Numerics;
using Potfall.Engine.UI;

namespace Potfall.Engine.Tests.UI;

public class RadialFillTests
{
    private static Vector2[] Outline(float amount, int origin, bool clockwise)
    {
        var points = new Vector2[RadialFill.MaxPoints];
        int n = RadialFill.Outline(amount, origin, clockwise, points);
        return points[..n];
    }

    private static void AssertPoints(float[] expected, Vector2[] actual)
    {
        Assert.Equal(expected.Length / 2, actual.Length);
        for (int i = 0; i < actual.Length; i++)
        {
            Assert.Equal(expected[2 * i], actual[i].X, 4);
            Assert.Equal(expected[2 * i + 1], actual[i].Y, 4);
        }
    }

    [Theory]
    [InlineData(0.25f, 2, true, new[] { 0.5f, 1f, 1f, 1f, 1f, 0.5f })] // from the top, clockwise: the top-right quarter
    [InlineData(0.25f, 2, false, new[] { 0.5f, 1f, 0f, 1f, 0f, 0.5f })] // anticlockwise: the top-left quarter
    [InlineData(0.5f, 0, true, new[] { 0.5f, 0f, 0f, 0f, 0f, 1f, 0.5f, 1f })] // from the bottom, clockwise: the left half
    [InlineData(0.125f, 1, false, new[] { 1f, 0.5f, 1f, 1f })] // from the right, an eighth: up to the corner
    [InlineData(1f, 3, true, new[] { 0f, 0.5f, 0f, 1f, 1f, 1f, 1f, 0f, 0f, 0f, 0f, 0.5f })] // full: closes on itself
    public void Outline_starts_at_the_origin_side_and_turns_the_right_way(float amount, int origin, bool clockwise, float[] expected)
    {
        AssertPoints(expected, Outline(amount, origin, clockwise));
    }

    [Fact]
    public void Nothing_filled_gives_no_outline()
    {
        Assert.Empty(Outline(0f, 0, true));
    }
}
