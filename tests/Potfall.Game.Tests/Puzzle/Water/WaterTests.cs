/*
 * Covers water and lava drops from their meeting to the pouring of new ones. The level tests share
 * one order: WaterLevel sets the kind of level, Drop places the drops, MapTools.FindWaterDrops
 * registers them, and only then may Counter build the controller that judges the level. Others
 * call the lift, blur and pour rules directly with numbers at their limits. The final test runs a
 * whole pipe, whose copies are counted among the level's children.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Water;
using Potfall.Game.Puzzle;

namespace Potfall.Game.Tests.Puzzle.Water;

/// <summary>Drops quenching lava and what that does to the level, the drop count, the lift and the pour rate.</summary>
public sealed class WaterTests
{
    /// <summary>
    /// The object stays inactive until isLava is set, so the drop wakes up already knowing its
    /// kind.
    /// </summary>
    private static WaterDropObject Drop(PuzzleWorld world, float x, float y, bool lava)
    {
        var obj = new GameObject(lava ? "Lava" : "Water");
        obj.SetActive(false);
        obj.Transform.SetParent(world.Level.Transform, false);
        obj.Transform.Position = new Vector3(x, y, 0f);
        obj.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Dynamic;
        obj.AddComponent<CircleCollider2D>().Radius = 0.17f;
        var drop = obj.AddComponent<WaterDropObject>();
        drop.isLava = lava;
        obj.SetActive(true);
        return drop;
    }

    /// <summary>
    /// The marker is inactive while its level type is assigned, so the setting wakes with the right
    /// value.
    /// </summary>
    private static void WaterLevel(PuzzleWorld world, bool waterLava)
    {
        var marker = new GameObject("LevelSettings");
        marker.SetActive(false);
        marker.AddComponent<LevelWaterPot>().level = waterLava ? LevelWaterPot.LevelType.WaterLava : LevelWaterPot.LevelType.Normal;
        marker.SetActive(true);
    }

    /// <summary>
    /// Searching an empty object leaves no balls registered, which makes the controller count
    /// drops. MapTools.FindWaterDrops must have run before this, as the controller takes its target
    /// from the drops found.
    /// </summary>
    private static LevelCompleteController Counter()
    {
        MapTools.FindBalls(new GameObject("NoBalls"));
        var counter = new LevelCompleteController();
        counter.CreateLevelCompleteListener();
        return counter;
    }

    /// <summary>
    /// The first water drop falls from y = 2 onto the lava at x = 0, which rests on the wall. A
    /// second one starts at x = 3 and meets no lava, so it stays enabled. Counting the events
    /// instead of noting them also catches a quench that is reported twice.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]   // the last water of a water-and-lava level
    [InlineData(true, 2, false)]  // another water drop is left
    [InlineData(false, 1, false)] // a level that does not count water
    public void Quenching_fails_only_the_last_water_of_a_water_and_lava_level(bool waterLava, int waters, bool fails)
    {
        using var world = new PuzzleWorld();
        WaterLevel(world, waterLava);
        var drops = new List<WaterDropObject>();
        for (int i = 0; i < waters; i++)
            drops.Add(Drop(world, i * 3f, 2f, lava: false));
        var lava = Drop(world, 0f, 0f, lava: true);
        world.Wall(0f, -0.4f, 4f, 0.3f);
        MapTools.FindWaterDrops(world.Level);
        int failed = 0, smoke = 0;
        GameplayEvents.OnLevelFailed.Subscribe(() => failed++);
        MapEvents.OnLavaDeactivate.Subscribe(_ => smoke++);

        world.StepSeconds(1f);

        Assert.Equal(fails ? 1 : 0, failed);
        Assert.Equal(1, smoke);
        Assert.False(drops[0].GameObject.ActiveSelf);
        Assert.False(lava.GameObject.ActiveSelf);
        Assert.Equal(waters - 1, MapTools.EnabledWaterCount());
    }

    /// <summary>
    /// The same fall as in the row that fails, with Completed set before the drops meet. That flag
    /// alone must keep the failure event from being sent.
    /// </summary>
    [Fact]
    public void A_level_already_won_stays_won_when_its_last_water_is_quenched()
    {
        using var world = new PuzzleWorld();
        WaterLevel(world, true);
        Drop(world, 0f, 2f, lava: false);
        Drop(world, 0f, 0f, lava: true);
        world.Wall(0f, -0.4f, 4f, 0.3f);
        MapTools.FindWaterDrops(world.Level);
        int failed = 0;
        GameplayEvents.OnLevelFailed.Subscribe(() => failed++);
        MapTools.Completed = true;

        world.StepSeconds(1f);

        Assert.Equal(0, failed);
    }

    /// <summary>
    /// No pot and no lava are involved: the drops are simply switched off. One left keeps the level
    /// playing and none left fails it, and both are checked without a step, so the outcome has to
    /// follow the switching off at once.
    /// </summary>
    [Fact]
    public void Water_that_all_leaves_before_a_catch_fails_the_level_instead_of_hanging()
    {
        using var world = new PuzzleWorld();
        WaterLevel(world, true);
        var a = Drop(world, 0f, 2f, lava: false);
        var b = Drop(world, 2f, 2f, lava: false);
        MapTools.FindWaterDrops(world.Level);
        var counter = Counter();
        Assert.Equal(LevelCompleteController.CatchKind.Drops, counter.Kind);

        a.GameObject.SetActive(false);
        Assert.Equal(LevelOutcome.playing, counter.Outcome);
        b.GameObject.SetActive(false);
        Assert.Equal(LevelOutcome.failed, counter.Outcome);
        counter.ControllerDestroy();
    }

    /// <summary>
    /// The target is 0.4 × 5 = 2. Four drops are lost, so only one catch is possible and the target
    /// cannot be reached.
    /// </summary>
    [Fact]
    public void The_pot_counts_water_against_the_share_of_the_drops_and_the_last_drop_caught_wins()
    {
        using var world = new PuzzleWorld();
        WaterLevel(world, true);
        var drops = Enumerable.Range(0, 5).Select(i => Drop(world, i * 2f, 5f, lava: false)).ToList();
        Drop(world, 20f, 5f, lava: true);
        MapTools.FindWaterDrops(world.Level);
        var counter = Counter();
        Assert.Equal(5, MapTools.WaterCount());
        Assert.Equal(2, counter.CurrentTarget); // 0.4 of 5 water drops; the lava does not count

        foreach (var drop in drops.Take(4))
            drop.GameObject.SetActive(false);
        // The one water drop left goes into the pot: caught before it is switched off, so no failure.
        counter.AddBall(drops[4].GetComponent<Collider2D>()!);
        Assert.False(drops[4].GameObject.ActiveSelf);
        Assert.Equal(1, counter.completeCounter);
        Assert.NotEqual(LevelOutcome.failed, counter.Outcome);
        counter.ControllerDestroy();
    }

    /// <summary>
    /// Gravity is off, so only Lift changes the speed. The damping shows at once, while the push
    /// needs steps to take effect. The limit of 4 is exclusive: 3.9 is pushed, 4 is only slowed.
    /// </summary>
    [Theory]
    [InlineData(3.9f, true)]
    [InlineData(4f, false)]
    public void Water_slows_a_rising_ball_and_pushes_it_only_below_the_limit(float vy, bool pushed)
    {
        using var world = new PuzzleWorld();
        var ball = world.Ball(0f, 0f);
        ball.ActivateRigidbody();
        var body = ball.BallRigidbody!;
        body.GravityScale = 0f;
        body.Velocity = new Vector2(0f, vy);

        WaterDropObject.Lift(body, new Vector2(0f, 0f));
        Assert.Equal(vy * WaterDropObject.LiftDamping, body.Velocity.Y, 4);
        world.Step(2);
        Assert.Equal(pushed, body.Velocity.Y > vy * WaterDropObject.LiftDamping + 0.1f);
    }

    /// <summary>
    /// Beyond 0.2 the push falls with distance, so at 0.4 it is 0.2 / 0.4 = 0.5 of the full push.
    /// Nearer than that it stays at the full value, which also avoids dividing by a distance of 0.
    /// </summary>
    [Theory]
    // a ball at the drop's centre or a tenth from it is pushed as one two tenths away; farther, less by distance
    [InlineData(0f, 1f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 1f)]
    [InlineData(0.4f, 0.5f)]
    public void The_push_is_capped_at_the_distance_of_two_tenths(float distance, float share)
    {
        // Each push gets its own world and a ball at rest, so pushes do not add up and the damping
        // has nothing to slow. The offset is along x while y is read, since the push goes upwards.
        float Push(float d)
        {
            using var world = new PuzzleWorld();
            var ball = world.Ball(0f, 0f);
            ball.ActivateRigidbody();
            var body = ball.BallRigidbody!;
            body.GravityScale = 0f;
            WaterDropObject.Lift(body, new Vector2(d, 0f));
            world.Step(2);
            return body.Velocity.Y;
        }
        // Dividing by the push at the minimum distance leaves only the share, so the test does not
        // depend on the strength of the force.
        float nearest = Push(WaterDropObject.LiftMinDistance);
        Assert.True(nearest > 0f);
        Assert.Equal(share, Push(distance) / nearest, 3);
    }

    /// <summary>
    /// The limit is exclusive: an average of exactly 30 keeps the blur off, and 31 turns it on.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(31, true)]
    [InlineData(59, true)]
    public void The_liquid_blur_is_on_only_above_thirty_frames_a_second(int averageFps, bool blur)
    {
        using var world = new PuzzleWorld();
        var setup = new GameObject("WaterCamera").AddComponent<CameraForWaterSetup>();
        setup.EnableLava(averageFps);
        Assert.Equal(blur, setup.useBlur);
    }

    /// <summary>
    /// What is owed is rate × time cut to a whole number, less what was already poured: 5 × 0.18 =
    /// 0.9 gives 0, and 5 × 1 - 3 = 2. A negative rate would give a negative amount and must come
    /// out as 0.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 0, 0)]
    [InlineData(5f, 0.18f, 0, 0)]
    [InlineData(5f, 0.2f, 0, 1)]
    [InlineData(5f, 0.4f, 1, 1)]
    [InlineData(5f, 1f, 3, 2)]
    [InlineData(0f, 3f, 0, 0)]   // a pipe set to pour nothing
    [InlineData(-2f, 3f, 0, 0)]
    public void The_pour_owes_rate_times_time_truncated(float rate, float t, int poured, int owed) =>
        Assert.Equal(owed, PourStep.Owed(rate, t, poured));

    /// <summary>
    /// The time is added up in steps of 0.02 s as a running game would do it, so rounding errors
    /// gather as well. Step 10 sees 0.2 s, and 5 × 0.2 = 1 is the first copy. A step is listed once
    /// per copy, so pouring two at once would show as a repeated number.
    /// </summary>
    [Fact]
    public void Summed_fixed_steps_pour_at_steps_10_20_30_for_five_a_second()
    {
        float t = 0f;
        int poured = 0;
        var steps = new List<int>();
        for (int step = 0; step < 40; step++)
        {
            int n = PourStep.Owed(5f, t, poured);
            for (int i = 0; i < n; i++)
                steps.Add(step);
            poured += n;
            t += 0.02f;
        }
        Assert.Equal(new[] { 10, 20, 30 }, steps);
    }

    /// <summary>
    /// The random stream for water is set to a fixed state first, so draws from it repeat from run
    /// to run. The template is switched off far below the pipe and left out of the count.
    /// </summary>
    [Fact]
    public void A_standpipe_pours_copies_of_its_kind_at_its_rate_until_the_goal_is_reached()
    {
        using var world = new PuzzleWorld();
        Potfall.Game.Framework.Session.GameSession.Current.Random.SetState(Potfall.Game.Framework.Session.RandomStreams.Water, 3);
        var template = Drop(world, 0f, -50f, lava: false);
        template.GameObject.SetActive(false);
        var pipeObject = new GameObject("Standpipe");
        pipeObject.Transform.SetParent(world.Level.Transform, false);
        pipeObject.Transform.Position = new Vector3(0f, 10f, 0f);
        var pipe = pipeObject.AddComponent<StandpipeObject>();
        pipe.water = template;
        pipe.ballType = StandpipeObject.BallType.water;
        pipe.countPerSecond = 5f;

        world.StepSeconds(1.05f);
        // Five a second for 1.05 s makes 5; one fewer is accepted for the frames spent starting.
        Assert.InRange(pipe.Poured, 4, 5);
        var copies = world.Level.GetComponentsInChildren<WaterDropObject>().Where(d => d != template).ToList();
        Assert.Equal(pipe.Poured, copies.Count);
        Assert.All(copies, d => Assert.True(d.IsWater));
        // Poured along the 2-wide mouth; falling drops that meet may drift a little apart.
        Assert.All(copies, d => Assert.InRange(d.Transform.Position.X, -2f, 2f));

        // A progress of 0.5 must not stop the pipe, so the count keeps growing; only 1 ends the
        // pouring, and another second then adds nothing.
        pipe.LevelFinished(0.5f);
        world.StepSeconds(0.5f);
        int before = pipe.Poured;
        Assert.True(before > copies.Count);
        pipe.LevelFinished(1f);
        world.StepSeconds(1f);
        Assert.Equal(before, pipe.Poured);
    }
}
