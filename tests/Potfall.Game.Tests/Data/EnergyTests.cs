/*
 * Tests the energy counter: refills during play, units paid for time away, level prices, rewards
 * and the indicator on screen. StartEnergy brings up the data module, the managers, an app object
 * and then the energy module. The amount itself lives in the data module's energyData, so a test
 * sets it, and the exit date, before calling StartEnergy, or changes it later to act as the
 * running game. Play time passes in frames of 1/60 second.
 */
using Potfall.Engine.Core;
using Potfall.Game.Data;
using Potfall.Game.Data.Energy;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Data;

public class EnergyTests
{
    private static EnergyModule StartEnergy(DataFixture f)
    {
        // A data module the test has already started is reused, so the values set on it are the
        // ones the energy module starts from.
        var data = f.Data ?? f.StartData();
        OvrinCore.CoreGlobalManagerInit();
        GlobalManager.AddModule(data, false, false);
        var app = new GameObject(AppModulesInit.APP_CONTROLLER_NAME);
        GameObject.DontDestroyOnLoad(app);
        var energy = new EnergyModule();
        energy.ModuleInit();
        return energy;
    }

    [Fact]
    public void A_new_player_gains_a_unit_every_refill_period_up_to_the_full_hundred()
    {
        using var f = new DataFixture();
        var energy = StartEnergy(f);
        Assert.Equal(97, energy.GetEnergyAmount());

        var seen = new List<(float At, int Amount)>();
        int last = 97;
        // 370 seconds leave room for the three missing units, the last due at 363, and a little
        // time after to show that the counter stops at 100.
        for (int frame = 1; frame <= 370 * 60; frame++)
        {
            f.Frames(1);
            if (energy.GetEnergyAmount() != last)
            {
                last = energy.GetEnergyAmount();
                seen.Add((frame / 60f, last));
            }
        }

        Assert.Equal(new[] { 98, 99, 100 }, seen.Select(s => s.Amount));
        // The units come 121 seconds apart although the countdown starts at 120: one more second
        // passes before the unit is added, so the third falls at 3 x 121 = 363.
        Assert.Equal(new[] { 121f, 242f, 363f }, seen.Select(s => MathF.Round(s.At)));
        // -1 means that no refill is running.
        Assert.Equal(-1, energy.GetRefillTimeSeconds());
    }

    [Fact]
    public void The_countdown_shows_the_seconds_to_the_next_unit()
    {
        using var f = new DataFixture();
        var energy = StartEnergy(f);
        Assert.Equal(120, energy.GetRefillTimeSeconds());
        // The extra half second keeps the check clear of the moment a second is counted: ten have
        // passed, so 120 - 10 = 110.
        f.Seconds(10.5f);
        Assert.Equal(110, energy.GetRefillTimeSeconds());
    }

    [Fact]
    public void Falling_below_a_full_counter_adds_a_unit_at_the_next_tick()
    {
        using var f = new DataFixture();
        f.StartData().energyData.EnergyAmount = 100;
        var energy = StartEnergy(f);
        f.Seconds(2.5f);
        Assert.Equal(-1, energy.GetRefillTimeSeconds());
        f.Data!.energyData.EnergyAmount = 95;
        // No countdown was running at full, so the next one-second tick pays a unit at once, 95 to
        // 96, and only then starts a new 120.
        f.Seconds(1f);
        Assert.Equal(96, energy.GetEnergyAmount());
        Assert.Equal(120, energy.GetRefillTimeSeconds());
    }

    /// <summary>
    /// A period is 120 seconds: 600 pays 5 units, 119 pays none, and 1800 would pay 15 but stops at
    /// 100. The negative row puts the exit in the future and takes nothing away.
    /// </summary>
    [Theory]
    [InlineData(90, 1800, 100)]
    [InlineData(90, 119, 90)]
    [InlineData(50, 600, 55)]
    [InlineData(50, -600, 50)]
    public void Time_away_pays_whole_refill_periods(int amount, int secondsAway, int expected)
    {
        // The exit date is written in local time. Compared with UTC it would seem to lie three
        // hours ahead, and the paying rows would fail.
        using var f = new DataFixture(localOffset: TimeSpan.FromHours(3));
        var data = f.StartData();
        data.energyData.EnergyAmount = amount;
        data.whileAwayData.DateExit = DateTexts.ToText(f.Clock.Now.AddSeconds(-secondsAway));
        var energy = StartEnergy(f);
        Assert.Equal(expected, energy.GetEnergyAmount());
    }

