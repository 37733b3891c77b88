/*
 * Checks that the plant list on the disk keeps up with the list in memory through drags, a kill, a
 * large backlog and damaged data. Each test runs a real greenhouse frame by frame and reads back
 * the stored JSON, through the harness or straight from the settings file in a temporary folder.
 * Parse and Cells reduce that JSON to (cell, stage) pairs, while Section and its two callers pick
 * values out of the whole settings file. Change notices are counted per frame number, so a second
 * notice within one frame is noticed.
 */
using System.Text.Json;
using Potfall.Engine.Storage;
using Potfall.Engine.Timing;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Save;
using Potfall.Game.Greenhouse;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Greenhouse.Plants;

/// <summary>What the player's drags leave in the stored plant list, frame by frame, and what a kill leaves on the disk.</summary>
public sealed class PlantStoreTests
{
    private const PlantTypes Sunflower = PlantTypes.PLANT_SUNFLOWER;

    /// <summary>
    /// System.Text.Json skips public fields by default, so records that keep their data in fields
    /// would come back empty without this.
    /// </summary>
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    private static List<UserPlantData> Parse(string json) =>
        JsonSerializer.Deserialize<UserPlantsHolder>(json, Fields)!.userPlantsData;

    // (cell, stage) of every stored greenhouse plant, by cell.
    private static (int Cell, int Stage)[] Cells(IEnumerable<UserPlantData> plants) =>
        plants.Where(p => p.unlocked).OrderBy(p => p.index).Select(p => (p.index, p.currentStage)).ToArray();

