/*
 * Checks what the pot does with things that fall into it: it counts balls, revives missing ones
 * and removes lava on water levels. The constructor records the won, notEnough and failed events
 * in _events in the order they arrive. Tests that need counting build the pot and balls first,
 * then call StartCounting and step the world. Assertions read the controller's counter, the
 * objects' active state and that event list.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Pot;

namespace Potfall.Game.Tests.Puzzle;

public sealed class PotTriggerTests : IDisposable
{
    private readonly PuzzleWorld _world = new();
    private readonly List<string> _events = new();

    public PotTriggerTests()
    {
        GameplayEvents.OnLevelComplete.Subscribe(() => _events.Add("won"));
        GameplayEvents.OnNotEnoughBalls.Subscribe(() => _events.Add("notEnough"));
        GameplayEvents.OnLevelFailed.Subscribe(() => _events.Add("failed"));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Call it once the balls exist: FindBalls collects them from the level, and that list decides
    /// how many are still owed.
    /// </summary>
    private LevelCompleteController StartCounting()
    {
        MapTools.FindBalls(_world.Level);
        var controller = new LevelCompleteController();
        controller.ControllerInit();
        controller.CreateLevelCompleteListener();
        return controller;
    }

    [Fact]
    public void Balls_falling_into_the_pot_are_counted_once_each_with_one_sound_per_step()
    {
        _world.PotTrigger(0f, 0f, 4f, 1f);
        var balls = Enumerable.Range(0, 3).Select(i => _world.Ball(-1f + i, 2f)).ToList();
        // A fourth ball far to the side, never released, so the expected count of 3 is less than
        // the number of balls created.
        _world.Ball(20f, 2f).GameObject.SetActive(true);
        var controller = StartCounting();
        _world.Step();
        int sounds = 0;
        PuzzleSounds.Cue.Subscribe((name, _) => sounds += name == nameof(PuzzleSounds.PlayBallFinishEnterSound) ? 1 : 0);
        foreach (var b in balls)
            b.ActivateRigidbody();

        _world.StepSeconds(2f);

        Assert.Equal(3, controller.completeCounter);
        Assert.All(balls, b => Assert.False(b.GameObject.ActiveSelf));
        // The three balls start at one height and are released together, so they arrive in the
        // same step and share a sound.
        Assert.Equal(1, sounds);
    }

    [Fact]
    public void The_rescue_revives_the_missing_balls_above_the_pot_one_per_fixed_step_and_the_level_goes_on()
    {
        _world.PotTrigger(0f, -20f, 4f, 1f);
        var balls = Enumerable.Range(0, 6).Select(i => _world.Ball(-3f + i, 10f)).ToList();
        var controller = StartCounting();
        _world.Step();
        // Counts one ball by hand while the loop below switches off the other five, leaving the
        // level stuck at 1 of 6 without any fall.
        controller.AddBall(balls[0].GetComponent<Collider2D>()!);
        for (int i = 1; i < 6; i++)
            balls[i].DeactivateBall();
        _world.StepSeconds(5.1f);
        Assert.Equal(new[] { "notEnough" }, _events);

        GameplayEvents.SendAddBallsForComplete();
        Assert.Equal(1, CompleteTriggerListener.countHackComplete);
        _world.Step();
        var revived = balls.Where(b => b.GameObject.ActiveSelf).ToList();
        Assert.InRange(revived.Count, 1, 3);
        // The revival zone is centred 4 above the pot, at -20 + 4 = -16, and reaches 1.6 either
        // way: -17.6 to -14.4.
        Assert.All(revived, b => Assert.InRange(b.Transform.Position.Y, -20f + 4f - 1.6f, -20f + 4f + 1.6f));
        Assert.All(revived, b => Assert.True(b.ballIsActive));

        _world.StepSeconds(3f);
        // five owed (six listed, one counted): the first five switched-off balls in list order came back
        Assert.False(balls[5].ballIsActive);
        // A lower bound: the ball added by hand plus at least one revived ball that fell in.
        Assert.True(controller.completeCounter >= 2);
        Assert.Contains("won", _events);
    }

    [Fact]
    public void Rescue_patterns_take_turns_over_the_run()
    {
        var trigger = _world.PotTrigger(0f, 0f, 4f, 1f);
        _world.Step();
        var patterns = new List<int>();
        for (int call = 0; call < 4; call++)
        {
            trigger.AddBallsForComplete();
            // Read straight after its call, since the next call replaces it. The fourth call wraps
            // round to pattern 0.
            patterns.Add(trigger.LastPattern);
        }
        Assert.Equal(new[] { 0, 1, 2, 0 }, patterns);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Lava_in_the_pot_of_a_water_level_is_removed_and_fails_the_level_when_it_should(bool failOnLava, bool fails)
    {
        var pot = new GameObject("WaterPot").AddComponent<LevelWaterPot>();
        pot.isFailLavaState = failOnLava;
        _world.PotTrigger(0f, 0f, 4f, 1f);
        var lava = new GameObject("Lava") { Layer = PuzzleLayers.Lava };
        lava.Transform.Position = new Vector3(0f, 2f, 0f);
        // The lava falls without a release call, while the ball waits for ActivateRigidbody. Both
        // start at y 2, at x 0 and 1, over a trigger 4 wide.
        lava.AddComponent<Rigidbody2D>();
        lava.AddComponent<CircleCollider2D>().Radius = 0.2f;
        var ball = _world.Ball(1f, 2f);
        StartCounting();
        _world.Step();
        ball.ActivateRigidbody();

        _world.StepSeconds(1.5f);

        Assert.False(lava.ActiveSelf);
        Assert.Equal(fails, _events.Contains("failed"));
        // a ball is no catch on a water level and keeps its layer
        Assert.True(ball.GameObject.ActiveSelf);
        Assert.Equal(PuzzleLayers.ActiveBall, ball.GameObject.Layer);
    }
}
