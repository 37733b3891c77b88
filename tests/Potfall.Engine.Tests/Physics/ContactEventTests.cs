/*
 * Checks which enter and exit calls handlers receive when bodies touch, overlap, part or are
 * changed, and that a handler may alter the scene or fail. ContactRecorder components turn the
 * calls into strings such as "enter:Floor", and tests compare these lists after stepping a
 * PhysicsScene, so order and repeats count as well as presence. One test measures allocation
 * instead, running the engine and the bare solver through matching scenes. The private components
 * at the end count calls, throw or step the world from within the runtime.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Timing;

namespace Potfall.Engine.Tests.Physics;

public class ContactEventTests
{
    [Fact]
    public void Ball_landing_and_leaving_reports_one_enter_and_one_exit_on_both_sides()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var floorLog = floor.AddComponent<ContactRecorder>();
        var ball = scene.Ball("Ball", new Vector2(0f, 1f));
        var ballLog = ball.AddComponent<ContactRecorder>();

        // Two seconds cover the landing and a long rest, so a single entry in each list also shows
        // that a lasting contact is not reported again.
        scene.Simulate(100);
        Assert.Equal(new[] { "enter:Floor" }, ballLog.Events);
        Assert.Equal(new[] { "enter:Ball" }, floorLog.Events);
        // Reaching 3 m/s takes a fall of about 0.46 m (v² / 2g), so the value has to be the speed
        // of arrival, not what is left once the floor has stopped the ball.
        Assert.True(ballLog.LastImpactSpeed > 3f, $"impact speed {ballLog.LastImpactSpeed}");
        Assert.True(ballLog.LastContactCount >= 1);
        // Each side's normal points from the other side toward itself.
        Assert.Equal(1f, ballLog.LastNormal.Y, 3);
        Assert.Equal(-1f, floorLog.LastNormal.Y, 3);
        Assert.Equal(ballLog.LastImpactSpeed, floorLog.LastImpactSpeed, 4);
        Assert.True(ball.GetComponent<Collider2D>()!.IsTouching(floor.GetComponent<Collider2D>()!));

        // The ball is lifted by teleport, not by a bounce. The exit must still be noticed within
        // two steps, on both sides.
        ball.GetComponent<Rigidbody2D>()!.Position = new Vector2(0f, 5f);
        scene.Simulate(2);
        Assert.Equal(new[] { "enter:Floor", "exit:Floor" }, ballLog.Events);
        Assert.Equal(new[] { "enter:Ball", "exit:Ball" }, floorLog.Events);
    }

    [Fact]
    public void Two_steps_per_fixed_update_still_report_each_contact_once()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var trigger = scene.Box("Zone", new Vector2(0f, 2f), new Vector2(2f, 0.5f), trigger: true);
        var zoneLog = trigger.AddComponent<ContactRecorder>();
        var ball = scene.Ball("Ball", new Vector2(0f, 4f));
        var log = ball.AddComponent<ContactRecorder>();
        var stepper = new GameObject("Stepper").AddComponent<TwiceStepper>();

        for (int frame = 0; frame < 120; frame++)
            scene.Runtime.Tick(PhysicsScene.Step);

        // 120 frames with two steps each make 240; the limit of 238 allows for one frame without a
        // fixed update. The check proves that the double stepping really took place, since the
        // event lists alone would look the same without it.
        Assert.True(stepper.Steps >= 238, $"steps {stepper.Steps}");
        Assert.Equal(new[] { "trigger-enter:Zone", "trigger-exit:Zone", "enter:Floor" }, log.Events);
        Assert.Equal(new[] { "trigger-enter:Ball", "trigger-exit:Ball" }, zoneLog.Events);
    }

    [Fact]
    public void Shapes_rebuilt_every_step_under_a_resting_ball_report_no_new_contacts()
    {
        using var scene = new PhysicsScene();
        var line = new GameObject("Line");
        var edge = line.AddComponent<EdgeCollider2D>();
        // Assigning Points gives the collider a new shape, which the solver knows nothing about
        // from earlier steps. The loop below relies on this to replace the floor under a resting
        // ball.
        edge.Points = new[] { new Vector2(-3f, 0f), new Vector2(3f, 0f) };
        var ball = scene.Ball("Ball", new Vector2(0f, 0.6f));
        var log = ball.AddComponent<ContactRecorder>();
        scene.Simulate(60);
        Assert.Equal(new[] { "enter:Line" }, log.Events);

        for (int i = 0; i < 60; i++)
        {
            // A drawn line keeps growing under the ball, as the finger adds points.
            edge.Points = new[] { new Vector2(-3f - i * 0.01f, 0f), new Vector2(0f, 0f), new Vector2(3f + i * 0.01f, 0f) };
            scene.Simulate(1);
        }
        // The stretch under the ball stays at y = 0 while the ends move out by 0.01 per step. The
        // contact never really ends, so the replaced shapes must not produce an exit and a second
        // enter.
        Assert.Equal(new[] { "enter:Line" }, log.Events);
    }

    [Fact]
    public void Trigger_flag_changed_while_touching_ends_the_contact_and_starts_an_overlap()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector2(0f, 0f), new Vector2(2f, 2f));
        zone.AddComponent<ContactRecorder>();
        var ball = scene.Ball("Ball", new Vector2(0f, 0.5f), type: RigidbodyType2D.Kinematic);
        ball.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Dynamic;
        // Without gravity the ball stays where it was placed, inside the zone, so the events come
        // from the flag and not from movement.
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        var log = ball.AddComponent<ContactRecorder>();
        // Set before the first step, so the first thing heard is an overlap and no solid contact
        // comes before it.
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        scene.Simulate(2);
        Assert.Equal(new[] { "trigger-enter:Zone" }, log.Events);

        zone.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        scene.Simulate(2);
        // The old relation has to be closed before the new one opens. Later entries are left
        // unchecked, as the now solid zone may push the ball out.
        Assert.Equal("trigger-exit:Zone", log.Events[1]);
        Assert.Equal("enter:Zone", log.Events[2]);
    }

    [Theory]
    [InlineData(true, new[] { "trigger-enter:Ball", "trigger-exit:Ball" })]
    [InlineData(false, new[] { "trigger-enter:Ball" })]
    public void Deactivating_an_overlapping_body_reports_the_exit_only_when_asked_to(bool callbacksOnDisable, string[] expected)
    {
        using var scene = new PhysicsScene();
        Physics2D.CallbacksOnDisable = callbacksOnDisable;
        var zone = scene.Box("Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var ball = scene.Ball("Ball", Vector2.Zero);
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        scene.Simulate(1);

        // The ball vanishes while it overlaps, without moving away. Whether the zone hears an exit
        // then depends on the CallbacksOnDisable setting alone.
        ball.SetActive(false);
        scene.Simulate(2);
        Assert.Equal(expected, zoneLog.Events);
    }

    [Fact]
    public void Callbacks_that_deactivate_destroy_switch_and_resize_take_effect_after_the_step()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var trap = scene.Box("Trap", new Vector2(0f, 0.25f), new Vector2(4f, 0.5f), trigger: true);
        trap.AddComponent<ContactRecorder>();
        var balls = new List<GameObject>();
        // The balls start at x = -1.5, -0.5, 0.5 and 1.5, all above the trap, which reaches from
        // -2 to 2.
        for (int i = 0; i < 4; i++)
            balls.Add(scene.Ball("Ball" + i, new Vector2(-1.5f + i, 1.5f)));
        int calls = 0;
        foreach (var ball in balls)
        {
            var log = ball.AddComponent<ContactRecorder>();
            log.OnEvent = (rec, kind, other) =>
            {
                // The changes below can end the overlap and cause an exit call. Acting on
                // trigger-enter alone keeps calls at one per ball, which the count of 4 relies on.
                if (kind != "trigger-enter")
                    return;
                calls++;
                var go = rec.GameObject;
                var rb = go.GetComponent<Rigidbody2D>()!;
                switch (go.Name)
                {
                    case "Ball0":
                        go.SetActive(false);
                        break;
                    case "Ball1":
                        GameObject.Destroy(go);
                        break;
                    case "Ball2":
                        rb.BodyType = RigidbodyType2D.Kinematic;
                        rb.Velocity = Vector2.Zero;
                        break;
                    case "Ball3":
                        // The centre goes to (3, 3), so the point (3.9, 3) probed later lies 0.9
                        // away and is inside only if the new radius of 1 has reached the solver
                        // along with the new position.
                        go.GetComponent<CircleCollider2D>()!.Radius = 1f;
                        rb.Position = new Vector2(3f, 3f);
                        rb.GravityScale = 0f;
                        rb.Velocity = Vector2.Zero;
                        break;
                }
            };
        }

        for (int frame = 0; frame < 60; frame++)
        {
            // Physics is stepped directly, and the tick of zero seconds then gives the runtime a
            // frame after each step without letting game time pass.
            Physics2D.Simulate(PhysicsScene.Step);
            scene.Runtime.Tick(0f);
        }

        Assert.Equal(4, calls);
        Assert.False(balls[0].ActiveInHierarchy);
        Assert.True(balls[1].IsDestroyed);
        var kinematic = balls[2].GetComponent<Rigidbody2D>()!;
        // The kinematic ball was stopped in its callback, so ten more steps under normal gravity
        // must leave it at this height.
        float yAtSwitch = kinematic.Position.Y;
        scene.Simulate(10);
        Assert.Equal(yAtSwitch, kinematic.Position.Y, 4);
        // The resized ball was teleported and now reaches 1 unit out.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3.9f, 3f)));

        // The world still works: a new ball falls through the trap as usual.
        var late = scene.Ball("Late", new Vector2(1.5f, 2f));
        var lateLog = late.AddComponent<ContactRecorder>();
        scene.Simulate(60);
        // There is no trigger-exit here, because a ball resting on the floor is still inside the
        // trap, which spans y = 0 to 0.5.
        Assert.Equal(new[] { "trigger-enter:Trap", "enter:Floor" }, lateLog.Events);
    }

    [Fact]
    public void Kinematic_body_meets_static_triggers_and_hears_them_leave()
    {
        using var scene = new PhysicsScene();
        // With exits on disabling switched off, the exit expected below can only come from the two
        // shapes actually parting.
        Physics2D.CallbacksOnDisable = false;
        // An arc held on a kinematic body; the pins that mark its ends carry static triggers.
        var arc = new GameObject("Arc");
        arc.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        arc.AddComponent<BoxCollider2D>().Size = new Vector2(4f, 0.3f);
        var log = arc.AddComponent<ContactRecorder>();
        var leftPin = new GameObject("LeftPin");
        leftPin.Transform.Position = new Vector3(-2f, 0f, 0f);
        var leftTrigger = leftPin.AddComponent<CircleCollider2D>();
        leftTrigger.Radius = 0.3f;
        leftTrigger.IsTrigger = true;
        scene.Simulate(60);
        Assert.Equal(new[] { "trigger-enter:LeftPin" }, log.Events);

        // The pulled pin flies out of the level: its trigger leaves the arc for real.
        for (int i = 1; i <= 10; i++)
        {
            // The arc reaches 0.15 up and the trigger has a radius of 0.3, so they part beyond
            // 0.45, which the first move to 0.5 already passes. The remaining moves check that the
            // exit is not repeated.
            leftPin.Transform.Position = new Vector3(-2f, i * 0.5f, 0f);
            scene.Simulate(1);
        }
        Assert.Equal(new[] { "trigger-enter:LeftPin", "trigger-exit:LeftPin" }, log.Events);
    }

    [Fact]
    public void Balls_resting_on_a_shape_rebuilt_every_step_fall_when_it_moves_away()
    {
        using var scene = new PhysicsScene();
        var rope = new GameObject("Rope");
        var edge = rope.AddComponent<EdgeCollider2D>();
        edge.EdgeRadius = 0.05f;
        var ball = scene.Ball("Ball", new Vector2(0f, 0.5f));
        var log = ball.AddComponent<ContactRecorder>();
        edge.Points = new[] { new Vector2(-2f, 0f), new Vector2(2f, 0f) };
        scene.Simulate(100);
        // A sleeping ball is the hard case: replacing the shape beneath it has to wake it and end
        // the contact.
        Assert.False(ball.GetComponent<Rigidbody2D>()!.IsAwake);

        // The rope's shape is rebuilt every step from its links; now they have dropped far below.
        for (int i = 1; i <= 60; i++)
        {
            // The points differ on each pass, so the shape really is new each time. It lies 20 m
            // down, out of reach: 60 steps are 1.2 s, a fall of about 7 m, which passes -3 without
            // landing again.
            edge.Points = new[] { new Vector2(-2f, -20f), new Vector2(2f, -20f - 0.01f * i) };
            scene.Simulate(1);
        }
        Assert.Equal(new[] { "enter:Rope", "exit:Rope" }, log.Events);
        Assert.True(ball.Transform.Position.Y < -3f, $"ball at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void Calls_reach_the_bodys_object_for_colliders_on_its_children()
    {
        using var scene = new PhysicsScene();
        Physics2D.Gravity = Vector2.Zero;
        var cart = new GameObject("Cart");
        cart.AddComponent<Rigidbody2D>().Velocity = new Vector2(2f, 0f);
        var cartLog = cart.AddComponent<ContactRecorder>();
        var nose = new GameObject("Nose");
        nose.Transform.SetParent(cart.Transform);
        nose.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        // The cart has no collider of its own, so whatever it hears must come from the nose. The
        // nose's front starts at x = 0.6 and meets the gate at 1.9 after 1.3 m, or 0.65 s at 2
        // m/s.
        nose.AddComponent<CircleCollider2D>().Radius = 0.1f;
        var noseLog = nose.AddComponent<ContactRecorder>();
        scene.Box("Gate", new Vector2(2f, 0f), new Vector2(0.2f, 2f), trigger: true);
        scene.Simulate(60);
        // In 60 steps the cart covers 2.4 m and the nose passes right through the gate, so Take(1)
        // leaves the later exit out of the comparison.
        Assert.Equal(new[] { "trigger-enter:Gate" }, cartLog.Events.Take(1));
        Assert.Equal(new[] { "trigger-enter:Gate" }, noseLog.Events.Take(1));
    }

    [Fact]
    public void Stepping_and_calling_handlers_allocates_no_more_than_the_solver_alone()
    {
        // The solver itself allocates when pairs come and go, so the same scene on a bare solver world is the yardstick.
        long bare = LeastAllocated(BareTeleportScene());

        using var scene = new PhysicsScene();
        var counters = new List<CallCounter>();
        var movers = new List<Rigidbody2D>();
        for (int i = 0; i < 10; i++)
        {
            var zone = scene.Box("Zone" + i, new Vector2(i * 2f, 3f), new Vector2(1f, 1f), trigger: true);
            counters.Add(zone.AddComponent<CallCounter>());
            // Kinematic sliders pushed in and out of the zones, as fingers drag pins.
            var mover = scene.Ball("Mover" + i, new Vector2(i * 2f, 5f), type: RigidbodyType2D.Kinematic);
            counters.Add(mover.AddComponent<CallCounter>());
            movers.Add(mover.GetComponent<Rigidbody2D>()!);
        }
        long engine = LeastAllocated(steps =>
        {
            for (int step = 0; step < steps; step++)
            {
                // Movers spend five steps inside their zones and five outside. Ten steps thus
                // bring one enter and one exit per pair, and a run of 100 ends outside, ready for
                // the next run to start the same way.
                for (int i = 0; i < movers.Count; i++)
                    movers[i].Position = new Vector2(i * 2f, step / 5 % 2 == 0 ? 3f : 5f);
                scene.Simulate(1);
            }
        });

        // Guards against an empty measurement. Ten pairs, two events and two listeners give 40
        // calls per ten steps, so about 2000 over the 500 steps run; if the callbacks stayed
        // silent, the allocation check would pass without proving anything.
        Assert.True(counters.Sum(c => c.Calls) > 1000, $"only {counters.Sum(c => c.Calls)} calls");
        Assert.True(engine <= bare + 256, $"engine {engine} B, bare solver {bare} B per 100 steps");
    }

    /// <summary>Warms up for 200 steps, then the least of three windows of 100 (a one-off runtime allocation cannot decide it).</summary>
    private static long LeastAllocated(Action<int> run)
    {
        run(200);
        long least = long.MaxValue;
        for (int window = 0; window < 3; window++)
        {
            // Counts this thread's allocations alone, so tests running in parallel on other
            // threads don't disturb the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            run(100);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }

    /// <summary>
    /// Builds the same pattern of movers and zones straight on the solver and returns a function
    /// that steps it. The function holds on to the world, so the warm-up and the measured windows
    /// run on the same bodies. Layout and timing have to match the engine scene in the calling
    /// test, or the comparison loses its meaning.
    /// </summary>
    private static Action<int> BareTeleportScene()
    {
        var world = new nkast.Aether.Physics2D.Dynamics.World(new nkast.Aether.Physics2D.Common.Vector2(0f, -9.81f));
        var movers = new List<nkast.Aether.Physics2D.Dynamics.Body>();
        for (int i = 0; i < 10; i++)
        {
            // The solver makes no pairs between a kinematic body and a static or another kinematic
            // one, so the zone has to be dynamic. Ignoring gravity and fixing its rotation keep it
            // in place like the engine's zone.
            var zone = world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(i * 2f, 3f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
            zone.IgnoreGravity = true;
            zone.FixedRotation = true;
            zone.CreateRectangle(1f, 1f, 1f, nkast.Aether.Physics2D.Common.Vector2.Zero).IsSensor = true;
            var mover = world.CreateBody(new nkast.Aether.Physics2D.Common.Vector2(i * 2f, 5f), 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic);
            mover.CreateCircle(0.25f, 1f);
            movers.Add(mover);
        }
        return steps =>
        {
            for (int step = 0; step < steps; step++)
            {
                for (int i = 0; i < movers.Count; i++)
                {
                    movers[i].SetTransform(new nkast.Aether.Physics2D.Common.Vector2(i * 2f, step / 5 % 2 == 0 ? 3f : 5f), 0f);
                    // Keeps the mover awake after its teleport, so the solver goes on checking its
                    // pairs.
                    movers[i].Awake = true;
                }
                world.Step(PhysicsScene.Step);
            }
        };
    }

    /// <summary>
    /// Does nothing but count, since recording strings or growing a list would add allocations of
    /// its own to the measurement.
    /// </summary>
    private sealed class CallCounter : Component, ICollision2DHandler, ITrigger2DHandler
    {
        public int Calls;

        public void OnCollisionEnter2D(Collision2D collision) => Calls++;

        public void OnCollisionExit2D(Collision2D collision) => Calls++;

        public void OnTriggerEnter2D(Collider2D other) => Calls++;

        public void OnTriggerExit2D(Collider2D other) => Calls++;
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear_the_contact()
    {
        using var scene = new PhysicsScene();
        using var log = new LogCapture();
        var floor = scene.Floor();
        // Added to the same object as the recorder and before it, so the test shows that an
        // exception in one handler does not cut off the next one.
        floor.AddComponent<Thrower>();
        var floorLog = floor.AddComponent<ContactRecorder>();
        var ball = scene.Ball("Ball", new Vector2(0f, 0.5f));
        var ballLog = ball.AddComponent<ContactRecorder>();
        scene.Simulate(30);
        Assert.Equal(new[] { "enter:Ball" }, floorLog.Events);
        Assert.Equal(new[] { "enter:Floor" }, ballLog.Events);
        Assert.True(log.Contains("failed in a collision callback"));
        // Simulating from inside a callback is refused (and logged like any other failure).
        floor.GetComponent<Thrower>()!.Nested = true;
        // Lifting the ball ends the contact, so that falling back brings a second enter, this time
        // with Nested set.
        ball.GetComponent<Rigidbody2D>()!.Position = new Vector2(0f, 3f);
        scene.Simulate(60);
        Assert.True(log.Contains("may not be called from inside"));
    }

    private sealed class Thrower : Component, ICollision2DHandler
    {
        public bool Nested;

        public void OnCollisionEnter2D(Collision2D collision)
        {
            // The refusal is thrown from this call, so the exception below is not reached, and the
            // refusal's own text is what ends up in the log.
            if (Nested)
                Physics2D.Simulate(0.02f);
            throw new InvalidOperationException("boom");
        }
    }

    private sealed class TwiceStepper : Component
    {
        public int Steps;

        /// <summary>
        /// Steps the world twice within one fixed update, so contacts can begin and end between two
        /// updates of the runtime.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            Physics2D.Simulate(Time.FixedDeltaTime);
            Physics2D.Simulate(Time.FixedDeltaTime);
            Steps += 2;
        }
    }
}
