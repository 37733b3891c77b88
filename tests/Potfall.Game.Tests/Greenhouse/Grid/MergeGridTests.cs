/*
 * Plays the merge grid through the GreenhouseGame harness: a test opens the greenhouse with chosen
 * plants, drags them between cells, steps the game time and compares the cells with the stored
 * plants. Modules, MergeModule and MergeEvents are reached as statics, so they are used only once
 * the game has been booted or opened. A drop merely starts a merge, whose result needs stepped
 * time. A merge to a stage not reached before also waits for PressMergeWindowOk, and the recorded
 * highest stage in MaxUnlockedPlantLevelDictionary decides which of the two runs.
 */
using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Supply;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Greenhouse.Grid;

/// <summary>The merge grid played: drops, merges and level-up merges, a kill during one, the pair search and the shelves a gallery level opens.</summary>
public sealed class MergeGridTests
{
    private const PlantTypes Sunflower = PlantTypes.PLANT_SUNFLOWER;
    private const PlantTypes Cactus = PlantTypes.PLANT_CACTUS;

    /// <summary>
    /// The cases start from stages 1, 1, 2 and an empty cell 3, as the two that send the plant home
    /// show. In the merge case cell 0 empties and cell 1 goes from 1 to 2, while cell 2 keeps its
    /// own 2.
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
        // With 5 recorded as the highest stage, the stage 2 made here is not new, so the merge
        // completes within the second stepped below and leaves no window to close.
        g.Plants.MaxUnlockedPlantLevelDictionary[Sunflower] = 5; // ordinary merges only
        // The locked-cell case rests on this: were cell 5 open, the drop would be a plain move.
        Assert.False(g.Cell(5).IsUnlocked, name);

        g.DragTo(g.PlantAt(from)!, g.Cell(to));
        g.Game.StepSeconds(1f);

        Assert.Equal(stages, Enumerable.Range(0, 4).Select(i => g.PlantAt(i)?.PlantLevel ?? 0));
        // A negative index means the plant is on no cell, so it is left out; sorting by index
        // makes the comparison independent of the storage order.
        var saved = g.Plants.GetUserPlantsData().Where(p => p.unlocked && p.index >= 0).OrderBy(p => p.index).Select(p => (p.index, p.currentStage));
        var shown = Enumerable.Range(0, 4).Where(i => stages[i] > 0).Select(i => (i, stages[i]));
        Assert.Equal(shown, saved);
        // Occupancy alone would not notice a plant that belongs to the right cell but still stands
        // where it was dropped, so the position is compared too.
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
        // The step has to end inside the merge, which the next assertion confirms; on idle plants
        // the drag checks below would mean something else.
        g.Game.StepSeconds(0.2f);
        Assert.True(g.Grid().IsMergingPlants);
        // The drag handlers are called directly, so the refusal has to come from the plants
        // themselves and not from a touch that missed them.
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
        // Two pairs of stage 2 allow two merges to stage 3: the first reaches a new stage, the
        // second repeats it.
        g.Open(starterPlants: false, (Sunflower, 2, 0), (Sunflower, 2, 1), (Sunflower, 2, 2), (Sunflower, 2, 3));
        var levels = Modules.DataModule!.mergeLevelData;
        int experience = levels.GetMergeExperience(0);
        int opened = 0, finished = 0;
        MergeEvents.OnOpenMergeLevelUpWindow.Subscribe(() => opened++);
        MergeEvents.OnEntireMergeSequenceFinished.Subscribe(() => finished++);

