using System.Text.Json.Nodes;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Engine.Storage;

namespace Potfall.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("potfall-settings-").FullName;
    private readonly ListLogSink _log = new();

    public SettingsStoreTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        GameRuntime.CurrentOrNull?.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    private string SettingsFile => Path.Combine(_dir, SettingsStore.FileName);

    private GameRuntime Start() => new(new RuntimeOptions { DataDirectory = _dir });

    [Fact]
    public void Values_round_trip_through_the_file_with_their_kinds()
    {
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
        Assert.True(again.Settings.HasKey("Empty"));
        Assert.False(again.Settings.HasKey("Missing"));
        Assert.Equal(-1, again.Settings.GetInt("Missing", -1));

        var json = JsonNode.Parse(File.ReadAllText(SettingsFile))!;
        Assert.Equal(12, (int)json["int"]!["CurrentLevel"]!);
        Assert.Equal(0.25f, (float)json["float"]!["Volume"]!);
        Assert.Equal("", (string)json["string"]!["Empty"]!);
    }

    [Fact]
    public void A_change_is_on_disk_at_the_end_of_its_frame_without_a_quit()
    {
        using var rt = Start();
        rt.Settings.SetInt("Coins", 5);
        Assert.False(File.Exists(SettingsFile) && File.ReadAllText(SettingsFile).Contains("Coins"));
        rt.Tick(1f / 60f);
        Assert.Contains("\"Coins\": 5", File.ReadAllText(SettingsFile));
        Assert.False(File.Exists(SettingsFile + ".tmp"));
    }

    [Fact]
    public void A_key_holds_one_kind_and_delete_removes_it()
    {
        using var rt = Start();
        rt.Settings.SetInt("K", 1);
        rt.Settings.SetString("K", "one");
        Assert.Equal(0, rt.Settings.GetInt("K"));
        Assert.Equal("one", rt.Settings.GetString("K"));
        rt.Settings.DeleteKey("K");
        Assert.False(rt.Settings.HasKey("K"));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"int\": {\"A\": \"text\"}}")]
    [InlineData("{\"int\": {\"A\": 1.5}}")]
    public void A_damaged_file_is_moved_aside_logged_and_the_game_starts_from_defaults(string damaged)
    {
        File.WriteAllText(SettingsFile, damaged);
        using var rt = Start();
        Assert.False(rt.Settings.HasKey("A"));
        var aside = Directory.GetFiles(_dir, SettingsStore.FileName + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal(damaged, File.ReadAllText(aside[0]));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("damaged"));

        rt.Settings.SetInt("A", 2);
        rt.Tick(1f / 60f);
        Assert.Contains("\"A\": 2", File.ReadAllText(SettingsFile));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_crash_does_not_replace_the_saved_one()
    {
        using (var rt = Start())
            rt.Settings.SetInt("Level", 3);
        File.WriteAllText(SettingsFile + ".tmp", "{ half writ");
        using var again = Start();
        Assert.Equal(3, again.Settings.GetInt("Level"));
        again.Settings.SetInt("Level", 4);
        again.Tick(1f / 60f);
        using var third = Start();
        Assert.Equal(4, third.Settings.GetInt("Level"));
    }

    // A folder with the temporary file's name: the write is refused the way a full or read-only disk refuses it.
    private string BlockWrites() => Directory.CreateDirectory(SettingsFile + ".tmp").FullName;

    private int FailedWrites() => _log.Lines.Count(l => l.Level == LogLevel.Error && l.Message.Contains("could not be saved", StringComparison.Ordinal));

    [Fact]
    public void A_refused_write_is_logged_and_tried_again_a_second_later_not_every_frame()
    {
        using var rt = Start();
        string blocker = BlockWrites();
        rt.Settings.SetInt("Coins", 5);

        for (int i = 0; i < 2 * SettingsStore.RetryFrames; i++)
            rt.Tick(1f / 60f);
        Assert.Equal(2, FailedWrites());

        Directory.Delete(blocker);
        for (int i = 0; i < SettingsStore.RetryFrames; i++)
            rt.Tick(1f / 60f);
        Assert.Contains("\"Coins\": 5", File.ReadAllText(SettingsFile));
        Assert.Equal(2, FailedWrites());
    }

    [Fact]
    public void An_explicit_save_writes_at_once_while_a_retry_is_waiting()
    {
        using var rt = Start();
        string blocker = BlockWrites();
        rt.Settings.SetInt("Coins", 7);
        rt.Tick(1f / 60f);
        Assert.Equal(1, FailedWrites());

        Directory.Delete(blocker);
        rt.Settings.Save();

        Assert.Contains("\"Coins\": 7", File.ReadAllText(SettingsFile));
    }
}
