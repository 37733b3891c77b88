/*
 * Runs the mechanisms a player taps or holds, and some that balls or time set off, in a small
 * physics world. Most tests make one with Make or Can, call TouchMapObject and UntouchMapObject in
 * place of a finger, step the world for longer than the motion lasts and read the resulting angle,
 * position or count. Settings that are read on waking or starting must be in place before the
 * first step, so a few tests build their object by hand instead. Angles follow the usual sense,
 * with negative values turning clockwise.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Bowls;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Tests.Puzzle;

public sealed class TappedMechanismTests : IDisposable
{
    /// <summary>
    /// A new world for each test, as xUnit creates the class once per test; Dispose closes it.
    /// </summary>
    private readonly PuzzleWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Position and angle are set before the component is added, so it already finds them when it
    /// wakes. The step at the end runs its first frame, which means that fields a test sets on the
    /// returned component come too late for anything read during that frame.
    /// </summary>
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

    /// <summary>
    /// Two seconds are enough for the doors to finish moving, so openAngle is read at rest: 30 when
    /// open and 0 when closed. The toggleable bowl stays open through the release and closes only
    /// on the second touch. It stands at x = 6 to keep clear of the first bowl.
    /// </summary>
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

    /// <summary>
    /// The bowl starts at 10 degrees, so the doors must end at 10 - 30 = -20 and 10 + 30 = 40.
    /// Starting away from zero shows that the opening is added to the starting rotation and does
    /// not replace it.
    /// </summary>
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

    /// <summary>
    /// The wait of 1.2 s outlasts the one-second swing, so each tap finds the switcher at rest.
    /// Angles are rounded because the array comparison is exact.
    /// </summary>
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
        // An argument of 0.1 gives 0.25 and not 0.1, so the swing time does not shrink in step
        // with the argument.
        Assert.Equal(0.25f, switcher.SwingSeconds(0.1f));
    }

    /// <summary>
    /// At a speed of 90, half a second turns the mill by about 45 degrees, and the bound of 30
    /// leaves room for the steps. The turn is negative until the tap sets bLeftRotate and positive
    /// afterwards.
    /// </summary>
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

        // Giving the mill a spikesObject changes what a tap does: the object, active when created,
        // is hidden, and the direction flag stays as it was.
        var spiked = Make<Obj_Mill>("Spiked", 6f);
        spiked.spikesObject = new GameObject("Spikes");
        spiked.TouchMapObject();
        Assert.False(spiked.bLeftRotate);
        Assert.False(spiked.spikesObject.ActiveSelf);
    }

    /// <summary>
    /// The second tap arrives while the first stretch is under way and must be ignored. After 0.3 s
    /// the root is at its full scale of 4 with the pusher at PusherTravel, and 0.4 s later both are
    /// back at rest. The spring stands at y = 0, so the pusher's world y is the travel itself.
    /// </summary>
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
        // Extension maps the scale range 1 to 4 onto 0 to 1, so 2.5 gives (2.5 - 1) / 3 = 0.5.
        Assert.Equal(0.5f, Obj_Spring.Extension(2.5f), 4);
    }

    /// <summary>
    /// The mover swings 2 units either side of the place where it starts, x = 5, and takes 6
    /// seconds for a full swing: 7 at 1.5 s, 3 at 4.5 s and 5 again at 6 s.
    /// </summary>
    [Fact]
    public void A_side_mover_placed_away_from_zero_swings_about_its_own_place_without_a_jump()
    {
        var obj = new GameObject("Mover");
        obj.Transform.SetParent(_world.Level.Transform, false);
        obj.Transform.Position = new Vector3(5f, 1f, 0f);
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        obj.AddComponent<BoxCollider2D>();
        // These 3 seconds are half a swing. A swing timed from the level's start would be near 3,
        // not 7, when the body is checked 1.5 s after the mover begins, so the last check proves
        // that it counts from its own start.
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

    /// <summary>
    /// The first ball is larger than 0.35 and is cut down to it; the second is exactly that size
    /// and must come out unchanged. The ball is dropped from above through a trigger box, so the
    /// shrinking happens on contact during the fall.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.35f)]
    [InlineData(0.35f, 0.35f)]
    public void The_splitter_shrinks_large_active_balls_to_its_size(float scale, float expected)
    {
        var splitter = Make<Obj_Spliter>("Splitter", 0f, 0f);
        var zone = splitter.GameObject.AddComponent<BoxCollider2D>();
        zone.IsTrigger = true;
        zone.Size = new Vector2(3f, 1f);
        // Make put the object on the MapObjects layer; here it is moved to Default before any ball
        // falls.
        splitter.GameObject.Layer = PuzzleLayers.Default;
        var ball = _world.Ball(0f, 1.5f);
        ball.Transform.LocalScale = new Vector3(scale);
        ball.ActivateRigidbody();

        _world.StepSeconds(0.6f);

        Assert.Equal(expected, ball.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// At a scale of 3 the caps get 1/3, so their world width is 3 × 1/3 = 1. At 2 they are left at
    /// 1 and stretch along with the platform, which places the start of the correction above 2.
    /// </summary>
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

        // Called by hand since no world is stepped here. Both caps must be assigned first, because
        // this call sets their scale.
        platform.ControllerInit();

        Assert.Equal(caps, left.Transform.LocalScale.X, 4);
        Assert.Equal(caps, right.Transform.LocalScale.X, 4);
    }

    /// <summary>
    /// The count starts at 10 and is lowered to 2, and UpdateCountCollisions(false) brings the bowl
    /// up to date with the new number. A grey ball then lies on the doors for a second without
    /// being counted, which leaves it in place to show later that the doors really gave way.
    /// </summary>
    [Fact]
    public void The_counter_bowl_counts_hits_of_active_balls_only_then_drops_its_doors_and_stays_open()
    {
        var counter = Make<BowlCounterObject>("Counter");
        Assert.Equal("10", counter.counterText!.Text);
        counter.countCollisions = 2;
        counter.UpdateCountCollisions(false);

        var grey = _world.Ball(0f, 0.8f, BallObject.BallState.NON_ACTIVE_SIMULATED);
        grey.ActivateRigidbody();
        _world.StepSeconds(1f);
        Assert.Equal(2, counter.countCollisions);
        Assert.Equal(counter.closeColor, counter.counterText.Color);

        // The balls fall at x = -0.6 and x = 0.6. The loop ends as soon as the bowl opens, because
        // one ball may touch more than once and use up the count alone.
        for (int i = 0; i < 2 && !counter.isOpen; i++)
        {
            _world.Ball(-0.6f + 1.2f * i, 1.2f).ActivateRigidbody();
            _world.StepSeconds(0.8f);
        }
        Assert.True(counter.isOpen);
        Assert.Equal(counter.openColor, counter.counterText.Color);
        // The count may pass zero if several hits land together, so it is remembered as it stands
        // and compared again after the doors have dropped.
        int atOpening = counter.countCollisions;
        Assert.True(atOpening <= 0, $"count {atOpening}");

        _world.StepSeconds(1.5f);
        Assert.Equal(BowlCounterObject.DoorsOpenAngle, counter.DoorAngle, 1);
        Assert.True(grey.Transform.Position.Y < -1f, $"grey ball still at {grey.Transform.Position}");
        // Hits after opening change nothing.
        Assert.Equal(atOpening, counter.countCollisions);
    }

    /// <summary>
    /// Built without Make, which would step the world while the default count of 10 was still set.
    /// The zero has to be there at the first step for the bowl to open by itself.
    /// </summary>
    [Fact]
    public void A_counter_authored_with_nothing_to_count_is_open_from_the_start()
    {
        var obj = new GameObject("Counter");
        obj.Transform.SetParent(_world.Level.Transform, false);
        var counter = obj.AddComponent<BowlCounterObject>();
        counter.countCollisions = 0;
        _world.Step();
        Assert.True(counter.isOpen);
        _world.StepSeconds(1f);
        Assert.Equal(BowlCounterObject.DoorsOpenAngle, counter.DoorAngle, 1);
    }

    /// <summary>
    /// The turn is about the y axis, so a wall at x = 1.5 ends up at x = -1.5. The wall is looked
    /// for with a physics query and not through its transform, which shows that the collider moved
    /// as well. The button stands at y = -3, away from the queried points at y = 0.
    /// </summary>
    [Fact]
    public void The_rotate_button_turns_its_bowl_half_a_turn_and_back_and_the_bowl_s_walls_go_with_it()
    {
        var bowl = new GameObject("Bowl");
        bowl.Transform.SetParent(_world.Level.Transform, false);
        var wall = _world.Wall(1.5f, 0f, 0.3f, 2f);
        // Passing true keeps the wall's world position when it becomes a child of the bowl.
        wall.Transform.SetParent(bowl.Transform, true);
        var button = Make<BowlRotateButtonObject>("Button", 0f, -3f);
        button.BowlRoot = bowl.Transform;

        bool WallAt(float x) => Physics2D.OverlapPoint(new Vector2(x, 0f)) != null;
        Assert.True(WallAt(1.5f));

        button.TouchMapObject();
        _world.StepSeconds(1.1f);
        // The absolute value is taken because half a turn may be reported as 180 or -180.
        Assert.Equal(180f, MathF.Abs(bowl.Transform.LocalEulerAngles.Y), 1);
        Assert.True(WallAt(-1.5f));
        Assert.False(WallAt(1.5f));

        button.TouchMapObject();
        _world.StepSeconds(1.1f);
        Assert.True(WallAt(1.5f));
        Assert.False(WallAt(-1.5f));
        Assert.False(button.bToTap);
    }

    /// <summary>
    /// Each row ticks the runtime as many times as there are frames in a second, so one second
    /// passes in all of them and the arm must have turned 90 degrees clockwise. Any turn applied
    /// per frame without regard to its length would give three different angles.
    /// </summary>
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_mill_with_spike_turns_its_speed_each_second_whatever_the_frame_rate(int framesPerSecond)
    {
        var mill = Make<Obj_MillWithSpike>("Mill");
        mill.speed = 90f;
        var arm = mill.rootTransofrm!.GameObject.GetComponent<Rigidbody2D>()!;
        float before = arm.Rotation;
        for (int i = 0; i < framesPerSecond; i++)
            _world.Runtime.Tick(1f / framesPerSecond);
        Assert.Equal(-90f, arm.Rotation - before, 0);
    }

    /// <summary>
    /// The spike starts hidden with the hub in the hiding material. Materials are compared by name,
    /// since the mill holds theirs as strings, and a second tap must undo the first.
    /// </summary>
    [Fact]
    public void A_tap_shows_or_hides_the_spike_and_the_hub_takes_the_spike_s_colour_while_it_is_out()
    {
        var mill = Make<Obj_MillWithSpike>("Mill");
        var hub = mill.ObjectMaterialSwitch!.GetComponent<Potfall.Engine.Rendering.MeshRenderer>()!;
        Assert.False(mill.ObjectSpike!.ActiveSelf);
        Assert.Equal(mill.MatHideSpike, hub.SharedMaterial!.Name);
        Assert.Equal(PuzzleLayers.Trap, mill.ObjectSpike.Layer);

        mill.TouchMapObject();
        Assert.True(mill.ObjectSpike.ActiveSelf);
        Assert.Equal(mill.MatShowSpike, hub.SharedMaterial!.Name);
        mill.TouchMapObject();
        Assert.False(mill.ObjectSpike.ActiveSelf);
    }

    /// <summary>
    /// Returns the can with a function that counts what it has poured. The template is switched off
    /// and named Drop, while its copies are recognised by the name Drop(Clone) among the level's
    /// direct children, so the template is left out of the count. Limit, period and touch mode are
    /// set before the step and so are there for the first frame.
    /// </summary>
    private (Obj_WateringCan can, Func<int> copies) Can(int limit, float period, bool oneTouch = false)
    {
        var drop = new GameObject("Drop");
        drop.Transform.SetParent(_world.Level.Transform, false);
        drop.SetActive(false);
        var obj = new GameObject("Can") { Layer = PuzzleLayers.MapObjects };
        obj.Transform.SetParent(_world.Level.Transform, false);
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        var can = obj.AddComponent<Obj_WateringCan>();
        can.spawnedObject = drop;
        can.maxSpawnedObjects = limit;
        can.spawnPeriod = period;
        can.isUseOneTouch = oneTouch;
        _world.Step();
        int Copies() => _world.Level.Transform.Children.Count(c => c.GameObject.Name == "Drop(Clone)");
        return (can, Copies);
    }

    /// <summary>
    /// The first copy comes with the touch itself and the next ones every 0.5 s, so the counts run
    /// 1, 2, 3 and then stay at the limit of 3. Once dry, the can pours nothing more even on a new
    /// touch.
    /// </summary>
    [Fact]
    public void A_held_limited_can_pours_its_copies_at_its_rate_then_runs_dry()
    {
        var (can, copies) = Can(3, 0.5f);
        var seen = new List<int>();
        can.TouchMapObject();
        seen.Add(copies());
        for (int i = 0; i < 4; i++)
        {
            _world.StepSeconds(0.5f);
            seen.Add(copies());
        }
        Assert.Equal(new[] { 1, 2, 3, 3, 3 }, seen);
        Assert.False(can.isSpawned);
        can.UntouchMapObject();
        can.TouchMapObject();
        _world.StepSeconds(1f);
        Assert.Equal(3, copies());
        var at = can.spawnPoint!.Transform.Position;
        // The copies have no body and stay where they were made, so all of them must still be at
        // the spawn point.
        Assert.All(_world.Level.Transform.Children.Where(c => c.GameObject.Name == "Drop(Clone)"),
            c => Assert.Equal(new Vector2(at.X, at.Y), new Vector2(c.Position.X, c.Position.Y)));
    }

    /// <summary>
    /// A limit of 0 means no limit. The first release comes at 0.2 s, before the second copy would
    /// be due at 0.5 s, so only one copy exists a second later.
    /// </summary>
    [Fact]
    public void Letting_go_stops_the_stream_and_a_quick_second_touch_gives_one_stream_not_two()
    {
        var (can, copies) = Can(0, 0.5f);
        can.TouchMapObject();
        _world.StepSeconds(0.2f);
        can.UntouchMapObject();
        _world.StepSeconds(1f);
        Assert.Equal(1, copies());

        can.TouchMapObject();
        _world.StepSeconds(0.1f);
        can.UntouchMapObject();
        // If the stream of the released touch ran on beside the new one, its copies at 0.5 s and 1
        // s would bring the total to 7.
        can.TouchMapObject();
        _world.StepSeconds(1.05f);
        // 1 before, then the two touches' first copies at once, then one each half second of the second stream
        Assert.Equal(5, copies());
    }

    /// <summary>
    /// The release straight after the tap must not end the stream, so a second copy arrives at 0.5
    /// s. The next tap ends it, and a further second adds nothing.
    /// </summary>
    [Fact]
    public void A_one_touch_can_pours_from_one_tap_to_the_next_and_ignores_releases()
    {
        var (can, copies) = Can(0, 0.5f, oneTouch: true);
        can.TouchMapObject();
        can.UntouchMapObject();
        _world.StepSeconds(0.55f);
        Assert.Equal(2, copies());
        can.TouchMapObject();
        Assert.False(can.isSpawned);
        _world.StepSeconds(1f);
        Assert.Equal(2, copies());
    }

    /// <summary>
    /// The checks fit a ride of 3 seconds with a pause of 0.5 s at each mark. The car leaves at 0.5
    /// s, arrives at 3.5 s and is checked at 3.6 s; it leaves again at 4 s, is back at 7 s and is
    /// checked at 7.2 s, before the next pause ends.
    /// </summary>
    [Fact]
    public void The_lift_carries_what_rides_on_it_to_its_far_mark_after_its_pause_and_back_again()
    {
        GameObject Mark(string name, float y)
        {
            var mark = new GameObject(name);
            mark.Transform.SetParent(_world.Level.Transform, false);
            mark.Transform.Position = new Vector3(0f, y, 0f);
            return mark;
        }
        var car = _world.Wall(3f, 3f, 2f, 0.3f);
        var body = car.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var liftObject = new GameObject("Lift");
        liftObject.Transform.SetParent(_world.Level.Transform, false);
        // The lift is kept inactive until its marks and speeds are set, because waking already
        // uses them: the car jumps from (3, 3) to the start mark as soon as the lift is switched
        // on, before any step.
        liftObject.SetActive(false);
        var lift = liftObject.AddComponent<Obj_Lift>();
        lift.movementObject = car;
        lift.startPos = Mark("Start", 0f);
        lift.endPos = Mark("End", 3f);
        lift.movementSpeed = 3f;
        lift.delayStart = 0.5f;
        liftObject.SetActive(true);
        Assert.Equal(new Vector3(0f, 0f, 0f), car.Transform.Position);
        var rider = _world.Ball(0f, 0.6f);
        rider.ActivateRigidbody();

        _world.StepSeconds(0.45f);
        Assert.Equal(0f, body.Position.Y, 2);
        _world.StepSeconds(3.15f);
        Assert.Equal(3f, body.Position.Y, 2);
        // The range is 0.1 to 0.6 above the car, so the ball has neither fallen through nor been
        // thrown off.
        Assert.InRange(rider.Transform.Position.Y, 3.1f, 3.6f);
        Assert.Equal(0f, rider.Transform.Position.X, 1);

        _world.StepSeconds(3.6f);
        Assert.Equal(0f, body.Position.Y, 2);
        Assert.InRange(rider.Transform.Position.Y, 0.1f, 0.6f);
    }
}
