/*
 * Checks PinPullRule's arithmetic on plain numbers, without a scene: camera movement gives a tap
 * tolerance, finger pixels give a share of the screen width, and the release compares either the
 * travel or the slide with its limit.
 */
using System.Numerics;
using Potfall.Game.Puzzle.Pins;

namespace Potfall.Game.Tests.Puzzle;

public class PinPullRuleTests
{
    [Theory]
    [InlineData(0f, 0.02f)]
    [InlineData(1f, 0.1f)]
    [InlineData(2f, 0.18f)]
    public void Tap_tolerance_grows_with_camera_speed(float unitsPerSecond, float expected)
    {
        float dt = 1f / 60f;
        // The tolerance is 0.02 + (0.1 - 0.02) * speed, so 2 units a second gives 0.18: the second
        // argument is the value at speed 1, not a cap.
        Assert.Equal(expected, PinPullRule.MaxTapError(0.02f, 0.1f, 10f, 10f - unitsPerSecond * dt, dt), 4);
    }

    [Fact]
    public void A_zero_frame_time_counts_as_a_camera_at_rest() =>
        Assert.Equal(0.02f, PinPullRule.MaxTapError(0.02f, 0.1f, 10f, 9f, 0f));

    [Theory]
    // 1 % of the width pulls at rest, 3 % does not unless the camera moves faster than 0.125 units a second
    [InlineData(0.01f, 0f, true)]
    [InlineData(0.03f, 0f, false)]
    [InlineData(0.03f, 0.13f, true)]
    public void A_tap_pulls_within_the_tolerance(float travelShare, float cameraSpeed, bool pulled)
    {
        float dt = 1f / 60f;
        // At speed 0.13 the tolerance is 0.0304, just above the 0.03 travelled.
        float tolerance = PinPullRule.MaxTapError(0.02f, 0.1f, 0f, cameraSpeed * dt, dt);
        float travel = PinPullRule.FingerTravel(new Vector2(540f * travelShare, 0f), Vector2.Zero, 540f);
        Assert.Equal(pulled, PinPullRule.PulledAtRelease(travel, tolerance, stillTap: true, slide: 0f, minSlide: 2f));
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(2.001f, true)]
    public void A_slide_must_exceed_the_minimum(float slide, bool pulled) =>
        Assert.Equal(pulled, PinPullRule.PulledAtRelease(1f, 0.02f, stillTap: false, slide, minSlide: 2f));
}
