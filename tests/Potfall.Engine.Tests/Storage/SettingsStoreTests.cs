/*
 * Exercises the settings store through a GameRuntime working on a temporary folder, and reads the
 * JSON file directly to see what reached the disk. Start opens a runtime on that folder, Frame
 * ticks it and waits for the worker, and another Start shows what a later session would load.
 * Damaged files are written before Start, because loading happens there. Log lines are gathered in
 * _log, which the tests search for errors and count for refused writes. Several tests run with
 * writes both on the spot and behind, and expect the same outcome.
 */
using System.Text.Json.Nodes;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Engine.Storage;

namespace Potfall.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("potfall-settings-").FullName;
    private readonly ListLogSink _log = new();

    /// <summary>
    /// The sink list is global, so the sink goes in before a runtime starts and has to come out
    /// again in Dispose.
    /// </summary>
    public SettingsStoreTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        // A runtime writes its pending settings when disposed, so one that is still current is
        // closed before its folder is deleted.
        GameRuntime.CurrentOrNull?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string SettingsFile => Path.Combine(_dir, SettingsStore.FileName);

    /// <summary>
    /// Repeated calls share the folder, so a later runtime loads what an earlier one saved.
    /// </summary>
    private GameRuntime Start(bool writeBehind = false) => new(new RuntimeOptions { DataDirectory = _dir, WriteSettingsBehind = writeBehind });

    // A frame, and then whatever it handed to the worker written, so that written-behind runs are told alike.
    private static void Frame(GameRuntime rt)
    {
        rt.Tick(1f / 60f);
        rt.Settings.WaitForWrites();
    }

    [Fact]
    public void Values_round_trip_through_the_file_with_their_kinds()
    {
        // No frame is ticked here, so the values can reach the file only through the runtime's
        // disposal.
        using (var rt = Start())
        {
            rt.Settings.SetInt("CurrentLevel", 12);
            rt.Settings.SetFloat("Volume", 0.25f);
            rt.Settings.SetString("UserPlants", "{\"a\":[1,2]}");
            rt.Settings.SetString("Empty", "");
        }

        using var again = Start();
        Assert.Equal(12, again.Settings.GetInt("CurrentLevel"));
        Assert.Equal(0.25f, again.Settings.GetFloat("Volume"));
        Assert.Equal("{\"a\":[1,2]}", again.Settings.GetString("UserPlants"));
        // An empty string is a stored value: GetString returns "" for a missing key too, and only
        // HasKey tells them apart.
        Assert.True(again.Settings.HasKey("Empty"));
        Assert.False(again.Settings.HasKey("Missing"));
        Assert.Equal(-1, again.Settings.GetInt("Missing", -1));

        // The file keeps one object per kind, named int, float and string, with the keys inside.
        var json = JsonNode.Parse(File.ReadAllText(SettingsFile))!;
        Assert.Equal(12, (int)json["int"]!["CurrentLevel"]!);
        Assert.Equal(0.25f, (float)json["float"]!["Volume"]!);
        Assert.Equal("", (string)json["string"]!["Empty"]!);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_change_is_on_disk_at_the_end_of_its_frame_without_a_quit(bool writeBehind)
    {
        using var rt = Start(writeBehind);
        rt.Settings.SetInt("Coins", 5);
        // Before the frame ends the file may be absent or present, as long as the new key is not
        // in it.
        Assert.False(File.Exists(SettingsFile) && File.ReadAllText(SettingsFile).Contains("Coins"));
        Frame(rt);
        Assert.Contains("\"Coins\": 5", File.ReadAllText(SettingsFile));
        // Saves go through a .tmp file beside the real one, and a finished save leaves none
        // behind.
        Assert.False(File.Exists(SettingsFile + ".tmp"));
    }

    [Fact]
    public void Written_behind_the_newest_values_reach_the_disk_and_a_quit_waits_for_the_worker()
    {
        using (var rt = Start(writeBehind: true))
        {
            // The frames run without waiting, so new values arrive while the worker may still be
            // busy with older ones. The text grows by one character a frame, which ties its length
            // to the frame that set it: 2000 for the first, 2040 for the last.
            for (int i = 0; i <= 40; i++)
            {
                rt.Settings.SetInt("Coins", i);
                rt.Settings.SetString("Plants", new string('p', 2000 + i));
                rt.Tick(1f / 60f);
            }
            rt.Settings.WaitForWrites();
            Assert.Contains("\"Coins\": 40", File.ReadAllText(SettingsFile));
            // Set after the last wait, so the value 41 survives only if disposal waits for the
            // worker to finish.
            rt.Settings.SetInt("Coins", 41);
            rt.Tick(1f / 60f);
        }

        using var again = Start();
        Assert.Equal(41, again.Settings.GetInt("Coins"));
        Assert.Equal(2040, again.Settings.GetString("Plants").Length);
        Assert.False(File.Exists(SettingsFile + ".tmp"));
    }

    [Fact]
    public void A_key_holds_one_kind_and_delete_removes_it()
    {
        using var rt = Start();
        rt.Settings.SetInt("K", 1);
        // Storing text under K drops the int, so GetInt falls back to its default of 0.
        rt.Settings.SetString("K", "one");
        Assert.Equal(0, rt.Settings.GetInt("K"));
        Assert.Equal("one", rt.Settings.GetString("K"));
        rt.Settings.DeleteKey("K");
        Assert.False(rt.Settings.HasKey("K"));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    [InlineData("{\"int\": 5}")]
    [InlineData("{\"int\": {\"A\": 1}, \"float\": [1.5]}")]
    public void A_file_that_is_not_an_object_of_the_three_sections_is_moved_aside_whole_and_the_game_starts_from_defaults(string damaged)
    {
        File.WriteAllText(SettingsFile, damaged);
        using var rt = Start();
        // In the last case A stands in a sound int section, yet it is lost as well: one section of
        // the wrong shape rejects the whole file.
        Assert.False(rt.Settings.HasKey("A"));
        // The damaged text must survive unchanged in exactly one file set aside.
        Assert.Equal(damaged, File.ReadAllText(Assert.Single(Asides())));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("damaged"));

        // Saving has to work again under the normal name once the damaged file is out of the way.
        rt.Settings.SetInt("A", 2);
        rt.Tick(1f / 60f);
        Assert.Contains("\"A\": 2", File.ReadAllText(SettingsFile));
    }

    /// <summary>
    /// Finds files only; a folder that was set aside has to be looked up with GetDirectories.
    /// </summary>
    private string[] Asides() => Directory.GetFiles(_dir, SettingsStore.FileName + ".damaged-*");

    [Fact]
    public void A_folder_where_the_file_belongs_is_moved_aside_at_start_with_its_contents_and_the_saves_work()
    {
        // A folder takes the settings file's own name, so neither reading nor replacing the file
        // could work until it is moved.
        Directory.CreateDirectory(SettingsFile);
        File.WriteAllText(Path.Combine(SettingsFile, "inside.txt"), "kept");
        using var rt = Start();
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is a folder"));
        string aside = Assert.Single(Directory.GetDirectories(_dir, SettingsStore.FileName + ".damaged-*"));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));

        rt.Settings.SetInt("A", 2);
        rt.Tick(1f / 60f);
        Assert.False(rt.Settings.LastSaveFailed);
        Assert.Contains("\"A\": 2", File.ReadAllText(SettingsFile));
    }

    // Each file holds one unreadable value, named Bad, beside values that must survive it.
    [Theory]
    [InlineData("{\"int\": {\"Bad\": \"ten\", \"Kept\": 3}}")]
    [InlineData("{\"int\": {\"Bad\": \"5\", \"Kept\": 3}}")]
    [InlineData("{\"int\": {\"Bad\": 1.5, \"Kept\": 3}}")]
    [InlineData("{\"int\": {\"Bad\": null, \"Kept\": 3}}")]
    [InlineData("{\"int\": {\"Bad\": 3000000000, \"Kept\": 3}}")]
    [InlineData("{\"int\": {\"Bad\": 1e2, \"Kept\": 3}}")]
    [InlineData("{\"int\": {\"Bad\": [1], \"Kept\": 3}}")]
    [InlineData("{\"int\": {\"Kept\": 3}, \"float\": {\"Bad\": 1e39}}")]
    [InlineData("{\"int\": {\"Kept\": 3}, \"float\": {\"Bad\": -1e39}}")]
    [InlineData("{\"int\": {\"Kept\": 3}, \"float\": {\"Bad\": 1e400}}")]
    [InlineData("{\"int\": {\"Kept\": 3}, \"float\": {\"Bad\": \"0.5\"}}")]
    [InlineData("{\"int\": {\"Kept\": 3}, \"string\": {\"Bad\": 7}}")]
    [InlineData("{\"int\": {\"Kept\": 3}, \"string\": {\"Bad\": {\"a\": 1}}}")]
    [InlineData("{\"int\": {\"Kept\": 3}, \"Bad\": {\"X\": 1}}")]
    public void An_unreadable_value_is_dropped_and_logged_while_every_other_value_is_kept(string file)
    {
        // Values are not converted between kinds: "5" is no int, and 1e2 is refused although it
        // equals 100. 3000000000 exceeds the int limit of 2147483647, and 1e39 exceeds the largest
        // float, about 3.4e38. In the last case Bad is an unknown section, which is treated like
        // an unreadable value.
        File.WriteAllText(SettingsFile, file);
        using var rt = Start();

        Assert.Equal(3, rt.Settings.GetInt("Kept"));
        Assert.False(rt.Settings.HasKey("Bad"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"Bad\"", StringComparison.Ordinal));
        // The file is kept aside whole even though only one value was dropped, so that value can
        // still be recovered by hand.
        Assert.Equal(file, File.ReadAllText(Assert.Single(Asides())));

        // The readable values are written back at once, and every save after that works.
        rt.Tick(1f / 60f);
        // No setting was changed since the start, so this content comes from the load itself
        // asking for a save.
        var json = JsonNode.Parse(File.ReadAllText(SettingsFile))!;
        Assert.Equal(3, (int)json["int"]!["Kept"]!);
        Assert.DoesNotContain("Bad", json.ToJsonString(), StringComparison.Ordinal);
        rt.Settings.SetFloat("Volume", 0.5f);
        rt.Tick(1f / 60f);
        Assert.Contains("Volume", File.ReadAllText(SettingsFile));
        Assert.False(rt.Settings.LastSaveFailed);
    }

    [Theory]
    [InlineData("{\"int\": {\"CurrentLevel\": 1, \"CurrentLevel\": 7}}", 7, false)]
    [InlineData("{\"int\": {\"CurrentLevel\": 7}, \"int\": {\"Other\": 1}}", 7, false)]
    [InlineData("{\"int\": {\"CurrentLevel\": 7, \"CurrentLevel\": \"x\"}}", 7, true)]
    [InlineData("{\"string\": {\"CurrentLevel\": \"a\"}, \"int\": {\"CurrentLevel\": 7}}", 7, false)]
    public void A_key_given_twice_takes_its_last_readable_value(string file, int level, bool logged)
    {
        // The cases in turn: the later of two equal keys wins; a second int section adds to the
        // first instead of replacing it; an unreadable repeat leaves the earlier 7 in place; and
        // an int takes a key over from an earlier string.
        File.WriteAllText(SettingsFile, file);
        using var rt = Start();
        Assert.Equal(level, rt.Settings.GetInt("CurrentLevel"));
        Assert.Equal("", rt.Settings.GetString("CurrentLevel"));
        // Repetition alone is no error and sets nothing aside; only the unreadable "x" does both.
        Assert.Equal(logged, _log.Lines.Any(l => l.Level == LogLevel.Error));
        Assert.Equal(logged ? 1 : 0, Asides().Length);
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_crash_does_not_replace_the_saved_one()
    {
        using (var rt = Start())
            rt.Settings.SetInt("Level", 3);
        // Planted after the first runtime has closed, because a normal save would have cleared it
        // away.
        File.WriteAllText(SettingsFile + ".tmp", "{ half writ");
        using var again = Start();
        Assert.Equal(3, again.Settings.GetInt("Level"));
        again.Settings.SetInt("Level", 4);
        again.Tick(1f / 60f);
        // The runtime again is still open, so the 4 read here was written by its tick and not by
        // its shutdown. The stale temporary file did not block that write.
        using var third = Start();
        Assert.Equal(4, third.Settings.GetInt("Level"));
    }

    // A folder with the temporary file's name: the write is refused the way a full or read-only disk refuses it.
    private string BlockWrites() => Directory.CreateDirectory(SettingsFile + ".tmp").FullName;

    /// <summary>
    /// Counts reports, not attempts: failures the store holds back do not appear here one by one.
    /// </summary>
    private int FailedWrites() => _log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("could not be saved", StringComparison.Ordinal));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_write_is_logged_and_tried_again_a_second_later_not_every_frame(bool writeBehind)
    {
        using var rt = Start(writeBehind);
        string blocker = BlockWrites();
        rt.Settings.SetInt("Coins", 5);

        // The first attempt falls in the first frame and the next one RetryFrames later, so twice
        // that many frames hold two failures. Trying every frame would give 2 * RetryFrames of
        // them.
        for (int i = 0; i < 2 * SettingsStore.RetryFrames; i++)
            Frame(rt);
        Assert.Equal(2, FailedWrites());
        Assert.True(rt.Settings.LastSaveFailed);

        Directory.Delete(blocker);
        // One full retry period is enough for a waiting retry to come round, wherever in the wait
        // the blocker was removed.
        for (int i = 0; i < SettingsStore.RetryFrames; i++)
            Frame(rt);
        Assert.Contains("\"Coins\": 5", File.ReadAllText(SettingsFile));
        Assert.Equal(2, FailedWrites());
        // The flag is read one frame after the file has been checked, so the test does not demand
        // that it clears in the very frame that wrote.
        Frame(rt);
        Assert.False(rt.Settings.LastSaveFailed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_made_every_frame_against_a_refusing_disk_is_reported_once_a_second_and_the_store_knows_it_failed(bool writeBehind)
    {
        using var rt = Start(writeBehind);
        string blocker = BlockWrites();
        for (int i = 0; i < 2 * SettingsStore.RetryFrames; i++)
        {
            rt.Settings.SetInt("Coins", i);
            // An explicit Save skips the retry wait, so a write is attempted on every pass. Only
            // the reports are limited: two lines are logged for the whole loop, and the failures
            // between them are summed up in the text checked below.
            rt.Settings.Save();
            Frame(rt);
        }
        Assert.Equal(2, FailedWrites());
        Assert.Contains(_log.Lines, l => l.Message.Contains("more failures since the last report", StringComparison.Ordinal));
        Assert.True(rt.Settings.LastSaveFailed);

        Directory.Delete(blocker);
        rt.Settings.Save();
        // No frame is run after Save, so the flag must be up to date when Save returns, in both
        // modes.
        Assert.False(rt.Settings.LastSaveFailed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_explicit_save_writes_at_once_while_a_retry_is_waiting(bool writeBehind)
    {
        using var rt = Start(writeBehind);
        string blocker = BlockWrites();
        rt.Settings.SetInt("Coins", 7);
        Frame(rt);
        // The second frame falls inside the retry wait, so the failure count stays at one.
        Frame(rt);
        Assert.Equal(1, FailedWrites());

        Directory.Delete(blocker);
        rt.Settings.Save();

        // Read without a frame or WaitForWrites: Save has to be finished on return even when
        // writes normally go to the worker.
        Assert.Contains("\"Coins\": 7", File.ReadAllText(SettingsFile));
    }
}
