/*
 * Runs two kinds of cannon in a stepped physics world and checks what they do with balls dropped
 * into them. Aimed builds the kind fired by pressing its push object and turned by dragging its
 * handle; Timed builds the kind that waits, counts down and shoots by itself. xUnit makes a new
 * instance of the class for each test, so each has its own world, disposed afterwards. State is
 * read only after the world has been stepped far enough for the components and the physics to
 * produce it.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Input;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Physics;
using Potfall.Game.Puzzle.Cannons;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>Both cannons in the real physics: the magazine's count, the aim, the firing, the timed countdown and the turret.</summary>
public sealed class CannonTests : IDisposable
{
    private readonly PuzzleWorld _world = new();

    public CannonTests()
    {
        // The field initialiser has already made the world when this runs. The layout is what the
        // overlay test reaches through TapToStartLayout.Instance.
        new GameObject("TapToStartLayout").AddComponent<TapToStartLayout>();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Does not step the world, so a test must step it before reading the cannon's parts, such as
    /// cannonRigidbody.
    /// </summary>
    private CannonObject Aimed()
    {
        var obj = new GameObject("Cannon");
        obj.Transform.SetParent(_world.Level.Transform, false);
        var cannon = obj.AddComponent<CannonObject>();
        cannon.pushForce = 6f;
        obj.AddComponent<AimedCannonLook>();
        return cannon;
    }

    /// <summary>
    /// With multiple false the controller ends disabled after its shot; with true it returns to
    /// Idle. The step inside lets callers use its parts at once.
    /// </summary>
    private CannonShotController Timed(bool multiple = false)
    {
        var obj = new GameObject("TimedCannon");
        obj.Transform.SetParent(_world.Level.Transform, false);
        var shot = obj.AddComponent<CannonShotController>();
        shot.forceToAdd = 7f;
        shot.allowMultipleShots = multiple;
        obj.AddComponent<TimedCannonLook>();
        _world.Step();
        return shot;
    }

    private static CannonTriggerInput Magazine(CannonObject c) => c.GetComponentInChildren<CannonTriggerInput>(includeInactive: true)!;

    private static Potfall.Game.Puzzle.Balls.BallObject Drop(PuzzleWorld world, float x, float y, Potfall.Game.Puzzle.Balls.BallObject.BallState state = Potfall.Game.Puzzle.Balls.BallObject.BallState.ACTIVE)
    {
        var ball = world.Ball(x, y, state);
        ball.ActivateRigidbody();
        return ball;
    }

    [Fact]
    public void The_magazine_hides_each_ball_once_keeps_it_through_its_own_hiding_and_fires_it_along_its_axis()
    {
        var cannon = Aimed();
        // One ball is active and one is not, so the magazine must take both states.
        var balls = new[] { Drop(_world, 0f, 3.5f), Drop(_world, 0.1f, 4.5f, Potfall.Game.Puzzle.Balls.BallObject.BallState.NON_ACTIVE_SIMULATED) };
        var stranger = new GameObject("Crate") { Layer = PuzzleLayers.Default };
        stranger.Transform.SetParent(_world.Level.Transform, false);
        stranger.Transform.Position = new Vector3(-0.2f, 5.5f, 0f);
        stranger.AddComponent<Rigidbody2D>();
        stranger.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.4f);
        _world.StepSeconds(2f);
        var magazine = Magazine(cannon);
        Assert.Equal(2, magazine.Count);
        Assert.All(balls, b => Assert.False(b.GameObject.ActiveSelf));
        // The crate fell the same way but is no ball, so it stays visible and uncounted.
        Assert.True(stranger.ActiveSelf);

        cannon.cannonPushObject!.PointerDown(Vector2.Zero, Vector2.Zero);
        Assert.All(balls, b => Assert.True(b.GameObject.ActiveSelf));
        Assert.All(balls, b => Assert.Same(_world.Level.Transform, b.Transform.Parent));
        // Read with no step since the press, so gravity has not yet slowed the balls: the speed is
        // still pushForce, straight up because the barrel is unturned.
        Assert.All(balls, b => Assert.Equal(6f, b.BallRigidbody!.Velocity.Y, 1));
        _world.StepSeconds(0.6f);
        Assert.True(balls[0].Transform.Position.Y > 4f);
        Assert.Equal(0, magazine.Count);
    }

    [Fact]
    public void The_fire_button_is_refused_while_the_overlay_waits_for_the_start()
    {
        var cannon = Aimed();
        var ball = Drop(_world, 0f, 3.5f);
        _world.StepSeconds(1.5f);
        TapToStartLayout.Instance!.OnEverlayClick(() => { });
        cannon.cannonPushObject!.PointerDown(Vector2.Zero, Vector2.Zero);
        Assert.False(ball.GameObject.ActiveSelf);
        Assert.Equal(1, Magazine(cannon).Count);
    }

    [Fact]
    public void The_held_handle_turns_the_barrel_toward_the_finger_at_a_limited_rate_and_let_go_it_cannot_move()
    {
        // two cannons, their handles dragged 5 and 60 degrees clockwise round the pivot: the second turns at the 20 degree limit
        var small = Aimed();
        var large = Aimed();
        large.Transform.Position = new Vector3(8f, 0f, 0f);
        _world.Step();
        Assert.Equal(RigidbodyType2D.Static, small.cannonRigidbody!.BodyType);
        var handles = new[] { Drag(small, 5f), Drag(large, 60f) };
        // Stops at the first step that turns the small barrel, so both speeds come from the same
        // step. If it never turns, the sign check below fails.
        for (int i = 0; i < 10 && small.cannonRigidbody.AngularVelocity == 0f; i++)
            _world.Step();
        float w5 = small.cannonRigidbody.AngularVelocity, w60 = large.cannonRigidbody!.AngularVelocity;
        Assert.True(w5 < 0f);
        // The ratio cancels the unknown gain from angle to speed: 60 degrees is cut to 20, and 20
        // / 5 gives 4.
        Assert.Equal(20f / 5f, w60 / w5, 1);
        foreach (var handle in handles)
            handle.PointerUp(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        _world.Step(2);
        Assert.Equal(RigidbodyType2D.Static, small.cannonRigidbody.BodyType);
        Assert.False(handles[0].IsCanMove);
    }

    private static CannonHandleObject Drag(CannonObject cannon, float degrees)
    {
        var handle = cannon.GetComponentInChildren<CannonHandleObject>()!;
        var pivot = cannon.Transform.Position;
        float r = handle.Transform.Position.Y - pivot.Y;
        // Negative is clockwise. For 5 degrees sin(a) is about -0.087, which puts the finger 0.087
        // r to the right of the pivot. The handle is taken to stand straight above it, since r
        // uses only the height.
        float a = -degrees * MathF.PI / 180f;
        var finger = new Vector2(pivot.X - MathF.Sin(a) * r, pivot.Y + MathF.Cos(a) * r);
        handle.PointerDown(finger, Vector2.Zero);
        handle.MoveKey(finger, Vector2.Zero, finger, Vector2.Zero);
        return handle;
    }

    [Fact]
    public void Balls_trickling_in_postpone_the_countdown_and_one_arriving_during_it_is_shot_too()
    {
        var shot = Timed();
        // Balls come 0.4 s apart, and each must restart the wait: 2 s pass in all without a
        // countdown, then a quiet 0.6 s starts it.
        for (int i = 0; i < 5; i++)
        {
            Drop(_world, -0.6f + 0.3f * i, 1f);
            _world.StepSeconds(0.4f);
            Assert.Equal(CannonState.WaitForLastBallToArrive, shot.CurrentState);
        }
        _world.StepSeconds(0.6f);
        Assert.Equal(CannonState.ShotTimer, shot.CurrentState);
        Assert.False(shot.cannonRotator!.RotationLocked);
        var late = Drop(_world, 0f, 1f);
        _world.StepSeconds(0.5f);
        Assert.Contains(late, shot.ballsToFire);
        Assert.Equal(6, shot.ballsToFire.Count);
        Assert.InRange(shot.cannonTimerUI!.Fill, 0.25f, 0.55f);
        // Leaves the loop on the first step after the countdown, so Shot is seen before the
        // controller moves on; 120 steps bound a countdown that never ends.
        for (int i = 0; i < 120 && shot.CurrentState == CannonState.ShotTimer; i++)
            _world.Step();
        Assert.Equal(CannonState.Shot, shot.CurrentState);
        Assert.True(shot.cannonRotator.RotationLocked);
        float before = late.Transform.Position.Y;
        _world.Step(3);
        Assert.False(shot.Enabled);
        Assert.True(late.Transform.Position.Y > before + 0.05f, "the late ball is thrown up with the others");
    }

    [Fact]
    public void A_ball_that_leaves_before_the_shot_is_not_shot()
    {
        var shot = Timed(multiple: true);
        var ball = Drop(_world, 0f, 1f);
        _world.StepSeconds(0.8f);
        Assert.Equal(CannonState.ShotTimer, shot.CurrentState);
        // Deactivating the ball stands for its leaving; the next step lets the cannon drop it from
        // ballsToFire.
        ball.GameObject.SetActive(false);
        _world.Step();
        Assert.DoesNotContain(ball, shot.ballsToFire);
        _world.StepSeconds(2.1f);
        Assert.Equal(CannonState.Idle, shot.CurrentState);
    }

    [Theory]
    // a swipe to the right turns the turret clockwise (negative), never past its limit
    [InlineData(30f, -75f)]
    [InlineData(-30f, 75f)]
    public void A_swipe_anywhere_turns_the_unlocked_turret_toward_its_limit(float dx, float limit)
    {
        var shot = Timed();
        var turret = shot.cannonModelTransform!;
        var touches = _world.Runtime.Touches;
        touches.Inject(new Touch(0, TouchPhase.Moved, new Vector2(500f, 500f), new Vector2(dx, 0f)));
        _world.Step();
        // The first swipe meets a locked turret and must not turn it.
        Assert.Equal(0f, Rotations.ToEuler(turret.LocalRotation).Z, 3);
        // No balls are dropped here, so the test opens the lock that the countdown would otherwise
        // open.
        shot.cannonRotator!.rotationLocked = false;
        for (int i = 0; i < 30; i++)
        {
            touches.Inject(new Touch(0, TouchPhase.Moved, new Vector2(500f, 500f), new Vector2(dx, 0f)));
            _world.Step();
        }
        float z = Rotations.ToEuler(turret.LocalRotation).Z;
        // Euler angles may be read as 0 to 360, so a turn to -75 comes back as 285 and is brought
        // back to -75; 75 stays as it is.
        if (z > 180f)
            z -= 360f;
        Assert.Equal(limit, z, 1);
    }
}
