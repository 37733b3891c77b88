/*
 * Drives the controller that decides how a level ends and checks the events it raises, in order.
 * Level creates the balls, lets MapTools find them and only then sets up the controller; Catch and
 * Lose feed it one ball at a time, and StepSeconds moves the clock for the delayed outcomes. The
 * count and the completed flag are static on MapTools. With ten balls the target is four catches.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Framework.Events;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Pot;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>How a level ends: the win, not enough balls and the rescue, the failure, lava in the pot.</summary>
public sealed class CompletionTests : IDisposable
{
    private readonly PuzzleWorld _world = new();
    private readonly List<string> _events = new();
    private readonly LevelCompleteController _controller = new();
    private readonly List<BallObject> _balls = new();

    public CompletionTests()
    {
        // Every handler appends to the one list, so comparing it whole catches a wrong order or a
        // repeated event as well as a missing one.
        GameplayEvents.OnFirstBallCollected.Subscribe(() => _events.Add("first"));
        GameplayEvents.OnLevelComplete.Subscribe(() => _events.Add("won"));
        GameplayEvents.OnNotEnoughBalls.Subscribe(() => _events.Add("notEnough"));
        GameplayEvents.OnLevelFailed.Subscribe(() => _events.Add("failed"));
    }

    public void Dispose() => _world.Dispose();

    /// <summary>n active balls in a row high above everything, asleep; the controller set up over them.</summary>
    private void Level(int n)
    {
        for (int i = 0; i < n; i++)
            _balls.Add(_world.Ball(-10f + i, 30f));
        // The balls have to exist before FindBalls looks for them, and the controller is set up
        // last, over what was found.
        MapTools.FindBalls(_world.Level);
        _world.Step();
        _controller.ControllerInit();
        _controller.CreateLevelCompleteListener();
    }

    /// <summary>
    /// Hands the ball's collider straight to the controller, so a catch needs no fall into the pot
    /// and happens exactly when the test says.
    /// </summary>
    private void Catch(int index) => _controller.AddBall(_balls[index].GetComponent<Collider2D>()!);

    private void Lose(int index) => _balls[index].DeactivateBall();

    [Fact]
    public void The_catch_that_reaches_the_target_with_no_ball_left_wins_at_once()
    {
        Level(10);
        // Six of ten are lost first, so the fourth catch both reaches the target and uses up the
        // last ball, and no time has to pass.
        for (int i = 4; i < 10; i++)
            Lose(i);
        for (int i = 0; i < 4; i++)
            Catch(i);
        Assert.Equal(new[] { "first", "won" }, _events);
        Assert.True(MapTools.Completed);
        Assert.Equal(4, MapTools.BallsCollected);
    }

    [Fact]
    public void With_balls_still_in_play_the_win_comes_a_second_after_the_last_catch()
    {
        Level(10);
        for (int i = 0; i < 4; i++)
            Catch(i);
        _world.StepSeconds(0.5f);
        // This catch restarts the one-second wait: 0.9 s later it is 1.4 s since the fourth catch
        // but still no win, and the next 0.2 s makes 1.1 s since this one.
        Catch(4);
        _world.StepSeconds(0.9f);
        Assert.DoesNotContain("won", _events);
        _world.StepSeconds(0.2f);
        Assert.Equal(new[] { "first", "won" }, _events);
    }

    [Fact]
    public void Short_of_the_target_the_last_ball_lost_after_a_catch_means_not_enough_balls_five_seconds_on()
    {
        Level(10);
        Catch(0);
        Catch(1);
        for (int i = 2; i < 10; i++)
            Lose(i);
        // The wait runs from the last loss: nothing at 4.9 s, the event by 5.1 s.
        _world.StepSeconds(4.9f);
        Assert.Equal(new[] { "first" }, _events);
        _world.StepSeconds(0.2f);
        Assert.Equal(new[] { "first", "notEnough" }, _events);
        Assert.False(MapTools.Completed);
    }

    [Fact]
    public void A_catch_that_leaves_no_ball_short_of_the_target_reports_not_enough_balls_at_once()
    {
        Level(10);
        for (int i = 3; i < 10; i++)
            Lose(i);
        Catch(0);
        Catch(1);
        // The third catch takes the last ball at 3 of 4, so the event comes without the
        // five-second wait that follows a loss.
        Catch(2);
        Assert.Equal(new[] { "first", "notEnough" }, _events);
    }

    [Fact]
    public void A_level_whose_balls_all_leave_before_any_catch_fails_at_the_last_one()
    {
        Level(3);
        Lose(0);
        Lose(1);
        Assert.Empty(_events);
        Lose(2);
        Assert.Equal(new[] { "failed" }, _events);
        Assert.False(MapTools.Completed);
    }

    [Fact]
    public void After_not_enough_balls_a_catch_is_ignored_until_the_video_brings_balls_back()
    {
        Level(10);
        for (int i = 3; i < 10; i++)
            Lose(i);
        Catch(0);
        Catch(1);
        Catch(2);
        Assert.True(_controller.isFailed);
        Catch(3);
        Assert.Equal(3, MapTools.BallsCollected);

        // Clears the failed state but keeps the three catches, so a single further one makes four
        // and wins.
        GameplayEvents.SendAddBallsForComplete();
        Assert.False(_controller.isFailed);
        Catch(4);
        Assert.Equal(4, MapTools.BallsCollected);
        Assert.Contains("won", _events);
    }

    [Fact]
    public void Two_balls_need_one_catch_and_the_pot_shows_a_whole_share()
    {
        var pot = new GameObject("Pot").AddComponent<CompletePointView>();
        MapTools.CompletePoint = pot;
        // Two balls at a 0.4 share come to 0.8, which is raised to a target of one; the pot is
        // registered before the controller is set up.
        Level(2);
        Lose(1);
        Catch(0);
        Assert.Equal(new[] { "first", "won" }, _events);
        Assert.Equal("100%", pot.CounterText);
    }

    [Fact]
    public void The_count_starts_from_nothing_on_every_level()
    {
        MapTools.BallsCollected = 7;
        Level(10);
        Assert.Equal(0, MapTools.BallsCollected);
        Catch(0);
        Assert.Equal(1, MapTools.BallsCollected);
    }

    [Fact]
    public void A_level_without_its_override_count_is_logged_and_keeps_its_target()
    {
        Level(10);
        // No object in this level holds the override, so the value 3 is not taken up and the
        // target stays at four.
        LevelConstFinishBallsCount.ConstFinishBallsCount = 3;
        Assert.True(_world.Logs.Contains("has no LevelConstFinishBallsCount"));
        Assert.Equal(4, _controller.GetBallsCountToFinish());
    }
}
