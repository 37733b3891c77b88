/*
 * Checks the coin and gem counters of the greenhouse and the coin flights that set the coin
 * counter going. The balance lives in the player data while a counter keeps the amount its label
 * stands for, so the two can differ until an update event, a gallery switch or a count brings them
 * together. The tests create that gap with SetCoins, start a count or a flight, and step frames to
 * follow the label to the balance.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Counters;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.PuzzleScreens.GiftRoom;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Counters;

public sealed class CurrencyCountersTests
{
    /// <summary>
    /// AssignSoftCurrency takes a change and not a total, so the difference is passed: going from
    /// 100 to 260 hands it 160. The label does not follow by itself.
    /// </summary>
    private static void SetCoins(int gallery, double coins)
    {
        var player = Modules.DataModule!.playerData;
        player.AssignSoftCurrency(gallery, coins - player.GetSoftCurrency(gallery));
    }

    private static SoftCurrencyCounterUI Coins() => GameObject.FindObjectOfType<SoftCurrencyCounterUI>()!;

    /// <summary>
    /// Leaves out the starter plants, so only the cells given are occupied and a test without
    /// plants keeps the balances it sets.
    /// </summary>
    private static GreenhouseGame Open(params (PlantTypes Kind, int Stage, int Cell)[] plants)
    {
        var g = new GreenhouseGame();
        g.Open(starterPlants: false, plants);
        return g;
    }

    // The counter standing for 100 coins, with the balance then raised without the coin event, as a reward does.
    private static SoftCurrencyCounterUI ShowingHundredThen(double balance)
    {
        SetCoins(0, 100);
        var counter = Coins();
        // Has to run between the two balances: it fixes the label at 100, the amount a later count
        // starts from.
        counter.UpdateUI();
        SetCoins(0, balance);
        return counter;
    }

    /// <summary>
    /// The gap of 160 in sixteen steps is 10 each. The first step, 110, shows at once and the
    /// others follow every three frames. The loop takes one reading more than there are steps left,
    /// so 260 appears twice: the count stops on the balance and does not run past it.
    /// </summary>
    [Fact]
    public void A_flights_count_goes_up_in_sixteen_even_steps_and_ends_on_the_balance()
    {
        using var g = Open();
        var counter = ShowingHundredThen(260);

        counter.AnimateCurrency();
        var shown = new List<string> { counter.softCurrencyText!.Content };
        for (int i = 0; i < 16; i++)
        {
            g.Game.Step(3);
            shown.Add(counter.softCurrencyText.Content);
        }

        var expected = Enumerable.Range(1, 16).Select(i => (100 + 10 * i).ToString()).Append("260").ToList();
        Assert.Equal(expected, shown);
        Assert.Equal(260d, counter.currentCurrencyAmount);
        Assert.False(counter.IsCounting);
    }

    [Fact]
    public void A_second_flight_during_a_count_starts_again_from_what_the_label_stood_for_before()
    {
        using var g = Open();
        var counter = ShowingHundredThen(260);
        counter.AnimateCurrency();
        g.Game.Step(15);
        SetCoins(0, 420);

        counter.AnimateCurrency();
        // After 15 frames the label has reached 160, but the new count starts from 100: (420 -
        // 100) / 16 = 20, hence 120. The amount the counter stands for moves on only when a count
        // finishes.
        Assert.Equal("120", counter.softCurrencyText!.Content);
        g.Game.StepSeconds(1f);
        Assert.Equal("420", counter.softCurrencyText.Content);
    }

    [Fact]
    public void Switching_galleries_shows_the_other_gallerys_coin_and_coins_at_once()
    {
        using var g = Open();
        SetCoins(0, 500);
        SetCoins(1, 7000);
        var counter = Coins();
        DataEvents.SendOnSoftCurrencyAmountUpdatedEvent();
        Assert.True(counter.currenciesSprites[0].ActiveSelf);

        // Both the active gallery and the handler's argument name gallery 1. No frame is stepped
        // before the checks, so the coin picture and amount have to change at once, without a
        // count.
        MergeGridTools.ActiveGrid = 1;
        counter.OnGridsSwitched(1);

        Assert.False(counter.currenciesSprites[0].ActiveSelf);
        Assert.True(counter.currenciesSprites[1].ActiveSelf);
        Assert.Equal("7.0K", counter.softCurrencyText!.Content);
    }

    /// <summary>
    /// Gems have no gallery index, unlike coins; the update event alone refreshes the label.
    /// </summary>
    [Fact]
    public void The_gems_show_the_one_balance_of_both_galleries()
    {
        using var g = Open();
        Modules.DataModule!.playerData.HardCurrency = 42;
        DataEvents.SendOnHardCurrencyAmountUpdateEvent();
        Assert.Equal("42", GameObject.FindObjectOfType<HardCurrencyCounterUI>()!.hardCurrencyText!.Content);
    }

    [Fact]
    public void Twelve_coins_fly_to_the_counter_and_the_first_landing_counts_up_to_the_balance()
    {
        using var g = Open();
        var counter = ShowingHundredThen(1700);
        var fly = GameObject.FindObjectOfType<CurrencyFlyAnimator>()!;

        fly.AnimateCurrencyFly(Vector2.Zero, 12);
        g.Game.Step();
        Assert.Equal(12, fly.FlyingCoins);
        Assert.Equal("100", counter.softCurrencyText!.Content);

        // The burst spreads for 0.9 s; the first coin lands 0.8 s later and starts the count.
        g.Game.StepSeconds(1.6f);
        Assert.False(counter.IsCounting);
        g.Game.StepSeconds(0.2f);
        Assert.True(counter.IsCounting);
        g.Game.StepSeconds(1.2f);
        Assert.Equal(0, fly.FlyingCoins);
        Assert.Equal("1.7K", counter.softCurrencyText.Content);
    }

    [Fact]
    public void A_flight_to_a_counter_with_a_field_counts_only_the_field()
    {
        using var g = Open();
        var fly = GameObject.FindObjectOfType<CurrencyFlyAnimator>()!;
        var field = fly.GameObject.AddComponent<CurrencyField>();
        field.currencyText = Potfall.Engine.UI.UiKit.Label(fly.Transform, "FieldText", "", new Potfall.Engine.UI.TextStyle(40f, Potfall.Engine.Rendering.Color.White),
            Potfall.Engine.UI.UiPlace.At(Potfall.Engine.UI.UiPlace.Middle, 0f, 0f, 100f, 40f));
        // Called by hand once the text is assigned, so the field has its label when it is set up.
        field.ControllerInit();
        var counter = Coins();
        SetCoins(0, 5000);

        fly.AnimateCurrencyFly(Vector2.Zero, 3);
        g.Game.StepSeconds(3f);

        Assert.False(counter.IsCounting);
        // A finished count would also leave IsCounting false, so the label is checked too: it must
        // not have reached the new balance, which only the field took over.
        Assert.NotEqual("5.0K", counter.softCurrencyText!.Content);
        Assert.Equal(5000d, field.fieldCurrencyAmount);
    }

    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { 0, 2 }, 2)]
    [InlineData(new[] { 0, 1, 2, 3 }, 4)]
    public void The_flight_from_the_plants_makes_one_coin_per_occupied_cell(int[] cells, int coins)
    {
        using var g = Open(cells.Select(c => (PlantTypes.PLANT_SUNFLOWER, 1, c)).ToArray());
        var fly = GameObject.FindObjectOfType<CurrencyFlyFromPlant>()!;
        fly.AnimateCurrencyFly();
        // Set as soon as the flight starts, before any frame: one coin for each occupied cell, and
        // none for an empty greenhouse.
        Assert.Equal(coins, fly.coinsCount);
        g.Game.StepSeconds(3f);
        // The container also holds the template objects, so they are subtracted; zero means that
        // the flown coins are gone.
        Assert.Equal(0, fly.currencyContainer!.ChildCount - CountersBuilder.TemplateCount);
    }
}
