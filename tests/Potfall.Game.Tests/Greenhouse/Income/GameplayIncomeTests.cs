/*
 * Checks what the greenhouse pays for time spent elsewhere: a level-dependent share of its income
 * after levels, and the while-away screen after lost focus. The theories call the static
 * calculations of GameplayIncomeController directly, while the facts run a whole GreenhouseGame
 * and look at its balances and screens. ReturnAfter plays the trip into a level and back by moving
 * the game's clock, so no real waiting is involved. Balances come through the static Modules, so a
 * game has to be open before they are read.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Game.Data;
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Income;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Income;

public sealed class GameplayIncomeTests
{
    /// <summary>
    /// The last step reached decides the share: level 4 has passed the step at 3 but not the one at
    /// 5, so it gets 0.3.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f)]
    [InlineData(2, 0.1f)]
    [InlineData(3, 0.3f)]
    [InlineData(4, 0.3f)]
    [InlineData(5, 0.5f)]
    [InlineData(6, 0.5f)]
    [InlineData(7, 1f)]
    [InlineData(40, 1f)]
    public void The_built_in_share_grows_with_the_level_the_game_shows(int shownLevel, float share)
    {
        Assert.Equal(share, GameplayIncomeController.Share(GameplayIncomeController.DefaultIncomeMultipliers, shownLevel));
    }

    /// <summary>
    /// When no pair is reached the full share applies, as with "3:30" at level 2. In
    /// "1:10,x:50,3:30" the unreadable middle pair is logged and passed over, so level 3 still
    /// finds 30 percent.
    /// </summary>
    [Theory]
    [InlineData("1:10,7:100", 6, 0.1f, false)]
    [InlineData("1:10,7:100", 7, 1f, false)]
    [InlineData("3:30", 2, 1f, false)]
    [InlineData("1:10,x:50,3:30", 3, 0.3f, true)]
    [InlineData("1:10,5,3:30", 4, 0.3f, true)]
    [InlineData("1:12.5", 1, 0.125f, false)]
    public void A_remote_table_takes_the_last_pair_reached_and_skips_pairs_that_do_not_read(string table, int shownLevel, float share, bool logged)
    {
        using var game = new GameHarness();
        Assert.Equal(share, GameplayIncomeController.Share(table, shownLevel));
        Assert.Equal(logged, game.Logs.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("level:percent")));
    }

    /// <summary>
    /// A negative argument puts the exit later than now and pays 0. Three days are 259200 seconds,
    /// cut to the cap of 28800.
    /// </summary>
    [Theory]
    [InlineData(600d, 600)]
    [InlineData(0d, 0)]
    [InlineData(-3600d, 0)]
    [InlineData(8 * 3600d, 28800)]
    [InlineData(3 * 86400d, 28800)]
    public void The_stretch_in_levels_is_never_negative_and_at_most_the_while_away_cap(double seconds, int paid)
    {
        var now = new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(paid, GameplayIncomeController.PaidSeconds(now, now.AddSeconds(-seconds)));
    }

    private static double Coins(int gallery) => Modules.DataModule!.playerData.GetSoftCurrency(gallery);

    // The greenhouse with a plant, left for a level and entered again after the given seconds of level time.
    private static (GreenhouseGame Game, double PerSecond, double Before) ReturnAfter(double levelSeconds, int userLevel = 3)
    {
        var g = new GreenhouseGame();
        g.Open(starterPlants: false, (PlantTypes.PLANT_SUNFLOWER, 3, 0));
        Modules.DataModule!.playerData.UserLevel = userLevel;
        double perSecond = MergeIncomeTools.CalculateIncomeForSeconds(1, 0);
        GameStateEvents.SendEnterGameplayStateEvent();
        g.Game.StepUntil(() => g.Game.Scene == "Gameplay" && !g.Game.Runtime.Scenes.IsLoading);
        g.Game.Clock.Advance(TimeSpan.FromSeconds(levelSeconds));
        // Read after the clock has moved but before the greenhouse is entered, so the difference a
        // test measures includes the payment made on return.
        double before = Coins(0);
        g.Enter();
        return (g, perSecond, before);
    }

    [Fact]
    public void Back_from_levels_the_gallery_gets_its_share_of_the_stretch_once_with_coins_rising_from_the_plants()
    {
        var (g, perSecond, before) = ReturnAfter(600);
        using (g)
        {
            // User level 3 gives a share of 0.3, so 600 seconds in levels should pay 180 seconds
            // of income.
            double paid = Coins(0) - before;
            // Plants earn on their own timers meanwhile; the levels' share is the bulk.
            Assert.InRange(paid - perSecond * 600 * (double)0.3f, 0d, perSecond * 20);
            Assert.Equal(1, GameObject.FindObjectOfType<Potfall.Game.Greenhouse.Counters.CurrencyFlyFromPlant>()!.coinsCount);

            // No step runs between the two readings, so the plants cannot earn and the balances
            // must match exactly.
            double after = Coins(0);
            GameplayIncomeController.RequestGameplayIncome();
            Assert.Equal(after, Coins(0));
        }
    }

    [Fact]
    public void A_clock_set_back_in_the_levels_pays_nothing_and_takes_nothing()
    {
        var (g, _, before) = ReturnAfter(-7200);
        using (g)
        {
            Assert.InRange(Coins(0) - before, 0d, 1000d);
        }
    }

    [Fact]
    public void The_first_visit_of_a_run_pays_no_level_income()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false, (PlantTypes.PLANT_SUNFLOWER, 3, 0));
        var controller = GameObject.Find(AppModulesInit.APP_CONTROLLER_NAME)!.GetComponent<GameplayIncomeController>()!;
        Assert.Equal(default, controller.galleryExitTime);
    }

    [Fact]
    public void Time_away_while_the_greenhouse_lost_focus_is_paid_and_shown_when_it_comes_back()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false, (PlantTypes.PLANT_SUNFLOWER, 3, 0));
        var screen = GlobalManager.GetModule<GreenhouseMenuModule>()!.whileAwayLayout!;
        Assert.False(screen.IsLayoutActive);
        double perSecond = MergeIncomeTools.CalculateIncomeForSeconds(1, 0);

        // The 1000 seconds pass entirely without focus; at 3 percent they are worth 30 seconds of
        // income.
        g.Game.Runtime.SetFocus(false);
        g.Game.Clock.Advance(TimeSpan.FromSeconds(1000));
        g.Game.Runtime.SetFocus(true);
        g.Game.Step();

        Assert.True(screen.IsLayoutActive);
        Assert.Equal(Math.Round(perSecond * 1000 * 0.03f, MidpointRounding.ToEven), screen.goldAmount, 6);
    }
}