    [Fact]
    public void No_exit_date_yet_pays_nothing_and_an_unreadable_one_is_logged()
    {
        using var f = new DataFixture();
        f.StartData().whileAwayData.DateExit = "yesterday";
        var energy = StartEnergy(f);
        Assert.Equal(97, energy.GetEnergyAmount());
        Assert.True(f.Lines.Contains("\"DateExit\" is unreadable"));
    }

    /// <summary>
    /// The price changes between levels 24 and 25. With next set, level 24 is priced as 25, so the
    /// flag looks one level ahead.
    /// </summary>
    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(3, false, 3)]
    [InlineData(4, false, 5)]
    [InlineData(24, false, 5)]
    [InlineData(25, false, 10)]
    [InlineData(24, true, 10)]
    public void Level_prices_follow_the_early_table_then_the_default(int userLevel, bool next, int price)
    {
        using var f = new DataFixture();
        f.StartData().playerData.UserLevel = userLevel;
        Assert.Equal(price, StartEnergy(f).GetActionCost(next));
    }

    /// <summary>
    /// The reward is 25 units: 60 becomes 85, while 80 would reach 105 and is cut to 100.
    /// </summary>
    [Theory]
    [InlineData(80, 100)]
    [InlineData(60, 85)]
    public void A_reward_refill_adds_its_units_up_to_the_maximum(int before, int after)
    {
        using var f = new DataFixture();
        f.StartData().energyData.EnergyAmount = before;
        var energy = StartEnergy(f);
        int heard = 0;
        // Subscribed after the start, so only the reward's own change is counted.
        DataEvents.OnEnergyDataChanged.Subscribe(() => heard++);
        energy.IncreaseEnergyForReward();
        Assert.Equal(after, energy.GetEnergyAmount());
        Assert.Equal(after, f.Store.GetInt("EnergyBallsCount"));
        Assert.Equal(1, heard);
    }

    [Fact]
    public void Spending_is_switched_off()
    {
        using var f = new DataFixture();
        var energy = StartEnergy(f);
        // True with the amount unchanged: the caller may go ahead and nothing is charged.
        Assert.True(energy.TryDoEnergyAction(false));
        Assert.Equal(97, energy.GetEnergyAmount());
        Assert.False(energy.EnergyEnabled());
    }

    /// <summary>
    /// Seconds are padded to two digits, so 65 reads 1:05. The dashes stand for the -1 given when
    /// no refill is running.
    /// </summary>
    [Theory]
    [InlineData(65, "1:05")]
    [InlineData(70, "1:10")]
    [InlineData(600, "10:00")]
    [InlineData(125, "2:05")]
    [InlineData(-1, "--:--")]
    public void The_countdown_reads_minutes_and_two_digit_seconds(int seconds, string text) =>
        Assert.Equal(text, EnergyIndicatorTime.Format(seconds));

    [Fact]
    public void The_indicator_follows_the_amount_and_marks_an_overflow()
    {
        using var f = new DataFixture();
        // StartEnergy only returns the module, so the test fills the shared slot itself before the
        // indicator is set up.
        Modules.EnergyModule = StartEnergy(f);
        var holder = new GameObject("EnergyIndicator");
        var indicator = holder.AddComponent<EnergyIndicator>();
        indicator.energyCountText = Potfall.Engine.UI.RectTransform.Create("Count").GameObject.AddComponent<Potfall.Engine.UI.Text>();
        indicator.indicatorFill = Potfall.Engine.UI.RectTransform.Create("Fill").GameObject.AddComponent<Potfall.Engine.UI.Image>();
        indicator.energyOverflowFill = new GameObject("Overflow");
        indicator.energyOverflowFill.SetActive(false);
        indicator.ControllerInit();
        Assert.Equal("97/100", indicator.energyCountText.Content);
        Assert.Equal(0.97f, indicator.indicatorFill.FillAmount, 4);

        f.Data!.energyData.EnergyAmount = 104;
        // No frame runs between the change and this check, so the indicator must follow the amount
        // at once. The text may pass the maximum.
        Assert.Equal("104/100", indicator.energyCountText.Content);
        Assert.True(indicator.energyOverflowFill.ActiveSelf);

        indicator.ControllerDestroy();
        f.Data.energyData.EnergyAmount = 50;
        // After ControllerDestroy the indicator must no longer listen, so the old text stays
        // although the amount is now 50.
        Assert.Equal("104/100", indicator.energyCountText.Content);
    }
}
