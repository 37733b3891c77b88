/*
 * Checks through a whole booted game that physics runs two world steps for each fixed step, using
 * the speed of one falling ball.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Framework;

public sealed class PhysicsSteppingTests
{
    [Fact]
    public void Each_fixed_step_advances_the_two_dimensional_world_twice()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        Assert.False(Physics2D.AutoSimulation);
        var ball = new GameObject("Ball");
        var body = ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>();
        Physics2D.Gravity = new System.Numerics.Vector2(0, -10f);

        // Two fixed steps of 0.02 s: four world steps, 0.08 s of free fall.
        game.Runtime.Tick(0.02f);
        game.Runtime.Tick(0.02f);

        // Gravity of -10 over 0.08 s gives -0.8; a single world step per fixed step would give
        // only -0.4.
        Assert.Equal(-0.8f, body.Velocity.Y, 3);
    }
}
