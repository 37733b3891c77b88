/*
 * Exercises the bonus level's coin play, from pouring through catching to the level's end. The
 * spout tests open a PuzzleWorld, call MapTools.FindBalls on its level, add a Spout and step the
 * simulation, then read the spout, MapTools, Time and GameplayEvents. Those last three are reached
 * statically, so setup order matters: balls are listed and events subscribed before the steps that
 * use them. The last two tests hand coins straight to a LevelCompleteController, and PigSwell is
 * checked without a world.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Coins;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Level;

namespace Potfall.Game.Tests.Puzzle.Coins;

/// <summary>The coin spout's pour, first-catch stop and speed-up, the stall failure, the pig's swell and a coin
/// that is the only one in play.</summary>
public sealed class CoinFlowTests
{
    /// <summary>
    /// The model coin is switched off and put far below the play, which is why tests count poured
    /// coins by being active as well as being a Coin.
    /// </summary>
    private static BallObject CoinTemplate(PuzzleWorld world)
    {
        var coin = world.Ball(0f, -100f);
        coin.ballCoin = BallObject.BallCoin.Coin;
        coin.GameObject.SetActive(false);
        return coin;
    }

    /// <summary>
    /// The object stays inactive until its position, template and rate are set, so FlowCoins first
    /// becomes active with its full setup. A test that changes a field afterwards must do so before
    /// it steps the world.
    /// </summary>
    private static FlowCoins Spout(PuzzleWorld world, float rate = 5f)
    {
        var obj = new GameObject("Spout");
        obj.SetActive(false);
        obj.Transform.SetParent(world.Level.Transform, false);
        obj.Transform.Position = new Vector3(0f, 10f, 0f);
        var spout = obj.AddComponent<FlowCoins>();
        spout.activeCoin = CoinTemplate(world);
        spout.countPerSecond = rate;
        obj.SetActive(true);
        return spout;
    }

    [Fact]
    public void A_spout_without_a_start_pin_pours_at_its_rate_and_the_first_catch_stops_it_and_speeds_the_game()
    {
        using var world = new PuzzleWorld();
        MapTools.FindBalls(world.Level);
        world.Wall(0f, 0f, 20f, 0.5f);
        var spout = Spout(world);

        world.StepSeconds(1.1f);
        // 1.1 s at 5 a second has room for 5.5 coins; 4 or 5 is accepted, whenever the first one
        // falls.
        Assert.InRange(spout.Poured, 4, 5);
        Assert.Equal(spout.Poured, MapTools.ballObjects.Count(b => b.ballCoin == BallObject.BallCoin.Coin && b.GameObject.ActiveSelf));

        // A share of 0.05 is enough to stop the pour and raise the speed. The count is compared
        // after a further second, in which a running spout would have added several coins.
        spout.LevelFinished(0.05f);
        Assert.True(spout.isStop);
        int poured = spout.Poured;
        world.StepSeconds(1f);
        Assert.Equal(poured, spout.Poured);
        Assert.Equal(1.5f, Time.TimeScale, 3);

        // Only the first catch is heard: a later share changes nothing.
        spout.LevelFinished(0.5f);
        GameObject.Destroy(spout.GameObject);
        world.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>A closed bin the coins settle in.</summary>
    private static void Bin(PuzzleWorld world)
    {
        // The floor at y 5 and the sides at x -2 and 2 lie below the spout at y 10, so coins come
        // to rest and stop getting lower.
        world.Wall(0f, 5f, 4f, 0.5f);
        world.Wall(-2f, 7f, 0.5f, 4f);
        world.Wall(2f, 7f, 0.5f, 4f);
    }

    [Fact]
    public void Coins_that_stop_getting_lower_fail_the_level_after_the_stall_time_and_a_catch_stops_the_check()
    {
        using var world = new PuzzleWorld();
        MapTools.FindBalls(world.Level);
        Bin(world);
        Spout(world, rate: 2f);
        int failed = 0;
        GameplayEvents.OnLevelFailed.Subscribe(() => failed++);

        // The stall time is 15 s and starts again while the coins still get lower, so the one
        // failure must fall between 14 s and 18 s.
        world.StepSeconds(14f);
        Assert.Equal(0, failed);
        world.StepSeconds(4f);
        Assert.Equal(1, failed);

        // The same setup, but with a catch recorded after 2 s. This world runs for 22 s, well past
        // the 18 s by which the first one failed, so zero failures show that the catch ended the
        // check.
        using var second = new PuzzleWorld();
        MapTools.FindBalls(second.Level);
        Bin(second);
        Spout(second, rate: 2f);
        int failedAgain = 0;
        GameplayEvents.OnLevelFailed.Subscribe(() => failedAgain++);
        second.StepSeconds(2f);
        MapTools.BallsCollected = 1;
        second.StepSeconds(20f);
        Assert.Equal(0, failedAgain);
    }

    [Theory]
    // the lowest coin dropped 0.6 at 10 s starts the stall time again; 0.4 (within the 0.5 of the last low) does not
    [InlineData(0.6f, true)]
    [InlineData(0.4f, false)]
    public void A_coin_dropping_more_than_half_a_unit_below_the_last_low_starts_the_stall_time_again(float drop, bool restarts)
    {
        using var world = new PuzzleWorld();
        MapTools.FindBalls(world.Level);
        var spout = Spout(world);
        int failed = 0;
        GameplayEvents.OnLevelFailed.Subscribe(() => failed++);
        // the first coin, held where it was poured, and no more poured: nothing else may set a lower low
        BallObject? coin = null;
        while (coin == null)
        {
            world.Step();
            coin = MapTools.ballObjects.FirstOrDefault(b => b.ballCoin == BallObject.BallCoin.Coin && b.GameObject.ActiveSelf);
        }
        spout.LevelFinished();
        coin.BallRigidbody!.BodyType = RigidbodyType2D.Static;
        world.StepSeconds(9.5f);
        var at = coin.Transform.Position;
        coin.BallRigidbody!.Position = new Vector2(at.X, at.Y - drop);
        coin.Transform.Position = at - new Vector3(0f, drop, 0f);
        float dropped = Time.Elapsed;
        // The 30 s limit ends the loop if no failure comes, and the count below then reports it.
        // After a 0.4 drop about 15 - 9.5 = 5.5 s of the stall time are left; after 0.6 the full
        // 15 s run again.
        while (failed == 0 && Time.Elapsed - dropped < 30f)
            world.Step();
        Assert.Equal(1, failed);
        // 15 s after the coins were held, or 15 s after the drop
        float after = Time.Elapsed - dropped;
        if (restarts)
            Assert.InRange(after, 14.5f, 16f);
        else
            Assert.InRange(after, 4f, 7f);
    }

    [Fact]
    public void The_spout_waits_while_five_hundred_are_in_play_and_goes_on_without_a_backlog()
    {
        using var world = new PuzzleWorld();
        MapTools.FindBalls(world.Level);
        world.Wall(0f, 0f, 40f, 0.5f);
        // 498 coins already in play, asleep out of the way
        for (int i = 0; i < 498; i++)
        {
            var other = world.Ball(100f + i, 100f);
            other.ballCoin = BallObject.BallCoin.Coin;
            other.GameObject.SetActive(false);
            MapTools.AddBall(other);
        }
        // 498 listed coins and 2 poured make 500, so the spout halts at 2 although 2 s at 10 a
        // second would allow 20. Inactive objects count too, as ballIsActive is what decides.
        var spout = Spout(world, rate: 10f);
        world.StepSeconds(2f);
        Assert.Equal(2, spout.Poured);
        var first = MapTools.ballObjects.First(b => b.ballIsActive);
        // Clearing one flag leaves 499 in play. At 0.1 s a coin, 0.12 s is enough for one more,
        // which makes 500 again and holds the count at 3 for the next half second.
        first.ballIsActive = false;
        world.StepSeconds(0.12f);
        Assert.Equal(3, spout.Poured);
        world.StepSeconds(0.5f);
        Assert.Equal(3, spout.Poured);
    }

    [Fact]
    public void The_game_s_speed_is_back_to_normal_once_the_bonus_level_is_complete()
    {
        using var world = new PuzzleWorld();
        MapTools.FindBalls(world.Level);
        var spout = Spout(world);
        world.StepSeconds(0.5f);
        spout.LevelFinished(0.1f);
        world.StepSeconds(1f);
        Assert.Equal(1.5f, Time.TimeScale, 3);
        // The event resets the speed at once, with no step between; the half second afterwards
        // shows that the spout doesn't raise it again.
        GameplayEvents.SendLevelCompleteEvent();
        Assert.Equal(1f, Time.TimeScale);
        world.StepSeconds(0.5f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void The_stall_check_skips_the_comparison_while_no_coin_has_woken()
    {
        using var world = new PuzzleWorld();
        MapTools.FindBalls(world.Level);
        var spout = Spout(world);
        spout.activeCoin = null;
        int failed = 0;
        GameplayEvents.OnLevelFailed.Subscribe(() => failed++);

        world.StepSeconds(20f);

        Assert.Empty(MapTools.ballObjects);
        Assert.Equal(1, failed); // nothing ever got lower: the stall time ran out, without a minimum over nothing
    }

    /// <summary>
    /// A 0 in scales stands for a null from Next. In the first case 0.55 has moved the level on, so
    /// the smaller 0.5 brings no step; in the second 0.98 already gives 1.9 and nothing follows; in
    /// the third 0.025 is short of the first step, which 0.03 reaches.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.03f, 0.15f, 0.55f, 0.5f }, new[] { 1.06f, 1.12f, 1.42f, 0f })]
    [InlineData(new[] { 0.98f, 0.99f, 1f }, new[] { 1.9f, 0f, 0f })]
    [InlineData(new[] { 0.02f, 0.025f }, new[] { 0f, 0f })]
    public void The_pig_swells_once_per_step_by_the_first_row_passed(float[] shares, float[] scales)
    {
        int level = -1;
        for (int i = 0; i < shares.Length; i++)
        {
            var next = PigSwell.Next(shares[i], level);
            Assert.Equal(scales[i], next?.Scale ?? 0f);
            if (next is { } step)
                level = step.Level;
        }
    }

    [Theory]
    [InlineData(100000f, 4)]  // the floor is more than an hour's income
    [InlineData(10f, 4)]      // an hour's income is more than the floor
    public void The_pot_counts_towards_the_prize_the_result_screen_pays(float floor, int plantStage)
    {
        using var world = new PuzzleWorld();
        var data = new Potfall.Game.Data.DataModule();
        data.ModuleInit();
        Potfall.Game.Framework.Core.Modules.DataModule = data;
        var plant = data.plantsData.CreatePlantWithType((int)Potfall.Game.Data.Plants.PlantTypes.PLANT_SUNFLOWER, plantStage, true);
        plant.index = 0;
        data.plantsData.AddPlantData(plant);
        Potfall.Platform.Sdk.Pallix.GameConfig.bonusLevelsMinCoins = floor;
        double hour = Potfall.Game.Data.Economy.MergeIncomeTools.CalculateIncomeForSeconds(Potfall.Platform.Sdk.Pallix.GameConfig.bonusLevelsIncomeTime, 0);
        // Guards the second case: with a floor of 10, the income must be the larger of the two
        // amounts.
        Assert.True(hour > 10d, "the gallery earns");
        // The bonus flag, the ball list and the pot are all set before
        // CreateLevelCompleteListener, so the controller starts on a bonus level with two coins.
        GameSession.Current.IsBonusLevel = true;
        var coins = new[] { world.Ball(0f, 2f), world.Ball(1f, 2f) };
        foreach (var coin in coins)
            coin.ballCoin = BallObject.BallCoin.Coin;
        MapTools.FindBalls(world.Level);
        var pot = new GameObject("Pot").AddComponent<Potfall.Game.Puzzle.Pot.CompletePointView>();
        MapTools.CompletePoint = pot;
        var counter = new LevelCompleteController();
        counter.CreateLevelCompleteListener();

        foreach (var coin in coins)
            counter.AddCoin(coin.GetComponent<Collider2D>()!);

        // Every coin caught: the pot reads the whole prize that the result screen pays for a full share.
        double prize = Potfall.Game.Puzzle.Completion.BonusPrize.Amount(floor, hour, 1f);
        Assert.Equal(Math.Max(floor, hour), prize);
        Assert.Equal(Potfall.Game.Framework.Helpers.NumberParsing.GetNumberWithSuffix((float)prize, 1, false, -1f, false,
            Potfall.Game.Framework.Helpers.NumberParsing.RoundingType.Down), pot.CounterText);
        counter.ControllerDestroy();
    }

    [Fact]
    public void The_only_coin_in_play_caught_wins_instead_of_failing()
    {
        using var world = new PuzzleWorld();
        GameSession.Current.IsBonusLevel = true;
        var coin = world.Ball(0f, 2f);
        coin.ballCoin = BallObject.BallCoin.Coin;
        MapTools.FindBalls(world.Level);
        var counter = new LevelCompleteController();
        counter.CreateLevelCompleteListener();
        Assert.Equal(LevelCompleteController.CatchKind.Coins, counter.Kind);

        counter.AddCoin(coin.GetComponent<Collider2D>()!);
        world.StepSeconds(3f);

        Assert.Equal(LevelOutcome.won, counter.Outcome);
        // One coin caught of one is a share of 1, and having no coin left at that moment must not
        // count as a loss.
        Assert.Equal(1f, MapTools.CoinsProgress);
        counter.ControllerDestroy();
    }
}
