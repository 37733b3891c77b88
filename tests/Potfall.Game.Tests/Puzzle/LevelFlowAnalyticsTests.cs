/*
 * Checks the analytics the level flow sends, in two ways. The funnel test runs the headless host
 * twice on one data folder and reads back the log file it leaves there. The other tests boot a
 * harness, raise gameplay events and look at the events the SDK has recorded since a count taken
 * just before. That count has to be taken anew before each action, or earlier events would be
 * mixed in.
 */
using System.Text.Json;
using Potfall.Engine.Hosting;
using Potfall.Engine.Timing;
using Potfall.Game.Data;
using Potfall.Game.Data.Analytics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Sdk;
using Potfall.Platform.Sdk.Analytics;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>What the level flow reports: the first-launch funnel once per install, and each level's events as they happen.</summary>
public sealed class LevelFlowAnalyticsTests : IDisposable
{
    /// <summary>
    /// A new folder for each test instance, so the first start finds no earlier install; the second
    /// start within a test reuses it.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "potfall-flow-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The harness tests never create this folder here. Deleting a missing one throws
    /// DirectoryNotFoundException, which is an IOException and is ignored.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A start as the command line makes it: the launch hook, the loader, the headless loop.</summary>
    private void StartAndPlay(float seconds)
    {
        // The clock settings are static, so each start sets them again instead of inheriting what
        // an earlier game left.
        Time.TimeScale = 1f;
        Time.FixedDeltaTime = 0.02f;
        var options = new HostOptions { DataDirectory = _dataDir, Seconds = seconds };
        // The host is disposed when the method returns, before the test opens the log.
        using var host = GameHost.Create(options, 540, 960, out string? error);
        Assert.True(host != null, error);
        PallixApp.init();
        GameScenes.Register(host!.Runtime);
        host.Runtime.Scenes.LoadSceneAsync(CoreScenes.SplashSceneName);
        host.RunHeadless();
    }

    /// <summary>
    /// Clone detaches each element from its parsed document, so the list can be used on its own.
    /// </summary>
    private List<JsonElement> AnalyticsLines() =>
        File.ReadAllLines(Path.Combine(_dataDir, "analytics.jsonl"))
            .Where(line => line.Trim().Length > 0)
            .Select(line => JsonDocument.Parse(line).RootElement.Clone())
            .ToList();

    /// <summary>
    /// Gives null for a missing or non-string field, so lines of other kinds fall out of the
    /// filters without throwing.
    /// </summary>
    private static string? Text(JsonElement line, string field) =>
        line.TryGetProperty(field, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    [Fact]
    public void Two_starts_on_one_data_folder_send_the_first_launch_funnel_once()
    {
        StartAndPlay(3f);
        StartAndPlay(3f);

        var lines = AnalyticsLines();
        // Compared as a whole sequence: a wrong order, or a step repeated by the second start,
        // fails.
        var funnel = lines.Where(l => Text(l, "funnel") == FirstSessionFunnel.FunnelName).Select(l => Text(l, "step")).ToArray();
        Assert.Equal(new[]
        {
            "Game modules loaded", "Finish Pallix initialization", "Start loading gameplay scene",
            "Game process initialization", "Map initialized, start gameplay",
        }, funnel);
        // Both starts built their level and said so, with the first-levels step each time.
        Assert.Equal(2, lines.Count(l => Text(l, "type") == "level_started"));
        Assert.Equal(2, lines.Count(l => Text(l, "funnel") == FirstLevelsFunnel.FunnelName && Text(l, "step") == "levelStarted_1"));
    }

    /// <summary>
    /// Relies on new events being added at the end: with 5 recorded before, the sixth is the first
    /// returned.
    /// </summary>
    private static List<AnalyticsEvent> SentSince(int count) => Pallix.Analytics.RecentEvents.Skip(count).ToList();

    [Fact]
    public void A_level_reports_its_failure_its_restart_and_its_win_when_left()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        game.StepSeconds(1f);

        int before = Pallix.Analytics.RecentEvents.Count;
        GameplayEvents.SendLevelFailedEvent();
        var failed = Assert.Single(SentSince(before));
        Assert.Equal("level_failed", failed.Type);
        Assert.Equal("Level_1_2", failed["tag"]);
        Assert.Equal(1, failed["level"]);

        before = Pallix.Analytics.RecentEvents.Count;
        GameplayEvents.SendReplayLevelEvent();
        // The replay loads the scene over several frames, so the test waits until loading has
        // ended and the new level has its completion point.
        game.StepUntil(() => !game.Runtime.Scenes.IsLoading && MapTools.CompletePoint != null);
        game.StepSeconds(1f);
        var sent = SentSince(before);
        Assert.Equal("custom", sent[0].Type);
        Assert.Equal("level_restarted", sent[0]["name"]);
        Assert.Contains(sent, e => e.Type == "level_started");

        before = Pallix.Analytics.RecentEvents.Count;
        // The win is staged by hand; the 7 set here comes back as the score of the completed
        // event.
        MapTools.BallsCollected = 7;
        MapTools.Completed = true;
        GameplayEvents.SendPlayNextLevelEvent();
        sent = SentSince(before);
        var completed = Assert.Single(sent, e => e.Type == "level_completed");
        Assert.Equal(1, completed["level"]);
        Assert.Equal(7, completed["score"]);
        Assert.Contains(sent, e => e.Type == "tutorial_step" && (string?)e["step"] == "levelCompleted_1");
    }

    [Fact]
    public void Next_after_a_level_that_was_not_won_reports_no_win()
    {
        using var game = new GameHarness();
        game.BootDirect("Gameplay");
        game.StepSeconds(1f);
        int before = Pallix.Analytics.RecentEvents.Count;

        // This flag is static and another test sets it to true, so it is cleared explicitly.
        MapTools.Completed = false;
        GameplayEvents.SendPlayNextLevelEvent();

        Assert.DoesNotContain(SentSince(before), e => e.Type == "level_completed");
    }
}
