/*
 * Checks what sets a bomb off and what its blast does to balls, other bombs and destructible
 * platforms, along with the timer that removes an object after a delay. Most tests place a bomb
 * through one helper, step the world, call Explode directly and read the flags straight
 * afterwards, so those effects must happen inside the call. Pushes and platform breakage are read
 * after one more step. Only the fuse test lets a collision start the bomb.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Hazards;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Tests.Puzzle;

public sealed class BombTests : IDisposable
{
    private readonly PuzzleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Kinematic unless asked otherwise, so a bomb stays where it was put while the world steps.
    /// The world position is set after parenting, so it holds wherever the level's own transform
    /// lies.
    /// </summary>
    private Bomb Bomb(float x, float y, bool dynamic = false)
    {
        var obj = new GameObject("Bomb") { Layer = PuzzleLayers.Bomb };
        obj.Transform.SetParent(_world.Level.Transform, false);
        obj.Transform.Position = new Vector3(x, y, 0f);
        obj.Transform.LocalScale = new Vector3(0.8f);
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = dynamic ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic;
        obj.AddComponent<CircleCollider2D>().Radius = 0.5f;
        return obj.AddComponent<Bomb>();
    }

    [Fact]
    public void A_grey_ball_sets_the_fuse_and_the_bomb_goes_off_when_it_has_burnt()
    {
        var bomb = Bomb(0f, 0f, dynamic: true);
        _world.Wall(0f, -1f, 6f, 0.3f);
        _world.Ball(0.9f, -0.6f, BallObject.BallState.NON_ACTIVE);
        bomb.fuseSeconds = 1f;
        var explosions = new List<Vector3>();
        // The type is written out in full because the helper method above is also called Bomb and
        // would hide it in this expression.
        Potfall.Game.Puzzle.Hazards.Bomb.OnExplode.Subscribe((p, r, s) => explosions.Add(p));
        // Pushes the bomb towards the grey ball on its right; contact has to come within the first
        // 0.4 s.
        bomb.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(3f, 0f);

        _world.StepSeconds(0.4f);
        Assert.True(bomb.isTriggered);
        // After 0.4 s a fuse of 1 s cannot have burnt down. Contact came by then, so it must have
        // ended by 1.4 s, which is where the second wait stops.
        Assert.Empty(explosions);
        Assert.True(bomb.GameObject.ActiveSelf);

        _world.StepSeconds(1f);
        Assert.Single(explosions);
        Assert.False(bomb.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_wall_shields_a_ball_from_the_blast_and_a_ball_in_the_open_is_lost()
    {
        var bomb = Bomb(0f, 0f);
        var open = _world.Ball(-2f, 0f);
        var hidden = _world.Ball(2f, 0f);
        // Both balls are 2 units from the bomb, so the wall halfway to the right one is the only
        // difference between them.
        _world.Wall(1f, 0f, 0.3f, 3f);
        _world.Step();

        bomb.Explode();

        Assert.False(open.ballIsActive);
        Assert.False(open.GameObject.ActiveSelf);
        Assert.True(hidden.ballIsActive);
        Assert.True(hidden.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_trigger_in_the_way_does_not_shield()
    {
        var bomb = Bomb(0f, 0f);
        var ball = _world.Ball(2f, 0f);
        var air = _world.Wall(1f, 0f, 0.5f, 3f);
        // The same layout as the shielding test, but the wall is now a trigger, so the line from
        // bomb to ball counts as open.
        air.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        _world.Step();

        bomb.Explode();

        Assert.False(ball.ballIsActive);
    }

    [Theory]
    [InlineData(1f, true, true)] // inside the inner radius: goes off in the same step
    [InlineData(3f, false, true)] // inside the outer radius: its own fuse starts
    [InlineData(4f, false, false)] // beyond 3.5: left alone
    public void Bombs_nearby_go_off_at_once_or_start_their_fuse(float distance, bool explodes, bool triggered)
    {
        var first = Bomb(0f, 0f);
        // Fixes the inner radius so that distance 1 lies inside it and 3 outside; the outer radius
        // is left at its default.
        first.RadiusOtherBombsExplosion = 2f;
        var second = Bomb(distance, 0f);
        _world.Step();

        first.Explode();

        Assert.Equal(explodes, second.isExploding);
        // Either flag will do, because a bomb set off at once need not have gone through its fuse.
        Assert.Equal(triggered, second.isTriggered || second.isExploding);
    }

    [Fact]
    public void Every_ball_in_the_level_is_shoved_away_whatever_its_distance()
    {
        var bomb = Bomb(0f, 0f);
        // Both balls are far outside this radius, 20 and 10 units away, so they must be pushed
        // without being lost.
        bomb.ExplosionRadius = 1f;
        var far = _world.Ball(20f, 0f);
        var above = _world.Ball(0f, 10f);
        foreach (var ball in new[] { far, above })
        {
            ball.ActivateRigidbody();
            // Gravity would pull the upper ball down and mask the upward push.
            ball.BallRigidbody!.GravityScale = 0f;
        }
        // The registry is filled by hand, as FindBalls is not called here.
        MapTools.ballObjects = new List<BallObject> { far, above };
        _world.Step();

        bomb.Explode();
        // The push shows up in the velocity once physics has stepped.
        _world.Step();

        Assert.True(far.BallRigidbody!.Velocity.X > 0f, $"far ball {far.BallRigidbody.Velocity}");
        Assert.True(above.BallRigidbody!.Velocity.Y > 0f, $"ball above {above.BallRigidbody.Velocity}");
        Assert.True(far.ballIsActive && above.ballIsActive);
    }

    [Theory]
    [InlineData(3f, false)] // the nearest detection point exactly a radius away: whole
    [InlineData(2.9f, true)]
    public void A_destructible_platform_breaks_only_when_a_point_lies_inside_the_blast(float distanceToNearestPoint, bool breaks)
    {
        var platform = new GameObject("Destructible");
        platform.Transform.SetParent(_world.Level.Transform, false);
        platform.Transform.Position = new Vector3(0f, 0f, 0f);
        platform.Transform.LocalScale = new Vector3(2f, 0.3f, 0.8f);
        platform.AddComponent<BoxCollider2D>();
        var destructible = platform.AddComponent<DestructiblePlatformObject>();
        _world.Step();
        // its standard points sit at x = -0.9, 0 and 0.9
        var bomb = Bomb(0.9f + distanceToNearestPoint, 0f);
        bomb.ExplosionRadius = 3f;
        _world.Step();

        bomb.Explode();
        _world.Step();

        Assert.Equal(breaks, destructible.IsDestroyed);
        var debris = _world.Level.Transform.Find("Debris");
        // For a whole platform, missing debris and switched-off debris both pass; for a broken one
        // it must exist under the level and be active.
        Assert.Equal(breaks, debris != null && debris.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_timer_removes_its_object_after_its_time_and_not_before()
    {
        var obj = new GameObject("Effect");
        obj.AddComponent<AutoDestroyIn>().DestroyIn = 0.5f;
        // The checks fall at 0.45 s and 0.55 s, on either side of the 0.5 s limit.
        _world.StepSeconds(0.45f);
        Assert.False(obj.IsDestroyed);
        _world.StepSeconds(0.1f);
        Assert.True(obj.IsDestroyed);
    }
}
