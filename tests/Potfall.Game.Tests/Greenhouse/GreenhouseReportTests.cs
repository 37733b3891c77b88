/*
 * Builds the run report of a freshly opened greenhouse and compares each gallery's JSON text with
 * a fixed string, so property names, their order and the number format are checked along with the
 * values.
 */
using Potfall.Game.Data.Plants;
using Potfall.Game.Greenhouse;

namespace Potfall.Game.Tests.Greenhouse;

/// <summary>The run report's greenhouse lines.</summary>
public sealed class GreenhouseReportTests
{
    [Fact]
    public void The_run_report_shows_each_gallerys_level_plants_waiting_plants_and_income()
    {
        using var g = new GreenhouseGame();
        GreenhouseReport.Register(g.Game.Runtime);
        g.Open();
        // Cell -1 puts the tulip on no cell, so the second gallery lists it under waiting, without
        // a cell, and its income stays 0.
        g.Add(PlantTypes.PLANT_TULIP, 3, -1);

        var report = g.Game.Runtime.Report.Build(Array.Empty<KeyValuePair<string, System.Text.Json.Nodes.JsonNode?>>());
        var galleries = report["greenhouse"]!["galleries"]!.AsArray();
        Assert.Equal(
            "{\"mergeLevel\":1,\"plants\":[{\"kind\":\"PLANT_SUNFLOWER\",\"stage\":1,\"cell\":0},"
            + "{\"kind\":\"PLANT_SUNFLOWER\",\"stage\":1,\"cell\":1},{\"kind\":\"PLANT_SUNFLOWER\",\"stage\":2,\"cell\":2}],"
            + "\"waiting\":[],\"incomePerSecond\":8}",
            galleries[0]!.ToJsonString());
        Assert.Equal("{\"mergeLevel\":1,\"plants\":[],\"waiting\":[{\"kind\":\"PLANT_TULIP\",\"stage\":3}],\"incomePerSecond\":0}",
            galleries[1]!.ToJsonString());
    }
}