        g.DragTo(g.PlantAt(0)!, g.Cell(1));
        // The window event, the new highest stage and the experience are due within 0.6 seconds,
        // without waiting for the animations to end.
        g.Game.StepSeconds(0.6f);
        Assert.Equal(1, opened);
        Assert.Equal(3, g.Plants.MaxUnlockedPlantLevelDictionary[Sunflower]);
        // The experience is the stage of the merged plants, not of the result: two plants of stage
        // 2 add 2, and the second merge below brings the sum to 4.
        Assert.Equal(experience + 2, levels.GetMergeExperience(0));
        // The shakes and slides end by themselves, then the plant is shown and comes back into its cell when the
        // new-stage window is closed.
        g.Game.StepSeconds(4f);
        Assert.Equal(1, finished);
        // The finished sequence alone does not free the plant; it stays locked until the window is
        // closed.
        Assert.False(g.PlantAt(1)!.IsInteractable);
        g.PressMergeWindowOk();
        Assert.Equal(3, g.PlantAt(1)!.PlantLevel);
        Assert.Equal(g.Cell(1).PlantPosition, g.PlantAt(1)!.Transform.Position);
        Assert.True(g.PlantAt(1)!.IsInteractable);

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
        // The wait must end while the shakes run: earlier there would be no shake to kill, later
        // they would already have reported their end.
        g.Game.StepSeconds(0.55f);
        // The shakes are cut off before their end, so neither reports that it finished.
        Potfall.Engine.Tweening.Tweens.Kill(first.Transform);
        Potfall.Engine.Tweening.Tweens.Kill(second.Transform);
        // Covers two stages that each run to their full time limit, then the show time, with one
        // second to spare.
        g.Game.StepSeconds(2f * MergeGrid.MergeStageTimeLimit + MergeGrid.LevelUpShowTime + 1f);
        g.PressMergeWindowOk();

