/*
 * Tests the star meter in two settings. StarMeterTests puts a CompleteStarsController on a bare
 * object with three hidden stars and steps time to watch the target count, the running progress
 * and the lit stars, which follow one another with delays. ControllerInit must run before
 * SetStars, since it reads the thresholds from the remote setting or falls back to the defaults.
 * PotStarBarTests then checks the same controller on the pot of a full puzzle scene, where it
 * stays hidden until the goal is met.
 */
using Potfall.Engine.Core;
using Potfall.Game.PuzzleScreens.Complete;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.PuzzleScreens;

/// <summary>The three-star meter on its own object: thresholds, the fill at four stars a second, the delayed stars.</summary>
public sealed class StarMeterTests : IDisposable
{
    private readonly GameHarness _game = new();
    private readonly CompleteStarsController _meter;

    /// <summary>
    /// Builds the meter by hand: the star array is filled and its stars switched off here, while
    /// ControllerInit is left to the tests so that they can change the remote setting first.
    /// </summary>
    public StarMeterTests()
    {
        var holder = new GameObject("Stars");
        _meter = holder.AddComponent<CompleteStarsController>();
        _meter.goldStars = new GameObject?[3];
        for (int i = 0; i < 3; i++)
        {
            var star = new GameObject("Gold" + i);
            star.Transform.SetParent(holder.Transform, false);
            star.SetActive(false);
            _meter.goldStars[i] = star;
        }
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Counts the stars' own active flags, so a hidden parent would not lower the number.
    /// </summary>
    private int LitStars => _meter.goldStars.Count(s => s!.ActiveSelf);

    /// <summary>
    /// The thresholds are inclusive: 0.69 gives no star and 0.7 gives one. Shares above the goal,
    /// such as 1.4, stop at three stars.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0)]
    [InlineData(0.69f, 0)]
    [InlineData(0.7f, 1)]
    [InlineData(0.79f, 1)]
    [InlineData(0.8f, 2)]
    [InlineData(0.9f, 3)]
    [InlineData(1.4f, 3)]
    public void TheShareOfTheGoalSetsTheStars(float share, int stars)
    {
        _meter.ControllerInit();

        _meter.SetStars(share);
        // Two seconds are enough for the progress and the delayed third star to finish, so the
        // target and the lit count can be compared with the same number.
        _game.StepSeconds(2f);

        Assert.Equal(stars, _meter.targetStarsCount);
        Assert.Equal(stars, LitStars);
    }

    [Fact]
    public void Progress_fills_at_four_stars_a_second_and_each_star_lights_later()
    {
        _meter.ControllerInit();
        _meter.SetStars(1f);

        _game.Step(15); // a quarter second: one star's worth of progress
        Assert.Equal(1f, _meter.currentProgress, 2);
        Assert.Equal(0, LitStars);
        // 1.05 seconds have now passed. At four stars a second the progress reached its target of
        // 3 after 0.75 seconds and stopped there, yet the delay has let just one star light.
        _game.StepSeconds(0.8f);
        Assert.Equal(3f, _meter.currentProgress, 3);
        Assert.Equal(1, LitStars);
        _game.StepSeconds(0.6f);
        Assert.Equal(3, LitStars);
    }

    [Fact]
    public void A_lower_share_runs_the_progress_back_without_unlighting_stars()
    {
        _meter.ControllerInit();
        _meter.SetStars(0.95f);
        _game.StepSeconds(2f);

        // 0.72 lies between the first two thresholds, so the target drops from 3 to 1 and the
        // progress runs down to it, while the stars already lit stay on.
        _meter.SetStars(0.72f);
        _game.StepSeconds(1f);

        Assert.Equal(1, _meter.targetStarsCount);
        Assert.Equal(1f, _meter.currentProgress, 3);
        Assert.Equal(3, LitStars);
    }

    /// <summary>
    /// Three ways to lack usable thresholds: two numbers, an empty text, and three entries that are
    /// not numbers. The last has the right length but must be refused all the same.
    /// </summary>
    [Theory]
    [InlineData("0.5,0.6")]
    [InlineData("")]
    [InlineData("high,higher,highest")]
    public void A_remote_list_shorter_than_the_stars_falls_back_to_the_default_and_logs(string remote)
    {
        Pallix.GameConfig.levelCompleteStarsPercent = remote;

        _meter.ControllerInit();

        Assert.Equal(new[] { 0.7f, 0.8f, 0.9f }, _meter.completePercent);
        Assert.Contains(_game.Logs.Lines, l => l.Message.Contains("levelCompleteStarsPercent"));
    }

    [Fact]
    public void A_remote_list_of_three_is_taken()
    {
        Pallix.GameConfig.levelCompleteStarsPercent = "0.5,0.6,0.75";
        _meter.ControllerInit();

        _meter.SetStars(0.6f);

        // A share of 0.6 meets 0.5 and 0.6 but not 0.75, giving 2. Under the default thresholds it
        // would give 0, so the result proves that the remote list was used.
        Assert.Equal(2, _meter.targetStarsCount);
    }
}

/// <summary>The complete screen's stars are the pot's own: they sit on the pot and come up once the goal is reached.</summary>
public sealed class PotStarBarTests
{
    [Fact]
    public void The_pots_star_bar_rides_on_the_pot_and_comes_up_when_the_platform_reaches_the_bottom()
    {
        using var game = new PuzzleScreensGame();
        game.StepSeconds(1.1f);
        var pot = Potfall.Game.Puzzle.Level.MapTools.CompletePoint!;
        var bar = (CompleteStarsController)pot.completeStarsController!;
        var complete = game.Layout<LevelCompleteLayout>("LevelCompleteLayout");
        // The bar must belong to the pot and the complete screen must hold none, not even an
        // inactive one, or two sets of stars could appear.
        Assert.True(bar.Transform.IsChildOf(pot.Transform));
        Assert.Empty(complete.GameObject.GetComponentsInChildren<CompleteStarsController>(includeInactive: true));

        pot.SetText("60%");
        pot.ShowStars(0.6f);
        game.StepSeconds(0.5f);
        Assert.False(bar.GameObject.ActiveSelf);

        // One short of the goal is not the goal.
        pot.SetText("99%");
        pot.ShowStars(0.99f);
        // Waits as long as the successful case below, so a bar that was merely late would be
        // caught too.
        game.StepSeconds(2f);
        Assert.False(bar.GameObject.ActiveSelf);

        pot.SetText("100%");
        pot.ShowStars(1f);
        game.StepSeconds(2f);
        Assert.True(bar.GameObject.ActiveSelf);
        Assert.Equal(3, bar.goldStars.Count(star => star!.ActiveSelf));
    }
}
