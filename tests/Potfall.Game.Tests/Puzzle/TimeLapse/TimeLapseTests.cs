/*
 * Follows the slow-motion clock from the ball that sets it off to the return of normal time. Every
 * test opens its own PuzzleWorld, places clocks with Clock and calls their trigger handler through
 * Enter, then steps real time and reads the results. The time scale, the fixed step and
 * isActiveOne are static and shared by all clocks, which is why one clock can hold off another and
 * why a clock that leaves must restore them.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.TimeLapse;

namespace Potfall.Game.Tests.Puzzle.TimeLapse;

/// <summary>The clock's start, glide, hold and end, one time lapse at a time, and leaving mid-effect.</summary>
public sealed class TimeLapseTests
{
    /// <summary>
    /// The trigger circle is added before the clock, so the collider is already there when the
    /// clock wakes.
    /// </summary>
    private static Mechanic_TimeLapse Clock(PuzzleWorld world, float x)
    {
        var obj = new GameObject("Clock");
        obj.Transform.SetParent(world.Level.Transform, false);
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        var trigger = obj.AddComponent<CircleCollider2D>();
        trigger.IsTrigger = true;
        trigger.Radius = 1f;
        return obj.AddComponent<Mechanic_TimeLapse>();
    }

    /// <summary>
    /// Calls the handler directly, so the entry happens at a known moment and does not wait for a
    /// physics step.
    /// </summary>
    private static void Enter(Mechanic_TimeLapse clock, BallObject ball) => clock.OnTriggerEnter2D(ball.GetComponent<Collider2D>()!);

    /// <summary>Frames of 1/60 s of real time (the runtime scales them by the time scale itself).</summary>
    private static void StepReal(PuzzleWorld world, float seconds) => world.StepSeconds(seconds);

    /// <summary>
    /// The scale glides from 1 to 0.1 in about a second, so halfway it is near 1 - 0.9 × 0.5 =
    /// 0.55, with a reported strength near 0.5. The fixed step shrinks with it, 0.02 × 0.1 = 0.002,
    /// which keeps the number of physics steps per real second the same.
    /// </summary>
    [Fact]
    public void A_grey_ball_does_nothing_the_first_active_ball_glides_the_game_down_and_back()
    {
        using var world = new PuzzleWorld();
        var clock = Clock(world, 0f);
        var strengths = new List<float>();
        // Every reported strength is collected, and strengths[^1] reads the latest one.
        Mechanic_TimeLapse.OnChangeTimeLapse.Subscribe(strengths.Add);
        world.Step();

        Enter(clock, world.Ball(0f, 0f, BallObject.BallState.NON_ACTIVE));
        Assert.False(Mechanic_TimeLapse.isActiveOne);

        Enter(clock, world.Ball(0f, 0f));
        Assert.True(Mechanic_TimeLapse.isActiveOne);
        StepReal(world, 0.5f);
        Assert.InRange(Time.TimeScale, 0.5f, 0.6f);
        Assert.Equal(Time.TimeScale * 0.02f, Time.FixedDeltaTime, 5);
        Assert.InRange(strengths[^1], 0.45f, 0.55f);

        StepReal(world, 1f);
        Assert.Equal(0.1f, Time.TimeScale, 4);
        Assert.Equal(0.002f, Time.FixedDeltaTime, 5);
        Assert.Equal(1f, strengths[^1]);

        // By now 7.5 s have passed since the entry, enough for the hold and the glide back.
        StepReal(world, 6f);
        Assert.Equal(1f, Time.TimeScale, 4);
        Assert.Equal(0.02f, Time.FixedDeltaTime, 5);
        Assert.Equal(0f, strengths[^1]);
        Assert.False(Mechanic_TimeLapse.isActiveOne);

        // The clock fired once: another ball does not start it again.
        Enter(clock, world.Ball(0f, 0f));
        Assert.False(Mechanic_TimeLapse.isActiveOne);
    }

    /// <summary>
    /// The second clock is entered 2 s in, during the hold, and must refuse without being used up.
    /// Once the first effect is over, another ball can still start it.
    /// </summary>
    [Fact]
    public void A_second_clock_entered_during_the_first_ones_effect_waits_and_can_fire_after_it()
    {
        using var world = new PuzzleWorld();
        var first = Clock(world, 0f);
        var second = Clock(world, 5f);
        world.Step();
        Enter(first, world.Ball(0f, 0f));
        StepReal(world, 2f);
        Enter(second, world.Ball(5f, 0f));
        Assert.False(second.timeLapseActive);

        StepReal(world, 6f);
        Assert.False(Mechanic_TimeLapse.isActiveOne);
        Enter(second, world.Ball(5f, 0f));
        Assert.True(second.timeLapseActive);
        Assert.True(second.IsRunning);
    }

    /// <summary>
    /// The idle clock is destroyed first, while the other is holding the scale at 0.1. If any clock
    /// restored time on leaving, that would end the effect too early. Destroying the running clock
    /// must then reset the scale, the fixed step and the shared flag, since nothing else is left to
    /// finish the glide.
    /// </summary>
    [Fact]
    public void Leaving_during_the_hold_restores_normal_time_but_only_the_running_clock_does()
    {
        using var world = new PuzzleWorld();
        var running = Clock(world, 0f);
        var idle = Clock(world, 5f);
        world.Step();
        Enter(running, world.Ball(0f, 0f));
        StepReal(world, 2f);
        Assert.Equal(0.1f, Time.TimeScale, 4);

        GameObject.Destroy(idle.GameObject);
        world.Step();
        Assert.Equal(0.1f, Time.TimeScale, 4);
        Assert.True(Mechanic_TimeLapse.isActiveOne);

        GameObject.Destroy(running.GameObject);
        world.Step();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Assert.False(Mechanic_TimeLapse.isActiveOne);
    }

    /// <summary>
    /// The camera carries the main camera tag and exists before the clock starts the effect. At 0.5
    /// s the blur's force is about half, in line with the glide, and the camera draws into a
    /// texture. After 7.5 s the texture must be gone from the camera again, or its picture would
    /// keep going there.
    /// </summary>
    [Fact]
    public void The_camera_draws_into_the_trail_only_while_the_effect_is_on()
    {
        using var world = new PuzzleWorld();
        var cameraObject = new GameObject("Main Camera") { Tag = Potfall.Engine.Rendering.Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Potfall.Engine.Rendering.Camera>();
        var clock = Clock(world, 0f);
        world.Step();
        Enter(clock, world.Ball(0f, 0f));
        var blur = CameraMotionBlur.Instance;
        Assert.NotNull(blur);

        world.StepSeconds(0.5f);
        Assert.NotNull(camera.TargetTexture);
        Assert.InRange(blur!.Force, 0.4f, 0.6f);
        Assert.NotNull(blur.ShownTexture);

        world.StepSeconds(7f);
        Assert.Null(camera.TargetTexture);
        Assert.Equal(0f, blur.Force);
        Assert.Null(blur.ShownTexture);
    }

    /// <summary>
    /// NaN has its own row because every ordered comparison with it is false, so a plain test for a
    /// value below the minimum would let it through. All three inputs must end at MinTimeScale.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_scale_of_zero_or_less_never_makes_a_zero_fixed_step(float scale)
    {
        using var world = new PuzzleWorld();
        Mechanic_TimeLapse.SetTimeScale(scale);
        Assert.True(Time.FixedDeltaTime > 0f);
        Assert.Equal(Mechanic_TimeLapse.MinTimeScale, Time.TimeScale);
        // Brings the static time scale back to normal once the checks are done.
        Mechanic_TimeLapse.SetTimeScale(1f);
    }
}
