/*
 * Plays the greenhouse headless through GreenhouseGame and checks what becomes of plants that are
 * dropped, merged, sold, boxed or saved. A test typically opens the greenhouse with chosen plants,
 * acts through drags, taps or MergeEvents, steps simulated time, and compares the grid's cells
 * with the records in PlantsData and the text in the settings. Restart tests give two harnesses in
 * turn the same temporary directory. Modules, MergeModule.Instance and Bin.Instance are statics
 * that belong to the running game, so they are looked up once the harness has booted or entered
 * the greenhouse.
 */
using Potfall.Game.Data.Economy;
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Selling;
using Potfall.Game.Greenhouse.Supply;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse;

/// <summary>
/// Cells count from 0 in rows of four, and a new gallery has only its first row open, so cell 3 is
/// the one left free beside the three starter plants. A test that sets
/// MaxUnlockedPlantLevelDictionary to 5 makes those stages count as reached, so its merges run the
/// ordinary way, without the new-stage window.
/// </summary>
public sealed class GreenhousePlayTests
{
    private const PlantTypes Sunflower = PlantTypes.PLANT_SUNFLOWER;
    private const PlantTypes Cactus = PlantTypes.PLANT_CACTUS;

    [Fact]
    public void A_fresh_player_gets_three_starter_sunflowers_once_with_the_flag_in_the_same_write()
    {
        using var g = new GreenhouseGame();
        g.Open();

        Assert.Equal(new[] { 1, 1, 2 }, new[] { 0, 1, 2 }.Select(i => g.PlantAt(i)!.PlantLevel));
        Assert.All(new[] { 0, 1, 2 }, i => Assert.Equal(Sunflower, g.PlantAt(i)!.PlantType));
        Assert.Equal(1, g.Game.Runtime.Settings.GetInt(PlantInstantiator.SpawnedFreeSunflowersKey));
        // Index -1 means a plant without a cell, and a plant still growing in the levels is not
        // unlocked, so neither is counted.
        Assert.Equal(3, g.Plants.GetUserPlantsData().Count(p => p.unlocked && p.index >= 0));
        Assert.DoesNotContain("\"startFlower\":true", g.StoredPlants);

        // Leaves and enters again with the flag already stored: if it were ignored, more starter
        // plants would be handed out and the count of 3 would not hold.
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
        // ShouldBeUnlock holds once the flower is at its last stage, so the stage is forced there
        // and saved before the greenhouse opens.
        flower.currentStage = flower.GetMaxPlantStage();
        Modules.DataModule.plantsData.SavePlant(flower);
        Assert.True(flower.ShouldBeUnlock());
        // Also brings the starter plants into cells 0 to 2, which leaves cell 3 for the flower.
        g.Open();

        // In flight: on its cell already, but neither earning nor taking touches.
        var arriving = g.PlantAt(3)!;
        // The plant on the grid uses the very record that was grown in the levels, not a new one.
        Assert.Same(flower, arriving.UserPlantData);
        Assert.False(arriving.IsInteractable);
        g.Game.StepSeconds(4f);
        Assert.True(arriving.IsInteractable);
        Assert.Equal(g.Cell(3).PlantPosition, arriving.Transform.Position);
        // Reads the settings text instead of the live record, so it proves the save. IncludeFields
        // is set because System.Text.Json skips public fields by default.
        var stored = System.Text.Json.JsonSerializer.Deserialize<UserPlantsHolder>(g.StoredPlants,
            new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!.userPlantsData.Single(p => p.plantId == flower.plantId);
        Assert.True(stored.unlocked);
        Assert.Equal(3, stored.index);
    }

    /// <summary>
    /// The starter plants give stages 1, 1, 2 and an empty cell 3. In the first row, cell 0 goes
    /// onto cell 1: cell 0 empties and cell 1 rises to stage 2, which gives 0, 2, 2, 0. In the
    /// second, stages 1 and 2 differ, so cells 0 and 2 trade plants.
    /// </summary>
    public static TheoryData<string, int, int, int[]> Drops => new()
    {
        // name, dragged cell, target cell, stages of cells 0..3 afterwards (0 = empty)
        { "merge: same kind and stage", 0, 1, new[] { 0, 2, 2, 0 } },
        { "swap: another stage", 0, 2, new[] { 2, 1, 1, 0 } },
        { "move: free cell", 2, 3, new[] { 1, 1, 0, 2 } },
        { "own cell: back home", 1, 1, new[] { 1, 1, 2, 0 } },
        { "locked cell: back home", 0, 5, new[] { 1, 1, 2, 0 } },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void The_drop_rule_merges_swaps_moves_or_sends_the_plant_back(string name, int from, int to, int[] stages)
    {
        using var g = new GreenhouseGame();
        g.Open();
        g.Plants.MaxUnlockedPlantLevelDictionary[Sunflower] = 5; // ordinary merges only
        // The last case needs cell 5 to be locked. The case name is the message shown on failure.
        Assert.False(g.Cell(5).IsUnlocked, name);

        g.DragTo(g.PlantAt(from)!, g.Cell(to));
        g.Game.StepSeconds(1f);

        // An empty cell has no plant and reads as 0, which matches the table.
        Assert.Equal(stages, Enumerable.Range(0, 4).Select(i => g.PlantAt(i)?.PlantLevel ?? 0));
        // Sorted by cell so that it lines up with the cells counted upwards below. For the merge
        // case both lists are (1, 2), (2, 2), so the records agree with the grid.
        var saved = g.Plants.GetUserPlantsData().Where(p => p.unlocked && p.index >= 0).OrderBy(p => p.index).Select(p => (p.index, p.currentStage));
        var shown = Enumerable.Range(0, 4).Where(i => stages[i] > 0).Select(i => (i, stages[i]));
        Assert.Equal(shown, saved);
        // Plants that were swapped or sent back must also have ended their move exactly on their
        // cell's resting position.
        for (int i = 0; i < 4; i++)
        {
            if (g.PlantAt(i) is { } plant)
                Assert.Equal(g.Cell(i).PlantPosition, plant.Transform.Position);
        }
    }

    [Fact]
    public void Neither_plant_of_a_running_merge_can_be_picked_up_again()
    {
        using var g = new GreenhouseGame();
        g.Open();
        g.Plants.MaxUnlockedPlantLevelDictionary[Sunflower] = 5;
        var first = g.PlantAt(0)!;
        var second = g.PlantAt(1)!;
        g.DragTo(first, g.Cell(1));
        // Short enough to land inside the merge; the next assertion fails if the timing moves and
        // the rest would no longer test a running merge.
        g.Game.StepSeconds(0.2f);
        Assert.True(g.Grid().IsMergingPlants);
        // Called directly on both plants, as a finger would start a drag; the one merged away and
        // the one that stays must both refuse.
        first.OnBeginDrag();
        second.OnBeginDrag();
        Assert.False(first.IsDraggable);
        Assert.False(second.IsDraggable);
        g.Game.StepSeconds(1f);
        Assert.Equal(2, second.PlantLevel);
        Assert.True(second.IsInteractable);
    }

    [Fact]
    public void A_merge_to_a_new_stage_runs_the_level_up_merge_and_gives_the_stage_as_experience()
    {
        using var g = new GreenhouseGame();
        // Two pairs of stage 2, so the first merge reaches stage 3 for the first time and the
        // second repeats it.
        g.Open(starterPlants: false, (Sunflower, 2, 0), (Sunflower, 2, 1), (Sunflower, 2, 2), (Sunflower, 2, 3));
        var levels = Modules.DataModule!.mergeLevelData;
        // Read first because the gains are checked as differences: a merge of two stage-2 plants
        // adds 2, so the totals are start + 2 and then start + 4.
        int experience = levels.GetMergeExperience(0);
        int opened = 0, finished = 0;
        MergeEvents.OnOpenMergeLevelUpWindow.Subscribe(() => opened++);
        MergeEvents.OnEntireMergeSequenceFinished.Subscribe(() => finished++);

        g.DragTo(g.PlantAt(0)!, g.Cell(1));
        g.Game.StepSeconds(0.6f);
        // The opening event is raised while the merge is still running; the finished event is
        // counted only after the longer wait.
        Assert.Equal(1, opened);
        Assert.Equal(3, g.Plants.MaxUnlockedPlantLevelDictionary[Sunflower]);
        Assert.Equal(experience + 2, levels.GetMergeExperience(0));
        // The shakes and slides end by themselves, then the plant is shown and comes back into its cell when the
        // new-stage window is closed.
        g.Game.StepSeconds(4f);
        Assert.Equal(1, finished);
        // The sequence has finished, yet the plant stays untouchable until the window's OK is
        // pressed.
        Assert.False(g.PlantAt(1)!.IsInteractable);
        g.PressMergeWindowOk();
        Assert.Equal(3, g.PlantAt(1)!.PlantLevel);
        Assert.Equal(g.Cell(1).PlantPosition, g.PlantAt(1)!.Transform.Position);
        Assert.True(g.PlantAt(1)!.IsInteractable);

        // The new-stage window has to be closed before this drag, since the plants of a level-up
        // merge are released only then.
        g.DragTo(g.PlantAt(2)!, g.Cell(3));
        g.Game.StepSeconds(1f);
        Assert.Equal(1, opened); // stage 3 was reached before: an ordinary merge
        Assert.Equal(3, g.PlantAt(3)!.PlantLevel);
        Assert.Equal(experience + 4, levels.GetMergeExperience(0));
    }

    [Fact]
    public void A_level_up_merge_whose_animations_never_end_goes_on_after_its_time_limit()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false, (Sunflower, 2, 0), (Sunflower, 2, 1));
        var first = g.PlantAt(0)!;
        var second = g.PlantAt(1)!;
        g.DragTo(first, g.Cell(1));
        // Long enough for the drop to have started the shakes, which are then killed in mid-run.
        g.Game.StepSeconds(0.55f);
        // The shakes are cut off before their end, so neither reports that it finished.
        Potfall.Engine.Tweening.Tweens.Kill(first.Transform);
        Potfall.Engine.Tweening.Tweens.Kill(second.Transform);
        // Adds up the worst case: both timed stages run to their limit, then the show time, then
        // one second to spare.
        g.Game.StepSeconds(2f * MergeGrid.MergeStageTimeLimit + MergeGrid.LevelUpShowTime + 1f);
        g.PressMergeWindowOk();

        Assert.True(first.IsDestroyed);
        // The plant that was dropped on survives as the same object, one stage higher; the dragged
        // one is destroyed.
        Assert.Same(second, g.PlantAt(1));
        Assert.Equal(3, second.PlantLevel);
        Assert.Equal(g.Cell(1).PlantPosition, second.Transform.Position);
        Assert.True(second.IsInteractable);
    }

