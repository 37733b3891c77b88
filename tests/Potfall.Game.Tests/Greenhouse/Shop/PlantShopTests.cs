/*
 * Drives the greenhouse shop inside a booted game and checks which rows sell for coins or gems,
 * what a purchase takes and gives, when the shop button shows, and how tabs and pictures are
 * built. Several tests start from OpenWithHighest, which prepares the save between BootDirect and
 * Enter so that the shop is built from it. Sunflowers then fetches the sunflower list of the first
 * gallery, and States turns its rows into a short string to compare. State is shared through
 * static modules such as Modules.DataModule and MergeModule.Instance, so a game must be booted
 * before they are read, and a purchase is followed by a few steps before its effects are checked.
 */
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Shop;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Shop;

public sealed class PlantShopTests
{
    private const PlantTypes Sunflower = PlantTypes.PLANT_SUNFLOWER;

    // Opens the greenhouse with the highest sunflower stage reached set before the shop builds its rows.
    private static GreenhouseGame OpenWithHighest(int highest, double coins = 0d, int gems = 0)
    {
        var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        // Marks the starter sunflowers as already handed out, so the grid holds just the plants a
        // test places itself.
        g.Game.Runtime.Settings.SetInt(Potfall.Game.Greenhouse.Supply.PlantInstantiator.SpawnedFreeSunflowersKey, 1);
        g.Plants.MaxUnlockedPlantLevelDictionary[Sunflower] = highest;
        var player = Modules.DataModule!.playerData;
        // The call takes a difference, not a new balance: with 50 coins held and 200 wanted it is
        // given 150.
        player.AssignSoftCurrency(0, coins - player.GetSoftCurrency(0));
        player.HardCurrency = gems;
        g.Enter();
        return g;
    }

    /// <summary>
    /// Looks the list up afresh on each call and relies on the greenhouse having been entered;
    /// without the menu module or the sunflower list it throws.
    /// </summary>
    private static ShopPlantStages Sunflowers() =>
        GlobalManager.GetModule<GreenhouseMenuModule>()!.shopLayout!.galleryPlants[0].GetStages(Sunflower)!;

    /// <summary>
    /// Writes one character per row in stage order, so "CG--------" means stage 1 costs coins,
    /// stage 2 costs gems and the other eight rows are not for sale.
    /// </summary>
    private static string States(ShopPlantStages list) =>
        string.Concat(list.plantStages.Select(s => s.State switch { ShopRowState.Coin => 'C', ShopRowState.Gem => 'G', _ => '-' }));

    /// <summary>
    /// The two stages at the top of the reached range cost gems and those below cost coins, except
    /// that stage 1 stays a coin row. A highest stage of 4 gives coins for 1 and 2 and gems for 3
    /// and 4; a highest of 2 leaves gems for stage 2 alone; 0 and 1 both give a single coin row.
    /// </summary>
    [Theory]
    [InlineData(0, "C---------")]
    [InlineData(1, "C---------")]
    [InlineData(2, "CG--------")]
    [InlineData(4, "CCGG------")]
    [InlineData(7, "CCCCCGG---")]
    [InlineData(10, "CCCCCCCCGG")]
    public void Rows_sell_coin_stages_up_to_two_below_the_highest_and_gem_stages_up_to_it(int highest, string expected)
    {
        using var g = OpenWithHighest(highest);
        Assert.Equal(expected, States(Sunflowers()));
    }

    /// <summary>
    /// The event carries a plant of the old top stage, and the rows come out as for one stage
    /// higher: with 4 and 4 the result "CCCGG-----" has its last gem row at stage 5.
    /// </summary>
    [Theory]
    [InlineData(4, 4, "CCCGG-----")]
    [InlineData(1, 1, "CG--------")]
    [InlineData(2, 2, "CGG-------")]
    public void A_new_top_stage_turns_the_rows_into_those_of_the_new_highest(int highest, int mergedStage, string expected)
    {
        using var g = OpenWithHighest(highest);
        // The plant is put on cell 4 and merely serves as the event's argument; no merge takes
        // place here.
        var plant = g.Place(Sunflower, Math.Max(mergedStage, 1), 4);
        MergeEvents.SendOnMaxUnlockedPlantLevelIncreasedEvent(plant);
        Assert.Equal(expected, States(Sunflowers()));
    }

