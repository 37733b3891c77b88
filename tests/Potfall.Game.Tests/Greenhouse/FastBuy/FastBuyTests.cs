/*
 * Exercises the fast-buy button in a running greenhouse, from the plant it offers to the coins,
 * purchase counter, box and analytics event that a tap leaves behind. Open prepares coins,
 * unlocked stages and plants, then enters the greenhouse; Button and Price give the tests the live
 * controller and the price that the shop computes. Two tests also build a LastPlantDetector of
 * their own, to query the choice directly. Balances are often checked as a range, since plants on
 * the grid keep earning while frames are stepped.
 */
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.FastBuy;
using Potfall.Game.Greenhouse.Hud;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.FastBuy;

/// <summary>The fast-buy button: the plant it picks, what a tap pays and makes, and what it refuses.</summary>
public sealed class FastBuyTests
{
    private const PlantTypes Sunflower = PlantTypes.PLANT_SUNFLOWER;
    private const PlantTypes Cactus = PlantTypes.PLANT_CACTUS;

    // The greenhouse at a level that shows the button, with the plants, highest stages and coins given.
    private static GreenhouseGame Open(double coins, (PlantTypes Kind, int Highest)[] highest, params (PlantTypes Kind, int Stage, int Cell)[] plants) =>
        Open(coins, highest, null, plants);

    private static GreenhouseGame Open(double coins, (PlantTypes Kind, int Highest)[] highest, Action? beforeEntry,
        params (PlantTypes Kind, int Stage, int Cell)[] plants)
    {
        var g = new GreenhouseGame();
        // The order matters: the data module is used after the boot, and the level, coins and
        // plants are set before Enter, so that the button's first choice already sees them.
        g.Game.BootDirect("Gameplay");
        // Runs after the boot and before entry, the place for a config value that must be in force
        // when the greenhouse starts.
        beforeEntry?.Invoke();
        var player = Modules.DataModule!.playerData;
        player.UserLevel = 20;
        // AssignSoftCurrency adds its argument to the balance, so the difference is passed: from
        // 50 to a wanted 200 it adds 150.
        player.AssignSoftCurrency(0, coins - player.GetSoftCurrency(0));
        // Marks the free sunflowers as already given, which keeps the grid to the plants named by
        // the test.
        g.Game.Runtime.Settings.SetInt(Potfall.Game.Greenhouse.Supply.PlantInstantiator.SpawnedFreeSunflowersKey, 1);
        // Sets the highest stage unlocked per type, from which the button works out what coins can
        // buy.
        foreach (var (kind, stage) in highest)
            g.Plants.MaxUnlockedPlantLevelDictionary[kind] = stage;
        foreach (var (kind, stage, cell) in plants)
            g.Add(kind, stage, cell);
        g.Enter();
        g.Game.StepSeconds(0.6f);
        return g;
    }

    private static BuyLastPlantController Button(GreenhouseGame g) =>
        g.Layout<GoToGameLayout>(LayoutNames.GO_TO_GAME_LAYOUT).buyLastPlant!;

    /// <summary>
    /// The cost function counts stages from 0, so stage 2 is asked for as 1. The current shop entry
    /// is used, so the result rises after a purchase of that stage.
    /// </summary>
    private static double Price(PlantTypes kind, int stage) =>
        MergeMath.CalculatePlantCost(Modules.DataModule!.shopData.GetPlantByType((int)kind)!, stage - 1);