    /// <summary>
    /// Every case starts with stage 2 on cells 0 and 1 and stage 1 on cell 2. Dragging 0 onto 1
    /// merges into stage 3 on cell 1 and empties cell 0; dragging 0 onto 2 swaps, because the
    /// stages differ.
    /// </summary>
    public static TheoryData<string, int, int, bool, (int, int)[]> Drags => new()
    {
        // name, dragged cell, target cell, stage 3 never reached before, stored (cell, stage) afterwards
        { "ordinary merge", 0, 1, false, new[] { (1, 3), (2, 1) } },
        { "level-up merge", 0, 1, true, new[] { (1, 3), (2, 1) } },
        { "swap", 0, 2, false, new[] { (0, 1), (1, 2), (2, 2) } },
        { "move to a free cell", 2, 3, false, new[] { (0, 2), (1, 2), (3, 1) } },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Each_frame_of_a_drag_writes_the_plant_list_at_most_once_with_one_change_notice(string name, int from, int to, bool newStage, (int, int)[] stored)
    {
        using var g = new GreenhouseGame();
        g.Open(starterPlants: false, (Sunflower, 2, 0), (Sunflower, 2, 1), (Sunflower, 1, 2));
        // With 5 as the highest stage reached, stage 3 is nothing new and the merge runs without
        // its window.
        if (!newStage)
            g.Plants.MaxUnlockedPlantLevelDictionary[Sunflower] = 5;
        // Maps a frame number to its notices. Subscribing after Open keeps the notices of the
        // setup out of the count.
        var notices = new Dictionary<int, int>();
        DataEvents.OnPlantsDataChanged.Subscribe(() => notices[Time.FrameCount] = notices.GetValueOrDefault(Time.FrameCount) + 1);

        g.TouchDrag(g.PlantAt(from)!, g.Cell(to));
        for (int frame = 0; frame < 300; frame++)
        {
            g.Game.Step();
            // Whatever the frame changed is on the disk in full at its end: the written list is the list.
            Assert.Equal(RecordJsonOf(g), g.StoredPlants);
        }
        // A first-time stage opens a window that waits for its button.
        if (newStage)
            g.PressMergeWindowOk();

        Assert.All(notices.Values, n => Assert.Equal(1, n));
        // Assert.All passes on an empty dictionary, so this makes sure that a notice came at all.
        Assert.True(notices.Count >= 1, name);
        Assert.Equal(stored, Cells(Parse(g.StoredPlants)));
    }

    /// <summary>
    /// Writes the live list with the game's own serializer. The comparison is of text, so the order
    /// of the plants counts too.
    /// </summary>
    private static string RecordJsonOf(GreenhouseGame g) =>
        Potfall.Game.Data.RecordJson.ToJson(new UserPlantsHolder { userPlantsData = g.Plants.GetUserPlantsData() });

    [Fact]
    public void A_kill_during_a_level_up_merge_leaves_the_grown_plant_the_consumed_plant_and_the_experience_of_one_frame()
    {
        // The first game keeps writing to dir, while after receives a copy of one moment. A second
        // game then boots from that copy as if the first had been killed there.
        var dir = Directory.CreateTempSubdirectory("potfall-kill-").FullName;
        var after = Directory.CreateTempSubdirectory("potfall-kill-after-").FullName;
        string file = Path.Combine(dir, SettingsStore.FileName);
        try
        {
            int experience;
            using (var g = new GreenhouseGame(dir))
            {
                g.Open(starterPlants: false, (Sunflower, 2, 0), (Sunflower, 2, 1), (Sunflower, 1, 2));
                g.Game.Step();
                // The baseline is read from the disk before the drag, so only the merge can raise
                // it.
                experience = StoredExperience(File.ReadAllText(file));
                g.TouchDrag(g.PlantAt(0)!, g.Cell(1)); // stage 3 is new: the long merge with its window
                for (int frame = 0; frame < 300; frame++)
                {
                    g.Game.Step();
                    // The disk as a kill at the end of this frame would leave it: the merge is in it whole or not at all.
                    string disk = File.ReadAllText(file);
                    bool merged = Cells(Parse(StoredPlantsOf(disk))).SequenceEqual(new[] { (1, 3), (2, 1) });
                    bool before = Cells(Parse(StoredPlantsOf(disk))).SequenceEqual(new[] { (0, 2), (1, 2), (2, 1) });
                    Assert.True(merged || before, $"frame {frame}: a half merge on the disk");
                    // The merge to stage 3 is worth 2 experience, and both must reach the disk in
                    // the same frame. Stage 3 on cell 1 with the old experience, or the old pair
                    // with 2 more, fails here.
                    Assert.Equal(experience + (merged ? 2 : 0), StoredExperience(disk));
                    if (frame == 60)
                        File.Copy(file, Path.Combine(after, SettingsStore.FileName)); // killed here, in the shakes
                }
            }

            using (var g = new GreenhouseGame(after))
            {
                g.Open(starterPlants: false);
                // The copy must already hold the finished merge, although its animation was still
                // running at frame 60.
                Assert.Null(g.PlantAt(0));
                Assert.Equal(3, g.PlantAt(1)!.PlantLevel);
                Assert.Equal(experience + 2, Modules.DataModule!.mergeLevelData.GetMergeExperience(0));
                // The merge cannot be made again: its pair is gone, so its experience is counted once.
                Assert.Equal(new[] { (1, 3), (2, 1) }, Cells(g.Plants.GetUserPlantsData()));
            }
        }
        finally
        {
            // Both games are disposed by the end of their blocks, before their folders are
            // deleted.
            Directory.Delete(dir, recursive: true);
            Directory.Delete(after, recursive: true);
        }
    }

    [Fact]
    public void Thousands_of_waiting_plants_are_placed_with_one_write_and_a_queues_worth_of_flights()
    {
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        g.Game.Runtime.Settings.SetInt(Potfall.Game.Greenhouse.Supply.PlantInstantiator.SpawnedFreeSunflowersKey, 1);
        // Added after the boot but before Enter, so the greenhouse start meets the whole backlog
        // at once. Stages cycle through 1, 2 and 3, and -1 leaves each plant without a cell.
        for (int i = 0; i < 2000; i++)
            g.Add(Sunflower, 1 + i % 3, cell: -1);
        var notices = new Dictionary<int, int>();
        DataEvents.OnPlantsDataChanged.Subscribe(() => notices[Time.FrameCount] = notices.GetValueOrDefault(Time.FrameCount) + 1);

        g.Enter();
        var plants = new List<Potfall.Game.Greenhouse.Plants.MergeablePlant>();
        Potfall.Engine.Core.GameObject.FindObjectsOfType(plants);
        // A plant object without a cell is still on its way or queued. The upper bound below shows
        // that objects are made for the visible queue only, not for the whole backlog.
        int flying = plants.Count(p => p.MergeGridCell == null);

        Assert.All(notices.Values, n => Assert.Equal(1, n));
        int open = g.Grid().mergeGridCells.Count(c => c.IsUnlocked);
        Assert.Equal(open, g.Grid().GetPlants().Count);
        Assert.InRange(flying, 1, Potfall.Game.Greenhouse.Supply.PlantInstantiator.QueueShown);
        // Every plant is still saved: those without a cell wait in the list for a free one.
        g.Game.Step();
        Assert.Equal(2000, Parse(g.StoredPlants).Count(p => p.unlocked));
        // Placed plants have a cell index and the others keep -1: with 10 open cells, 1990 would
        // still wait.
        Assert.Equal(2000 - open, Parse(g.StoredPlants).Count(p => p.unlocked && p.index == -1));
    }

    /// <summary>
    /// The case gives the raw stored text, the plants that must survive as "id:stage" and the
    /// expected warning, which is null when the list should load silently.
    /// </summary>
    [Theory]
    [MemberData(nameof(Potfall.Game.Tests.Data.HostilePlantRecordsTests.Lists), MemberType = typeof(Potfall.Game.Tests.Data.HostilePlantRecordsTests))]
    public void The_greenhouse_starts_on_a_damaged_list_with_the_sound_plants_in_their_cells_and_a_bought_plant_takes_a_free_one(string name, string stored, string[] kept, string? said)
    {
        var dir = Directory.CreateTempSubdirectory("potfall-damaged-").FullName;
        try
        {
            // Writes the settings file by hand before the game exists, in the sections that the
            // helpers below read. The current database version goes with it, so the list is not
            // met as one of another version.
            File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), JsonSerializer.Serialize(new Dictionary<string, object>
            {
                ["int"] = new Dictionary<string, int> { [SaveStrings.PLANTS_DATABASE_VERSION] = PlantsData.PLANTS_DATABASE_VERSION },
                ["string"] = new Dictionary<string, string> { [SaveStrings.USER_PLANTS] = stored },
            }));
            using var g = new GreenhouseGame(dir);
            g.Open(starterPlants: false);

            // The sound plants A and B stand in their own cells 0 and 1, whatever the list held besides them.
            var shown = new[] { 0, 1 }.Select(i => g.PlantAt(i) is { } p ? $"{p.UserPlantData.plantId}:{p.PlantLevel}" : "").ToArray();
            // Only ids starting with A or B are expected on cells 0 and 1. Empty entries stand for
            // empty cells and are dropped before comparing.
            Assert.Equal(kept.Where(k => k[0] is 'A' or 'B').ToArray(), shown.Where(k => k.Length > 0).ToArray());
            MergeEvents.SendOnPurchasedPlantDataGeneratedEvent(g.Plants.CreatePlantWithType((int)Sunflower, 1, unlocked: true));
            g.Game.StepSeconds(7f);
            var placed = Parse(g.StoredPlants).Where(p => p.unlocked && p.index >= 0).Select(p => p.index).ToList();
            Assert.True(placed.Distinct().Count() == placed.Count, $"{name}: two plants on one cell ({string.Join(",", placed)})");
            // The survivors plus the bought plant: two kept plants must give three occupied cells.
            Assert.Equal(kept.Length + 1, placed.Count);
            // Exactly one line at warning level or above may name the plant list's key, and none
            // when no message is expected.
            Assert.Equal(said == null ? 0 : 1, g.Game.Logs.Lines.Count(l => l.Level >= Potfall.Engine.Logging.LogLevel.Warning && l.Message.Contains(SaveStrings.USER_PLANTS, StringComparison.Ordinal)));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static JsonElement Section(string settings, string section) =>
        JsonDocument.Parse(settings).RootElement.GetProperty(section);

    /// <summary>
    /// The stored value is a string that itself contains JSON, so callers must pass it through
    /// Parse.
    /// </summary>
    private static string StoredPlantsOf(string settings) => Section(settings, "string").GetProperty(SaveStrings.USER_PLANTS).GetString()!;

    /// <summary>
    /// Reads gallery 0's experience. A missing key counts as zero, but the "int" section itself
    /// must exist or GetProperty throws.
    /// </summary>
    private static int StoredExperience(string settings) =>
        Section(settings, "int").TryGetProperty(SaveStrings.MERGE_EXPERIENCE[0], out var value) ? value.GetInt32() : 0;
}
