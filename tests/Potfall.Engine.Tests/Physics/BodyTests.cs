/*
 * Checks how rigid bodies move and respond to their settings: body kinds, gravity, forces,
 * sleeping, teleports and collision detection. Tests build balls and boxes in a PhysicsScene and
 * step it by hand, so elapsed time is the step count times 0.02 s; the test of automatic stepping
 * ticks a GameRuntime instead. Gravity is a static setting of Physics2D, set to zero where it
 * would blur the motion under test. Expected values come from simple mechanics, with tolerances
 * for the solver's integration.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Physics;

namespace Potfall.Engine.Tests.Physics;

public class BodyTests
{
    [Theory]
    [InlineData(RigidbodyType2D.Dynamic, RigidbodyType2D.Kinematic, 3f)]
    [InlineData(RigidbodyType2D.Kinematic, RigidbodyType2D.Dynamic, 3f)]
    [InlineData(RigidbodyType2D.Dynamic, RigidbodyType2D.Static, 0f)]
    public void Switching_kind_keeps_the_velocity_except_into_static(RigidbodyType2D from, RigidbodyType2D to, float expectedVx)
    {
        using var scene = new PhysicsScene();
        Physics2D.Gravity = Vector2.Zero;
        var ball = scene.Ball("Ball", Vector2.Zero, type: from);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.Velocity = new Vector2(3f, 0f);
        scene.Simulate(5);

        rb.BodyType = to;
        scene.Simulate(1);
        Assert.Equal(expectedVx, rb.Velocity.X, 4);
        // Measured after the first step in the new kind, so the distance covers motion since the
        // switch alone: 3 x 10 x 0.02 = 0.6 m for the moving kinds and 0 for static.
        float x = rb.Position.X;
        scene.Simulate(10);
        Assert.Equal(x + expectedVx * 10 * PhysicsScene.Step, rb.Position.X, 3);
    }

    [Fact]
    public void World_steps_once_per_fixed_update_until_switched_off()
    {
        using var runtime = new GameRuntime();
        Assert.True(Physics2D.AutoSimulation);
        Physics2D.Gravity = Vector2.Zero;
        var ball = new GameObject("Ball");
        ball.AddComponent<Rigidbody2D>().Velocity = new Vector2(1f, 0f);
        ball.AddComponent<CircleCollider2D>();
        // No code here steps the physics: ten ticks of 0.02 s at 1 m/s must give 0.2 m through the
        // runtime alone.
        for (int i = 0; i < 10; i++)
            runtime.Tick(0.02f);
        Assert.Equal(0.2f, ball.Transform.Position.X, 3);

        Physics2D.AutoSimulation = false;
        // The ball still has its velocity, so an unchanged position shows that the world was not
        // stepped.
        runtime.Tick(0.02f);
        Assert.Equal(0.2f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_dynamic_ones_fall_from_rest()
    {
        using var scene = new PhysicsScene();
        var held = scene.Ball("Held", new Vector2(-2f, 5f), type: RigidbodyType2D.Kinematic);
        var free = scene.Ball("Free", new Vector2(2f, 5f));
        scene.Simulate(50);
        Assert.Equal(5f, held.Transform.Position.Y, 4);
        // One second of gravity: about 4.9 m, a little less with the solver's integration.
        Assert.InRange(free.Transform.Position.Y, 5f - 5.1f, 5f - 4.6f);

        held.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Dynamic;
        // Ten steps are 0.2 s, enough to fall about 0.2 m from 5, so the ball is well below 4.9.
        scene.Simulate(10);
        Assert.True(held.Transform.Position.Y < 4.9f);
    }

    [Fact]
    public void Transform_sync_writes_XY_and_turn_about_z_and_leaves_depth_and_tilt_alone()
    {
        using var scene = new PhysicsScene();
        Physics2D.Gravity = Vector2.Zero;
        var ball = scene.Ball("Ball", new Vector2(1f, 2f));
        var tilt = Rotations.Euler(20f, 0f, 0f);
        ball.Transform.Position = new Vector3(1f, 2f, -0.6f);
        ball.Transform.Rotation = tilt;
        var rb = ball.GetComponent<Rigidbody2D>()!;
        // Without drag, 90 degrees per second held for 50 steps of 0.02 s turns the body by 90
        // degrees.
        rb.AngularDrag = 0f;
        rb.AngularVelocity = 90f;
        rb.Velocity = new Vector2(1f, 0f);
        scene.Simulate(50);

        var p = ball.Transform.Position;
        Assert.Equal(2f, p.X, 2);
        Assert.Equal(-0.6f, p.Z, 5);
        // The tilt is about x and leaves the x axis in place, so the angle ZAngle reads is purely
        // the turn the body added.
        Assert.Equal(rb.Rotation, ZAngle(ball.Transform.Rotation), 2);
        Assert.InRange(rb.Rotation, 89f, 90.5f);
        // Turning about world z keeps the tilt: the local z axis still leans the same way out of the plane.
        var forward = Vector3.Transform(Vector3.UnitZ, ball.Transform.Rotation);
        var forwardBefore = Vector3.Transform(Vector3.UnitZ, tilt);
        Assert.Equal(forwardBefore.Z, forward.Z, 4);

        // Moving the transform teleports the body before the next step.
        ball.Transform.Position = new Vector3(-4f, 0f, -0.6f);
        // Stopping the ball keeps the coming step from adding movement, which allows an exact
        // comparison with the teleport target.
        rb.Velocity = Vector2.Zero;
        scene.Simulate(1);
        Assert.Equal(new Vector2(-4f, 0f), rb.Position);
    }

    [Fact]
    public void Forces_impulses_and_mass_act_as_expected()
    {
        using var scene = new PhysicsScene();
        Physics2D.Gravity = Vector2.Zero;
        var light = scene.Ball("Light", new Vector2(-3f, 0f)).GetComponent<Rigidbody2D>()!;
        var heavy = scene.Ball("Heavy", new Vector2(3f, 0f)).GetComponent<Rigidbody2D>()!;
        heavy.Mass = 4f;
        light.AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse);
        heavy.AddForce(new Vector2(2f, 0f), ForceMode2D.Impulse);
        // Read before any step, so an impulse must change the velocity at once, by impulse over
        // mass: 2 / 1 = 2 and 2 / 4 = 0.5.
        Assert.Equal(2f, light.Velocity.X, 4);
        Assert.Equal(0.5f, heavy.Velocity.X, 4);

        // A continuous force of 1 N on 1 kg for 10 steps of 0.02 s adds 0.2 m/s.
        for (int i = 0; i < 10; i++)
        {
            // The force lasts for one step and has to be added again before the next. If it stayed
            // on the body, the ten calls would pile up to 0.02 x (1 + 2 + ... + 10) = 1.1 m/s
            // instead of 0.2.
            light.AddForce(new Vector2(0f, 1f));
            scene.Simulate(1);
        }
        Assert.Equal(0.2f, light.Velocity.Y, 3);
    }

    [Fact]
    public void Frozen_rotation_ignores_torque_and_turning_settings()
    {
        using var scene = new PhysicsScene();
        Physics2D.Gravity = Vector2.Zero;
        var free = scene.Ball("Free", new Vector2(-2f, 0f)).GetComponent<Rigidbody2D>()!;
        var frozen = scene.Ball("Frozen", new Vector2(2f, 0f)).GetComponent<Rigidbody2D>()!;
        frozen.FreezeRotation = true;
        free.AddTorque(0.05f, ForceMode2D.Impulse);
        frozen.AddTorque(0.05f, ForceMode2D.Impulse);
        // Setting the turning speed directly is a second way round the freeze and must be ignored
        // too. The free ball is the control: it shows that the same torque is enough to turn a
        // body.
        frozen.AngularVelocity = 90f;
        scene.Simulate(10);
        Assert.True(MathF.Abs(free.Rotation) > 1f);
        Assert.Equal(0f, frozen.AngularVelocity);
        Assert.Equal(0f, frozen.Rotation, 4);
    }

    [Theory]
    [InlineData(CollisionDetectionMode2D.Discrete, false)]
    [InlineData(CollisionDetectionMode2D.Continuous, true)]
    public void Only_continuous_detection_stops_a_fast_ball_at_a_thin_moving_plank(CollisionDetectionMode2D mode, bool stopped)
    {
        using var scene = new PhysicsScene();
        Physics2D.Gravity = Vector2.Zero;
        var plank = new GameObject("Plank");
        plank.Transform.Position = new Vector3(5f, 0f, 0f);
        var plankBody = plank.AddComponent<Rigidbody2D>();
        // The plank has a body of its own, so this tests body against body. Its large mass keeps
        // it nearly in place when hit, so the limit of x = 5 remains meaningful.
        plankBody.Mass = 1000f;
        plank.AddComponent<BoxCollider2D>().Size = new Vector2(0.05f, 4f);
        var ball = scene.Ball("Ball", Vector2.Zero, radius: 0.05f).GetComponent<Rigidbody2D>()!;
        ball.CollisionDetectionMode = mode;
        // The velocity asks for 300 x 0.02 = 6 m per step against a plank 0.05 m thick. Looking
        // for overlaps at the ends of steps misses it, while continuous detection checks the path
        // between them.
        ball.Velocity = new Vector2(300f, 0f);
        scene.Simulate(3);
        Assert.Equal(stopped, ball.Position.X < 5f);
    }

    [Fact]
    public void Gravity_scale_zero_floats_and_two_falls_twice_as_far()
    {
        using var scene = new PhysicsScene();
        var normal = scene.Ball("Normal", new Vector2(-3f, 10f)).GetComponent<Rigidbody2D>()!;
        var floating = scene.Ball("Floating", new Vector2(0f, 10f)).GetComponent<Rigidbody2D>()!;
        var heavy = scene.Ball("Double", new Vector2(3f, 10f)).GetComponent<Rigidbody2D>()!;
        floating.GravityScale = 0f;
        heavy.GravityScale = 2f;
        scene.Simulate(25);
        Assert.Equal(10f, floating.Position.Y, 4);
        // Compares the two falls with each other rather than with a formula, so the solver's
        // integration error cancels out.
        Assert.Equal(2f * (10f - normal.Position.Y), 10f - heavy.Position.Y, 2);
    }

    [Fact]
    public void Move_position_carries_a_kinematic_body_there_in_one_step_then_stops()
    {
        using var scene = new PhysicsScene();
        var platform = scene.Ball("Platform", Vector2.Zero, type: RigidbodyType2D.Kinematic).GetComponent<Rigidbody2D>()!;
        platform.MovePosition(new Vector2(1f, 0.5f));
        platform.MoveRotation(30f);
        scene.Simulate(1);
        Assert.Equal(1f, platform.Position.X, 4);
        Assert.Equal(0.5f, platform.Position.Y, 4);
        Assert.Equal(30f, platform.Rotation, 3);
        // Covering 1 m in one step amounts to 50 m/s. If that speed were left on the body, these
        // three steps would carry it another 3 m.
        scene.Simulate(3);
        Assert.Equal(1f, platform.Position.X, 4);
        Assert.Equal(Vector2.Zero, platform.Velocity);
    }

    [Theory]
    [InlineData("deactivated")]
    [InlineData("moved away")]
    [InlineData("collider disabled")]
    public void Sleeping_balls_fall_when_their_support_goes(string how)
    {
        using var scene = new PhysicsScene();
        var pin = scene.Box("Pin", new Vector2(0f, 0f), new Vector2(2f, 0.2f));
        var ball = scene.Ball("Ball", new Vector2(0f, 0.5f));
        // Two seconds let the ball land and fall asleep. The solver does not move sleeping bodies,
        // so each way of removing the pin has to wake the ball, or it would hang in the air.
        scene.Simulate(100);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        Assert.False(rb.IsAwake);
        float rest = rb.Position.Y;

        switch (how)
        {
            case "deactivated":
                pin.SetActive(false);
                break;
            case "moved away":
                pin.Transform.Position = new Vector3(5f, 0f, 0f);
                break;
            default:
                pin.GetComponent<Collider2D>()!.Enabled = false;
                break;
        }
        scene.Simulate(20);
        // 0.4 s of free fall is about 0.78 m.
        Assert.True(rb.Position.Y < rest - 0.5f, $"ball at {rb.Position.Y}, rested at {rest}");
    }

    [Fact]
    public void Simulated_off_takes_the_body_out_of_contacts_and_queries()
    {
        using var scene = new PhysicsScene();
        var ball = scene.Ball("Ball", new Vector2(0f, 0f));
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.Simulated = false;
        scene.Simulate(10);
        Assert.Equal(0f, rb.Position.Y, 5);
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        rb.Simulated = true;
        // The query finds the ball again without a step in between, so switching the body back on
        // takes effect at once.
        Assert.NotNull(Physics2D.OverlapPoint(Vector2.Zero));
        scene.Simulate(10);
        Assert.True(rb.Position.Y < 0f);
    }

    [Fact]
    public void Wrong_arguments_are_refused_with_their_names()
    {
        using var scene = new PhysicsScene();
        var rb = scene.Ball("Ball", Vector2.Zero).GetComponent<Rigidbody2D>()!;
        // Covers a mass of zero, a negative step and layer number 32. The parameter name is
        // checked as well, because it tells the caller which argument was wrong.
        Assert.Equal("value", Assert.Throws<ArgumentOutOfRangeException>(() => rb.Mass = 0f).ParamName);
        Assert.Equal("step", Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.Simulate(-1f)).ParamName);
        Assert.Equal("layer1", Assert.Throws<ArgumentOutOfRangeException>(() => Physics2D.IgnoreLayerCollision(32, 0)).ParamName);
    }

    /// <summary>
    /// Turns the unit x axis by the rotation and measures where it points in the XY plane, in
    /// degrees from -180 to 180. A quarter turn about z sends (1, 0, 0) to (0, 1, 0), and Atan2(1,
    /// 0) gives 90.
    /// </summary>
    private static float ZAngle(Quaternion q)
    {
        var right = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(right.Y, right.X) * 180f / MathF.PI;
    }
}