    /// <summary>
    /// Each row holds a reason, the coins, the highest stages, the plants placed, and the expected
    /// type and stage. In these rows coins reach two stages below the highest one: 6 gives stage 4,
    /// 4 gives 2 and 3 gives 1. That is why a lone stage 3 plant with highest stage 3 is not
    /// completed, and why Sunflower and Cactus tie at stage 1 when both stand at 3.
    /// </summary>
    public static TheoryData<string, double, (PlantTypes, int)[], (PlantTypes, int, int)[], PlantTypes, int> Choices => new()
    {
        // One more of an odd stage is offered before a higher affordable one.
        { "completes a pair", 1e9, new[] { (Sunflower, 6) }, new[] { (Sunflower, 2, 0) }, Sunflower, 2 },
        // Two odd groups, both affordable: the type first in the plant table, whatever was placed first.
        { "first type in the table", 1e9, new[] { (Sunflower, 6), (Cactus, 6) }, new[] { (Cactus, 1, 0), (Sunflower, 1, 1) }, Sunflower, 1 },
        // A pair already complete is not offered; the highest affordable stage is.
        { "even groups ignored", 1e9, new[] { (Sunflower, 6) }, new[] { (Sunflower, 1, 0), (Sunflower, 1, 1) }, Sunflower, 4 },
        // The odd stage is above the coin limit: the highest coin stage of any open type; on a tie, the later row.
        { "above the coin limit", 1e9, new[] { (Sunflower, 3), (Cactus, 3) }, new[] { (Sunflower, 3, 0) }, Cactus, 1 },
        { "highest affordable stage", 1e9, new[] { (Sunflower, 3), (Cactus, 4) }, new[] { (Sunflower, 3, 0) }, Cactus, 2 },
        // Nothing affordable: the gallery's first flower at stage 1.
        { "new player", 0d, Array.Empty<(PlantTypes, int)>(), Array.Empty<(PlantTypes, int, int)>(), Sunflower, 1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_button_offers_the_plant_the_player_most_likely_wants(string why, double coins, (PlantTypes, int)[] highest,
        (PlantTypes, int, int)[] plants, PlantTypes kind, int stage)
    {
        using var g = Open(coins, highest, plants);
        var button = Button(g);

        // Type and stage are compared as a pair so that a failure prints the row's reason.
        Assert.True((kind, stage) == ((PlantTypes)button.pairedPlant.plantType, button.currentStage), why);
        Assert.Equal(Price(kind, stage), button.currentPrice);
        Assert.Equal(coins >= button.currentPrice, button.buyPlantButton!.Interactable);
        Assert.Equal(coins >= button.currentPrice, button.CanBuy());
    }

    [Fact]
    public void The_second_gallery_is_asked_with_its_own_coins_and_level()
    {
        using var g = Open(1e9, new[] { (Sunflower, 6) });
        var player = Modules.DataModule!.playerData;
        var levels = Modules.DataModule.mergeLevelData;
        var detector = new LastPlantDetector();
        detector.ControllerInit();

        // Gallery 1 has no coins and no open row yet: its first flower, unpriced.
        var none = detector.DetectLastPlant(1);
        // A cost of 0 goes with having nothing for sale, although a plant to show is still
        // returned.
        Assert.Equal(((int)PlantTypes.PLANT_PROTEA, 1, 1, 0d), (none.plantType, none.plantStage, none.gridId, none.plantCost));

        levels.IncreaseMergeLevel(1, 20);
        player.AssignSoftCurrency(1, 1e9);
        // Gallery 0 is emptied, so a choice with a price can rest on gallery 1's coins alone.
        player.AssignSoftCurrency(0, -player.GetSoftCurrency(0));
        var found = detector.DetectLastPlant(1);
        Assert.Equal(1, found.gridId);
        Assert.True(found.plantCost > 0d);
        // Reads the found type back from the plant table to prove that it belongs to gallery 1.
        Assert.Equal(1, Modules.DataModule.plantsData.GetLocalPlantsData().Find(r => (int)r.plantType == found.plantType)!.gridId);
        detector.ControllerDestroy();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_tap_pays_counts_the_stage_and_sends_the_new_plant_in_a_box(int refreshOnUserEvents)
    {
        using var g = Open(1e6, new[] { (Sunflower, 6) }, () => Pallix.GameConfig.updateFastBuyButtonOnUserEvents = refreshOnUserEvents,
            (Sunflower, 2, 0));
        var button = Button(g);
        var player = Modules.DataModule!.playerData;
        var entry = Modules.DataModule.shopData.GetPlantByType((int)Sunflower)!;
        // Kept before the tap, because the purchase raises the price of this stage.
        double price = button.currentPrice;
        int boxes = MergeModule.Instance!.Boxes.Count;
        // Events sent earlier are skipped by this count, so Assert.Single sees the reports of this
        // tap.
        int sent = Pallix.Analytics.RecentEvents.Count;
        double before = player.GetSoftCurrency(0);

        g.Game.Tap(button.buyPlantButton!);

        // The placed plant may pay its income meanwhile; the price itself is in the purchase report.
        Assert.InRange(player.GetSoftCurrency(0), before - price, before - price + 100);
        // Index 1 is stage 2, since the counters start at stage 1.
        Assert.Equal(1, entry.stagesBought[1]);
        Assert.Equal(boxes + 1, MergeModule.Instance.Boxes.Count);
        Assert.Equal(2, MergeModule.Instance.Boxes[^1].UserPlantData.currentStage);
        var report = Assert.Single(Pallix.Analytics.RecentEvents.Skip(sent), e => e["name"] as string == "last_added_flower");
        Assert.Equal(new object[] { (int)price, (int)before, "gallery0_PLANT_SUNFLOWER_2", "1" }, report.Parameters);
        if (refreshOnUserEvents == 0)
        {
            // No new choice: the same stage at its new, higher price.
            Assert.Equal(2, button.currentStage);
            Assert.True(button.currentPrice > price);
            Assert.Equal(Price(Sunflower, 2), button.currentPrice);
        }
        else
        {
            // A new detector run on the state after the purchase supplies the expected choice, so
            // no plant or stage is written down here.
            var fresh = new LastPlantDetector();
            fresh.ControllerInit();
            var expected = fresh.DetectLastPlant(0);
            Assert.Equal((expected.plantType, expected.plantStage), (button.pairedPlant.plantType, button.currentStage));
            fresh.ControllerDestroy();
        }
    }

    [Fact]
    public void With_no_free_cell_a_tap_says_so_and_takes_nothing()
    {
        using var g = Open(1e6, new[] { (Sunflower, 6) }, (Sunflower, 1, 0), (Sunflower, 2, 1), (Sunflower, 3, 2), (Sunflower, 4, 3));
        // Precondition of the test: the four plants fill the grid, so the refusal is due to space
        // and not to coins.
        Assert.Equal(0, g.Grid().GetNumberOfFreeCells());
        var button = Button(g);
        var entry = Modules.DataModule!.shopData.GetPlantByType((int)Sunflower)!;
        int boxes = MergeModule.Instance!.Boxes.Count;
        var feedback = g.Layout<FeedbackLayout>(LayoutNames.FEEDBACK_LAYOUT);
        Assert.False(button.CanBuy());

        g.Game.Tap(button.buyPlantButton!);

        // The lower bound is the starting balance, so a price taken would show; the upper margin
        // leaves room for income earned meanwhile.
        Assert.InRange(Modules.DataModule.playerData.GetSoftCurrency(0), 1e6, 1e6 + 1000);
        Assert.All(entry.stagesBought, n => Assert.Equal(0, n));
        Assert.Equal(boxes, MergeModule.Instance.Boxes.Count);
        Assert.Equal(BuyLastPlantController.NoMorePlaces, feedback.notificationText!.Content);
        Assert.Equal(1f, feedback.layoutGroup!.Alpha);
        g.Game.Step();
        Assert.Equal("ShowNoPlaces", feedback.noPlacesController!.noPlacesAnimator!.CurrentStateName());
    }

    [Fact]
    public void Too_few_coins_grey_the_button_and_a_tap_buys_nothing()
    {
        using var g = Open(10d, new[] { (Sunflower, 6) });
        var button = Button(g);
        int boxes = MergeModule.Instance!.Boxes.Count;

        Assert.False(button.buyPlantButton!.Interactable);
        Assert.Equal(BuyLastPlantController.UnaffordableTint, button.plantIcon!.Color);
        // Calling BuyPlant directly bypasses the button, so the purchase has to refuse by itself
        // as well.
        button.BuyPlant();
        g.Game.Tap(button.buyPlantButton);

        Assert.Equal(boxes, MergeModule.Instance.Boxes.Count);
        Assert.InRange(Modules.DataModule!.playerData.GetSoftCurrency(0), 10d, 20d);
    }
    [Fact]
    public void Coins_earned_by_the_plants_alone_light_the_button_once_the_price_is_affordable()
    {
        double price = 200d;
        // Starts 80 coins short of the price, and the two stage 3 sunflowers have to earn the
        // rest.
        using var g = Open(price - 80d, new[] { (Sunflower, 1) }, (Sunflower, 3, 0), (Sunflower, 3, 1));
        var button = Button(g);
        Assert.Equal(price, button.currentPrice);
        Assert.False(button.buyPlantButton!.Interactable);
        int boxes = MergeModule.Instance!.Boxes.Count;

        // Gives up after 1800 steps; one further step then lets the button react to the new
        // balance.
        g.Game.StepUntil(() => Modules.DataModule!.playerData.GetSoftCurrency(0) >= price, 60 * 30);
        g.Game.Step();

        Assert.True(button.buyPlantButton.Interactable);
        Assert.Equal(Potfall.Engine.Rendering.Color.White, button.plantIcon!.Color);
        g.Game.Tap(button.buyPlantButton);
        g.Game.Step(2);
        Assert.Equal(boxes + 1, MergeModule.Instance.Boxes.Count);
    }

    [Fact]
    public void On_the_second_gallery_before_any_type_opens_the_button_sells_nothing()
    {
        using var g = Open(0d, new[] { (Sunflower, 1) });
        // With 1e9 coins in gallery 1, the refusal cannot come from a lack of money.
        Modules.DataModule!.playerData.AssignSoftCurrency(1, 1e9);
        MergeModule.Instance!.SwitchGrids();
        g.Game.Step(2);
        var button = Button(g);
        int boxes = MergeModule.Instance!.Boxes.Count;
        double coins = Modules.DataModule.playerData.GetSoftCurrency(1);

        Assert.Equal((1, (int)PlantTypes.PLANT_PROTEA), (button.pairedPlant.gridId, button.pairedPlant.plantType));
        Assert.False(button.buyPlantButton!.Interactable);
        Assert.False(button.CanBuy());
        g.Game.Tap(button.buyPlantButton);
        // Nor does the purchase itself, whoever asks for it.
        button.BuyPlant();
        g.Game.Step(2);

        Assert.Equal(boxes, MergeModule.Instance.Boxes.Count);
        Assert.Equal(coins, Modules.DataModule.playerData.GetSoftCurrency(1));
    }
}
