/*
 * Plays the merge tutorial up to points where an open window, a press that leaves the scene, a
 * scrolled shop list or a held shop row could stop it, and checks that it goes on. Each test opens
 * its own game at a scenario number, some with finished steps given as JSON, then mixes player
 * actions with stepped frames. The running scenario, hand and menu are read through static members
 * of TutorialGame, so a game must be open before they are used. The scenario D tests go through
 * OpenD, which changes the player's data between Boot and Enter.
 */
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.Shop;
using Potfall.Game.Greenhouse.Tutorial;
using Potfall.Game.Greenhouse.Tutorial.Scenarios;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Tutorial;

/// <summary>The places where a tutorial could stop for good: windows, the play button, the shop list.</summary>
public sealed class TutorialStallTests
{
    // Scenario A with every step done but the last, "GoToBallsStep".
    private const string AllButPlay =
        "{\"GetBallsFirstFlower\":true,\"PlantsLevelOneMerge\":true,\"ByFirstPlantStep\":true,\"BoxTapStep\":true,\"PlantsLevelOneMerge2Step\":true,\"PlantsLevelTwoMergeStep\":true}";

    [Fact]
    public void The_play_button_finishes_the_go_to_balls_step_before_the_scene_goes()
    {
        using var t = new TutorialGame().Open(1, AllButPlay);
        Assert.Equal(BaseMergeTutorVariantA.GO_TO_BALL_STEP, t.Current);
        // Kept in a local so the checks after the press read the scenario that was running before
        // it.
        var scenario = TutorialGame.Scenario;

        // The press leaves the greenhouse at once, so the tutorial must have heard it by then.
        TutorialGame.Menu.goToGameLayout!.OnGoToGameButtonClick();

        // No frame is stepped between the press and these checks, so a finish that needed even one
        // more frame would fail here.
        Assert.True(scenario.IsTutorFinished);
        Assert.Equal("True", t.StoredFinished);
    }

    [Fact]
    public void A_window_pauses_the_tutorial_until_it_closes_and_the_allowed_shop_does_not()
    {
        using var t = new TutorialGame().Open(1);
        t.ShowLayout(LayoutNames.SHOP_LAYOUT, true);
        Assert.True(TutorialGame.Scenario.IsWindowOpened);
        // The flower comes while the shop covers the grid. The step must stay current for these
        // five frames, then finish once the shop closes, without a second flower.
        t.Flower();
        t.Step(5);
        Assert.Equal(BaseMergeTutorVariantA.GET_BALLS_FIRST_PLANT, t.Current);
        float timer = TutorialGame.Hand.idleTimer;
        t.Step(5);
        Assert.Equal(timer, TutorialGame.Hand.idleTimer);

        t.ShowLayout(LayoutNames.SHOP_LAYOUT, false);
        t.Step(2);
        Assert.False(TutorialGame.Scenario.IsWindowOpened);
        Assert.Equal(BaseMergeTutorVariantA.PLANTS_LEVEL_ONE_MERGE, t.Current);

        t.Merge(1);
        t.Step(2);
        Assert.Equal(BaseMergeTutorVariantA.BUY_FIRST_PLANT_STEP, t.Current);
        // The same layout that paused the flower step must not count as a window here, because
        // this step is done inside the shop.
        t.ShowLayout(LayoutNames.SHOP_LAYOUT, true);
        Assert.False(TutorialGame.Scenario.IsWindowOpened);
    }

    [Fact]
    public void Finishing_while_a_window_is_open_lets_the_hand_run_again()
    {
        using var t = new TutorialGame().Open(1, AllButPlay);
        t.ShowLayout(LayoutNames.SHOP_LAYOUT, true);
        Assert.True(TutorialGame.Scenario.IsWindowOpened);

        t.Play();
        t.ShowLayout(LayoutNames.SHOP_LAYOUT, false);
        // Read after the shop has closed, so a change over the next three frames shows that the
        // pause ended although the tutorial finished under the open window.
        float timer = TutorialGame.Hand.idleTimer;
        t.Step(3);

        Assert.True(TutorialGame.Scenario.IsTutorFinished);
        Assert.False(TutorialGame.Scenario.IsWindowOpened);
        Assert.NotEqual(timer, TutorialGame.Hand.idleTimer);
    }

