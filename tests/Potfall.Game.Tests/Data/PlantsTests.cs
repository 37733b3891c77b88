/*
 * Checks which flower PlantsData hands out next, when a flower counts as complete, and what
 * survives a restart. A test builds a DataFixture, changes the config if it needs to, and then
 * calls StartData, which already creates the first plant. From there GetOrCreateLockedPlant
 * returns the flower still growing or makes a new one, from the fixed queue while that is enabled
 * and has entries left, otherwise from the generator. After a restart plantsData has to be fetched
 * again from a new StartData.
 */
using Potfall.Game.Data.Plants;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Data;

public class PlantsTests
{
    /// <summary>
    /// Each pass finishes the flower it was given, by setting unlocked and saving it, so that the
    /// next pass gets a new one. If a locked plant already exists, that plant is the first kind in
    /// the result.
    /// </summary>
    private static List<PlantTypes> GrowFlowers(PlantsData plants, int count)
    {
        var kinds = new List<PlantTypes>();
        for (int i = 0; i < count; i++)
        {
            var flower = plants.GetOrCreateLockedPlant();
            kinds.Add((PlantTypes)flower.plantType);
            flower.unlocked = true;
            plants.SavePlant(flower);
        }
        return kinds;
    }

    [Fact]
    public void The_generator_repeats_each_row_four_times_and_moves_to_the_row_before_the_highest_unlockable()
    {
        using var f = new DataFixture();
        var plants = f.StartData().plantsData;
        var first = plants.GetUserPlantsData().Single();
        Assert.Equal(PlantTypes.PLANT_SUNFLOWER, (PlantTypes)first.plantType);
        Assert.Equal(0, first.currentStage);
        Assert.Equal(1, plants.LastGeneratedPlantCount);

        first.unlocked = true;
        plants.SavePlant(first);
        // Together with the first plant this makes 12 flowers: 1 + 3 sunflowers, then 4 of row 1
        // and 4 of row 2, which is why the stored row ends at 2.
        var kinds = GrowFlowers(plants, 11);

        Assert.Equal(
            Enumerable.Repeat(PlantTypes.PLANT_SUNFLOWER, 3)
                .Concat(Enumerable.Repeat(PlantTypes.PLANT_PANCY, 4))
                .Concat(Enumerable.Repeat(PlantTypes.PLANT_CACTUS, 4)),
            kinds);
        Assert.Equal(2, f.Store.GetInt("LastGeneratedPlant"));
    }

    [Fact]
    public void A_higher_merge_level_lets_the_generator_reach_the_next_row()
    {
        using var f = new DataFixture();
        var data = f.StartData();
        data.mergeLevelData.IncreaseMergeLevel(0, 5);
        // StartData made this plant and it counts toward the run of four, so three more sunflowers
        // come before the jump. PANCY is passed over.
        var first = data.plantsData.GetUserPlantsData().Single();
        first.unlocked = true;
        data.plantsData.SavePlant(first);

        var kinds = GrowFlowers(data.plantsData, 4);

        // At merge level 6 MYOSOTIS (row 3) unlocks: the generator jumps to CACTUS, the row before it.
        Assert.Equal(new[] { PlantTypes.PLANT_SUNFLOWER, PlantTypes.PLANT_SUNFLOWER, PlantTypes.PLANT_SUNFLOWER, PlantTypes.PLANT_CACTUS }, kinds);
    }

    [Fact]
    public void With_the_fixed_queue_flowers_follow_its_entries_and_their_stage_bounds()
    {
        using var f = new DataFixture();
        // Set before StartData, because the first plant is made there and must already come from
        // the queue.
        Pallix.GameConfig.fixedPlantsQueueEnabled = 1;
        var plants = f.StartData().plantsData;

        var first = plants.GetOrCreateLockedPlant();
        Assert.Equal(PlantTypes.PLANT_SUNFLOWER, (PlantTypes)first.plantType);
        Assert.Equal(0, first.currentStage);
        Assert.Equal(9, first.GetMaxPlantStage());
        // Queue flowers leave the generator's count alone; without the queue the first plant makes
        // it 1.
        Assert.Equal(0, plants.LastGeneratedPlantCount);

        // Reaching the maximum stage of 9 completes the flower although unlocked is not set here,
        // so the next call moves on to the second entry.
        first.currentStage = 9;
        plants.SavePlant(first);
        var second = plants.GetOrCreateLockedPlant();
        Assert.Equal(PlantTypes.PLANT_PANCY, (PlantTypes)second.plantType);
        Assert.Equal(5, second.GetMaxPlantStage());
        Assert.Equal(1, f.Store.GetInt("PlantsQueueCounter"));
    }

