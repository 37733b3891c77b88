using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Timing;

namespace Potfall.Engine.Tests.Physics;

public class ContactEventTests
{
    [Fact]
    public void BallLandingAndLeavingReportsOneEnterAndOneExitOnBothSides()
    {
        using var scene = new PhysicsScene();
        var floor = scene.Floor();
        var floorLog = floor.AddComponent<ContactRecorder>();
        var ball = scene.Ball("Ball", new Vector2(0f, 1f));
        var ballLog = ball.AddComponent<ContactRecorder>();

        scene.Simulate(100);
        Assert.Equal(new[] { "enter:Floor" }, ballLog.Events);
        Assert.Equal(new[] { "enter:Ball" }, floorLog.Events);
        Assert.True(ballLog.LastImpactSpeed > 3f, $"impact speed {ballLog.LastImpactSpeed}");
        Assert.True(ballLog.LastContactCount >= 1);
        Assert.True(ball.GetComponent<Collider2D>()!.IsTouching(floor.GetComponent<Collider2D>()!));

        ball.GetComponent<Rigidbody2D>()!.Position = new Vector2(0f, 5f);
        scene.Simulate(2);
        Assert.Equal(new[] { "enter:Floor", "exit:Floor" }, ballLog.Events);
        Assert.Equal(new[] { "enter:Ball", "exit:Ball" }, floorLog.Events);
    }

    [Fact]
    public void TwoStepsPerFixedUpdateStillReportEachContactOnce()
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

        Assert.True(stepper.Steps >= 238, $"steps {stepper.Steps}");
        Assert.Equal(new[] { "trigger-enter:Zone", "trigger-exit:Zone", "enter:Floor" }, log.Events);
        Assert.Equal(new[] { "trigger-enter:Ball", "trigger-exit:Ball" }, zoneLog.Events);
    }

    [Fact]
    public void ShapesRebuiltEveryStepUnderARestingBallReportNoNewContacts()
    {
        using var scene = new PhysicsScene();
        var line = new GameObject("Line");
        var edge = line.AddComponent<EdgeCollider2D>();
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
        Assert.Equal(new[] { "enter:Line" }, log.Events);
    }

    [Fact]
    public void TriggerFlagChangedWhileTouchingEndsTheContactAndStartsAnOverlap()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vector2(0f, 0f), new Vector2(2f, 2f));
        zone.AddComponent<ContactRecorder>();
        var ball = scene.Ball("Ball", new Vector2(0f, 0.5f), type: RigidbodyType2D.Kinematic);
        ball.GetComponent<Rigidbody2D>()!.BodyType = RigidbodyType2D.Dynamic;
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        var log = ball.AddComponent<ContactRecorder>();
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        scene.Simulate(2);
        Assert.Equal(new[] { "trigger-enter:Zone" }, log.Events);

        zone.GetComponent<BoxCollider2D>()!.IsTrigger = false;
        scene.Simulate(2);
        Assert.Equal("trigger-exit:Zone", log.Events[1]);
        Assert.Equal("enter:Zone", log.Events[2]);
    }

    [Theory]
    [InlineData(true, new[] { "trigger-enter:Ball", "trigger-exit:Ball" })]
    [InlineData(false, new[] { "trigger-enter:Ball" })]
    public void DeactivatingAnOverlappingBodyReportsTheExitOnlyWhenAskedTo(bool callbacksOnDisable, string[] expected)
    {
        using var scene = new PhysicsScene();
        Physics2D.CallbacksOnDisable = callbacksOnDisable;
        var zone = scene.Box("Zone", Vector2.Zero, new Vector2(2f, 2f), trigger: true);
        var zoneLog = zone.AddComponent<ContactRecorder>();
        var ball = scene.Ball("Ball", Vector2.Zero);
        ball.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        scene.Simulate(1);

        ball.SetActive(false);
        scene.Simulate(2);
        Assert.Equal(expected, zoneLog.Events);
    }

    [Fact]
    public void CallbacksThatDeactivateDestroySwitchAndResizeTakeEffectAfterTheStep()
    {
        using var scene = new PhysicsScene();
        scene.Floor();
        var trap = scene.Box("Trap", new Vector2(0f, 0.25f), new Vector2(4f, 0.5f), trigger: true);
        trap.AddComponent<ContactRecorder>();
        var balls = new List<GameObject>();
        for (int i = 0; i < 4; i++)
            balls.Add(scene.Ball("Ball" + i, new Vector2(-1.5f + i, 1.5f)));
        int calls = 0;
        foreach (var ball in balls)
        {
            var log = ball.AddComponent<ContactRecorder>();
            log.OnEvent = (rec, kind, other) =>
            {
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
            Physics2D.Simulate(PhysicsScene.Step);
            scene.Runtime.Tick(0f);
        }

        Assert.Equal(4, calls);
        Assert.False(balls[0].ActiveInHierarchy);
        Assert.True(balls[1].IsDestroyed);
        var kinematic = balls[2].GetComponent<Rigidbody2D>()!;
        float yAtSwitch = kinematic.Position.Y;
        scene.Simulate(10);
        Assert.Equal(yAtSwitch, kinematic.Position.Y, 4);
        // The resized ball was teleported and now reaches 1 unit out.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(3.9f, 3f)));

        // The world still works: a new ball falls through the trap as usual.
        var late = scene.Ball("Late", new Vector2(1.5f, 2f));
        var lateLog = late.AddComponent<ContactRecorder>();
        scene.Simulate(60);
        Assert.Equal(new[] { "trigger-enter:Trap", "enter:Floor" }, lateLog.Events);
    }

    [Fact]
    public void KinematicBodyMeetsStaticTriggersAndHearsThemLeave()
    {
        using var scene = new PhysicsScene();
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
            leftPin.Transform.Position = new Vector3(-2f, i * 0.5f, 0f);
            scene.Simulate(1);
        }
        Assert.Equal(new[] { "trigger-enter:LeftPin", "trigger-exit:LeftPin" }, log.Events);
    }

    [Fact]
    public void BallsRestingOnAShapeRebuiltEveryStepFallWhenItMovesAway()
    {
        using var scene = new PhysicsScene();
        var rope = new GameObject("Rope");
        var edge = rope.AddComponent<EdgeCollider2D>();
        edge.EdgeRadius = 0.05f;
        var ball = scene.Ball("Ball", new Vector2(0f, 0.5f));
        var log = ball.AddComponent<ContactRecorder>();
        edge.Points = new[] { new Vector2(-2f, 0f), new Vector2(2f, 0f) };
        scene.Simulate(100);
        Assert.False(ball.GetComponent<Rigidbody2D>()!.IsAwake);

        // The rope's shape is rebuilt every step from its links; now they have dropped far below.
        for (int i = 1; i <= 60; i++)
        {
            edge.Points = new[] { new Vector2(-2f, -20f), new Vector2(2f, -20f - 0.01f * i) };
            scene.Simulate(1);
        }
        Assert.Equal(new[] { "enter:Rope", "exit:Rope" }, log.Events);
        Assert.True(ball.Transform.Position.Y < -3f, $"ball at {ball.Transform.Position.Y}");
    }

    private sealed class TwiceStepper : Component
    {
        public int Steps;

        protected internal override void FixedUpdate()
        {
            Physics2D.Simulate(Time.FixedDeltaTime);
            Physics2D.Simulate(Time.FixedDeltaTime);
            Steps += 2;
        }
    }
}