    [Fact]
    public void A_coin_purchase_at_exactly_the_price_pays_once_counts_the_stage_and_sends_a_box()
    {
        // The entry is found at call time, because the game that owns the shop data is not booted
        // until the next line.
        var shopEntry = (Func<Potfall.Game.Data.Greenhouse.UserShopPlant>)(() => Modules.DataModule!.shopData.GetPlantByType((int)Sunflower)!);
        using var g = OpenWithHighest(1, coins: 200d);
        var row = Sunflowers().plantStages[0];
        double price = row.buyPlantSoftController!.currentCost;
        // The balance equals the price to the coin, so this purchase tests the boundary where
        // paying leaves exactly zero.
        Assert.Equal(200d, price);
        int boxes = MergeModule.Instance!.Boxes.Count;

        row.buyPlantSoftController.BuyPlant();
        g.Game.Step(2);

        Assert.Equal(0d, Modules.DataModule!.playerData.GetSoftCurrency(0));
        // Stages count from 1 but the array from 0, so the first entry counts purchases of stage
        // 1.
        Assert.Equal(1, shopEntry().stagesBought[0]);
        Assert.Equal(boxes + 1, MergeModule.Instance.Boxes.Count);
        Assert.True(row.buyPlantSoftController.currentCost > price);
        // The count must also have reached the stored settings text, not just the object in
        // memory.
        Assert.Contains("\"stagesBought\":[1", g.Game.Runtime.Settings.GetString("ShopPlants"));

        // Nothing left to pay with: a second press changes nothing.
        row.buyPlantSoftController.BuyPlant();
        g.Game.Step(2);
        Assert.Equal(1, shopEntry().stagesBought[0]);
        Assert.Equal(boxes + 1, MergeModule.Instance.Boxes.Count);
    }

    [Fact]
    public void A_gem_purchase_pays_its_gems_and_raises_the_stages_coin_price_too()
    {
        using var g = OpenWithHighest(4, coins: 0d, gems: 100);
        // With a highest stage of 4 the row at index 3 is stage 4, the upper of the two gem rows.
        var row = Sunflowers().plantStages[3];
        Assert.Equal(ShopRowState.Gem, row.State);
        int gemPrice = (int)row.buyPlantHardCurrency!.currentCost;
        // The coin price is worked out from the shop entry, since this row sells for gems and
        // shows no coin price. Comparing it before and after shows that both currencies feed the
        // same purchase count.
        double coinPrice = MergeMath.CalculatePlantCost(row.userShopPlant!, 3);
        int boxes = MergeModule.Instance!.Boxes.Count;

        row.buyPlantHardCurrency.BuyPlant();
        g.Game.Step(2);

        Assert.Equal(100 - gemPrice, Modules.DataModule!.playerData.HardCurrency);
        Assert.Equal(boxes + 1, MergeModule.Instance.Boxes.Count);
        Assert.True(MergeMath.CalculatePlantCost(row.userShopPlant!, 3) > coinPrice);
    }

    [Fact]
    public void With_no_free_cell_neither_purchase_takes_anything_and_the_message_shows()
    {
        // Coins and gems are plentiful, so the lack of a cell is the one thing that can stop a
        // purchase. The highest stage of 4 gives both a coin row, index 0, and a gem row, index 3.
        using var g = OpenWithHighest(4, coins: 1e9, gems: 100);
        var grid = g.Grid();
        // Fills the grid with cactuses cell by cell and stops as soon as no free cell is counted.
        // Cells that are not free are skipped, and the assertion after the loop proves that the
        // grid really is full.
        for (int i = 0; i < grid.mergeGridCells.Length && grid.GetNumberOfFreeCells() > 0; i++)
            if (grid.mergeGridCells[i].IsFree)
                g.Place(PlantTypes.PLANT_CACTUS, 1, i);
        Assert.Equal(0, grid.GetNumberOfFreeCells());
        int refusals = 0;
        ShopEvents.OnNoMorePlaces.Subscribe(() => refusals++);
        int boxes = MergeModule.Instance!.Boxes.Count;

        Sunflowers().plantStages[0].buyPlantSoftController!.BuyPlant();
        Sunflowers().plantStages[3].buyPlantHardCurrency!.BuyPlant();
        g.Game.Step(2);

        // One refusal per press: the coin row and the gem row each raise the event once.
        Assert.Equal(2, refusals);
        // The placed plants may have earned meanwhile; nothing was paid.
        Assert.True(Modules.DataModule!.playerData.GetSoftCurrency(0) >= 1e9);
        Assert.Equal(100, Modules.DataModule.playerData.HardCurrency);
        Assert.Equal(boxes, MergeModule.Instance.Boxes.Count);
        // A refused purchase must not count either, or the next price would rise though nothing
        // was bought.
        Assert.All(Modules.DataModule.shopData.GetPlantByType((int)Sunflower)!.stagesBought, n => Assert.Equal(0, n));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(19, true)]
    [InlineData(20, false)]
    public void The_shop_button_is_hidden_below_the_shop_level(int userLevel, bool hidden)
    {
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        // The save holds the level counted from 0, so the shop level 20 is stored as 19; the last
        // hidden case, 19, is stored as 18.
        Modules.DataModule!.playerData.UserLevel = userLevel - 1;
        g.Enter();
        var layout = GlobalManager.GetModule<GreenhouseMenuModule>()!.goToGameLayout!;
        Assert.Equal(!hidden, layout.shopButton!.GameObject.ActiveSelf);

        // The handler is called directly, without a tap, and opens the shop at the hidden levels
        // too; the level decides about the button, not about the layout.
        layout.OnShopButtonClick();
        Assert.True(GlobalManager.GetModule<GreenhouseMenuModule>()!.GetLayout(LayoutNames.SHOP_LAYOUT)!.IsLayoutActive);
    }