        // The dragged plant is the one used up; the plant on the target cell survives as the same
        // object and takes the new stage.
        Assert.True(first.IsDestroyed);
        Assert.Same(second, g.PlantAt(1));
        Assert.Equal(3, second.PlantLevel);
        Assert.Equal(g.Cell(1).PlantPosition, second.Transform.Position);
        Assert.True(second.IsInteractable);
    }

    [Fact]
    public void A_kill_at_any_frame_of_a_merge_loses_no_plant()
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false, (Sunflower, 2, 0), (Sunflower, 2, 1), (Sunflower, 1, 2), (Sunflower, 1, 3));
        // Stages of the stored sunflowers as a sum of stage-1 plants: a merge keeps it, a lost plant lowers it.
        int Mass() => g.Plants.GetUserPlantsData().Where(p => p.unlocked).Sum(p => 1 << (p.currentStage - 1));
        // Reads the saved text instead of the live data, because that text is what a restart after
        // a kill has to work with. IncludeFields is needed for data held in public fields, which
        // System.Text.Json skips by default.
        int StoredMass()
        {
            var holder = System.Text.Json.JsonSerializer.Deserialize<UserPlantsHolder>(g.StoredPlants,
                new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;
            return holder.userPlantsData.Where(p => p.unlocked).Sum(p => 1 << (p.currentStage - 1));
        }
        // The placed plants give 2 + 2 + 1 + 1 = 6, and the stages 3 and 2 left after both merges
        // give 4 + 2 = 6 again.
        int mass = Mass();
        Assert.Equal(mass, StoredMass());

        g.DragTo(g.PlantAt(0)!, g.Cell(1)); // a level-up merge (stage 3 is new)
        // The save is checked after every single frame, since a loss lasting one frame would be
        // enough for a kill to make it permanent. The window stays open throughout, and closing it
        // is checked separately below.
        for (int frame = 0; frame < 360; frame++)
        {
            g.Game.Step();
            Assert.Equal(mass, StoredMass());
        }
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
        // This has to be set before the greenhouse opens, because cells 4 and 5 lie on the second
        // shelf, which is locked at the starting level.
        Pallix.GameConfig.unlockAllShelfesInitially = 1;
        g.Open(starterPlants: false, (Sunflower, 1, 0), (Sunflower, 1, 1), (Sunflower, 2, 2), (Sunflower, 2, 3), (Cactus, 1, 4), (Cactus, 1, 5));

        // Three pairs qualify. Stage 1 goes before stage 2, and of the two stage 1 pairs the
        // sunflowers go before the cacti.
        var (first, second) = MergePlantsTools.PlantsPairWithLowerLevel();
        Assert.Same(g.PlantAt(0), first);
        Assert.Same(g.PlantAt(1), second);

        // The dragged plant is not part of the pair found above, so a drag elsewhere on the grid
        // is shown to stop the search.
        g.PlantAt(2)!.OnBeginDrag();
        Assert.Null(MergePlantsTools.PlantsPairWithLowerLevel().Item1);
    }

    [Theory]
    // merge level of each gallery -> the highest open row of either
    [InlineData(1, 1, 0)]
    [InlineData(3, 1, 2)]
    [InlineData(1, 8, 4)]
    [InlineData(4, 6, 3)]
    public void The_unlocked_row_counter_is_the_highest_open_row_of_either_gallery(int first, int second, int highest)
    {
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        var levels = Modules.DataModule!.mergeLevelData;
        // Galleries start at merge level 1, so adding one less than the wanted level reaches it.
        // Both are raised before Enter, so the greenhouse opens with these levels.
        levels.IncreaseMergeLevel(0, first - 1);
        levels.IncreaseMergeLevel(1, second - 1);
        g.Enter();

        Assert.Equal(highest, g.Game.Runtime.Settings.GetInt(Potfall.Game.Data.Greenhouse.UnlockRowsData.UnlockedRowsCounterKey));
        // The third shelf follows the first gallery's own level: with levels 1 and 8 the shared
        // counter is 4, yet this shelf stays locked.
        Assert.Equal(first >= 3, !g.Grid().mergeGridRows[2].lockImageCanvas!.ActiveSelf);
    }

    [Fact]
    public void A_gallery_level_up_opens_the_next_shelf_and_its_cells()
    {
        using var g = new GreenhouseGame();
        g.Open();
        var grid = g.Grid();
        Assert.All(Enumerable.Range(4, 12), i => Assert.False(g.Cell(i).IsUnlocked));
        int rowsOpened = 0;
        // The set drops repeated announcements and sorts by gallery, then cell, which is the order
        // the expected list is built in.
        var cellsOpened = new SortedSet<(int Gallery, int Cell)>();
        MergeEvents.OnMergeGridRowUnlocked.Subscribe(_ => rowsOpened++);
        MergeEvents.OnMergeGridCellUnlocked.Subscribe(c => cellsOpened.Add((c.GridIndex, c.Index)));

        var levels = Modules.DataModule!.mergeLevelData;
        // Exactly the experience the level asks for is enough to raise it, with nothing to spare.
        levels.IncreaseExperience(0, levels.GetExperienceForCurrentLevel(0));

        Assert.All(Enumerable.Range(0, 8), i => Assert.True(g.Cell(i).IsUnlocked));
        Assert.All(Enumerable.Range(8, 8), i => Assert.False(g.Cell(i).IsUnlocked));
        Assert.False(grid.mergeGridRows[1].lockImageCanvas!.ActiveSelf);
        Assert.True(grid.mergeGridRows[2].lockImageCanvas!.ActiveSelf);
        // Only the four cells of the newly opened shelf count as new, although the events below
        // also repeat the cells that were open before.
        Assert.Equal(4, MergeModule.Instance!.NewCellsOnLevel);
        Assert.Equal(3, rowsOpened); // every open row of both galleries again, with its event
        // Exactly the open cells of each gallery are announced: the first two shelves here, the top one there.
        var expected = Enumerable.Range(0, 8).Select(i => (0, i)).Concat(Enumerable.Range(0, 4).Select(i => (1, i)));
        Assert.Equal(expected, cellsOpened);
        // The second gallery heard it too, with its own level: nothing new there.
        Assert.All(Enumerable.Range(4, 16), i => Assert.False(g.Cell(i, gallery: 1).IsUnlocked));
    }
}