    [Fact]
    public void The_shop_hint_waits_for_the_list_to_settle_at_its_top()
    {
        using var t = new TutorialGame().Open(1, "{\"GetBallsFirstFlower\":true,\"PlantsLevelOneMerge\":true}");
        var scenario = (ShopTutorController)TutorialGame.Scenario;
        t.ShowLayout(LayoutNames.SHOP_LAYOUT, true);
        Assert.True(scenario.isShopOpened);
        t.Seconds(0.5f);
        Assert.True(scenario.isShopButtonReady);

        // Half way down the list the hint loses its target. The checks at 0.5 and 1.5 seconds show
        // that waiting alone does not bring it back.
        TutorModule.ShopDragValueUpdate(0.5f);
        t.Seconds(0.5f);
        Assert.False(scenario.isShopButtonReady);
        t.Seconds(1f);
        Assert.False(scenario.isShopButtonReady);

        // The top need not be exact: 0.97 is near enough to 1 for the button to become ready again
        // within half a second.
        TutorModule.ShopDragValueUpdate(0.97f);
        t.Seconds(0.5f);
        Assert.True(scenario.isShopButtonReady);
        Assert.Same(TutorialGame.Menu.shopLayout!.GetBuyButtonImage(PlantTypes.PLANT_SUNFLOWER, 1), scenario.TargetUi);
    }

    // Opens scenario D with the highest sunflower stage reached and coins enough for any row.
    private static TutorialGame OpenD(int highest)
    {
        var t = new TutorialGame().Boot(4);
        Modules.DataModule!.plantsData.MaxUnlockedPlantLevelDictionary[PlantTypes.PLANT_SUNFLOWER] = highest;
        var player = Modules.DataModule.playerData;
        // The amount is added to the balance, so passing the difference makes it exactly 1e9: with
        // 400 held, 999,999,600 is added.
        player.AssignSoftCurrency(0, 1e9 - player.GetSoftCurrency(0));
        player.HardCurrency = 100000;
        return t.Enter();
    }

    private static ShopPlantStage Row(int stage) =>
        TutorialGame.Menu.shopLayout!.galleryPlants[0].GetStages(PlantTypes.PLANT_SUNFLOWER)!.StageRow(stage)!;

    /// <summary>
    /// Read apart from the row's State, since a row can be in the Coin state while the tutorial
    /// keeps its button from being payable.
    /// </summary>
    private static bool Payable(int stage) => Row(stage).buyPlantSoftController!.buySoftCurrencyButton!.IsActive;

    [Fact]
    public void Scenario_D_holds_the_higher_sunflower_rows_until_the_second_purchase_then_gives_them_back()
    {
        // Stage 5 is reached and coins are plentiful, so only the tutorial can be what holds rows
        // 2 and 3 back.
        using var t = OpenD(highest: 5);
        t.Step(2);
        Assert.Equal(ShopRowState.Coin, Row(2).State);
        Assert.False(Payable(2));
        Assert.False(Payable(3));
        Assert.True(Payable(1));

        t.Buy();
        t.Buy();
        t.Step(2);

        Assert.True(Payable(2));
        Assert.True(Payable(3));
    }

    [Fact]
    public void Scenario_D_never_gives_a_locked_row_the_payable_look()
    {
        using var t = OpenD(highest: 1);
        Assert.Equal(ShopRowState.Locked, Row(3).State);
        t.Buy();
        t.Buy();
        // Sixty frames, against the two after which the test above finds its rows given back, so a
        // late release of row 3 would show too.
        t.Seconds(1f);

        var button = Row(3).buyPlantSoftController!.buySoftCurrencyButton!;
        Assert.False(button.IsActive);
        Assert.True(button.lockedText!.ActiveSelf);
    }
}
