/*
 * Checks when the bin appears and what dropping a plant on it pays. The tests lay out plants by
 * type, stage and cell in a gallery that four plants fill, then step the game so that the bin can
 * react. The bin needs both a full grid and no two plants that can merge.
 */
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Selling;
using Potfall.Game.Greenhouse.Supply;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Selling;

/// <summary>The bin: when it shows, and what a sale pays.</summary>
public sealed class BinTests
{
    private const PlantTypes Sunflower = PlantTypes.PLANT_SUNFLOWER;
    private const PlantTypes Cactus = PlantTypes.PLANT_CACTUS;

    [Fact]
    public void The_bin_shows_only_on_a_full_grid_without_a_pair_and_a_sale_pays_three_tenths_of_the_price()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false, (Sunflower, 1, 0), (Sunflower, 1, 1), (Sunflower, 3, 2));
        var bin = Bin.Instance!;
        Assert.False(bin.IsShown); // a free cell

        g.Place(Sunflower, 4, 3);
        g.Game.StepSeconds(1f);
        Assert.False(bin.IsShown); // full, but the two stage-1 plants can merge

        g.DragTo(g.PlantAt(0)!, g.Cell(1));
        g.Game.StepSeconds(1f);
        // The merge left a stage-2 plant in cell 1 and emptied cell 0. Filling that with stage 5
        // gives 5, 2, 3, 4 across the cells: full, with no two alike.
        g.Place(Sunflower, 5, 0);
        g.Game.StepSeconds(1f);
        Assert.True(bin.IsShown); // full and stuck: 2, 3, 4, 5... no pair
        Assert.True(bin.binEnabled[0]);

        var player = Modules.DataModule!.playerData;
        double coins = player.GetSoftCurrency(0);
        var shop = Modules.DataModule.shopData.GetPlantByType((int)Sunflower)!;
        double price = MergeMath.CalculateCellPrice(shop, 2);
        double earned = 0;
        // Plants go on earning while the sale is stepped through, so that income is summed and
        // added to the expected balance. Without it the comparison would fail although the sale
        // paid correctly.
        MergeEvents.OnPlantGeneratedIdleIncome.Subscribe((income, gallery) => earned += income);
        var sold = g.PlantAt(2)!;
        g.Drag(sold, g.BinPoint());
        g.Game.StepSeconds(1f);

        Assert.True(sold.IsDestroyed);
        Assert.Null(g.PlantAt(2));
        Assert.Equal(coins + earned + price, player.GetSoftCurrency(0), 6);
        Assert.DoesNotContain(g.Plants.GetUserPlantsData(), p => p.unlocked && p.index == 2);
        g.Game.StepSeconds(0.5f);
        // The sale freed cell 2, so the bin's condition no longer holds.
        Assert.False(bin.binEnabled[0]);
    }

    [Fact]
    public void A_full_grid_with_a_pair_never_shows_the_bin_not_even_while_a_plant_is_busy()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false, (Sunflower, 1, 0), (Sunflower, 1, 1), (Sunflower, 3, 2), (Sunflower, 4, 3));
        var bin = Bin.Instance!;
        var dragged = g.PlantAt(2)!;
        // The drag is begun by hand and left open, keeping this plant busy while the bin's
        // condition is checked again.
        dragged.OnBeginDrag();
        // A store of the list in the middle of the drag, when the pair search sees nothing.
        g.Plants.SaveAllPlants(g.Plants.GetUserPlantsData());
        g.Game.StepSeconds(0.5f);
        Assert.False(bin.IsShown);
        dragged.OnPointerUp();
        dragged.OnEndDrag();
        g.Game.StepSeconds(0.5f);
        Assert.False(bin.IsShown);
        Assert.False(bin.binEnabled[0]);
    }
}