    [Fact]
    public void After_the_greenhouse_is_left_no_handler_of_its_objects_runs()
    {
        using var g = new GreenhouseGame();
        g.Open();
        GameStateEvents.SendEnterGameplayStateEvent();
        g.Game.StepUntil(() => g.Game.Scene == "Gameplay" && !g.Game.Runtime.Scenes.IsLoading);
        // Coins, stored plants and the number of warnings are noted after the scene change, so
        // only the events below can alter them.
        var player = Modules.DataModule!.playerData;
        double coins = player.GetSoftCurrency(0);
        string plants = g.StoredPlants;
        int errors = g.Game.Logs.Lines.Count(l => l.Level >= Potfall.Engine.Logging.LogLevel.Warning);

        MergeEvents.SendOnMergeModuleInitializedEvent();
        // An income of 100 would show up in the coins if a handler of the closed greenhouse still
        // listened.
        MergeEvents.SendOnPlantGeneratedIdleIncomeEvent(100f, 0);
        MergeEvents.SendOnStartedDraggingAnyPlantEvent();
        MergeEvents.SendOnStoppedDraggingPlantEvent();
        MergeEvents.SendOnPlantDestroyedByMergeEvent(new MergeablePlantStub());
        MergeEvents.SendSwitchGridEvent(1);
        MergeEvents.SendOnMergeLevelUpWindowOpenedEvent();
        DataEvents.SendOnMergeLevelIncreasedEvent();
        DataEvents.SendPlantsDataChangedEvent();
        g.Game.Step(2);

        Assert.Equal(coins, player.GetSoftCurrency(0));
        Assert.Equal(plants, g.StoredPlants);
        // Inactive objects are searched too, so a plant that was only hidden on leaving would be
        // found.
        Assert.Null(Potfall.Engine.Core.GameObject.FindObjectOfType<MergeablePlant>(includeInactive: true));
        Assert.Equal(errors, g.Game.Logs.Lines.Count(l => l.Level >= Potfall.Engine.Logging.LogLevel.Warning));
    }

