using Potfall.Game.Data.Plants;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Boxes;

/// <summary>A bought plant box: its drop, its opening, and what a kill while it is closed keeps.</summary>
public sealed class PlantBoxTests
{
    private const PlantTypes Sunflower = PlantTypes.PLANT_SUNFLOWER;
    private const PlantTypes Cactus = PlantTypes.PLANT_CACTUS;

    [Fact]
    public void A_purchased_box_drops_opens_after_five_seconds_and_is_saved_with_its_cell()
    {
        using var g = new GreenhouseGame();
        g.Open();
        var record = g.Plants.CreatePlantWithType((int)Sunflower, 1, unlocked: true);
        MergeEvents.SendOnPurchasedPlantDataGeneratedEvent(record);
        Assert.InRange(record.index, 3, 3); // the only free cell of the first row
        Assert.NotNull(g.Cell(3).OccupyingPlantBox);
        g.Game.Step(); // the plant list is written at the end of the frame
        Assert.Contains("\"index\":3", g.StoredPlants);
        var box = g.Cell(3).OccupyingPlantBox!;
        g.Game.StepUntil(() => box.HasLanded, 120);
        // Five seconds on the shelf, then the lid comes off and the plant steps out.
        g.Game.StepSeconds(box.autoOpenTime - 0.05f);
        Assert.Same(box, g.Cell(3).OccupyingPlantBox);
        Assert.Null(g.PlantAt(3));
        g.Game.StepSeconds(0.1f + Potfall.Game.Greenhouse.Boxes.PlantBox.OpenTime);
        Assert.Null(g.Cell(3).OccupyingPlantBox);
        Assert.Equal(Sunflower, g.PlantAt(3)!.PlantType);
    }

    [Fact]
    public void A_kill_while_a_bought_box_is_still_closed_loses_no_plant()
    {
        var dir = Directory.CreateTempSubdirectory("potfall-greenhouse-").FullName;
        try
        {
            string id;
            using (var g = new GreenhouseGame(dir))
            {
                g.Open();
                var record = g.Plants.CreatePlantWithType((int)Cactus, 2, unlocked: true);
                id = record.plantId;
                MergeEvents.SendOnPurchasedPlantDataGeneratedEvent(record);
                g.Game.StepSeconds(1f);
                Assert.Null(g.PlantAt(3));
                g.Game.Runtime.Settings.Save(); // what a kill leaves on the disk at the end of this frame
            }
            using (var g = new GreenhouseGame(dir))
            {
                g.Open();
                Assert.Equal(Cactus, g.PlantAt(3)!.PlantType);
                Assert.Equal(2, g.PlantAt(3)!.PlantLevel);
                Assert.Single(g.Plants.GetUserPlantsData(), p => p.plantId == id);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