    [Fact]
    public void After_the_last_queue_entry_the_generator_takes_over()
    {
        using var f = new DataFixture();
        Pallix.GameConfig.fixedPlantsQueueEnabled = 1;
        Pallix.GameConfig.fixedPlantsQueue = "14:0:6";
        var plants = f.StartData().plantsData;
        Assert.Equal(PlantTypes.PLANT_NARCISSUS, (PlantTypes)plants.GetUserPlantsData()[0].plantType);

        var kinds = GrowFlowers(plants, 2);
        // The first kind is the plant StartData made from the only entry, still locked and
        // therefore returned again. The generator then begins at its first row.
        Assert.Equal(PlantTypes.PLANT_NARCISSUS, kinds[0]);
        Assert.Equal(PlantTypes.PLANT_SUNFLOWER, kinds[1]);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(6, 2)]
    [InlineData(7, 2)]
    [InlineData(9, 3)]
    public void Without_the_queue_a_flower_completes_by_the_highest_stage_of_its_kind(int highest, int completesAt)
    {
        using var f = new DataFixture();
        var plants = f.StartData().plantsData;
        // Changed after the flower was made: the bound follows the dictionary's current value, so
        // a highest stage of 5 gives 1 and a highest stage of 6 gives 2.
        plants.MaxUnlockedPlantLevelDictionary[PlantTypes.PLANT_SUNFLOWER] = highest;
        var flower = plants.GetUserPlantsData()[0];
        Assert.Equal(completesAt, flower.GetMaxPlantStage());
        flower.currentStage = completesAt;
        Assert.True(flower.ShouldBeUnlock());
        Assert.False(flower.IsLocked());
    }

    [Fact]
    public void An_old_plant_database_is_dropped_for_one_new_first_plant()
    {
        using var f = new DataFixture();
        var plants = f.StartData().plantsData;
        // The second plant makes the drop visible, since a database that was kept would not come
        // back as a single sunflower.
        plants.AddPlantData(plants.CreatePlantWithType((int)PlantTypes.PLANT_CACTUS, 4, true));
        Assert.Equal(2, plants.GetUserPlantsData().Count);
        f.Store.SetInt("PlantsDatabaseVersion", 0);
        f.Restart();

        plants = f.StartData().plantsData;
        Assert.Equal(PlantTypes.PLANT_SUNFLOWER, (PlantTypes)plants.GetUserPlantsData().Single().plantType);
        Assert.Equal(1, f.Store.GetInt("PlantsDatabaseVersion"));
    }

    [Fact]
    public void Saved_plants_come_back_with_their_rows_and_the_highest_stages()
    {
        using var f = new DataFixture();
        var plants = f.StartData().plantsData;
        var cactus = plants.CreatePlantWithType((int)PlantTypes.PLANT_CACTUS, 7, true);
        // The index is set before AddPlantData so that it is part of what gets saved.
        cactus.index = 3;
        plants.AddPlantData(cactus);
        f.Restart();

        plants = f.StartData().plantsData;
        var loaded = plants.GetUserPlantsData().Single(p => p.plantType == (int)PlantTypes.PLANT_CACTUS);
        Assert.Equal(3, loaded.index);
        Assert.Equal("CACTUS", loaded.LocalData!.namePlant);
        Assert.Equal(7, plants.MaxUnlockedPlantLevelDictionary[PlantTypes.PLANT_CACTUS]);
    }

    [Fact]
    public void Plants_made_in_the_same_instant_get_distinct_ids_so_saving_one_never_overwrites_another()
    {
        using var f = new DataFixture();
        var plants = f.StartData().plantsData;
        var a = plants.CreatePlantWithType((int)PlantTypes.PLANT_CACTUS, 1, true);
        plants.AddPlantData(a);
        var b = plants.CreatePlantWithType((int)PlantTypes.PLANT_TULIP, 2, true);
        plants.AddPlantData(b);

        Assert.NotEqual(a.plantId, b.plantId);
        Assert.Matches(@"^\d{4}-\d{2}-\d{2} \d{2}:\d{2}:\d{2}\.\d{5}$", b.plantId);
        // SavePlant finds its target by id, so with equal ids this stage 5 could land on the first
        // plant, whose stage must stay 1.
        b.currentStage = 5;
        plants.SavePlant(b);
        Assert.Equal(1, plants.GetUserPlantsData().Single(p => p.plantId == a.plantId).currentStage);
    }

    [Fact]
    public void Saving_a_plant_that_is_not_in_the_list_only_rewrites_the_list()
    {
        using var f = new DataFixture();
        var plants = f.StartData().plantsData;
        var stranger = plants.CreatePlantWithType((int)PlantTypes.PLANT_LOTUS, 1, true);
        // SavePlant updates a listed plant but does not insert one, so the count stays at the one
        // plant from StartData.
        plants.SavePlant(stranger);
        Assert.Single(plants.GetUserPlantsData());
    }

    [Fact]
    public void A_kind_without_a_table_row_is_logged_and_stored_without_one()
    {
        using var f = new DataFixture();
        var plants = f.StartData().plantsData;
        // A missing table row is not fatal: the plant is logged and still joins the first one, so
        // the list holds two.
        plants.AddPlantData(plants.CreatePlantWithType((int)PlantTypes.PLANT_LOTUS, 1, true));
        Assert.True(f.Lines.Contains("Failed to find plant data of type PLANT_LOTUS"));
        Assert.Equal(2, plants.GetUserPlantsData().Count);
    }
}