    [Fact]
    public void The_shop_paints_a_plant_type_a_step_and_every_picture_is_there_when_it_shows()
    {
        using var g = OpenWithHighest(4);
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.SHOP_LAYOUT, true);
        g.Game.Step(2);
        var shop = GlobalManager.GetModule<GreenhouseMenuModule>()!.shopLayout!;
        Assert.NotEmpty(shop.galleryPlants[0].PlantTypes);
        foreach (var gallery in shop.galleryPlants)
        {
            foreach (var type in gallery.PlantTypes)
            {
                Assert.NotNull(gallery.GetHeader(type)!.plantImage!.Sprite);
                var stages = gallery.GetStages(type)!.plantStages;
                Assert.NotEmpty(stages);
                Assert.All(stages, row => Assert.NotNull(row.stageImage!.Sprite));
            }
        }

        // Built on its own in steps: the frame first, then one type's pictures a step, the galleries at the end.
        int types = PlantsDataBuilder.GetLocalDataList().Count;
        ShopLayout? built = null;
        var viewsAtEachStep = new List<int>();
        // The builder runs lazily, so the loop body sees the layout as it stands between two
        // steps. The first step has to yield the ShopLayout itself, because the lines below use it
        // at once.
        foreach (var step in ShopScreenBuilder.BuildSteps(new Potfall.Engine.Core.GameObject("Holder").Transform))
        {
            built ??= step as ShopLayout;
            viewsAtEachStep.Add(built!.plantData.Count);
            Assert.All(built.plantData, v => Assert.True(v.headerSprite != null && v.plantStageSprites.All(p => p != null)));
        }
        // With three types the counts would be 0, 1, 2, 3: an empty frame first, then exactly one
        // more type per step. A step that added two types or none would break the sequence.
        Assert.Equal(Enumerable.Range(0, types + 1), viewsAtEachStep);
        Assert.Equal(2, built!.galleryPlants.Count);
    }

    [Fact]
    public void A_type_the_save_has_no_shop_entry_for_gets_no_tab_and_no_list_though_its_rows_were_built_with_the_scene()
    {
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        var entries = Modules.DataModule!.shopData.GetShopPlantsData();
        // Has to happen before Enter, which builds the lists from these entries. The expected 1
        // also proves that the cactus had an entry to lose.
        Assert.Equal(1, entries.RemoveAll(e => e.plantType == (int)PlantTypes.PLANT_CACTUS));
        g.Enter();
        var shop = GlobalManager.GetModule<GreenhouseMenuModule>()!.shopLayout!;
        var gallery = shop.galleryPlants[0];

        Assert.DoesNotContain(PlantTypes.PLANT_CACTUS, gallery.PlantTypes);
        Assert.Contains(Sunflower, gallery.PlantTypes);
        g.Game.Step(2);
        var tabs = gallery.plantsHeader!.Children.Select(c => c.GameObject.Name).ToList();
        Assert.DoesNotContain("Tab" + PlantTypes.PLANT_CACTUS, tabs);
        Assert.Equal(gallery.PlantTypes.Count(), tabs.Count);
        Assert.Equal(gallery.PlantTypes.Count(), gallery.plantStagesHolder!.ChildCount);
        // The tabs that stay close up in the shop's order, as if the missing type had never been built.
        Assert.Equal(gallery.PlantTypes.Select(t => "Tab" + t), tabs);
        var xs = gallery.PlantTypes.Select(t => ((Potfall.Engine.UI.RectTransform)gallery.GetHeader(t)!.Transform).AnchoredPosition.X).ToList();
        // The first two tabs give the spacing, and tab i must then stand at the first x plus i
        // times that spacing. With a spacing of 100 the third tab belongs at 200; a hole left by
        // the cactus would push some tab 100 too far.
        var step = xs[1] - xs[0];
        Assert.True(step > 0f);
        Assert.All(xs.Select((x, i) => x - xs[0] - i * step), gap => Assert.Equal(0f, gap, 3));
    }
    [Theory]
    // placed sunflowers of stage 3 (the first gem row with the highest stage 4) -> its badge when the shop is built
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_first_gem_row_shows_its_pair_badge_from_the_start(int placed, bool shown)
    {
        var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        g.Game.Runtime.Settings.SetInt(Potfall.Game.Greenhouse.Supply.PlantInstantiator.SpawnedFreeSunflowersKey, 1);
        g.Plants.MaxUnlockedPlantLevelDictionary[Sunflower] = 4;
        // The plants are added before Enter, so the badge has to be right when the rows are built,
        // without a later change on the grid to refresh it. With one or three placed, one more
        // would complete a pair; with two, both already have a partner.
        for (int i = 0; i < placed; i++)
            g.Add(Sunflower, 3, i);
        g.Enter();
        using (g)
        {
            var row = Sunflowers().plantStages[2];
            Assert.Equal(ShopRowState.Gem, row.State);
            Assert.Equal(shown, row.notification!.IsShown);
        }
    }

    [Fact]
    public void A_tapped_tab_rises_to_full_size_and_the_one_left_sinks_and_shrinks_in_a_fifth_of_a_second()
    {
        using var g = OpenWithHighest(1);
        Modules.DataModule!.playerData.UserLevel = 30;
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.SHOP_LAYOUT, true);
        g.Game.StepSeconds(0.6f);
        var gallery = GlobalManager.GetModule<GreenhouseMenuModule>()!.shopLayout!.galleryPlants[0];
        var left = gallery.GetHeader(Sunflower)!;
        // Takes whichever other type comes first in the gallery, so the test does not depend on
        // the order of the tabs.
        var chosen = gallery.GetHeader(gallery.PlantTypes.First(t => t != Sunflower))!;
        Assert.True(left.isActive);

        g.Game.Tap(chosen.listElementButton!);
        g.Game.StepSeconds(PlantHeaderElement.MoveSeconds / 2f);
        float halfway = ((Potfall.Engine.UI.RectTransform)left.plantImage!.Transform).AnchoredPosition.Y;
        // Halfway through the move the picture must have left its raised place and still be above
        // its resting height; a tab that jumped straight to the end would fail.
        Assert.InRange(halfway, PlantHeaderElement.RestingY + 0.1f, -0.1f);
        g.Game.StepSeconds(0.4f);

        Assert.True(chosen.isActive);
        Assert.False(left.isActive);
        Assert.Equal((PlantHeaderElement.ChosenY, 1f), Look(chosen.plantImage!));
        Assert.Equal((PlantHeaderElement.RestingY, PlantHeaderElement.RestingPlantScale), Look(left.plantImage!));
        Assert.Equal((PlantHeaderElement.RestingY, PlantHeaderElement.RestingLockScale), Look(left.lockImage!));
        // The rim that was left fades out but stays active; the new one is fully there.
        Assert.True(left.activePlantBakcground!.GameObject.ActiveSelf);
        Assert.Equal(0f, left.activePlantBakcground.Color.A, 3);
        Assert.Equal(1f, chosen.activePlantBakcground!.Color.A, 3);
    }

    /// <summary>
    /// Rounds to three decimals so that the tuples can be compared for equality in spite of small
    /// float errors. The x scale stands for the whole scale.
    /// </summary>
    private static (float Y, float Scale) Look(Potfall.Engine.UI.Image image)
    {
        var rect = (Potfall.Engine.UI.RectTransform)image.Transform;
        return ((float)Math.Round(rect.AnchoredPosition.Y, 3), (float)Math.Round(rect.LocalScale.X, 3));
    }
}
