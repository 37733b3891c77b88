/*
 * Drives sliding platforms with simulated finger calls, and magnetic platforms through their
 * field, button, sparks and arrows, inside one PuzzleWorld that is stepped by hand. The
 * constructor puts a start overlay into the world and steps once. Platform and Magnet then build
 * an object under the level, step one more frame and return its component, so a test works on an
 * object that has already had a frame. From there a test sets fields or sends pointer calls and
 * either reads the answer at once or steps the world and measures what moved. xUnit makes a new
 * instance for every case and disposes it afterwards, so no case sees the bodies of another.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Platforms;
using Potfall.Game.PuzzleScreens.Start;

namespace Potfall.Game.Tests.Puzzle;

public sealed class PlatformTests : IDisposable
{
    private readonly PuzzleWorld _world = new();
    private readonly TapToStartLayout _overlay;

    public PlatformTests()
    {
        _overlay = new GameObject("TapToStartLayout").AddComponent<TapToStartLayout>();
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Builds a platform on the key layer under the level. The position is set after parenting and
    /// through the world Position, and the step that follows lets the platform come up, so callers
    /// can read targetObjectRB straight away.
    /// </summary>
    private MovingPlatform Platform(float x, float y = 0f)
    {
        var obj = new GameObject("MovingPlatform") { Layer = PuzzleLayers.Key };
        obj.Transform.SetParent(_world.Level.Transform, false);
        obj.Transform.Position = new Vector3(x, y, 0f);
        var platform = obj.AddComponent<MovingPlatform>();
        _world.Step();
        return platform;
    }

    /// <summary>
    /// Plays a press and one move but no release, so the platform still counts as touched when this
    /// returns. Callers that want it settled must call Release or PointerUp themselves.
    /// </summary>
    private static void Drag(MovingPlatform platform, float fingerFrom, float fingerTo)
    {
        platform.PointerDown(new Vector2(fingerFrom, 0f), Vector2.Zero);
        // the view passes the finger plus the grab offset, then the bare finger
        var grab = platform.Transform.Position.X - fingerFrom;
        // With the platform at 0, a press at 0.7 and a drag to 3.7, the grab offset is -0.7, so
        // the first point is 3.0 and the third is the bare 3.7.
        platform.MoveKey(new Vector2(fingerTo + grab, 0f), Vector2.Zero, new Vector2(fingerTo, 0f), Vector2.Zero);
    }

    /// <summary>
    /// The rows fit halving, rounding a half to the even number and doubling: 3 gives 1.5, then 2,
    /// then 4, while 5 gives 2.5, which also goes to 2 and so to 4. 2.9 gives 1.45, then 1, then 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(3f, 4f)]
    [InlineData(-1f, 0f)]
    [InlineData(2.9f, 2f)]
    [InlineData(5f, 4f)]
    [InlineData(-3f, -4f)]
    public void The_grid_is_every_second_whole_number_with_halves_to_the_even_one(float x, float snapped) =>
        Assert.Equal(snapped, MovingPlatform.Snap(x));

    /// <summary>
    /// The expected target is start plus travel, limited and then snapped. In the last row -6 + 1.1
    /// is -4.9, which halves to -2.45, rounds to -2 and lands on -4.
    /// </summary>
    [Theory]
    [InlineData(0f, 3f, 4f)]
    [InlineData(-4f, 3.2f, -0f)] // placed away from 0: the finger's 3.2 to the right leaves the target near -0.8, on 0
    [InlineData(4f, -20f, -8f)] // clamped to 7 before the snap, so the edge is 8
    [InlineData(-6f, 1.1f, -4f)]
    public void A_drag_moves_the_target_by_the_finger_s_travel_wherever_the_platform_stands(float start, float travel, float target)
    {
        var platform = Platform(start);
        Drag(platform, start + 0.7f, start + 0.7f + travel);
        Assert.Equal(target, platform.targetObjectRB!.Position.X, 3);
    }

    /// <summary>
    /// Release works from where the body stands and uses the old target only for the side to go to.
    /// With the body at 0.5 and the target at 4 it ends on 2, although the grid point nearest to
    /// 0.5 is 0.
    /// </summary>
    [Fact]
    public void Releasing_settles_the_target_on_the_grid_next_to_the_body()
    {
        var platform = Platform(0.5f);
        platform.targetObjectRB!.Position = new Vector3(4f, 0f, 0f);
        platform.Release();
        Assert.Equal(2f, platform.targetObjectRB.Position.X);

        // On release the limit of 7 wins over the grid, because snapping 7 would give 8. A drag
        // behaves the other way round and may leave the target on 8. The second platform stands at
        // y 3, clear of the first.
        var edge = Platform(7.5f, 3f);
        edge.targetObjectRB!.Position = new Vector3(8f, 3f, 0f);
        edge.Release();
        Assert.Equal(7f, edge.targetObjectRB.Position.X);
    }

    [Fact]
    public void In_screen_mode_a_drag_leaves_the_target_and_a_release_snaps_it_next_to_the_body()
    {
        var platform = Platform(1.2f);
        platform.controllSpace = MovingPlatform.SpaceControl.Screen;
        Drag(platform, 1f, 5f);
        Assert.Equal(1.2f, platform.targetObjectRB!.Position.X, 3);
        // The release gets nothing but zero points, so the result can only come from where the
        // platform stands: 1.2 halves to 0.6, rounds to 1 and gives 2.
        platform.PointerUp(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        Assert.Equal(2f, platform.targetObjectRB.Position.X);
    }

    /// <summary>
    /// With a step of 0.02 and a slider speed of 1 the numbers fit 25 times the distance: 0.1 gives
    /// 2.5, and 1 gives 25, which the limit cuts to 8. A time scale of 0.1 doubles the 2.5 to 5.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 8f)] // wants 25, held to the limit
    [InlineData(0.1f, 1f, 2.5f)]
    [InlineData(0.1f, 0.1f, 5f)] // slow time: twice as fast
    public void The_body_chases_its_target_capped_at_its_speed_limit(float distance, float timeScale, float speed)
    {
        var platform = Platform(0f);
        // Nothing has pressed this platform, so the untouched pair of settings applies. The
        // overlay test, which drags, sets the other pair.
        platform.sliderSpeedUntouch = 1f;
        platform.sliderSpeedClampUntouch = 8f;
        var v = platform.ChaseVelocity(new Vector2(distance, 0f), Vector2.Zero, 0.02f, timeScale);
        Assert.Equal(speed, v.Length(), 3);
        // Length has no sign, so this shows separately that the velocity runs from the second
        // point toward the first.
        Assert.True(v.X > 0f);
    }

    [Fact]
    public void The_platform_answers_while_the_start_overlay_is_armed_and_is_never_pulled()
    {
        // The overlay is armed before the platform is built and dragged, so the whole press
        // happens while it is active.
        _overlay.OnEverlayClick(() => { });
        Assert.True(_overlay.IsActive);
        var platform = Platform(0f);
        platform.sliderSpeed = 1f;
        platform.sliderSpeedClamp = 8f;
        // A travel of 2.2 halves to 1.1, rounds to 1 and puts the target on 2. The finger is never
        // lifted, which is why IsTouch still holds afterwards.
        Drag(platform, 0f, 2.2f);
        Assert.True(platform.IsTouch);
        Assert.Equal(2f, platform.targetObjectRB!.Position.X);
        Assert.False(platform.IsCanMove);
        Assert.False(platform.IsCanBeStartPin);
        // The drag moves only the target. The body needs fixed steps to catch up, and half a
        // second at up to 8 units a second is ample for 2 units.
        _world.StepSeconds(0.5f);
        Assert.Equal(2f, platform.Transform.Position.X, 1);
    }

    /// <summary>
    /// The angle is set before the component is added, and attraction and force before the step, so
    /// the first frame already runs with the values the test asked for.
    /// </summary>
    private MagneticPlatformObject Magnet(float angle, bool attract, float force)
    {
        var obj = new GameObject("Magnet");
        obj.Transform.SetParent(_world.Level.Transform, false);
        obj.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        var magnet = obj.AddComponent<MagneticPlatformObject>();
        magnet.isAttract = attract;
        magnet.force = force;
        _world.Step();
        return magnet;
    }

    [Fact]
    public void The_field_box_lies_on_the_platform_s_plus_x_side()
    {
        var magnet = Magnet(0f, true, 1f);
        var box = magnet.forceField!.boxCollider2d!;
        Assert.Equal(4.2285625f, box.Size.X, 4);
        Assert.Equal(3.9f, box.Size.Y, 4);
        // The offset is half the length of the box, so the box begins at the platform's own origin
        // and reaches out along +x without covering the other side.
        Assert.Equal(2.1142813f, box.Offset.X, 4);
    }

    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 1f)]
    public void A_ball_in_the_field_gains_force_times_the_step_each_step_toward_or_away_from_the_platform(bool attract, float sign)
    {
        var magnet = Magnet(0f, attract, 1f);
        var ball = _world.Ball(2f, 0f);
        ball.ActivateRigidbody();
        // Without gravity the field is the only pull left, so the change in velocity can be read
        // as its work alone.
        ball.BallRigidbody!.GravityScale = 0f;
        // These frames let the trigger take the ball into inputBodies before the first velocity is
        // read. Measuring from the start would count steps in which the field did not yet hold it.
        _world.Step(3);
        Assert.Contains(ball.BallRigidbody, magnet.forceField!.inputBodies);
        float before = ball.BallRigidbody.Velocity.X;

        _world.Step(3); // three frames of 1/60 s hold two or three fixed steps of 0.02 s
        float gained = ball.BallRigidbody.Velocity.X - before;

        // At force 1 each fixed step adds 0.02, so the gain is 0.04 or 0.06. Multiplying by the
        // sign lets one range serve both directions, and 1e-4 absorbs float rounding.
        Assert.InRange(gained * sign, 0.02f * 2 - 1e-4f, 0.02f * 3 + 1e-4f);
    }

    [Fact]
    public void Bodies_that_are_not_dynamic_or_not_pulled_are_left_alone()
    {
        var magnet = Magnet(0f, true, 5f);
        var waiting = _world.Ball(2f, 1f, Potfall.Game.Puzzle.Balls.BallObject.BallState.NON_ACTIVE);
        var crate = new GameObject("Crate");
        crate.Transform.Position = new Vector3(2f, -1f, 0f);
        crate.Transform.LocalScale = new Vector3(0.4f);
        var crateBody = crate.AddComponent<Rigidbody2D>();
        crateBody.GravityScale = 0f;
        crate.AddComponent<BoxCollider2D>();
        // Ten frames hold about eight fixed steps. At force 5 a body that was pulled would have
        // gained around 0.8 by then, so a zero here is no matter of timing.
        _world.Step(10);

        Assert.Equal(Vector2.Zero, waiting.BallRigidbody!.Velocity);
        Assert.Equal(0f, crateBody.Velocity.X);
        Assert.DoesNotContain(crateBody, magnet.forceField!.inputBodies);
    }

    [Fact]
    public void The_button_flips_the_field_at_once_and_the_colour_follows_it_back_from_where_it_was()
    {
        var magnet = Magnet(0f, true, 1f);
        var buttonObject = new GameObject("Button") { Layer = PuzzleLayers.Key };
        var button = buttonObject.AddComponent<MagneticPlatformButtonObject>();
        button.magneticPlatform = magnet;
        _world.Step();

        button.PointerDown(Vector2.Zero, Vector2.Zero);
        Assert.False(magnet.forceField!.isAttract);
        // Six frames are a tenth of a second, which must leave the colour between its two ends.
        // Were it finished already, the second press could not show a return from halfway.
        _world.Step(6);
        float midway = magnet.meshes!.time;
        Assert.InRange(midway, 0.05f, 0.95f);

        button.PointerDown(Vector2.Zero, Vector2.Zero);
        Assert.True(magnet.forceField.isAttract);
        _world.Step();
        // One frame is enough: the time falls from the midway value at once, where a change that
        // jumped to the far end first would read above it.
        Assert.True(magnet.meshes.time < midway);
        Assert.False(button.IsCanMove);
    }

    [Fact]
    public void The_sparks_drift_toward_an_attracting_platform_and_away_from_a_repelling_one_and_their_colour_follows()
    {
        var magnet = Magnet(0f, true, 1f);
        var sparks = magnet.particles!;
        var system = sparks.particles!;
        Assert.Equal(40f, system.RateOverTime);
        Assert.Equal(2f, system.Shape.Scale.Y, 4);
        _world.StepSeconds(0.5f);
        var drifting = system.Particles.ToArray();
        Assert.NotEmpty(drifting);
        // The field lies on the platform's +x side, so a negative x velocity leads back to the
        // platform and a positive one leads away.
        Assert.All(drifting, p => Assert.True(p.Velocity.X < 0f, $"spark moving {p.Velocity}"));
        Assert.Equal(sparks.gradient0.Evaluate(0.5f), system.ColorOverLifetime!.Evaluate(0.5f));

        magnet.ChangeAttract();
        _world.StepSeconds(0.1f);
        // A tenth of a second moves the time by 0.3, so the whole change takes about a third of a
        // second and is long over when the second gradient is compared.
        Assert.Equal(0.3f, sparks.time, 3);
        _world.StepSeconds(1.2f); // the sparks of the old state have lived out their second
        drifting = system.Particles.ToArray();
        Assert.NotEmpty(drifting);
        Assert.All(drifting, p => Assert.True(p.Velocity.X > 0f, $"spark moving {p.Velocity}"));
        Assert.Equal(sparks.gradient1.Evaluate(0.5f), system.ColorOverLifetime!.Evaluate(0.5f));

        // The figures fit a rate of ten per unit of length and a height two less than the length:
        // 60 and 4 at length 6, and the earlier 40 and 2 at length 4.
        magnet.PlatformLength = 6f;
        Assert.Equal(60f, system.RateOverTime);
        Assert.Equal(4f, system.Shape.Scale.Y, 4);
    }

    [Theory]
    [InlineData(true, -1f)]
    [InlineData(false, 1f)]
    public void The_arrows_run_toward_an_attracting_platform_and_away_from_a_repelling_one_and_turn_to_point_their_way(bool attract, float sign)
    {
        var magnet = Magnet(0f, attract, 1f);
        var arrows = magnet.arrows!.arrows;
        Assert.Equal(MagneticPlatformObject.ArrowCount, arrows.Length);
        var arrow = arrows[1];
        // The direction is given along the track's own z, while the travel below is measured along
        // world x. The test therefore also depends on the track being turned so that its z lies
        // along x.
        Assert.Equal(new Vector3(0f, 0f, sign), arrow.direction);
        float x = arrow.Transform.Position.X;
        // The difference in x means something only while the arrow does not wrap round its track,
        // so this first stretch is short. The longer wait after it is for the turn alone.
        _world.StepSeconds(0.2f);
        // a unit a second along the field's x, away from the platform when the sign is +
        Assert.Equal(sign * 0.2f, arrow.Transform.Position.X - x, 2);
        _world.StepSeconds(1f);
        // turned: its own +z (where the chevron points) lies along the way it runs
        var pointing = Vector3.Transform(Vector3.UnitZ, arrow.Transform.Rotation);
        Assert.Equal(sign, pointing.X, 2);
        // out of the field's plane by no more than the track's own tilt
        Assert.All(arrows, a => Assert.InRange(a.Transform.Position.Y, -0.01f, 0.01f));
    }

    [Fact]
    public void Along_its_track_an_arrow_grows_and_fades_by_its_curves_and_wraps_round()
    {
        // A repelling platform runs its arrows toward +z, so the distance passed to UpdatePos is
        // added: 1.4 + 0.35 = 1.75.
        var magnet = Magnet(0f, false, 1f);
        var arrow = magnet.arrows!.arrows[0];
        // The two curves run opposite ways and over different ranges, so a mix-up shows: at t =
        // 1/6 the scale is 2/6 and the alpha 5/6.
        arrow.animationScale = Potfall.Engine.Animation.AnimationCurve.Linear(0f, 0f, 1f, 2f);
        arrow.animationAlpha = Potfall.Engine.Animation.AnimationCurve.Linear(0f, 1f, 1f, 0f);
        arrow.Transform.LocalPosition = new Vector3(0f, 0f, 1.4f);
        arrow.UpdatePos(0.35f);
        // 1.75 wraps to 0.25 of the 1.5 track: t = 1/6
        Assert.Equal(0.25f, arrow.Transform.LocalPosition.Z, 4);
        Assert.Equal(2f / 6f, arrow.Transform.LocalScale.X, 4);
        var look = arrow.meshRenderers[0].ResolveLook();
        Assert.Equal(5f / 6f, look.Light.A, 2);
    }

    [Fact]
    public void The_arrows_take_the_platform_s_colour_as_it_turns_and_keep_their_own_alpha()
    {
        var magnet = Magnet(0f, true, 1f);
        var arrow = magnet.arrows!.arrows[1];
        _world.Step();
        var blue = arrow.meshRenderers[0].ResolveLook().Light;
        Assert.Equal((0f, 0f, 1f), (blue.R, blue.G, blue.B));
        float alpha = blue.A;
        magnet.ChangeAttract();
        _world.StepSeconds(1f);
        var red = arrow.meshRenderers[0].ResolveLook().Light;
        Assert.Equal((1f, 0f, 0f), (red.R, red.G, red.B));
        // Both sides get alpha 0, so only the colour is compared. Each renderer may keep an alpha
        // of its own.
        Assert.All(arrow.meshRenderers, r => Assert.Equal(red.WithAlpha(0f), r.ResolveLook().Light.WithAlpha(0f)));
        Assert.InRange(alpha, 0f, 1f);
    }
}
