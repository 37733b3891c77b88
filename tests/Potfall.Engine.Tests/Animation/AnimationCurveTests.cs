/*
 * Checks how AnimationCurve evaluates between, at and beyond its keys, and how it keeps its key
 * list. The cases go from straight lines through tangents to stepped and empty curves. The last
 * one hands a curve to a tween and ticks a GameRuntime to see the curve shape the tweened value.
 */
using Potfall.Engine.Animation;
using Potfall.Engine.Tweening;

namespace Potfall.Engine.Tests.Animation;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(2f, 1f)]
    public void A_linear_curve_is_a_straight_line_held_at_its_ends(float time, float expected)
    {
        // The line climbs 1 in 0.5, a slope of 2, so time 0.25 gives 0.5; times -1 and 2 take the
        // nearest key's value.
        var curve = AnimationCurve.Linear(0f, 0f, 0.5f, 1f);
        Assert.Equal(expected, curve.Evaluate(time), 5);
    }

    [Fact]
    public void Flat_tangents_ease_in_and_out_and_tangents_set_the_slope_at_a_key()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 5);
        Assert.True(curve.Evaluate(0.1f) < 0.1f);
        Assert.True(curve.Evaluate(0.9f) > 0.9f);

        // The fourth Keyframe argument is the slope leaving the key. It is measured over a step of
        // 0.001 and compared to one decimal, as the curve bends away from its tangent.
        var sloped = new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 0f));
        float h = 1e-3f;
        Assert.Equal(2f, (sloped.Evaluate(h) - sloped.Evaluate(0f)) / h, 1);
    }

    [Fact]
    public void Keys_sort_by_time_a_key_at_the_same_time_replaces_and_infinite_tangents_step()
    {
        var curve = new AnimationCurve(new Keyframe(1f, 5f), new Keyframe(0f, 1f));
        Assert.Equal(new[] { 0f, 1f }, curve.Keys.Select(k => k.Time));
        curve.AddKey(1f, 3f);
        Assert.Equal(2, curve.Length);
        Assert.Equal(3f, curve.Evaluate(1f));

        // An infinite tangent holds the first value, 1, right up to the next key, where it jumps
        // to 2.
        var step = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 2f, float.PositiveInfinity, 0f));
        Assert.Equal(1f, step.Evaluate(0.99f));
        Assert.Equal(2f, step.Evaluate(1f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
    }

    [Fact]
    public void A_curve_can_ease_a_tween()
    {
        using var rt = new Potfall.Engine.Core.GameRuntime();
        float value = 0f;
        // The curve's output scales the way from 0 to 10 and is not clamped: 2 at half time gives
        // 20, and 1 at the end gives 10.
        var bump = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.5f, 2f), new Keyframe(1f, 1f));
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(bump);
        rt.Tick(0.5f);
        Assert.Equal(20f, value, 3);
        rt.Tick(0.5f);
        Assert.Equal(10f, value, 3);
    }
}
