using System.Text.Json;
using Potfall.Platform.Sdk;

namespace Potfall.Platform.Tests.Sdk;

public class AnalyticsTests
{
    [Fact]
    public void Reports_are_appended_as_json_lines_to_the_data_folder()
    {
        using var f = new PlatformFixture();
        Pallix.Analytics.LevelCompleted("Level_1_2", 1, 7);
        Pallix.Analytics.CustomEvent("currency", 1000, 0, "gallery1_gamestart", "");
        Pallix.Analytics.SoftCurrencyIncome(6908, 0, "Gallery1-INCOME_PLANTS");
        Pallix.Analytics.TutorialStep("FirstLaunchFunnel", "Game modules loaded");

        var lines = File.ReadAllLines(f.DataFile("analytics.jsonl"));
        Assert.Equal(4, lines.Length);
        using var level = JsonDocument.Parse(lines[0]);
        Assert.Equal("level_completed", level.RootElement.GetProperty("type").GetString());
        Assert.Equal("Level_1_2", level.RootElement.GetProperty("tag").GetString());
        Assert.Equal(7, level.RootElement.GetProperty("score").GetInt32());
        Assert.Equal("2026-03-04T12:00:00.0000000Z", level.RootElement.GetProperty("time").GetString());
        using var custom = JsonDocument.Parse(lines[1]);
        Assert.Equal("[1000,0,\"gallery1_gamestart\",\"\"]", custom.RootElement.GetProperty("params").GetRawText());
        using var step = JsonDocument.Parse(lines[3]);
        Assert.Equal("Game modules loaded", step.RootElement.GetProperty("step").GetString());
    }

    [Fact]
    public void What_the_player_typed_reaches_the_analytics_file_and_never_the_log()
    {
        using var f = new PlatformFixture();
        Pallix.Analytics.CustomEvent("app_reviews_message", 2, 0, "me@example.org\nthe pins stick");

        Assert.Contains("me@example.org", File.ReadAllText(f.DataFile("analytics.jsonl")));
        Assert.DoesNotContain(f.Lines.Lines, l => l.Message.Contains("example.org", StringComparison.Ordinal) || l.Message.Contains("pins stick", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_data_folder_reports_stay_in_memory()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        Pallix.Analytics.CustomEvent("merge_state", 4);
        var only = Assert.Single(Pallix.Analytics.RecentEvents);
        Assert.Equal("merge_state", only["name"]);
        Assert.Equal(new object[] { 4 }, only.Parameters);
    }
}
