/*
 * Checks how a big ball holds its inner balls back and lets them out. A helper builds the big ball
 * in a fresh puzzle world, with switched-off inner balls as its children, and the tests then
 * either read the ball registry or step the physics. Splitting is tried by two routes: touching
 * the cutter layer, and being hit by another ball while a cutter is near.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle;

namespace Potfall.Game.Tests.Puzzle;

public sealed class BigBallTests : IDisposable
{
    private readonly PuzzleWorld _world = new();

    public void Dispose() => _world.Dispose();

    private (BallObject big, List<BallObject> inner) MakeBigBall(float x, float y, int innerCount)
    {
        var big = _world.Ball(x, y);
        big.ballKind = BallObject.BallKind.BigBall;
        big.Transform.LocalScale = new Vector3(1.2f);
        var inner = new List<BallObject>();
        for (int i = 0; i < innerCount; i++)
        {
            // Parented to the big ball and switched off until a split. The BigBall component goes
            // on after this loop, when its children are already in place.
            var ball = _world.Ball(x + 0.1f * i, y, BallObject.BallState.ACTIVE, big.Transform);
            ball.GameObject.SetActive(false);
            inner.Add(ball);
        }
        big.GameObject.AddComponent<BigBall>();
        return (big, inner);
    }

    [Fact]
    public void The_registry_lists_normal_balls_then_each_big_ball_followed_by_its_inner_balls()
    {
        var normal = Enumerable.Range(0, 3).Select(i => _world.Ball(i, 10f)).ToList();
        var (big, inner) = MakeBigBall(-5f, 10f, 3);
        MapTools.FindBalls(_world.Level);
        // The inner balls are inactive here, so the registry has to include switched-off objects:
        // three normal, one big and three inner make seven entries in this order.
        Assert.Equal(normal.Concat(new[] { big }).Concat(inner), MapTools.ballObjects);
    }

    [Fact]
    public void Touching_the_cutter_layer_splits_at_any_speed_into_active_inner_balls()
    {
        _world.Wall(0f, -0.5f, 8f, 0.5f, PuzzleLayers.BigBallCutter);
        var (big, inner) = MakeBigBall(0f, 0.8f, 3);
        int deactivated = 0;
        MapEvents.OnBallDeactivate.Subscribe(_ => deactivated++);
        _world.Step();
        big.ActivateRigidbody();

        _world.StepSeconds(1f);

        Assert.False(big.GameObject.ActiveSelf);
        // Only the big ball may raise this event; letting the three inner balls out must not add
        // to the count.
        Assert.Equal(1, deactivated);
        Assert.All(inner, b =>
        {
            Assert.True(b.GameObject.ActiveInHierarchy);
            Assert.True(b.ballIsActive);
            Assert.Equal(PuzzleLayers.ActiveBall, b.GameObject.Layer);
            // A ball still under the switched-off big ball could not be active in the hierarchy.
            Assert.Equal(_world.Level.Transform, b.Transform.Parent);
        });
    }

    [Theory]
    // a hard hit near the cutter splits; exactly the break force, or too far from the cutter, does not
    [InlineData(1.0f, 12f, true)]
    [InlineData(1.0f, 4f, false)]
    [InlineData(2.5f, 12f, false)]
    public void A_hit_by_a_ball_splits_only_above_the_break_force_near_the_cutter(float cutterDistance, float speed, bool splits)
    {
        var (big, inner) = MakeBigBall(0f, 0f, 2);
        var cutter = new GameObject("Cutter");
        cutter.Transform.Position = new Vector3(cutterDistance, 0f, 0f);
        var bigBall = big.GetComponent<BigBall>()!;
        // This cutter has no collider, so only its distance can matter, not a touch.
        bigBall.TargetCutter = cutter;
        var hitter = _world.Ball(-3f, 0f);
        _world.Step();
        // Without gravity the hitter flies level: 3 units take 0.25 s at speed 12 and 0.75 s at
        // speed 4, both within the second simulated below.
        Physics2D.Gravity = Vector2.Zero;
        big.ActivateRigidbody();
        hitter.ActivateRigidbody();
        hitter.BallRigidbody!.Velocity = new Vector2(speed, 0f);

        _world.StepSeconds(1f);

        Assert.Equal(!splits, big.GameObject.ActiveSelf);
        Assert.Equal(splits, inner[0].GameObject.ActiveSelf);
    }
}
