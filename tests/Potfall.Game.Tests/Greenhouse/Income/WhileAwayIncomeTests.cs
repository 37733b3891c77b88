/*
 * Checks the income owed for time away from the game, from the paid seconds through to a collected
 * and saved balance. The first tests call WhileAwayController.PaidSeconds with fixed times; the
 * later ones write an exit stamp into the saved data, enter the greenhouse and inspect the screen
 * that follows. OpenAfter does that setup, and the order matters: the data module must exist
 * before the stamp is written, and the stamp must be there before Enter. The last test restarts
 * from copied save folders to show that an uncollected amount survives a killed process and is
 * paid once.
 */
using Potfall.Game.Data;
using Potfall.Game.Data.Economy;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Income;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Income;

public sealed class WhileAwayIncomeTests
{
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The minimum must be exceeded, not just met: 300 seconds pay nothing and 301 pay all 301, not
    /// the one second above it. Fractions are dropped, so 1200.9 becomes 1200. A negative absence
    /// means an exit stamp later than now.
    /// </summary>
    [Theory]
    [InlineData(0d, 0)]
    [InlineData(299d, 0)]
    [InlineData(300d, 0)]
    [InlineData(301d, 301)]
    [InlineData(1200.9d, 1200)]
    [InlineData(8 * 3600d, 28800)]
    [InlineData(9 * 3600d, 28800)]
    [InlineData(3 * 86400d, 28800)]
    [InlineData(-3600d, 0)]
    public void The_seconds_paid_are_the_span_above_the_minimum_capped_at_eight_hours_and_never_negative(double away, int paid)
    {
        Assert.Equal(paid, WhileAwayController.PaidSeconds(Now, Now.AddSeconds(-away), 300));
    }

    [Fact]
    public void A_clock_far_forward_or_an_exit_at_the_edge_of_time_pays_at_most_the_cap()
    {
        // This span is over 300 billion seconds, far more than an int can hold, so the cap has to
        // apply before the value is narrowed to whole seconds.
        Assert.Equal(28800, WhileAwayController.PaidSeconds(DateTime.MaxValue, DateTime.MinValue, 300));
        Assert.Equal(0, WhileAwayController.PaidSeconds(DateTime.MinValue, DateTime.MaxValue, 300));
    }

    // Starts the greenhouse with the exit stamp written as given; gives the screen and the gallery's income per second.
    private static (GreenhouseGame Game, double PerSecond) OpenAfter(double awaySeconds) =>
        OpenAfter(now => DateTexts.ToUtcText(now.AddSeconds(-awaySeconds)));

    /// <summary>
    /// Takes the stamp as a function of the game's own clock, because that clock exists once the
    /// game is created. This also lets a test store text that is no date at all. The caller owns
    /// the returned game and must dispose of it.
    /// </summary>
    private static (GreenhouseGame Game, double PerSecond) OpenAfter(Func<DateTime, string> dateExit)
    {
        var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        g.Game.Runtime.Settings.SetInt(Potfall.Game.Greenhouse.Supply.PlantInstantiator.SpawnedFreeSunflowersKey, 1);
        g.Add(Potfall.Game.Data.Plants.PlantTypes.PLANT_SUNFLOWER, 3, 0);
        Modules.DataModule!.whileAwayData.DateExit = dateExit(g.Game.Clock.UtcNow);
        g.Enter();
        return (g, MergeIncomeTools.CalculateIncomeForSeconds(1, 0));
    }

    private static WhileAwayLayout Screen() => GlobalManager.GetModule<GreenhouseMenuModule>()!.whileAwayLayout!;

    /// <summary>
    /// For 1000 seconds the screen offers 30 seconds of income, rounded to a whole number. 299
    /// seconds miss the minimum, and -7200 places the exit two hours in the future; neither opens
    /// the screen.
    /// </summary>
    [Theory]
    [InlineData(1000, true)]
    [InlineData(299, false)]
    [InlineData(-7200, false)]
    public void A_greenhouse_start_after_the_absence_queues_and_shows_the_screen_with_three_percent(int awaySeconds, bool shown)
    {
        var (g, perSecond) = OpenAfter(awaySeconds);
        using (g)
        {
            var screen = Screen();
            Assert.Equal(shown, screen.IsLayoutActive);
            if (!shown)
                return;
            Assert.Equal(Math.Round(perSecond * awaySeconds * 0.03f, MidpointRounding.ToEven), screen.goldAmount, 6);
        }
    }

    [Fact]
    public void Unreadable_exit_text_pays_nothing_and_is_overwritten_with_round_trip_utc()
    {
        var (g, _) = OpenAfter(_ => "not a date");
        using (g)
        {
            Assert.False(Screen().IsLayoutActive);
            // Entering has replaced the bad text with a stamp that reads back as UTC, so the next
            // absence can be measured again.
            string stored = Modules.DataModule!.whileAwayData.DateExit;
            Assert.EndsWith("Z", stored);
            Assert.True(DateTexts.TryReadUtc(stored, "DateExit", TimeSpan.Zero, out _));
        }
    }

