/*
 * Runs one fall twice, with and without PhysicsWarmUp.Run between steps, and compares the ball's
 * final position and the number of bodies exactly. Any leak from the warm-up into the current
 * world would show as a difference.
 */
using System.Numerics;
using Potfall.Engine.Physics;

namespace Potfall.Engine.Tests.Physics;

public sealed class PhysicsWarmUpTests
{
    // The same fall with and without the warm-up between its steps: the scratch world shares nothing with the game's.
    [Fact]
    public void The_warm_up_makes_contacts_on_its_own_world_and_leaves_the_games_world_as_it_was()
    {
        var plain = Fall(warmUp: false);
        var warmed = Fall(warmUp: true);

        Assert.Equal(plain.Position, warmed.Position);
        Assert.Equal(plain.Bodies, warmed.Bodies);
        Assert.True(warmed.Touched > 0, "the scratch world made no contact");
    }

    private static (Vector2 Position, int Bodies, int Touched) Fall(bool warmUp)
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var ball = scene.Ball("Ball", new Vector2(0.3f, 2f)).GetComponent<Rigidbody2D>()!;
        int touched = 0;
        for (int i = 0; i < 40; i++)
        {
            // Runs at steps 5, 15, 25 and 35, so the game's world is already in motion each time.
            if (warmUp && i % 10 == 5)
                touched += PhysicsWarmUp.Run();
            scene.Simulate(1);
        }
        return (ball.Position, PhysicsWorld2D.Current.World.BodyList.Count, touched);
    }
}
