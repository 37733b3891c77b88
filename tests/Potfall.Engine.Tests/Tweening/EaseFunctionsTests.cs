/*
 * Pins the easing curves to known values and to properties that hold along the whole curve.
 * Midpoints feeds the first theory with the value at one half, and the others list the eases that
 * share a property: symmetry, mirroring or a steady rise. All of them sample
 * EaseFunctions.Evaluate, and most compare through Near, which absorbs rounding.
 */
using Potfall.Engine.Tweening;

namespace Potfall.Engine.Tests.Tweening;

public class EaseFunctionsTests
{
    /// <summary>
    /// The values follow from the formulas at t = 0.5. A power ease gives 0.5 to its exponent, so
    /// InCubic is 0.125 and OutCubic 1 - 0.125 = 0.875. InExpo is 2^-5 = 0.03125, which happens to
    /// equal InQuint. Back and Elastic leave the range from 0 to 1 here, and the in-out eases sit
    /// at 0.5.
    /// </summary>
    public static TheoryData<Ease, float> Midpoints => new()
    {
        { Ease.Linear, 0.5f },
        { Ease.InSine, 1f - MathF.Sqrt(0.5f) },
        { Ease.OutSine, MathF.Sqrt(0.5f) },
        { Ease.InOutSine, 0.5f },
        { Ease.InQuad, 0.25f },
        { Ease.OutQuad, 0.75f },
        { Ease.InOutQuad, 0.5f },
        { Ease.InCubic, 0.125f },
        { Ease.OutCubic, 0.875f },
        { Ease.InOutCubic, 0.5f },
        { Ease.InQuart, 0.0625f },
        { Ease.OutQuart, 0.9375f },
        { Ease.InOutQuart, 0.5f },
        { Ease.InQuint, 0.03125f },
        { Ease.OutQuint, 0.96875f },
        { Ease.InOutQuint, 0.5f },
        { Ease.InExpo, 0.03125f },
        { Ease.OutExpo, 0.96875f },
        { Ease.InOutExpo, 0.5f },
        { Ease.InCirc, 1f - MathF.Sqrt(0.75f) },
        { Ease.OutCirc, MathF.Sqrt(0.75f) },
        { Ease.InOutCirc, 0.5f },
        { Ease.InBack, -0.0876975f },
        { Ease.OutBack, 1.0876975f },
        { Ease.InOutBack, 0.5f },
        { Ease.InElastic, -0.015625f },
        { Ease.OutElastic, 1.015625f },
        { Ease.InOutElastic, 0.5f },
        { Ease.InBounce, 0.234375f },
        { Ease.OutBounce, 0.765625f },
        { Ease.InOutBounce, 0.5f },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void Every_ease_starts_at_0_ends_at_1_and_passes_its_known_midpoint(Ease ease, float atHalf)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 6);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 6);
        Near(atHalf, EaseFunctions.Evaluate(ease, 0.5f));
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_eases_are_point_symmetric_about_the_middle(Ease ease)
    {
        // Ten samples from 0.05 to 0.95, which leaves out the ends. For InOutQuad, 0.25 gives
        // 0.125 and 0.75 gives 0.875, which add up to 1.
        for (float t = 0.05f; t < 1f; t += 0.1f)
            Near(1f - EaseFunctions.Evaluate(ease, 1f - t), EaseFunctions.Evaluate(ease, t));
    }

    [Theory]
    [InlineData(Ease.InSine, Ease.OutSine)]
    [InlineData(Ease.InQuad, Ease.OutQuad)]
    [InlineData(Ease.InCubic, Ease.OutCubic)]
    [InlineData(Ease.InExpo, Ease.OutExpo)]
    [InlineData(Ease.InCirc, Ease.OutCirc)]
    [InlineData(Ease.InBack, Ease.OutBack)]
    [InlineData(Ease.InElastic, Ease.OutElastic)]
    [InlineData(Ease.InBounce, Ease.OutBounce)]
    public void Out_is_in_mirrored(Ease @in, Ease @out)
    {
        // OutQuad at 0.25, for example, must be 1 - 0.75 * 0.75 = 0.4375.
        for (float t = 0.05f; t < 1f; t += 0.1f)
            Near(1f - EaseFunctions.Evaluate(@in, 1f - t), EaseFunctions.Evaluate(@out, t));
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InQuart)]
    [InlineData(Ease.OutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.OutCirc)]
    public void Power_sine_expo_and_circ_eases_rise_without_leaving_0_to_1(Ease ease)
    {
        float previous = 0f;
        for (int i = 1; i <= 100; i++)
        {
            float v = EaseFunctions.Evaluate(ease, i / 100f);
            // The previous value is the lower bound, so one check covers both the rise and the
            // limit of 1; equal neighbours pass. Back, Elastic and Bounce are not listed because
            // they overshoot or dip.
            Assert.InRange(v, previous, 1f);
            previous = v;
        }
    }

    [Fact]
    public void Progress_outside_0_to_1_is_clamped_and_back_overshoot_is_settable()
    {
        // Compared exactly, since a clamped input must land on the end value itself.
        Assert.Equal(0f, EaseFunctions.Evaluate(Ease.OutBack, -0.5f));
        Assert.Equal(1f, EaseFunctions.Evaluate(Ease.OutBack, 1.5f));
        // Without overshoot InBack is a plain cube: 0.5^3 = 0.125, times 4 is 0.5.
        Assert.Equal(0.5f, EaseFunctions.Evaluate(Ease.InBack, 0.5f, overshoot: 0f) * 4f, 5);
        // At one half an overshoot of 3 gives 1.25, against about 1.088 by default.
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.5f, overshoot: 3f) > EaseFunctions.Evaluate(Ease.OutBack, 0.5f));
    }

    /// <summary>
    /// Both bounds are inclusive; 1e-5 leaves room for float error in the sine and power calls.
    /// </summary>
    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 1e-5f, expected + 1e-5f);
}
