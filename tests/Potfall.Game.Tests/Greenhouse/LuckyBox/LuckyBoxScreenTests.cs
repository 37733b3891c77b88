/*
 * Drives the bonus chest screen inside a running puzzle-scene game, and checks the choice of a
 * prize plant against a bare data fixture. The screen tests start with Show, press a button, play
 * or abort the rewarded video, step the game so the screen reacts, and then compare the saved
 * coins, plants and gift index. Show hands over a live game that the caller has to dispose, hence
 * the using block after each call. The detector tests need no screen: Plants saves a set of
 * records and Detect asks a new detector which plant to give.
 */
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.FastBuy;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.LuckyBox;
using Potfall.Game.Tests.Data;
using Potfall.Game.Tests.Harness;
using Potfall.Game.Tests.PuzzleScreens;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.LuckyBox;

/// <summary>The lucky box's screen between levels: declined, opened by a video, claimed once; and the choice of its plant.</summary>
public sealed class LuckyBoxScreenTests
{
    private static (PuzzleScreensGame Game, BonusChestLayout Box) Show(int userLevel = 5)
    {
        // User level 5 is low enough for the fixed first gifts, so a test that leaves the default
        // gets the 1500 coin box. A test of the rolled table has to pass a level above 10.
        var game = new PuzzleScreensGame(userLevel: userLevel);
        game.StepSeconds(1.1f);
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.BONUS_CHEST_LAYOUT, true);
        game.Step();
        return (game, game.Layout<BonusChestLayout>(LayoutNames.BONUS_CHEST_LAYOUT));
    }

    /// <summary>
    /// Asks the framework which screens are open instead of reading the layout object, which tests
    /// go on holding after the screen has closed.
    /// </summary>
    private static bool IsOpen => FrameworkReport.OpenScreens().Contains(LayoutNames.BONUS_CHEST_LAYOUT);

    [Fact]
    public void The_no_thanks_button_grows_in_after_three_seconds_and_closes_the_box_without_a_gift()
    {
        var (game, box) = Show();
        using (game)
        {
            Assert.Equal(0f, box.noThanksButton!.Transform.LocalScale.X);
            // The 2.9 seconds stop just short of the three-second delay, where the scale must
            // still be exactly zero. Another 0.7 brings the total to 3.6, which leaves time for
            // the growing to finish.
            game.StepSeconds(2.9f);
            Assert.Equal(0f, box.noThanksButton.Transform.LocalScale.X);
            game.StepSeconds(0.7f);
            Assert.Equal(1f, box.noThanksButton.Transform.LocalScale.X, 3);

            double coins = Modules.DataModule!.playerData.GetSoftCurrency(0);
            // The balance is read before the tap, so the unchanged coins and the gift index of 0
            // show that declining neither pays nor uses up the first box.
            game.Tap(box.noThanksButton);
            game.StepSeconds(0.6f);
            Assert.False(IsOpen);
            Assert.Equal(coins, Modules.DataModule.playerData.GetSoftCurrency(0));
            Assert.Equal(0, Modules.DataModule.bonusChestData.GiftIndex);
        }
    }

    [Fact]
    public void A_watched_video_opens_the_first_box_whose_coins_are_claimed_once_and_close_the_screen()
    {
        var (game, box) = Show();
        using (game)
        {
            double coins = Modules.DataModule!.playerData.GetSoftCurrency(0);
            // This test presses the chest itself, while the other video tests press
            // openChestButton; both have to lead to the same rewarded video.
            box.chestButton!.button!.OnClick.Invoke();
            Assert.Equal(BonusChestLayout.RewardedPlacement, PuzzleScreensGame.Video.Placement);
            PuzzleScreensGame.Video.WatchToEnd();
            // The step after the video lets the screen act on its result; the gift, the trigger
            // and the hidden open button are checked only then.
            game.Step();
            Assert.Equal(BonusChestObject.SoftTrigger, box.bonusChestObject!.LastTrigger);
            Assert.Equal("1500", box.bonusChestObject.prizes[0]!.GetComponent<SoftCurrencyPrize>()!.currencyAmountText!.Content);
            Assert.False(box.openChestButton!.GameObject.ActiveSelf);
            game.StepSeconds(1.6f);
            Assert.True(box.claimButton!.GameObject.ActiveSelf);

            // Two claims follow each other without a step between them, as in a double tap while
            // the screen is still open. Only one may count: the balance rises by 1500, not 3000,
            // and the gift index goes to 1.
            box.OnClaimClicked();
            box.OnClaimClicked();
            Assert.Equal(coins + 1500d, Modules.DataModule.playerData.GetSoftCurrency(0));
            Assert.Equal(1, Modules.DataModule.bonusChestData.GiftIndex);
            // A coin claim keeps the screen up for more than 2.5 seconds and closes it by 3.5,
            // whereas the plant claim further down has closed it after 0.9.
            game.StepSeconds(2.5f);
            Assert.True(IsOpen);
            game.StepSeconds(1f);
            Assert.False(IsOpen);
        }
    }

    [Fact]
    public void A_video_closed_early_opens_nothing()
    {
        var (game, box) = Show();
        using (game)
        {
            box.openChestButton!.button!.OnClick.Invoke();
            PuzzleScreensGame.Video.CloseEarly();
            game.Step();
            // No gift may even be generated for an aborted video. With the index still 0 and the
            // button still visible, the player can try again for the same box.
            Assert.Null(box.chestGift);
            Assert.True(box.openChestButton.GameObject.ActiveSelf);
            Assert.Equal(0, Modules.DataModule!.bonusChestData.GiftIndex);
        }
    }

    [Fact]
    public void A_plant_won_in_the_puzzle_scene_is_saved_without_a_cell_and_shown_as_its_model()
    {
        var (game, box) = Show(userLevel: 20);
        using (game)
        {
            // User level 20 is past the fixed gifts, so this table decides. Its only entry has a
            // chance of 1, which makes the roll certain to give a plant.
            Pallix.GameConfig.luckyBoxPrizes = """{"chestGifts":[{"giftType":1,"gainPercent":1,"incomeAmount":-1}]}""";
            int saved = Modules.DataModule!.plantsData.GetUserPlantsData().Count;
            box.openChestButton!.button!.OnClick.Invoke();
            PuzzleScreensGame.Video.WatchToEnd();
            game.Step();
            var prize = box.bonusChestObject!.prizes[1]!.GetComponent<PlantPrize>()!;
            Assert.Equal(BonusChestObject.PlantTrigger, box.bonusChestObject.LastTrigger);
            Assert.Single(prize.plantPreview!.Models);

            box.OnClaimClicked();
            var plants = Modules.DataModule.plantsData.GetUserPlantsData();
            Assert.Equal(saved + 1, plants.Count);
            // The new record is the last in the list. It must match the plant shown on the prize
            // and carry index -1, since no cell was assigned to it.
            Assert.Equal((prize.plant.plantType, prize.plant.plantStage, -1, true),
                (plants[^1].plantType, plants[^1].currentStage, plants[^1].index, plants[^1].unlocked));
            game.StepSeconds(0.9f);
            Assert.False(IsOpen);
        }
    }

    /// <summary>
    /// Starts a data fixture holding exactly the given extra plants. The caller owns it and must
    /// keep it alive while Detect runs, because the detector is passed nothing but the gallery
    /// number.
    /// </summary>
    private static DataFixture Plants(params (PlantTypes Kind, int Stage, int Cell)[] plants)
    {
        var f = new DataFixture();
        var data = f.StartData();
        foreach (var (kind, stage, cell) in plants)
        {
            var record = data.plantsData.CreatePlantWithType((int)kind, stage, true);
            // The suffix is the record count before the add, so two plants of the same kind and
            // stage still get different ids.
            record.plantId += "#" + data.plantsData.GetUserPlantsData().Count;
            record.index = cell;
            data.plantsData.AddPlantData(record);
        }
        return f;
    }

    private static PairedPlant Detect(int gallery)
    {
        // ControllerInit comes before the question, and a new detector for each call keeps one
        // test's choice from reaching the next.
        var detector = new PrizePlantDetector();
        detector.ControllerInit();
        return detector.DetectPrizePlant(gallery);
    }

    [Fact]
    public void On_gallery_zero_a_choice_at_stage_two_or_less_becomes_a_stage_three_sunflower()
    {
        using var f = Plants((PlantTypes.PLANT_SUNFLOWER, 2, 0));
        var plant = Detect(0);
        Assert.Equal(((int)PlantTypes.PLANT_SUNFLOWER, 3, 0), (plant.plantType, plant.plantStage, plant.gridId));
    }

    [Fact]
    public void An_unpaired_plant_of_a_higher_stage_is_completed_to_a_pair()
    {
        // The two stage 4 sunflowers already form a pair, so the lone stage 5 one is left over and
        // the prize is a second stage 5.
        using var f = Plants((PlantTypes.PLANT_SUNFLOWER, 5, 0), (PlantTypes.PLANT_SUNFLOWER, 4, 1), (PlantTypes.PLANT_SUNFLOWER, 4, 2));
        var plant = Detect(0);
        Assert.Equal(((int)PlantTypes.PLANT_SUNFLOWER, 5), (plant.plantType, plant.plantStage));
        Assert.True(plant.plantCost > 0d);
    }

    [Fact]
    public void With_two_unpaired_groups_the_type_nearer_the_start_of_the_table_wins()
    {
        var rows = PlantsDataBuilder.GetLocalDataList().FindAll(r => r.gridId == 0);
        var first = rows[0].plantType;
        var later = rows[1].plantType;
        // The later type gets both the higher stage and the first place among the records, so
        // neither of these can explain a win by the first type.
        using var f = Plants((later, 6, 0), (first, 5, 1));
        f.Data!.mergeLevelData.IncreaseMergeLevel(0, 98);
        Assert.Equal((int)first, Detect(0).plantType);
    }

    [Fact]
    public void On_gallery_one_a_choice_cheaper_than_three_coins_becomes_a_stage_three_protea()
    {
        // With no plants added the choice falls below the price limit, and the replacement must
        // belong to gallery 1 and not to the sunflower's gallery 0.
        using var f = Plants();
        MergeGridTools.ActiveGrid = 1;
        var plant = Detect(1);
        Assert.Equal(((int)PlantTypes.PLANT_PROTEA, 3, 1), (plant.plantType, plant.plantStage, plant.gridId));
    }
}
