/*
 * Checks how friction, bounciness and joint settings reach the colliders that use them. Materials
 * are tested by reading values back and by dropping a ball and measuring its rebound through
 * HighestAfterFirstBounce. The hinge test starts with two overlapping balls, so whether they
 * report contact depends on the joint's setting alone.
 */
using System.Numerics;
using Potfall.Engine.Physics;

namespace Potfall.Engine.Tests.Physics;

public class MaterialTests
{
    /// <summary>
    /// Steps for 3 seconds and tracks the height from the first step with upward velocity, so the
    /// drop height is not counted. The ball must not start out moving upwards. If it never rises,
    /// the result is negative infinity, which passes a "less than" check and fails a "greater than"
    /// one.
    /// </summary>
    private static float HighestAfterFirstBounce(PhysicsScene scene, Rigidbody2D ball)
    {
        bool falling = true;
        float best = float.NegativeInfinity;
        for (int i = 0; i < 150; i++)
        {
            scene.Simulate(1);
            if (falling && ball.Velocity.Y > 0f)
                falling = false;
            if (!falling)
                best = MathF.Max(best, ball.Position.Y);
        }
        return best;
    }

    [Fact]
    public void Shared_material_changes_reach_every_collider_that_uses_it()
    {
        using var scene = new PhysicsScene();
        var bouncy = new PhysicsMaterial2D("Bouncy", friction: 0f, bounciness: 0f);
        var floor = scene.Floor();
        var left = scene.Ball("Left", new Vector2(-2f, 3f));
        var right = scene.Ball("Right", new Vector2(2f, 3f));
        left.GetComponent<Collider2D>()!.SharedMaterial = bouncy;
        right.GetComponent<Collider2D>()!.SharedMaterial = bouncy;
        // Set after both colliders received the material, so they must read it live. The centre
        // falls 2.75 to its rest height of 0.25; a rebound at 0.9 speed regains 0.81 of that,
        // reaching about 2.5.
        bouncy.Bounciness = 0.9f;

        var l = left.GetComponent<Rigidbody2D>()!;
        float peak = HighestAfterFirstBounce(scene, l);
        Assert.True(peak > 2f, $"bounced back to {peak}");
        Assert.Equal(0.9f, right.GetComponent<Collider2D>()!.Bounciness);
        Assert.Equal(PhysicsMaterial2D.DefaultFriction, floor.GetComponent<Collider2D>()!.Friction);
    }

    [Fact]
    public void A_per_collider_material_leaves_the_shared_one_alone()
    {
        using var scene = new PhysicsScene();
        var shared = new PhysicsMaterial2D("Shared", bounciness: 0.2f);
        var a = scene.Ball("A", new Vector2(-2f, 3f)).GetComponent<Collider2D>()!;
        var b = scene.Ball("B", new Vector2(2f, 3f)).GetComponent<Collider2D>()!;
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        // Reading Material gives this collider an instance of its own, which then also replaces
        // its SharedMaterial. The shared instance and collider B stay at 0.2.
        a.Material.Bounciness = 0.8f;
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Equal(0.2f, shared.Bounciness);
        Assert.Equal(0.2f, b.Bounciness);
        Assert.Equal(0.8f, a.Bounciness);
        Assert.Throws<ArgumentOutOfRangeException>(() => shared.Friction = -1f);
    }

    [Fact]
    public void No_bounce_leaves_the_ball_on_the_floor()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball("Ball", new Vector2(0f, 3f)).GetComponent<Rigidbody2D>()!;
        float peak = HighestAfterFirstBounce(scene, ball);
        // The centre rests at 0.25, so 0.4 leaves room for a small lift by the solver.
        Assert.True(peak < 0.4f, $"bounced to {peak}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Hinged_bodies_collide_with_each_other_only_when_allowed(bool enableCollision)
    {
        using var scene = new PhysicsScene();
        Physics2D.Gravity = Vector2.Zero;
        var a = scene.Ball("A", Vector2.Zero, 0.5f);
        var b = scene.Ball("B", new Vector2(0.5f, 0f), 0.5f);
        var log = a.AddComponent<ContactRecorder>();
        var hinge = a.AddComponent<HingeJoint2D>();
        hinge.ConnectedBody = b.GetComponent<Rigidbody2D>();
        hinge.EnableCollision = enableCollision;
        scene.Simulate(5);
        Assert.Equal(enableCollision ? new[] { "enter:B" } : Array.Empty<string>(), log.Events);
    }
}
