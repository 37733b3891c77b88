/*
 * Drives a RouletteObject through its cycle with real physics steps: it rotates, a release sends
 * it to Stopping and then Stopped on a gate, the gate opens and closes, and Started spins it up to
 * Rotate again. MakeRoulette sets speeds and times before the first step, and the tests step the
 * world before they read the wheel or the gates. StepUntil waits for a state, so the tests needn't
 * know the exact frame.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Roulettes;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>The roulette's motor, its stop on the next gate, the gate's doors and the spin-up, in the real physics.</summary>
public sealed class RouletteTests : IDisposable
{
    private readonly PuzzleWorld _world = new();
    private readonly TapToStartLayout _overlay;

    public RouletteTests()
    {
        // No click handler is registered here, so the overlay doesn't hold the wheel back unless a
        // test asks for it.
        _overlay = new GameObject("TapToStartLayout").AddComponent<TapToStartLayout>();
    }

    public void Dispose() => _world.Dispose();

    private RouletteObject MakeRoulette(bool clockwise = true, bool dynamic = false, float speed = 90f, int sections = 3)
    {
        var obj = new GameObject("Roulette") { Layer = PuzzleLayers.Key };
        obj.Transform.SetParent(_world.Level.Transform, false);
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        var roulette = obj.AddComponent<RouletteObject>();
        roulette.isClockwise = clockwise;
        roulette.isDynamic = dynamic;
        roulette.speedRotate = speed;
        roulette.timeOpen = 0.4f;
        roulette.timePause = 0.5f;
        obj.AddComponent<RouletteLook>().sections = sections;
        return roulette;
    }

    private static void Release(RouletteObject r) => r.PointerUp(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Zero when the gate's arrow points straight down; the sign tells the side.
    /// </summary>
    private static float ArrowFromDown(Gates gate) => PlaneAngle.SignedDegrees(new Vector2(0f, -1f), PlaneAngle.Flat(gate.arrow!.Up));

    private void StepUntil(Func<bool> done, float maxSeconds)
    {
        // The condition is tested before each frame, so one that already holds costs no step. The
        // assert afterwards turns a timeout into a failure.
        for (int i = 0; i < maxSeconds * 60f && !done(); i++)
            _world.Step();
        Assert.True(done(), "not reached within " + maxSeconds + " s");
    }

    [Fact]
    public void The_motor_holds_the_spin_every_step_and_waits_for_the_overlay()
    {
        // Even an empty handler puts the overlay into its waiting state; TapOnPin below releases
        // it.
        _overlay.OnEverlayClick(() => { });
        var r = MakeRoulette();
        _world.StepSeconds(1f);
        Assert.False(r.isRotate);
        Assert.Equal(RigidbodyType2D.Kinematic, r.wheel!.BodyType);
        Assert.Equal(0f, r.wheel.Rotation, 3);
        _overlay.TapOnPin();
        _world.StepSeconds(0.1f);
        Assert.True(r.isRotate);
        Assert.Equal(RigidbodyType2D.Dynamic, r.wheel.BodyType);
        // Pushes the wheel far off its speed, and in the wrong direction, since clockwise is
        // negative. The motor has to bring it back to -90 within six frames.
        r.wheel.AngularVelocity = 500f;
        _world.StepSeconds(0.1f);
        Assert.Equal(-90f, r.wheel.AngularVelocity, 1);
    }

    [Theory]
    // after a quarter turn the arrows of three gates stand at -180, -60 and 60 degrees from straight down
    [InlineData(true, 1)]
    [InlineData(false, 2)]
    public void The_stop_chooses_the_gate_that_reaches_the_bottom_next_in_the_spin(bool clockwise, int expected)
    {
        var r = MakeRoulette(clockwise);
        _world.Step();
        r.wheel!.Transform.Rotation = Potfall.Engine.Mathematics.Rotations.AboutZ(clockwise ? -30f : 30f);
        Assert.Same(r.gates[expected], r.ChooseGate());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_gate_whose_arrow_points_straight_down_is_the_one_chosen(bool clockwise)
    {
        var r = MakeRoulette(clockwise);
        _world.Step();
        // gate 1 exactly at the bottom (a half turn about z maps up to down with no rounding), the others past it
        r.gates[1].arrow!.Rotation = new Quaternion(0f, 0f, 1f, 0f);
        // A half turn points an arrow straight down, so 200 and 160 degrees stand 20 degrees to
        // either side of the bottom, the side depending on the spin.
        r.gates[0].arrow!.Rotation = Potfall.Engine.Mathematics.Rotations.AboutZ(clockwise ? 200f : 160f);
        r.gates[2].arrow!.Rotation = Potfall.Engine.Mathematics.Rotations.AboutZ(clockwise ? 300f : 60f);
        // Exactly zero, without a tolerance, because the case under test is the border between a
        // gate still to come and one that has passed.
        Assert.Equal(0f, ArrowFromDown(r.gates[1]));
        Assert.Same(r.gates[1], r.ChooseGate());
    }

    [Fact]
    public void A_release_stops_the_wheel_on_the_gate_opens_it_closes_it_and_spins_up_again()
    {
        var r = MakeRoulette();
        _world.StepSeconds(0.5f);
        // Asked before the release with no step in between, so the wheel stands where it will be
        // when the stop picks its gate.
        var chosen = r.ChooseGate()!;
        r.PointerDown(Vector2.Zero, Vector2.Zero);
        Release(r);
        Assert.Equal(RouletteObject.States.Stopping, r.State);
        StepUntil(() => r.State == RouletteObject.States.Stopped, 5f);
        // The angle still allowed is the tolerance divided by the gain, plus 0.01 degrees for
        // rounding.
        Assert.InRange(ArrowFromDown(chosen), -RouletteObject.StopTolerance / RouletteObject.StopGain - 0.01f, RouletteObject.StopTolerance / RouletteObject.StopGain + 0.01f);
        Assert.Equal(RigidbodyType2D.Kinematic, r.wheel!.BodyType);
        StepUntil(() => chosen.state == Gates.States.Opened, 1f);
        // The Euler angle comes back as a positive number, so a door turned by -OpenAngle reads
        // 360 - OpenAngle; taking off 360 restores the sign.
        Assert.Equal(-Gates.OpenAngle, Potfall.Engine.Mathematics.Rotations.ToEuler(chosen.gateL!.LocalRotation).Z - 360f, 2);
        // a release while stopped does nothing
        Release(r);
        Assert.Equal(RouletteObject.States.Stopped, r.State);
        StepUntil(() => r.State == RouletteObject.States.Started, 2f);
        Assert.Equal(Gates.States.Closed, chosen.state);
        Assert.Equal(RigidbodyType2D.Dynamic, r.wheel.BodyType);
        StepUntil(() => r.State == RouletteObject.States.Rotate, 1.2f);
        // Two frames hold at least one fixed step of 0.02 s, which lets the motor apply full speed
        // after the change of state.
        _world.Step(2);
        Assert.Equal(-90f, r.wheel.AngularVelocity, 1);
    }

    [Fact]
    public void While_spinning_up_a_release_stops_only_above_a_tenth_of_the_speed()
    {
        var r = MakeRoulette();
        _world.StepSeconds(0.5f);
        Release(r);
        StepUntil(() => r.State == RouletteObject.States.Started, 5f);
        _world.Step();
        // A tenth of the speed of 90 is 9. One frame into the spin-up the wheel is slower than
        // that, so the release is ignored; 0.3 s later the same call stops it.
        Assert.True(MathF.Abs(r.wheel!.AngularVelocity) < 9f);
        Release(r);
        Assert.Equal(RouletteObject.States.Started, r.State);
        _world.StepSeconds(0.3f);
        Release(r);
        Assert.Equal(RouletteObject.States.Stopping, r.State);
    }

    [Fact]
    public void An_opened_gate_lets_the_balls_out_at_the_bottom()
    {
        var r = MakeRoulette(dynamic: true);
        var ball = _world.Ball(0f, 3.3f);
        ball.ActivateRigidbody();
        _world.StepSeconds(2f);
        // Shows first that the closed wheel keeps the ball in, or the fall below 2 would prove
        // nothing about the gate.
        Assert.True(ball.Transform.Position.Y > 2.5f, "a closed wheel holds the ball");
        Release(r);
        StepUntil(() => ball.Transform.Position.Y < 2f, 6f);
    }
}
