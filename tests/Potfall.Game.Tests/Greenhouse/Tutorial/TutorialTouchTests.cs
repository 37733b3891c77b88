using Potfall.Game.Greenhouse.Tutorial.Hand;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Tutorial;

/// <summary>Every scenario played from a fresh greenhouse by a player who only follows the hand, by touches.</summary>
public sealed class TutorialTouchTests
{
    private static readonly string[] DQuests =
    {
        "PlantsLevelMerge_1", "BuyPlant_1", "BuyPlant_2", "BoxTap_1", "BoxTap_2", "PlantsLevelMerge_2", "LastAdded_1",
        "LastAdded_2", "BoxTap_3", "BoxTap_4", "PlantsLevelMerge_3", "PlantsLevelMerge_4", "PlantsLevelMerge_5",
    };

    public static TheoryData<int, int> Runs
    {
        get
        {
            var runs = new TheoryData<int, int>();
            foreach (int variant in new[] { 1, 2, 3, 4, 6 })
            {
                // A new player, below every HUD gate, and one past them all.
                runs.Add(variant, 0);
                runs.Add(variant, 25);
            }
            return runs;
        }
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void Following_the_hand_by_touches_finishes_the_tutorial_with_every_reward_paid_once(int variant, int userLevel)
    {
        using var player = new HandFollower(variant, userLevel);

        player.PlayToTheEnd();

        var t = player.Game;
        Assert.Equal("True", t.StoredFinished);
        foreach (var step in HandFollower.Scenario!.Steps.Keys)
            Assert.Contains("\"" + step + "\":true", t.StoredSteps);
        string[] quests = variant == 4 ? DQuests : System.Array.Empty<string>();
        Assert.Equal(quests, player.Rewards.Select(r => r.Step).ToArray());
        Assert.All(player.Rewards, r => Assert.Equal(15d, r.Coins, 6));
    }

    // A player who quits after the first session's play, and then plays on from a fresh start of the game on the
    // same data folder.
    private static void QuitAndPlayOn(int variant, Action<HandFollower> firstSession, Action<HandFollower> secondSession)
    {
        string dir = Path.Combine(Path.GetTempPath(), "potfall-tutorial-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HandFollower(variant, 0, dir))
                firstSession(first);
            using var second = new HandFollower(variant, 0, dir);
            secondSession(second);
        }
        finally
        {
            if (Directory.Exists(dir))
                Directory.Delete(dir, recursive: true);
        }
    }

    // The game quits between a quest step's end and its reward: right after D's first merge, which finishes its
    // first merge quest ahead of that step's turn, or while a reward panel shows, its coins paid as it opened.
    // Over the two sessions every quest is paid exactly once and the coins paid before the quit stay.
    [Theory]
    [InlineData("finished ahead of its turn")]
    [InlineData("reward panel open")]
    public void A_quit_before_or_during_a_quests_reward_loses_no_reward_and_pays_none_twice(string quitAt)
    {
        var paidBefore = new List<(string Step, double Coins)>();
        double coinsAtQuit = 0;
        QuitAndPlayOn(4, first =>
        {
            if (quitAt == "reward panel open")
                first.PlayUntil(() => HandFollower.Scenario!.IsRewardPanelOpened, "an open reward panel");
            else
            {
                first.PlayUntil(() => HandFollower.Scenario!.Steps["PlantsLevelMerge_1"].IsFinished, "the first merge");
                Assert.Equal("GetBallsPlant_2", first.Game.Current);
            }
            Assert.Equal(quitAt == "reward panel open", HandFollower.Scenario!.IsRewardPanelOpened);
            paidBefore.AddRange(first.Rewards);
            coinsAtQuit = first.Game.Coins;
        }, second =>
        {
            Assert.Equal(coinsAtQuit, second.Game.Coins, 6);

            second.PlayToTheEnd();

            Assert.Equal("True", second.Game.StoredFinished);
            var paid = paidBefore.Concat(second.Rewards).ToList();
            Assert.Equal(DQuests.Order(), paid.Select(r => r.Step).Order());
            Assert.All(paid, r => Assert.Equal(15d, r.Coins, 6));
        });
    }

    // The game quits with a bought box unopened, at a step before that box's step: the box comes back as a plant,
    // so that box step is skipped (paying nothing) instead of waiting for a box that never comes.
    [Theory]
    [InlineData(3, "PlantsLevelThreeMergeStep", "BoxTap2Step")]
    [InlineData(4, "BuyPlant_2", "BoxTap_1")]
    [InlineData(4, "LastAdded_2", "BoxTap_3")]
    public void A_quit_with_a_bought_box_unopened_skips_one_box_step_and_the_player_finishes(int variant, string quitAt, string skipped)
    {
        var paidBefore = new List<(string Step, double Coins)>();
        QuitAndPlayOn(variant, first =>
        {
            first.PlayUntil(() => first.Game.Current == quitAt && !HandFollower.Scenario!.IsRewardPanelOpened, $"\"{quitAt}\"");
            Assert.NotEmpty(TutorialGame.Boxes);
            paidBefore.AddRange(first.Rewards);
        }, second =>
        {
            Assert.Empty(TutorialGame.Boxes);
            Assert.Equal(quitAt, second.Game.Current);

            second.PlayToTheEnd();

            Assert.Equal("True", second.Game.StoredFinished);
            Assert.Contains("\"" + skipped + "\":true", second.Game.StoredSteps);
            string[] quests = variant == 4 ? DQuests.Where(q => q != skipped).ToArray() : System.Array.Empty<string>();
            Assert.Equal(quests.Order(), paidBefore.Concat(second.Rewards).Select(r => r.Step).Order());
        });
    }

    // Six at its stage-3 merge with one stage-3 plant and neither shop nor fast buy: the hand sends the player to the
    // levels, whose flowers merge up to the pair the step needs, and the tutorial goes on to the shop.
    [Theory]
    [InlineData(0)]
    [InlineData(25)]
    public void Scenario_six_leads_past_its_stage_three_merge_to_the_shop(int userLevel)
    {
        using var player = new HandFollower(6, userLevel);

        player.PlayUntil("BuyPlantLevelThree");

        Assert.Contains("MergeLevelThree", player.StepsSeen);
        Assert.Contains("\"MergeLevelFour\":true", player.Game.StoredSteps);
        Assert.True(player.Trips > 0);
    }

    [Fact]
    public void The_first_visit_with_the_tutorial_over_shows_the_idle_hint_while_the_flower_flies_in()
    {
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        Potfall.Platform.Sdk.Pallix.GameConfig.mergeBaseTutorVariant = 0;
        var plants = Potfall.Game.Framework.Core.Modules.DataModule!.plantsData;
        var flower = plants.GetOrCreateLockedPlant();
        flower.currentStage = flower.GetMaxPlantStage();
        plants.SavePlant(flower);
        g.Open();

        g.Game.StepSeconds(5f);

        var hand = TutorialGame.Hand;
        Assert.NotNull(hand.Ghost);
        Assert.True(hand.fingerImage!.GameObject.ActiveInHierarchy);
        Assert.Equal(Potfall.Game.Greenhouse.Tutorial.Hand.HintKind.Merge, hand.Pointing?.Kind);
    }

    // The quest scenario's locks are the tutorial's: a player who finished it keeps what the level gates show.
    [Theory]
    [InlineData(4)]
    [InlineData(3)]
    public void A_finished_tutorial_at_level_twenty_five_keeps_the_shop_and_fast_buy_in_reach(int variant)
    {
        using var t = new TutorialGame().Boot(variant);
        var player = Potfall.Game.Framework.Core.Modules.DataModule!.playerData;
        player.CurrentLevel = 25;
        player.UserLevel = 25;
        Potfall.Game.Framework.Core.Modules.DataModule.tutorData.MergeBaseTutorFinished = "True";
        t.Enter();
        t.Step(3);

        var bar = TutorialGame.Menu.goToGameLayout!;
        Assert.True(bar.shopButton!.GameObject.ActiveInHierarchy);
        Assert.True(bar.shopButton.Interactable);
        Assert.Equal(1f, bar.shopButtonGroup?.Alpha ?? 1f);
        Assert.True(bar.buyLastPlant!.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, bar.buyLastPlantButtonGroup?.Alpha ?? 1f);
        Assert.True(bar.buyLastPlantButtonGroup?.Interactable ?? true);
    }

    // A full first shelf that still holds a pair: the bin stays hidden, so the way to a free cell is that merge; and
    // once the shop is open over the grid, the hand points at nothing behind it but at the shop's close button.
    [Fact]
    public void A_full_shelf_with_a_pair_points_at_the_merge_and_the_open_shop_at_its_close_button()
    {
        using var t = new TutorialGame().Boot(1);
        foreach (var (stage, cell) in new[] { (1, 0), (1, 1), (2, 2), (3, 3) })
            t.Greenhouse.Add(Potfall.Game.Data.Plants.PlantTypes.PLANT_SUNFLOWER, stage, cell);
        Potfall.Game.Framework.Core.Modules.DataModule!.tutorData.MergeBaseStepsJson = "{\"GetBallsFirstFlower\":true,\"PlantsLevelOneMerge\":true}";
        t.Enter();
        var hand = TutorialGame.Hand;
        hand.idleTimeToShowTutorial = 1f;
        Assert.Equal("ByFirstPlantStep", t.Current);

        t.Game.StepUntil(() => hand.Pointing != null, 900);
        Assert.False(Potfall.Game.Greenhouse.Tutorial.Hand.HandMovementController.BinShown);
        Assert.Equal(HintKind.Merge, hand.Pointing!.Kind);

        t.Game.Tap(TutorialGame.Menu.goToGameLayout!.shopButton!);
        t.Step(40);
        Assert.True(t.Greenhouse.Shown(Potfall.Game.Framework.Layouts.LayoutNames.SHOP_LAYOUT));
        t.Game.StepUntil(() => hand.Pointing != null, 900);

        Assert.Equal(HintKind.Ui, hand.Pointing!.Kind);
        Assert.Null(hand.Ghost);
        var close = ((Potfall.Engine.UI.RectTransform)hand.closeShopButton!.Transform).GetScreenRect().Center;
        Assert.Equal(close, hand.Pointing.To);
    }

    // A purchase step the coins cannot pay: no finger on a button that takes no press, but the way to coins.
    [Fact]
    public void A_fast_buy_step_without_the_coins_sends_the_player_to_the_levels()
    {
        const string upToFastBuy = "{\"GetBallsPlant_1\":true,\"GetBallsPlant_2\":true,\"PlantsLevelMerge_1\":true,\"GetBallsPlant_3\":true,"
            + "\"BuyPlant_1\":true,\"BuyPlant_2\":true,\"BoxTap_1\":true,\"BoxTap_2\":true,\"PlantsLevelMerge_2\":true}";
        using var t = new TutorialGame().Boot(4);
        t.Greenhouse.Add(Potfall.Game.Data.Plants.PlantTypes.PLANT_SUNFLOWER, 1, 0);
        var player = Potfall.Game.Framework.Core.Modules.DataModule!.playerData;
        player.AssignSoftCurrency(0, -player.GetSoftCurrency(0));
        Potfall.Game.Framework.Core.Modules.DataModule.tutorData.MergeBaseStepsJson = upToFastBuy;
        t.Enter();
        var hand = TutorialGame.Hand;
        hand.idleTimeToShowTutorial = 1f;
        Assert.Equal("LastAdded_1", t.Current);

        t.Game.StepUntil(() => hand.Pointing != null, 900);

        Assert.Equal(HintKind.Play, hand.Pointing!.Kind);
        Assert.True(hand.IsPlayPulsing);
        Assert.False(hand.fingerImage!.GameObject.ActiveInHierarchy);
    }
}
