/*
 * Checks the ways a plant reaches the greenhouse grid and that the save agrees with what the grid
 * shows. The tests either open a ready greenhouse with Open or set up the save in the Gameplay
 * scene first, then move between scenes with the state events and step until loading and
 * MergeModule are done. Plants without a cell wait in PlantInstantiator's pending list, and a
 * freed cell lets the next one out. Tests about restarts or the disk give the game a temporary
 * directory, which is removed once the game has been disposed.
 */
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Supply;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Supply;

/// <summary>Where plants come from: the starter sunflowers, flowers won in the levels, and plants waiting for a free cell.</summary>
public sealed class PlantSupplyTests
{
    private const PlantTypes Sunflower = PlantTypes.PLANT_SUNFLOWER;
    private const PlantTypes Cactus = PlantTypes.PLANT_CACTUS;

    [Fact]
    public void A_fresh_player_gets_three_starter_sunflowers_once_with_the_flag_in_the_same_write()
    {
        using var g = new GreenhouseGame();
        g.Open();

        // The three gifts stand on cells 0 to 2 as two of stage 1 and one of stage 2.
        Assert.Equal(new[] { 1, 1, 2 }, new[] { 0, 1, 2 }.Select(i => g.PlantAt(i)!.PlantLevel));
        Assert.All(new[] { 0, 1, 2 }, i => Assert.Equal(Sunflower, g.PlantAt(i)!.PlantType));
        Assert.Equal(1, g.Game.Runtime.Settings.GetInt(PlantInstantiator.SpawnedFreeSunflowersKey));
        Assert.Equal(3, g.Plants.GetUserPlantsData().Count(p => p.unlocked && p.index >= 0));
        Assert.DoesNotContain("\"startFlower\":true", g.StoredPlants);

        // Leaves for the levels and comes back, which loads the greenhouse a second time; still
        // counting three plants shows that the flag stops a second gift.
        GameStateEvents.SendEnterGameplayStateEvent();
        g.Game.StepUntil(() => g.Game.Scene == "Gameplay" && !g.Game.Runtime.Scenes.IsLoading);
        GameStateEvents.SendEnterGreenhouseStateEvent();
        g.Game.StepUntil(() => g.Game.Scene == "MergeTest" && MergeModule.Instance is { IsInitialized: true });
        g.Game.Step(2);
        Assert.Equal(3, g.Grid().GetPlants().Count);
    }