    [Fact]
    public void Collect_pays_once_even_when_pressed_again_during_the_fade()
    {
        var (g, _) = OpenAfter(7200);
        using (g)
        {
            var screen = Screen();
            Assert.True(screen.IsLayoutActive);
            double before = Modules.DataModule!.playerData.GetSoftCurrency(0);
            double amount = screen.goldAmount;

            // The three presses follow each other without a step between them, so the screen is
            // still closing when the later ones arrive. The first press alone may change the
            // balance.
            screen.OnCollectButtonClick();
            screen.OnCollectButtonClick();
            screen.OnCollectX2ByHardButtonClick();
            g.Game.Step(5);

            Assert.Equal(before + amount, Modules.DataModule.playerData.GetSoftCurrency(0), 6);
            Assert.False(screen.IsLayoutActive);
        }
    }

    [Fact]
    public void Doubling_by_gems_takes_the_price_once_and_pays_twice()
    {
        var (g, _) = OpenAfter(7200);
        using (g)
        {
            var screen = Screen();
            var player = Modules.DataModule!.playerData;
            // Ten gems are exactly the price of one doubling, so the balance ends at 0 while the
            // coins rise by twice the amount shown.
            player.HardCurrency = 10;
            double before = player.GetSoftCurrency(0);

            screen.OnCollectX2ByHardButtonClick();
            screen.OnCollectX2ByHardButtonClick();

            Assert.Equal(0, player.HardCurrency);
            Assert.Equal(before + 2 * screen.goldAmount, player.GetSoftCurrency(0), 6);
        }
    }

    [Fact]
    public void A_kill_with_the_screen_open_keeps_what_is_owed_until_it_is_collected_and_pays_it_once()
    {
        string dir = Directory.CreateTempSubdirectory("while-away-kill").FullName;
        string killed = dir + "-killed", killedAfterCollect = dir + "-collected";
        try
        {
            double owed, coins;
            using (var first = new GreenhouseGame(dir))
            {
                first.Game.BootDirect("Gameplay");
                first.Game.Runtime.Settings.SetInt(Potfall.Game.Greenhouse.Supply.PlantInstantiator.SpawnedFreeSunflowersKey, 1);
                first.Add(Potfall.Game.Data.Plants.PlantTypes.PLANT_SUNFLOWER, 3, 0);
                Modules.DataModule!.whileAwayData.DateExit = DateTexts.ToUtcText(first.Game.Clock.UtcNow.AddHours(-2));
                first.Enter();
                Assert.True(Screen().IsLayoutActive);
                owed = Screen().goldAmount;
                coins = Modules.DataModule.playerData.GetSoftCurrency(0);
                // The stamp has moved on to now; the screen is still open when the process dies.
                first.Game.StepSeconds(6f);
                // The copy is taken while the game is still running, so it holds what had been
                // saved by then and nothing that disposing of the game might add.
                KilledCopy.Take(dir, killed);
            }

            using (var second = new GreenhouseGame(killed))
            {
                second.Open(starterPlants: false);
                var screen = Screen();
                Assert.True(screen.IsLayoutActive);
                // Compared without tolerance: the restarted game must offer the same amount as
                // before, not one worked out anew from the moved stamp.
                Assert.Equal(owed, screen.goldAmount);
                double before = Modules.DataModule!.playerData.GetSoftCurrency(0);
                Assert.InRange(before, coins, coins + 1000d);
                second.Game.Tap(screen.collectButton!);
                second.Game.StepSeconds(1f);
                // Paid once; the plant's own income may tick in meanwhile.
                double perSecond = MergeIncomeTools.CalculateIncomeForSeconds(1, 0);
                Assert.InRange(Modules.DataModule.playerData.GetSoftCurrency(0) - before - owed, 0d, perSecond * 20);
                // A second copy, taken after collecting, lets the third start show that the debt
                // was cleared in the save as well as in memory.
                KilledCopy.Take(killed, killedAfterCollect);
            }

            using var third = new GreenhouseGame(killedAfterCollect);
            third.Open(starterPlants: false);
            Assert.False(Screen().IsLayoutActive);
            Assert.Equal(0d, Modules.DataModule!.whileAwayData.GetOwedIncome(0));
        }
        finally
        {
            // The third game is disposed when the try block ends, before this runs, so its folder
            // is no longer in use. The copies may not exist if an assertion failed early, hence
            // the check.
            foreach (var d in new[] { dir, killed, killedAfterCollect })
                if (Directory.Exists(d))
                    Directory.Delete(d, recursive: true);
        }
    }
}
