/*
 * Checks how grey balls wake, directly or through neighbours, and how balls leave play on a trap.
 * Some tests place balls and let PuzzleWorld step physics, while the colour test sends the collide
 * event straight to the controller. Balls set to fall are released with ActivateRigidbody only
 * after a first step has run with everything placed.
 */
using System.Numerics;
using Potfall.Engine.Physics;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle;

namespace Potfall.Game.Tests.Puzzle;

public sealed class BallWakingTests : IDisposable
{
    private readonly PuzzleWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_grey_ball_near_a_waking_ball_wakes_one_ring_later_without_touching()
    {
        // Spacing is 0.85, just inside the 0.9 circle, so farther at 1.7 is out of first's reach
        // but within near's. The last ball is 4.3 from its closest neighbour and must stay asleep.
        var first = _world.Ball(0f, 5f, BallObject.BallState.NON_ACTIVE);
        var near = _world.Ball(0.85f, 5f, BallObject.BallState.NON_ACTIVE);
        var farther = _world.Ball(1.7f, 5f, BallObject.BallState.NON_ACTIVE);
        var alone = _world.Ball(6f, 5f, BallObject.BallState.NON_ACTIVE);
        _world.Step();

        first.Activate();
        Assert.True(first.ballIsActive);
        Assert.Equal(PuzzleLayers.ActiveBall, first.GameObject.Layer);
        Assert.Equal(RigidbodyType2D.Dynamic, first.BallRigidbody!.BodyType);
        Assert.False(near.ballIsActive);

        // 0.05 s: the neighbour inside the 0.9 circle; 0.1 s: the one reached only through it.
        _world.Step(3);
        Assert.True(near.ballIsActive);
        Assert.False(farther.ballIsActive);
        _world.Step(3);
        Assert.True(farther.ballIsActive);
        Assert.False(alone.ballIsActive);
        Assert.Equal(BallObject.BallState.NON_ACTIVE, alone.ballType);
    }

    [Fact]
    public void The_controller_colours_a_woken_ball_once()
    {
        var grey = _world.Ball(0f, 0f, BallObject.BallState.NON_ACTIVE);
        var renderer = Potfall.Engine.Rendering.MeshRenderer.AddPrimitive(grey.GameObject, Potfall.Engine.Rendering.PrimitiveShape.Sphere);
        MapTools.ballObjects.Add(grey);
        _world.Step();

        MapEvents.SendNonActiveBallCollideEvent(grey);
        Assert.True(grey.alreadyActivated);
        Assert.True(renderer.HasPropertyBlock);
        var first = renderer.ResolveLook().Light;
        // Drawn in a palette colour from its block, not the plain white of a ball with no colour.
        Assert.Contains(first, Potfall.Game.Puzzle.Look.PuzzleMaterials.BallPalette.Select(m => m.GetColor(Potfall.Engine.Rendering.Material.LightColorProperty)));
        // Ten repeats rather than one, so a recolouring that happened to land on the same palette
        // entry once would still be noticed.
        for (int i = 0; i < 10; i++)
            MapEvents.SendNonActiveBallCollideEvent(grey);
        Assert.Equal(first, renderer.ResolveLook().Light);
    }

    [Fact]
    public void An_active_ball_falling_onto_a_grey_cluster_wakes_the_whole_cluster()
    {
        _world.Wall(0f, -0.5f, 10f, 0.5f);
        var greys = new List<BallObject>();
        // The greys stand 0.5 apart from -1 to 1. The falling ball comes down on the middle one;
        // its direct neighbours are inside the 0.9 circle, while the outer two, 1.0 away, need a
        // second ring.
        for (int i = 0; i < 5; i++)
            greys.Add(_world.Ball(-1f + i * 0.5f, 0f, BallObject.BallState.NON_ACTIVE));
        var falling = _world.Ball(0f, 3f);
        _world.Step();
        falling.ActivateRigidbody();

        _world.StepSeconds(2f);

        Assert.All(greys, g => Assert.True(g.ballIsActive));
        Assert.All(greys, g => Assert.Equal(PuzzleLayers.ActiveBall, g.GameObject.Layer));
    }

    [Fact]
    public void A_grey_falling_ball_that_lands_on_a_trap_leaves_play_silently_but_reports_it()
    {
        _world.Wall(0f, -0.5f, 6f, 0.5f, PuzzleLayers.Trap);
        var grey = _world.Ball(0f, 1f, BallObject.BallState.NON_ACTIVE_SIMULATED);
        _world.Step();
        int deactivated = 0;
        // Subscribed before the ball is released so no report is missed. The count must end at
        // exactly 1, so staying in contact with the trap may not report again.
        MapEvents.OnBallDeactivate.Subscribe(_ => deactivated++);
        grey.ActivateRigidbody();

        _world.StepSeconds(1.5f);

        Assert.False(grey.GameObject.ActiveSelf);
        Assert.Equal(1, deactivated);
        // The grey ball was never woken on its way out, so it never got the activated mark that
        // colouring leaves.
        Assert.False(grey.alreadyActivated);
    }

    [Fact]
    public void A_woken_ball_hitting_a_trap_leaves_play()
    {
        _world.Wall(0f, -0.5f, 6f, 0.5f, PuzzleLayers.Trap);
        var ball = _world.Ball(0f, 1f);
        _world.Step();
        ball.ActivateRigidbody();
        _world.StepSeconds(1.5f);
        // Unlike the grey ball above, this one was in play, so its active flag must be cleared as
        // well as its object switched off.
        Assert.False(ball.ballIsActive);
        Assert.False(ball.GameObject.ActiveSelf);
    }
}
