/*
 * Feeds damaged "UserPlants" lists to the start of the data module and checks that sound plants
 * survive. Each case writes a whole settings file by hand, restarts on it, and compares the kept
 * plants, the one log line and the copy of the file set aside. A second restart then shows that
 * the repaired list was stored and no longer causes a warning. The helpers build the JSON as raw
 * text, because a serializer could not produce the broken cases.
 */
using System.Text.Json;
using Potfall.Engine.Logging;
using Potfall.Engine.Storage;
using Potfall.Game.Data;
using Potfall.Game.Data.Plants;
using Potfall.Game.Framework.Save;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Data;

/// <summary>A stored plant list edited or damaged by hand, read by the data module's start: the sound records stay.</summary>
[Collection(GameCollection.Name)]
public sealed class HostilePlantRecordsTests
{
    // Two sound greenhouse plants around the hostile entry: a stage-2 sunflower in cell 0 and a stage-3 cactus in cell 1.
    private const string A = "{\"plantId\":\"A\",\"currentStage\":2,\"unlocked\":true,\"index\":0,\"plantType\":4}";
    private const string B = "{\"plantId\":\"B\",\"currentStage\":3,\"unlocked\":true,\"index\":1,\"plantType\":2}";

    /// <summary>
    /// The stage is pasted in unquoted, so a caller can pass 4, 2.5 or a quoted "3" and get exactly
    /// that JSON token.
    /// </summary>
    private static string Sunflower(string stage) =>
        "{\"plantId\":\"C\",\"currentStage\":" + stage + ",\"unlocked\":true,\"index\":5,\"plantType\":4}";

    /// <summary>
    /// The hostile entry stands between A and B at position 1, which is why the expected messages
    /// speak of entry 1 or record 1. B surviving shows that reading goes on past the damage.
    /// </summary>
    private static string Around(string hostile) => "{\"userPlantsData\":[" + A + "," + hostile + "," + B + "]}";

    /// <summary>
    /// Damage is handled in three ways. An entry that cannot be read, or whose kind has no table
    /// row, is dropped. A readable sunflower with a stage outside 0..10 is kept at the nearer end,
    /// so 11 becomes 10 and -40 becomes 0. A text with no usable list keeps no plants at all. A
    /// list cut off at the end still gives the plants completed before the cut.
    /// </summary>
    public static TheoryData<string, string, string[], string?> Lists => new()
    {
        // name, stored "UserPlants", kept plants as id:stage, what the log line says (null: nothing to say)
        { "sound list", Around(Sunflower("4")), new[] { "A:2", "C:4", "B:3" }, null },
        { "an empty entry", Around("null"), new[] { "A:2", "B:3" }, "entry 1 is empty (null)" },
        { "a number in place of a plant", Around("7"), new[] { "A:2", "B:3" }, "entry 1 is a number, not a record" },
        { "a stage written as text", Around(Sunflower("\"3\"")), new[] { "A:2", "B:3" }, "record 1 is unreadable" },
        { "a stage that is not whole", Around(Sunflower("2.5")), new[] { "A:2", "B:3" }, "record 1 is unreadable" },
        { "a list cut off inside a plant", "{\"userPlantsData\":[" + A + "," + B + ",{\"plantId\":\"C\",\"curr", new[] { "A:2", "B:3" }, "cut off" },
        { "a list cut off between plants", "{\"userPlantsData\":[" + A + "," + B + ",", new[] { "A:2", "B:3" }, "cut off" },
        { "a kind with no table row", Around("{\"plantId\":\"C\",\"currentStage\":1,\"unlocked\":true,\"index\":2,\"plantType\":3}"), new[] { "A:2", "B:3" }, "kind 3, which the plant table does not know" },
        { "stage 1 000 000", Around(Sunflower("1000000")), new[] { "A:2", "C:10", "B:3" }, "stage 1000000 of 10; it counts as stage 10" },
        { "one past the last stage", Around(Sunflower("11")), new[] { "A:2", "C:10", "B:3" }, "stage 11 of 10; it counts as stage 10" },
        { "a stage below the first", Around(Sunflower("-40")), new[] { "A:2", "C:0", "B:3" }, "stage -40 of 10; it counts as stage 0" },
        { "the list is not a list", "{\"userPlantsData\":{\"x\":1}}", Array.Empty<string>(), "is an object" },
        { "not JSON at all", "plants!", Array.Empty<string>(), "cut off or malformed" },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void A_damaged_record_costs_that_record_only_and_the_original_is_kept_aside(string name, string stored, string[] kept, string? said)
    {
        using var f = new DataFixture();
        // The settings file is replaced while no runtime is live; Restart then brings one up that
        // reads the hand-written file.
        f.Runtime.Dispose();
        string original = JsonSerializer.Serialize(new Dictionary<string, object>
        {
            ["int"] = new Dictionary<string, int> { [SaveStrings.PLANTS_DATABASE_VERSION] = PlantsData.PLANTS_DATABASE_VERSION },
            ["string"] = new Dictionary<string, string> { [SaveStrings.USER_PLANTS] = stored },
        });
        File.WriteAllText(f.SettingsFile, original);
        f.Restart();

        var data = f.StartData();
        string[] Kept(IEnumerable<UserPlantData> plants) => plants.Select(p => p.plantId + ":" + p.currentStage).ToArray();
        string[] read = Kept(data.plantsData.GetUserPlantsData());
        Assert.True(kept.SequenceEqual(read), $"{name}: kept {string.Join(", ", read)}");
        var errors = f.Lines.Lines.Where(l => l.Level >= LogLevel.Warning && l.Message.Contains(SaveStrings.USER_PLANTS, StringComparison.Ordinal)).ToList();
        string[] asides = Directory.GetFiles(f.DataDirectory, SettingsStore.FileName + ".damaged-*");
        if (said == null)
        {
            // A sound list must cause neither a warning nor a copy, so the copy stays a sign of
            // real damage.
            Assert.Empty(errors);
            Assert.Empty(asides);
            return;
        }
        Assert.Contains(said, Assert.Single(errors).Message, StringComparison.Ordinal);
        // The copy set aside holds the complete settings file as it was before the repair, not
        // just the plant list. Exactly one copy and one log line are allowed for each damaged
        // start.
        Assert.Equal(original, File.ReadAllText(Assert.Single(asides)));

        // The cleaned list is what the next start reads, and it reads clean.
        f.Frames(1);
        f.Restart();
        // The log carries on over the restart, so the lines of the first start are skipped by
        // count.
        int seen = f.Lines.Lines.Count;
        var again = f.StartData();
        Assert.Equal(kept, Kept(again.plantsData.GetUserPlantsData()));
        Assert.DoesNotContain(f.Lines.Lines.Skip(seen), l => l.Level >= LogLevel.Warning && l.Message.Contains(SaveStrings.USER_PLANTS, StringComparison.Ordinal));
    }
}
