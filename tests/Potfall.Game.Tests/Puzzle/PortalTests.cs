/*
 * Sends balls through a portal built in code and checks the delay, the place and the velocity with
 * which they come out. Portal wires up an entrance trigger and an exit under the level, and
 * FallingBall supplies a ball that keeps its speed. Some tests let the ball fall into the trigger,
 * others call TransferToPortalOutput or ExitVelocity directly to have exact inputs. StepUntilShown
 * steps the world and watches the ball's active flag, which is off while the ball is inside.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Pot;
using Potfall.Game.Puzzle.Portals;

namespace Potfall.Game.Tests.Puzzle;

public sealed class PortalTests : IDisposable
{
    private readonly PuzzleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The portal root stays at the level's origin, and only the two ends are placed, in world
    /// coordinates. This helper does not step the world, so callers can still change the portal's
    /// options before it runs.
    /// </summary>
    private PortalObject Portal(Vector2 input, Vector2 output, float outputAngle)
    {
        var root = new GameObject("Portal");
        root.Transform.SetParent(_world.Level.Transform, false);
        var portal = root.AddComponent<PortalObject>();
        var inObj = new GameObject("Input");
        inObj.Transform.SetParent(root.Transform, false);
        inObj.Transform.Position = new Vector3(input, 0f);
        var trigger = inObj.AddComponent<CircleCollider2D>();
        trigger.Radius = 0.8f;
        trigger.IsTrigger = true;
        inObj.AddComponent<PortalInputTrigger>().portal = portal;
        var outObj = new GameObject("Output");
        outObj.Transform.SetParent(root.Transform, false);
        outObj.Transform.Position = new Vector3(output, 0f);
        outObj.Transform.EulerAngles = new Vector3(0f, 0f, outputAngle);
        portal.portalInput = inObj.Transform;
        portal.portalOutput = outObj.Transform;
        return portal;
    }

    private BallObject FallingBall(float x, float y, Vector2 velocity)
    {
        var ball = _world.Ball(x, y);
        ball.ActivateRigidbody();
        // With gravity off the ball reaches the entrance at exactly the speed given here, which
        // the exit speed is then compared with.
        ball.BallRigidbody!.GravityScale = 0f;
        ball.BallRigidbody.Velocity = velocity;
        return ball;
    }

    /// <summary>Steps until the ball shows again; returns the seconds it was gone.</summary>
    private float StepUntilShown(BallObject ball, float limit = 3f)
    {
        // A negative hiddenAt means the ball has not been seen hidden yet, so a ball that is
        // simply still visible does not count as having come back.
        float hiddenAt = -1f, t = 0f;
        while (t < limit)
        {
            _world.Step();
            t += PuzzleWorld.Frame;
            if (!ball.GameObject.ActiveSelf && hiddenAt < 0f)
                hiddenAt = t;
            if (hiddenAt >= 0f && ball.GameObject.ActiveSelf)
                return t - hiddenAt;
        }
        // NaN stands for a ball that never vanished or never returned in time. It lies in no
        // range, so a range check on the result fails.
        return float.NaN;
    }

    [Fact]
    public void A_ball_falling_in_leaves_the_exit_half_a_second_later_against_the_exit_up_axis_at_its_speed()
    {
        // exit turned a quarter turn: its up axis points to -x, so the ball leaves along +x
        Portal(new Vector2(0f, 0f), new Vector2(5f, 3f), 90f);
        var ball = FallingBall(0f, 1.4f, new Vector2(0f, -6f));

        float gone = StepUntilShown(ball);

        // The flag is read once per frame, so half a second can be seen a frame or so early or
        // late.
        Assert.InRange(gone, 0.48f, 0.54f);
        var v = ball.BallRigidbody!.Velocity;
        Assert.Equal(6f, v.Length(), 1);
        Assert.True(v.X > 5.9f, $"velocity {v}");
        Assert.InRange(ball.Transform.Position.X, 4f, 6.5f);
        Assert.InRange(ball.Transform.Position.Y, 2f, 4f);
        Assert.True(ball.ballIsActive);
    }

    [Fact]
    public void The_offset_from_the_entrance_centre_reappears_at_half_its_length()
    {
        var portal = Portal(new Vector2(0f, 0f), new Vector2(10f, 0f), 0f);
        var ball = _world.Ball(0.6f, 0.4f);
        ball.ActivateRigidbody();
        ball.BallRigidbody!.GravityScale = 0f;
        portal.delayTime = 0.1f;
        // The ball must leave at rest, otherwise it would drift from the exit point before its
        // position is read.
        portal.useOriginalInputVelocity = false;

        portal.TransferToPortalOutput(ball.BallRigidbody);
        StepUntilShown(ball);

        // The offset of 0.6 and 0.4 is halved to 0.3 and 0.2 and added to the exit at 10, 0.
        Assert.Equal(10.3f, ball.Transform.Position.X, 2);
        Assert.Equal(0.2f, ball.Transform.Position.Y, 2);
        Assert.Equal(Vector2.Zero, ball.BallRigidbody.Velocity);
    }

    [Theory]
    [InlineData(true, false, 0f, 0f, 0f, -3f)] // against the exit's up axis at the entry speed
    [InlineData(true, false, 90f, 0f, 3f, 0f)]
    [InlineData(false, false, 90f, 0f, 0f, 0f)] // stopped
    [InlineData(true, true, 90f, 0f, 3f, 0f)] // the entry velocity turned by the angle between the up axes
    [InlineData(true, true, 180f, 0f, 0f, 3f)]
    [InlineData(true, false, 0f, 2f, 0f, -5f)] // plus the helping push
    [InlineData(false, false, 0f, 2f, 0f, -2f)]
    public void Exit_velocity_follows_the_options(bool keepSpeed, bool keepDirection, float exitAngle, float help, float vx, float vy)
    {
        var portal = Portal(Vector2.Zero, new Vector2(5f, 0f), 0f);
        portal.useOriginalInputVelocity = keepSpeed;
        portal.useOriginalInputDirrection = keepDirection;
        portal.helpOutputVelocity = help;
        float a = exitAngle * MathF.PI / 180f;
        // This is the unit y axis turned anticlockwise by the angle: 90 degrees gives (-1, 0).
        // Going against it at speed 3 gives (3, 0), and turning the entry velocity (0, -3) by the
        // same angle gives (3, 0) too.
        var outputUp = new Vector2(-MathF.Sin(a), MathF.Cos(a));

        var v = portal.ExitVelocity(new Vector2(0f, -3f), Vector2.UnitY, outputUp);

        Assert.Equal(vx, v.X, 3);
        Assert.Equal(vy, v.Y, 3);
    }

    [Fact]
    public void The_rescue_does_not_revive_a_ball_on_its_way_through_a_portal()
    {
        var portal = Portal(new Vector2(-6f, 10f), new Vector2(6f, 10f), 0f);
        // The delay is ten times the half second stepped below, so the travelling ball cannot have
        // come out by itself when it is checked.
        portal.delayTime = 5f;
        var travelling = _world.Ball(-6f, 10f);
        var lost = _world.Ball(0f, 30f);
        MapTools.ballObjects = new List<BallObject> { travelling, lost };
        var pot = _world.PotTrigger(0f, -20f, 4f, 1f);
        CompleteTriggerListener.OnGetCountBallsForComplete = () => 2;
        _world.Step();
        travelling.ActivateRigidbody();
        portal.TransferToPortalOutput(travelling.BallRigidbody!);
        // Both balls are now inactive, one in transit and one truly lost. Only isInTransit tells
        // the rescue which of them to leave alone.
        lost.DeactivateBall();
        _world.Step();

        pot.AddBallsForComplete();
        _world.StepSeconds(0.5f);

        Assert.True(lost.GameObject.ActiveSelf);
        Assert.False(travelling.GameObject.ActiveSelf);
        Assert.True(travelling.isInTransit);
    }
}
