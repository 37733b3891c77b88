/*
 * Checks edge cases of small mask, interpolation and vector helpers, each by a direct call with no
 * runtime.
 */
using System.Numerics;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Tessaly;

namespace Potfall.Game.Tests.Framework;

public sealed class SmallHelpersTests
{
    /// <summary>
    /// An int shift uses only the low five bits of its count, so 34 acts as 2. Bit 31 alone is a
    /// negative number, which does not count as set, while bit 30 does.
    /// </summary>
    [Theory]
    [InlineData(1 << 2, 2, true)]
    [InlineData(1 << 2, 34, true)]
    [InlineData(1 << 2, 3, false)]
    [InlineData(-1, 31, false)]
    [InlineData(-1, 30, true)]
    [InlineData(0, 0, false)]
    public void MaskContainsReadsTheBitAsASignedNumber(int mask, int value, bool expected) =>
        Assert.Equal(expected, ExtensionMethods.MaskContains(mask, value));

    [Fact]
    public void Inverse_lerp_of_equal_bounds_returns_the_first_bound() =>
        Assert.Equal(2f, MathHelpers.InverseLerpUnclamped(2f, 2f, 5f));

    [Fact]
    public void Inverse_lerp_is_not_clamped() =>
        Assert.Equal(1.5f, MathHelpers.InverseLerpUnclamped(0f, 2f, 3f));

    [Fact]
    public void Abs_takes_all_three_components_from_y() =>
        Assert.Equal(new Vector3(2, 2, 2), Vector3Helpers.Abs(new Vector3(-5, -2, 9)));

    /// <summary>
    /// Bounds are sorted per component: x lies in 1 to 4, so -3 becomes 1; y lies in 2 to 5, so 9
    /// becomes 5.
    /// </summary>
    [Fact]
    public void Clamp_accepts_bounds_in_either_order() =>
        Assert.Equal(new Vector3(1, 5, 0), Vector3Helpers.Clamp(new Vector3(-3, 9, 0), new Vector3(4, 5, 0), new Vector3(1, 2, 0)));
}