    [Fact]
    public void The_flower_grown_in_the_levels_flies_onto_a_free_cell_and_is_saved_as_a_greenhouse_plant()
    {
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        var flower = Modules.DataModule!.plantsData.GetOrCreateLockedPlant();
        // A flower at its last stage is what ShouldBeUnlock accepts, so it is ready to move to the
        // greenhouse.
        flower.currentStage = flower.GetMaxPlantStage();
        Modules.DataModule.plantsData.SavePlant(flower);
        Assert.True(flower.ShouldBeUnlock());
        g.Open();

        // In flight: on its cell already, but neither earning nor taking touches.
        var arriving = g.PlantAt(3)!;
        Assert.Same(flower, arriving.UserPlantData);
        Assert.False(arriving.IsInteractable);
        g.Game.StepSeconds(4f);
        Assert.True(arriving.IsInteractable);
        Assert.Equal(g.Cell(3).PlantPosition, arriving.Transform.Position);
        // The plant data is held in fields, which System.Text.Json skips unless IncludeFields is
        // set.
        var stored = System.Text.Json.JsonSerializer.Deserialize<UserPlantsHolder>(g.StoredPlants,
            new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!.userPlantsData.Single(p => p.plantId == flower.plantId);
        Assert.True(stored.unlocked);
        Assert.Equal(3, stored.index);
    }

    [Fact]
    public void Won_flowers_beyond_the_free_cells_wait_saved_all_counted_and_come_back_after_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("potfall-greenhouse-").FullName;
        try
        {
            using (var g = new GreenhouseGame(dir))
            {
                // These four plants take up the whole open grid, so whatever arrives later has to
                // wait.
                g.Open(starterPlants: false, (Sunflower, 2, 0), (Sunflower, 2, 1), (Sunflower, 4, 2), (Sunflower, 5, 3));
                Assert.Equal(0, g.Grid().GetNumberOfFreeCells());
                GameStateEvents.SendEnterGameplayStateEvent();
                g.Game.StepUntil(() => g.Game.Scene == "Gameplay" && !g.Game.Runtime.Scenes.IsLoading);
                for (int i = 0; i < 7; i++)
                    g.Add(Cactus, 1, -1);
                GameStateEvents.SendEnterGreenhouseStateEvent();
                g.Game.StepUntil(() => g.Game.Scene == "MergeTest" && MergeModule.Instance is { IsInitialized: true });
                // Long enough for the seven cactuses to reach the queue and for its counter to
                // catch up.
                g.Game.StepSeconds(25f);
                Assert.Equal(7, PlantInstantiator.Instance!.pendingPlants[0].Count);
                Assert.Equal(7, PlantInstantiator.Instance.plantsQueue!.Shown);
                Assert.Equal(7, g.Plants.GetUserPlantsData().Count(p => p.plantType == (int)Cactus));
                // Writes the settings out before the game is disposed, so that the second game on
                // the same directory finds them.
                g.Game.Runtime.Settings.Save();
            }
            using (var g = new GreenhouseGame(dir))
            {
                g.Open();
                Assert.Equal(7, g.Plants.GetUserPlantsData().Count(p => p.plantType == (int)Cactus));
                Assert.Equal(7, PlantInstantiator.Instance!.pendingPlants[0].Count);
                Assert.Equal(4, g.Grid().GetPlants().Count); // no starter plants a second time

                // A plant merged away lets one waiting plant out, in a box that opens by itself.
                g.Plants.MaxUnlockedPlantLevelDictionary[Sunflower] = 5;
                g.DragTo(g.PlantAt(0)!, g.Cell(1));
                g.Game.StepSeconds(1f);
                // The merge empties cell 0, so one of the seven leaves the queue and six remain.
                Assert.Equal(6, PlantInstantiator.Instance.pendingPlants[0].Count);
                Assert.Equal(6, PlantInstantiator.Instance.plantsQueue!.Shown);
                g.Game.StepSeconds(7f);
                Assert.Equal(Cactus, g.PlantAt(0)!.PlantType);
                Assert.Equal(0, g.Plants.GetUserPlantsData().Single(p => p.plantType == (int)Cactus && p.index == 0).index);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_fresh_players_starter_sunflowers_and_their_flag_are_on_the_disk_together_once_the_greenhouse_has_started()
    {
        var dir = Directory.CreateTempSubdirectory("potfall-greenhouse-").FullName;
        try
        {
            using var g = new GreenhouseGame(dir);
            g.Game.BootDirect("Gameplay");
            string file = Path.Combine(dir, Potfall.Engine.Storage.SettingsStore.FileName);
            // The file may not exist yet at this point; if it does, it must not hold the flag.
            Assert.False(File.Exists(file) && File.ReadAllText(file).Contains(PlantInstantiator.SpawnedFreeSunflowersKey));
            GameStateEvents.SendEnterGreenhouseStateEvent();
            // No extra steps and no Save call follow, so the start of the greenhouse itself must
            // have written both.
            g.Game.StepUntil(() => MergeModule.Instance is { IsInitialized: true });

            string text = File.ReadAllText(file);
            Assert.Contains("\"" + PlantInstantiator.SpawnedFreeSunflowersKey + "\": 1", text);
            // Counts the marks Start1 to Start3 in the stored text, one for each of the three
            // gifts.
            Assert.Equal(3, System.Text.RegularExpressions.Regex.Matches(text, "Start[123]").Count);
        }
        finally
        {
            // The game is declared inside the try block and so is disposed before the directory
            // goes.
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Plants_saved_on_a_taken_or_missing_cell_go_to_free_cells_never_on_top_of_each_other()
    {
        using var g = new GreenhouseGame();
        // Two plants claim cell 0, one names cell 99, which does not exist, and one has cell 2 to
        // itself.
        g.Open(starterPlants: false, (Sunflower, 3, 0), (Cactus, 2, 0), (Sunflower, 5, 99), (Cactus, 4, 2));

        var placed = g.Grid().GetPlants();
        Assert.Equal(4, placed.Count);
        Assert.Equal(4, placed.Select(p => p.MergeGridCell).Distinct().Count());
        // Plant and cell must point at each other; a one-way link would let two plants share a
        // cell.
        Assert.All(placed, p => Assert.Same(p, p.MergeGridCell!.OccupyingPlant));
        // The corrected cells must be in the save as well, as the four indexes 0 to 3 without a
        // repeat.
        Assert.Equal(new[] { 0, 1, 2, 3 }, g.Plants.GetUserPlantsData().Where(p => p.unlocked).Select(p => p.index).OrderBy(i => i));
    }
}
