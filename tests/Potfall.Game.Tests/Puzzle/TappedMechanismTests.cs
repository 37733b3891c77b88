using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Bowls;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Tests.Puzzle;

public sealed class TappedMechanismTests : IDisposable
{
    private readonly PuzzleWorld _world = new();

    public void Dispose() => _world.Dispose();

    private T Make<T>(string name, float x = 0f, float y = 0f, float angle = 0f) where T : Component, new()
    {
        var obj = new GameObject(name) { Layer = PuzzleLayers.MapObjects };
        obj.Transform.SetParent(_world.Level.Transform, false);
        obj.Transform.Position = new Vector3(x, y, 0f);
        obj.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        var c = obj.AddComponent<T>();
        _world.Step();
        return c;
    }

    [Fact]
    public void A_plain_bowl_is_open_only_while_held_and_a_toggleable_one_changes_on_each_touch()
    {
        var plain = Make<BowlObject>("Bowl");
        plain.TouchMapObject();
        Assert.True(plain.isOpen);
        _world.StepSeconds(2f);
        Assert.Equal(30f, plain.openAngle, 1);
        plain.UntouchMapObject();
        Assert.False(plain.isOpen);
        _world.StepSeconds(2f);
        Assert.Equal(0f, plain.openAngle, 1);

        var toggle = Make<BowlObject>("Toggle", 6f);
        toggle.isToggleable = true;
        toggle.TouchMapObject();
        toggle.UntouchMapObject();
        Assert.True(toggle.isOpen);
        toggle.TouchMapObject();
        Assert.False(toggle.isOpen);
    }

    [Fact]
    public void Doors_open_thirty_degrees_either_side_of_the_left_door_s_starting_rotation()
    {
        var bowl = Make<BowlObject>("Bowl", 0f, 0f, 10f);
        bowl.TouchMapObject();
        _world.StepSeconds(2.5f);
        Assert.Equal(10f, bowl.defaultRotation, 2);
        Assert.Equal(-20f, bowl.leftDoor!.Rotation, 0);
        Assert.Equal(40f, bowl.rightDoor!.Rotation, 0);
    }

    [Fact]
    public void The_switcher_swings_to_plus_forty_then_minus_forty_then_back()
    {
        var switcher = Make<Obj_Switcher>("Switcher");
        var angles = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            switcher.TouchMapObject();
            _world.StepSeconds(1.2f);
            angles.Add(MathF.Round(switcher.Angle));
        }
        Assert.Equal(new[] { 40f, -40f, 40f }, angles);
        Assert.Equal(1f, switcher.SwingSeconds(1f));
        Assert.Equal(0.25f, switcher.SwingSeconds(0.1f));
    }

    [Fact]
    public void A_tap_reverses_the_mill_unless_it_has_spikes_which_it_shows_and_hides_instead()
    {
        var mill = Make<Obj_Mill>("Mill");
        mill.speed = 90f;
        float a0 = mill.rotatingBody!.Rotation;
        _world.StepSeconds(0.5f);
        float turned = mill.rotatingBody.Rotation - a0;
        Assert.True(turned < -30f, $"turned {turned}");

        mill.TouchMapObject();
        Assert.True(mill.bLeftRotate);
        float a1 = mill.rotatingBody.Rotation;
        _world.StepSeconds(0.5f);
        Assert.True(mill.rotatingBody.Rotation > a1 + 30f);

        var spiked = Make<Obj_Mill>("Spiked", 6f);
        spiked.spikesObject = new GameObject("Spikes");
        spiked.TouchMapObject();
        Assert.False(spiked.bLeftRotate);
        Assert.False(spiked.spikesObject.ActiveSelf);
    }

    [Fact]
    public void Tapping_the_spring_twice_quickly_stretches_it_once_and_the_pusher_rides_its_full_travel()
    {
        var spring = Make<Obj_Spring>("Spring");
        var pusher = spring.colliderBody!;
        spring.TouchMapObject();
        spring.TouchMapObject();
        _world.StepSeconds(0.3f);
        Assert.True(spring.bIsActive == false);
        Assert.Equal(4f, spring.rootTransofrm!.LocalScale.X, 1);
        Assert.Equal(Obj_Spring.PusherTravel, pusher.Position.Y, 1);
        _world.StepSeconds(0.4f);
        Assert.Equal(1f, spring.rootTransofrm.LocalScale.X, 2);
        Assert.Equal(0f, pusher.Position.Y, 1);
        Assert.Equal(0.5f, Obj_Spring.Extension(2.5f), 4);
    }

    [Fact]
    public void A_side_mover_placed_away_from_zero_swings_about_its_own_place_without_a_jump()
    {
        var obj = new GameObject("Mover");
        obj.Transform.SetParent(_world.Level.Transform, false);
        obj.Transform.Position = new Vector3(5f, 1f, 0f);
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>();
        _world.StepSeconds(3f); // the level has been running a while before the mover starts
        var mover = obj.AddComponent<SideMover>();
        _world.Step(2);
        Assert.Equal(5f, body.Position.X, 1);

        Assert.Equal(7f, mover.XAt(1.5f), 3);
        Assert.Equal(3f, mover.XAt(4.5f), 3);
        Assert.Equal(5f, mover.XAt(6f), 3);
        _world.StepSeconds(1.5f);
        Assert.Equal(7f, body.Position.X, 1);
        Assert.Equal(1f, body.Position.Y, 3);
    }

    [Theory]
    [InlineData(0.5f, 0.35f)]
    [InlineData(0.35f, 0.35f)]
    public void The_splitter_shrinks_large_active_balls_to_its_size(float scale, float expected)
    {
        var splitter = Make<Obj_Spliter>("Splitter", 0f, 0f);
        var zone = splitter.GameObject.AddComponent<BoxCollider2D>();
        zone.IsTrigger = true;
        zone.Size = new Vector2(3f, 1f);
        splitter.GameObject.Layer = PuzzleLayers.Default;
        var ball = _world.Ball(0f, 1.5f);
        ball.Transform.LocalScale = new Vector3(scale);
        ball.ActivateRigidbody();

        _world.StepSeconds(0.6f);

        Assert.Equal(expected, ball.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(3f, 1f / 3f)]
    [InlineData(2f, 1f)]
    public void A_stretched_platform_keeps_its_end_caps_unstretched(float scale, float caps)
    {
        var obj = new GameObject("Platform");
        obj.Transform.LocalScale = new Vector3(scale, 1f, 1f);
        var left = new GameObject("Left");
        left.Transform.SetParent(obj.Transform, false);
        var right = new GameObject("Right");
        right.Transform.SetParent(obj.Transform, false);
        var platform = obj.AddComponent<PlatformObject>();
        platform.leftPlatform = left.Transform;
        platform.rightPlatform = right.Transform;

        platform.ControllerInit();

        Assert.Equal(caps, left.Transform.LocalScale.X, 4);
        Assert.Equal(caps, right.Transform.LocalScale.X, 4);
    }
}