    // A plant record no registry knows, for the events above.
    private sealed class MergeablePlantStub : IMergeable
    {
        public MergeGridCell? MergeGridCell { get; set; }

        public UserPlantData UserPlantData { get; set; } = new() { plantId = "nobody" };

        public PlantTypes PlantType => Sunflower;

        public int PlantLevel { get; set; } = 1;

        /// <summary>
        /// The members from here on throw, so a handler that treated the stub as a live plant would
        /// hit an exception instead of quietly doing nothing.
        /// </summary>
        public Potfall.Engine.Core.Transform RootTransform => throw new NotSupportedException();

        public void DetachFromCell() => throw new NotSupportedException();

        public void AttachToCell() => throw new NotSupportedException();

        public void IncreaseLevel(bool onlyPlayAnimation) => throw new NotSupportedException();

        public void ShowGrownStage() => throw new NotSupportedException();

        public void SetMergeAnimationTrigger(string trigger) => throw new NotSupportedException();

        public void DestroyMergeableObject(MergeablePlantDestroyType mergeableFlowerDestroyType) => throw new NotSupportedException();

        public bool CanBeMergedWith(IMergeable otherMergeable) => throw new NotSupportedException();
    }

    [Fact]
    public void A_kill_at_any_frame_of_a_merge_loses_no_plant()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false, (Sunflower, 2, 0), (Sunflower, 2, 1), (Sunflower, 1, 2), (Sunflower, 1, 3));
        // Stages of the stored sunflowers as a sum of stage-1 plants: a merge keeps it, a lost plant lowers it.
        int Mass() => g.Plants.GetUserPlantsData().Where(p => p.unlocked).Sum(p => 1 << (p.currentStage - 1));
        // Works from the settings text, because that is what a restarted game would read; the live
        // list could be right while the text lags behind.
        int StoredMass()
        {
            var holder = System.Text.Json.JsonSerializer.Deserialize<UserPlantsHolder>(g.StoredPlants,
                new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
            return holder.userPlantsData.Where(p => p.unlocked).Sum(p => 1 << (p.currentStage - 1));
        }
        // Stages 2, 2, 1, 1 weigh 2 + 2 + 1 + 1 = 6. After the first merge it is 4 + 1 + 1 and
        // after the second 4 + 2, so 6 holds throughout.
        int mass = Mass();
        Assert.Equal(mass, StoredMass());

        g.DragTo(g.PlantAt(0)!, g.Cell(1)); // a level-up merge (stage 3 is new)
        // Checked after every single frame, so a write that removed one plant before raising the
        // other would be caught even if the next frame repaired it.
        for (int frame = 0; frame < 360; frame++)
        {
            g.Game.Step();
            Assert.Equal(mass, StoredMass());
        }
        // Ends the level-up merge; the second drag needs the grid free again.
        g.PressMergeWindowOk();
        Assert.Equal(mass, StoredMass());
        g.DragTo(g.PlantAt(2)!, g.Cell(3)); // an ordinary one
        for (int frame = 0; frame < 120; frame++)
        {
            g.Game.Step();
            Assert.Equal(mass, StoredMass());
        }
        Assert.Equal(new[] { 3, 2 }, g.Grid().GetPlants().Select(p => p.PlantLevel));
    }

    [Fact]
    public void The_pair_search_finds_the_lowest_pair_of_the_first_kind_and_nothing_while_a_plant_is_dragged()
    {
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        // The cacti belong in cells 4 and 5, outside the first row, so all shelves have to be open
        // by the time the plants are placed.
        Pallix.GameConfig.unlockAllShelfesInitially = 1;
        g.Open(starterPlants: false, (Sunflower, 1, 0), (Sunflower, 1, 1), (Sunflower, 2, 2), (Sunflower, 2, 3), (Cactus, 1, 4), (Cactus, 1, 5));

        // Three pairs exist: sunflowers of stage 1, sunflowers of stage 2 and cacti of stage 1.
        // The lower stage beats the second, and the order of kinds beats the third.
        var (first, second) = MergePlantsTools.PlantsPairWithLowerLevel();
        Assert.Same(g.PlantAt(0), first);
        Assert.Same(g.PlantAt(1), second);

        // The dragged plant is not part of the pair just found; a drag anywhere still empties the
        // result.
        g.PlantAt(2)!.OnBeginDrag();
        Assert.Null(MergePlantsTools.PlantsPairWithLowerLevel().Item1);
    }

    [Fact]
    public void The_bin_shows_only_on_a_full_grid_without_a_pair_and_a_sale_pays_three_tenths_of_the_price()
    {
        using var g = new GreenhouseGame();
        // Fills three of the four open cells and leaves a pair, so the bin's two conditions can be
        // met one after the other.
        g.Open(starterPlants: false, (Sunflower, 1, 0), (Sunflower, 1, 1), (Sunflower, 3, 2));
        var bin = Bin.Instance!;
        Assert.False(bin.IsShown); // a free cell

        g.Place(Sunflower, 4, 3);
        g.Game.StepSeconds(1f);
        Assert.False(bin.IsShown); // full, but the two stage-1 plants can merge

        // Uses up the pair and frees cell 0, which the stage-5 plant then fills: the row reads 5,
        // 2, 3, 4.
        g.DragTo(g.PlantAt(0)!, g.Cell(1));
        g.Game.StepSeconds(1f);
        g.Place(Sunflower, 5, 0);
        g.Game.StepSeconds(1f);
        Assert.True(bin.IsShown); // full and stuck: 2, 3, 4, 5... no pair
        Assert.True(bin.binEnabled[0]);

        var player = Modules.DataModule!.playerData;
        double coins = player.GetSoftCurrency(0);
        var shop = Modules.DataModule.shopData.GetPlantByType((int)Sunflower)!;
        double price = MergeMath.CalculateCellPrice(shop, 2);
        double earned = 0;
        // The plants go on earning during the sale, so their income is summed and taken into
        // account; otherwise the balance would differ from coins + price by whatever was paid
        // meanwhile.
        MergeEvents.OnPlantGeneratedIdleIncome.Subscribe((income, gallery) => earned += income);
        // Kept in a variable because the cell no longer leads to the plant once it is sold.
        var sold = g.PlantAt(2)!;
        g.Drag(sold, g.BinPoint());
        g.Game.StepSeconds(1f);

        Assert.True(sold.IsDestroyed);
        Assert.Null(g.PlantAt(2));
        Assert.Equal(coins + earned + price, player.GetSoftCurrency(0), 6);
        Assert.DoesNotContain(g.Plants.GetUserPlantsData(), p => p.unlocked && p.index == 2);
        // The sale frees a cell, so the bin has to go away again; it gets another half second for
        // that.
        g.Game.StepSeconds(0.5f);
        Assert.False(bin.binEnabled[0]);
    }

    [Fact]
    public void A_full_grid_with_a_pair_never_shows_the_bin_not_even_while_a_plant_is_busy()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false, (Sunflower, 1, 0), (Sunflower, 1, 1), (Sunflower, 3, 2), (Sunflower, 4, 3));
        var bin = Bin.Instance!;
        var dragged = g.PlantAt(2)!;
        // While a plant is dragged the pair search returns nothing, so a full grid looks stuck
        // although the two stage-1 plants could merge.
        dragged.OnBeginDrag();
        // A store of the list in the middle of the drag, when the pair search sees nothing.
        g.Plants.SaveAllPlants(g.Plants.GetUserPlantsData());
        g.Game.StepSeconds(0.5f);
        Assert.False(bin.IsShown);
        dragged.OnPointerUp();
        dragged.OnEndDrag();
        g.Game.StepSeconds(0.5f);
        // Checked again after the release, in case a decision taken during the drag took effect
        // late.
        Assert.False(bin.IsShown);
        Assert.False(bin.binEnabled[0]);
    }

    [Fact]
    public void Won_flowers_beyond_the_free_cells_wait_saved_all_counted_and_come_back_after_a_restart()
    {
        // Both harnesses use this directory, so the second one starts from the first one's
        // settings file.
        var dir = Directory.CreateTempSubdirectory("potfall-greenhouse-").FullName;
        try
        {
            using (var g = new GreenhouseGame(dir))
            {
                // Fills the row, and keeps a stage-2 pair in cells 0 and 1 for the merge after the
                // restart.
                g.Open(starterPlants: false, (Sunflower, 2, 0), (Sunflower, 2, 1), (Sunflower, 4, 2), (Sunflower, 5, 3));
                Assert.Equal(0, g.Grid().GetNumberOfFreeCells());
                GameStateEvents.SendEnterGameplayStateEvent();
                g.Game.StepUntil(() => g.Game.Scene == "Gameplay" && !g.Game.Runtime.Scenes.IsLoading);
                // Won while the greenhouse is closed: the records are added with cell -1, so they
                // have no place yet.
                for (int i = 0; i < 7; i++)
                    g.Add(Cactus, 1, -1);
                GameStateEvents.SendEnterGreenhouseStateEvent();
                g.Game.StepUntil(() => g.Game.Scene == "MergeTest" && MergeModule.Instance is { IsInitialized: true });
                // Leaves time for the arrivals to be played; with no free cell they must end up in
                // the queue.
                g.Game.StepSeconds(25f);
                // The waiting list, the number on the queue and the saved records have to agree on
                // 7, so no flower is dropped or counted twice.
                Assert.Equal(7, PlantInstantiator.Instance!.pendingPlants[0].Count);
                Assert.Equal(7, PlantInstantiator.Instance.plantsQueue!.Shown);
                Assert.Equal(7, g.Plants.GetUserPlantsData().Count(p => p.plantType == (int)Cactus));
                g.Game.Runtime.Settings.Save();
            }
            using (var g = new GreenhouseGame(dir))
            {
                // Asks for starter plants, but the flag saved by the first run suppresses them.
                g.Open();
                Assert.Equal(7, g.Plants.GetUserPlantsData().Count(p => p.plantType == (int)Cactus));
                Assert.Equal(7, PlantInstantiator.Instance!.pendingPlants[0].Count);
                Assert.Equal(4, g.Grid().GetPlants().Count); // no starter plants a second time

                // A plant merged away lets one waiting plant out, in a box that opens by itself.
                g.Plants.MaxUnlockedPlantLevelDictionary[Sunflower] = 5;
                // Cell 0 moves onto cell 1, so cell 0 becomes free and exactly one cactus leaves
                // the queue: 7 becomes 6.
                g.DragTo(g.PlantAt(0)!, g.Cell(1));
                g.Game.StepSeconds(1f);
                Assert.Equal(6, PlantInstantiator.Instance.pendingPlants[0].Count);
                Assert.Equal(6, PlantInstantiator.Instance.plantsQueue!.Shown);
                // Covers the box's fall, its wait on the shelf and its opening.
                g.Game.StepSeconds(7f);
                Assert.Equal(Cactus, g.PlantAt(0)!.PlantType);
                // Single fails on none or several, so exactly one record may claim cell 0.
                Assert.Equal(0, g.Plants.GetUserPlantsData().Single(p => p.plantType == (int)Cactus && p.index == 0).index);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_purchased_box_drops_opens_after_five_seconds_and_is_saved_with_its_cell()
    {
        using var g = new GreenhouseGame();
        g.Open();
        // Only creates the record; handing it to the purchase event is what gives it a cell and a
        // place in the list.
        var record = g.Plants.CreatePlantWithType((int)Sunflower, 1, unlocked: true);
        MergeEvents.SendOnPurchasedPlantDataGeneratedEvent(record);
        Assert.InRange(record.index, 3, 3); // the only free cell of the first row
        // The cell is reserved by the box at once, before any frame has run.
        Assert.NotNull(g.Cell(3).OccupyingPlantBox);
        g.Game.Step(); // the plant list is written at the end of the frame
        Assert.Contains("\"index\":3", g.StoredPlants);
        var box = g.Cell(3).OccupyingPlantBox!;
        // The opening time counts from the landing, so the fall is waited out separately.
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
    public void A_fresh_players_starter_sunflowers_and_their_flag_are_on_the_disk_together_once_the_greenhouse_has_started()
    {
        var dir = Directory.CreateTempSubdirectory("potfall-greenhouse-").FullName;
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // its directory.
            using var g = new GreenhouseGame(dir);
            g.Game.BootDirect("Gameplay");
            string file = Path.Combine(dir, Potfall.Engine.Storage.SettingsStore.FileName);
            // The file may not exist yet; if it does, it must not hold the flag.
            Assert.False(File.Exists(file) && File.ReadAllText(file).Contains(PlantInstantiator.SpawnedFreeSunflowersKey));
            GameStateEvents.SendEnterGreenhouseStateEvent();
            // Stops as soon as the module is initialised, and the test makes no save of its own,
            // so the start itself must have written the file.
            g.Game.StepUntil(() => MergeModule.Instance is { IsInitialized: true });

            string text = File.ReadAllText(file);
            Assert.Contains("\"" + PlantInstantiator.SpawnedFreeSunflowersKey + "\": 1", text);
            // Exactly three matches of Start1 to Start3: more would mean repeated entries, fewer a
            // plant missing beside its flag.
            Assert.Equal(3, System.Text.RegularExpressions.Regex.Matches(text, "Start[123]").Count);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// The leading gallery changes between cases: levels 3 and 1 give row 2 through the first,
    /// levels 1 and 8 give row 4 through the second.
    /// </summary>
    [Theory]
    // merge level of each gallery -> the highest open row of either
    [InlineData(1, 1, 0)]
    [InlineData(3, 1, 2)]
    [InlineData(1, 8, 4)]
    [InlineData(4, 6, 3)]
    public void TheUnlockedRowCounterIsTheHighestOpenRowOfEitherGallery(int first, int second, int highest)
    {
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        var levels = Modules.DataModule!.mergeLevelData;
        // A new gallery is at level 1, so adding first - 1 brings it to the level in the table;
        // for 1 nothing is added.
        levels.IncreaseMergeLevel(0, first - 1);
        levels.IncreaseMergeLevel(1, second - 1);
        g.Enter();

        Assert.Equal(highest, g.Game.Runtime.Settings.GetInt(Potfall.Game.Data.Greenhouse.UnlockRowsData.UnlockedRowsCounterKey));
        // The locks stay separate per gallery although the counter is shared: with levels 1 and 8
        // the counter is 4, yet row 2 of the first gallery keeps its lock.
        Assert.Equal(first >= 3, !g.Grid().mergeGridRows[2].lockImageCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_kill_while_a_bought_box_is_still_closed_loses_no_plant()
    {
        var dir = Directory.CreateTempSubdirectory("potfall-greenhouse-").FullName;
        try
        {
            // Carried over to the second run to recognise the bought plant there.
            string id;
            using (var g = new GreenhouseGame(dir))
            {
                g.Open();
                var record = g.Plants.CreatePlantWithType((int)Cactus, 2, unlocked: true);
                id = record.plantId;
                MergeEvents.SendOnPurchasedPlantDataGeneratedEvent(record);
                // Less than the box's time on the shelf, so the cell holds a box and no plant when
                // the settings are saved.
                g.Game.StepSeconds(1f);
                Assert.Null(g.PlantAt(3));
                g.Game.Runtime.Settings.Save(); // what a kill leaves on the disk at the end of this frame
            }
            using (var g = new GreenhouseGame(dir))
            {
                g.Open();
                // After the restart the plant stands in the cell its box had reserved, with its
                // stage kept and its record present once.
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

    [Fact]
    public void Plants_earn_their_income_into_their_gallery_on_their_own_timers()
    {
        using var g = new GreenhouseGame();
        g.Open();
        var player = Modules.DataModule!.playerData;
        double before = player.GetSoftCurrency(0);
        // Just past ten seconds, so the first payment of each plant falls inside and the second
        // does not: (2 + 2 + 4) * 10 = 80.
        g.Game.StepSeconds(10.05f);
        // Stage 1, 1 and 2 sunflowers earn 2, 2 and 4 a second: one payment of ten seconds each.
        Assert.Equal(before + 80d, player.GetSoftCurrency(0), 3);
    }

    [Fact]
    public void The_run_report_shows_each_gallerys_level_plants_waiting_plants_and_income()
    {
        using var g = new GreenhouseGame();
        GreenhouseReport.Register(g.Game.Runtime);
        g.Open();
        // Added as a bare record with no cell, and no gallery is named; the report has to list it
        // as waiting in the second one.
        g.Add(PlantTypes.PLANT_TULIP, 3, -1);

        var report = g.Game.Runtime.Report.Build(Array.Empty<KeyValuePair<string, System.Text.Json.Nodes.JsonNode?>>());
        var galleries = report["greenhouse"]!["galleries"]!.AsArray();
        Assert.Equal(
            "{\"mergeLevel\":1,\"plants\":[{\"kind\":\"PLANT_SUNFLOWER\",\"stage\":1,\"cell\":0},"
            + "{\"kind\":\"PLANT_SUNFLOWER\",\"stage\":1,\"cell\":1},{\"kind\":\"PLANT_SUNFLOWER\",\"stage\":2,\"cell\":2}],"
            + "\"waiting\":[],\"incomePerSecond\":8}",
            galleries[0]!.ToJsonString());
        // Compared as text, so the order of the properties and the number format count too.
        Assert.Equal("{\"mergeLevel\":1,\"plants\":[],\"waiting\":[{\"kind\":\"PLANT_TULIP\",\"stage\":3}],\"incomePerSecond\":0}",
            galleries[1]!.ToJsonString());
    }

    [Fact]
    public void Switching_galleries_slides_the_camera_moves_the_bins_collider_and_marks_the_visit()
    {
        using var g = new GreenhouseGame();
        g.Open();
        var camera = Potfall.Engine.Rendering.Camera.Main!;
        var player = Modules.DataModule!.playerData;
        var bin = Bin.Instance!;
        float firstBinX = bin.binCollider[0]!.Transform.Position.X;
        int heard = -1;
        // Starts at -1, which is neither gallery, so a value of 0 or 1 can only come from the
        // event.
        MergeEvents.OnGridSwitched.Subscribe(id => heard = id);

        // No frame is stepped here: the active grid, the event and the camera's position must be
        // settled when the call returns.
        MergeModule.Instance!.SwitchGrids();
        Assert.Equal(1, MergeGridTools.ActiveGrid);
        Assert.Equal(1, heard);
        Assert.Equal(MergeGridsHolder.SecondGalleryCameraX, camera.Transform.Position.X);
        Assert.Equal("True", player.HasVisitedSecondGallery);
        // The second gallery's collider stands where the bin is seen from that gallery's camera.
        Assert.Equal(firstBinX + MergeGridsHolder.SecondGalleryCameraX - MergeGridsHolder.FirstGalleryCameraX,
            bin.binCollider[1]!.Transform.Position.X, 3);

        // Going back restores the first view but does not clear the mark of the visit.
        MergeModule.Instance.SwitchGrids();
        Assert.Equal(0, MergeGridTools.ActiveGrid);
        Assert.Equal(MergeGridsHolder.FirstGalleryCameraX, camera.Transform.Position.X);
        Assert.Equal("True", player.HasVisitedSecondGallery);
    }

    [Fact]
    public void Taps_wait_for_the_gallery_level_up_window_and_merge_again_after_its_OK()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false, (Sunflower, 1, 0), (Sunflower, 1, 1));
        g.Plants.MaxUnlockedPlantLevelDictionary[Sunflower] = 5;
        var levels = Modules.DataModule!.mergeLevelData;
        // Gives exactly the experience the current level asks for, so the gallery goes from level
        // 1 to 2.
        levels.IncreaseExperience(0, levels.GetExperienceForCurrentLevel(0));
        Assert.Equal(2, levels.GetMergeLevel(0));

        g.Game.StepSeconds(0.6f);
        Assert.True(g.Shown(LayoutNames.MERGE_USER_LEVEL_UP_LAYOUT));

        var first = g.PlantAt(0)!;
        // A press and release without a drag counts as a tap: the first selects, the second picks
        // the partner. The wait leaves time for a merge to end, so a plant that is still alive
        // proves none took place.
        void TapBoth()
        {
            first.OnPointerDown();
            first.OnPointerUp();
            g.PlantAt(1)!.OnPointerDown();
            g.PlantAt(1)!.OnPointerUp();
            g.Game.StepSeconds(1.5f);
        }
        TapBoth();
        Assert.False(first.IsDestroyed);

        // The same taps are repeated with only the window gone, which shows that the window was
        // what held them back.
        g.PressMergeWindowOk();
        TapBoth();
        Assert.True(first.IsDestroyed);
        Assert.Equal(2, g.PlantAt(1)!.PlantLevel);
    }

    [Fact]
    public void Plants_saved_on_a_taken_or_missing_cell_go_to_free_cells_never_on_top_of_each_other()
    {
        using var g = new GreenhouseGame();
        // The second record claims cell 0 again and the third asks for a cell that does not exist.
        // Four plants for four open cells, so each can still be placed.
        g.Open(starterPlants: false, (Sunflower, 3, 0), (Cactus, 2, 0), (Sunflower, 5, 99), (Cactus, 4, 2));

        var placed = g.Grid().GetPlants();
        Assert.Equal(4, placed.Count);
        Assert.Equal(4, placed.Select(p => p.MergeGridCell).Distinct().Count());
        // The link has to hold both ways: the cell a plant names must name that plant.
        Assert.All(placed, p => Assert.Same(p, p.MergeGridCell!.OccupyingPlant));
        // The records are corrected as well: the saved cells 0, 0, 99, 2 become 0, 1, 2, 3 in some
        // order.
        Assert.Equal(new[] { 0, 1, 2, 3 }, g.Plants.GetUserPlantsData().Where(p => p.unlocked).Select(p => p.index).OrderBy(i => i));
    }

    [Fact]
    public void A_gallery_level_up_opens_the_next_shelf_and_its_cells()
    {
        using var g = new GreenhouseGame();
        g.Open();
        var grid = g.Grid();
        Assert.All(Enumerable.Range(4, 12), i => Assert.False(g.Cell(i).IsUnlocked));
        int rowsOpened = 0;
        // The set drops repeats and sorts by gallery, then cell, so announcing a cell twice or in
        // another order does not matter.
        var cellsOpened = new SortedSet<(int Gallery, int Cell)>();
        MergeEvents.OnMergeGridRowUnlocked.Subscribe(_ => rowsOpened++);
        MergeEvents.OnMergeGridCellUnlocked.Subscribe(c => cellsOpened.Add((c.GridIndex, c.Index)));

        var levels = Modules.DataModule!.mergeLevelData;
        // Raises the first gallery from level 1 to 2; the results are read without stepping a
        // frame.
        levels.IncreaseExperience(0, levels.GetExperienceForCurrentLevel(0));

        Assert.All(Enumerable.Range(0, 8), i => Assert.True(g.Cell(i).IsUnlocked));
        Assert.All(Enumerable.Range(8, 8), i => Assert.False(g.Cell(i).IsUnlocked));
        Assert.False(grid.mergeGridRows[1].lockImageCanvas!.ActiveSelf);
        Assert.True(grid.mergeGridRows[2].lockImageCanvas!.ActiveSelf);
        Assert.Equal(4, MergeModule.Instance!.NewCellsOnLevel);
        // Rows are counted per event, unlike the cells: two open rows in the first gallery and one
        // in the second make 3.
        Assert.Equal(3, rowsOpened); // every open row of both galleries again, with its event
        // Exactly the open cells of each gallery are announced: the first two shelves here, the top one there.
        var expected = Enumerable.Range(0, 8).Select(i => (0, i)).Concat(Enumerable.Range(0, 4).Select(i => (1, i)));
        Assert.Equal(expected, cellsOpened);
        // The second gallery heard it too, with its own level: nothing new there.
        Assert.All(Enumerable.Range(4, 16), i => Assert.False(g.Cell(i, gallery: 1).IsUnlocked));
    }

    [Fact]
    public void Two_taps_merge_a_pair_and_a_tap_on_the_selection_drops_it()
    {
        using var g = new GreenhouseGame();
        g.Open();
        g.Plants.MaxUnlockedPlantLevelDictionary[Sunflower] = 5;
        var first = g.PlantAt(0)!;
        first.OnPointerDown();
        first.OnPointerUp();
        // The second tap on the same plant takes the selection back, so a second later it rests on
        // its cell again.
        first.OnPointerDown();
        first.OnPointerUp();
        g.Game.StepSeconds(1f);
        Assert.Equal(g.Cell(0).PlantPosition, first.Transform.Position);

        // Selects it anew; the tap on the partner then sends it into cell 1, where the partner
        // rises to stage 2.
        first.OnPointerDown();
        first.OnPointerUp();
        var partner = g.PlantAt(1)!;
        partner.OnPointerDown();
        partner.OnPointerUp();
        g.Game.StepSeconds(1.5f);
        Assert.True(first.IsDestroyed);
        Assert.Equal(2, g.PlantAt(1)!.PlantLevel);
    }
}
