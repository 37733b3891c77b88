using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Potfall.Engine.Assets;
using Potfall.Engine.Hosting;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>
/// The level camera as a player meets it: the level stays where the player saw it when the first pull sets the
/// balls going, so a second tap aimed at a pin before that pull still lands on the pin.
/// </summary>
public sealed class LevelFramingTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "potfall-framing-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_dataDir, recursive: true);
            File.Delete(_dataDir + ".jsonl");
        }
        catch (IOException)
        {
        }
    }

    /// <summary>Levels 2 and 3 and a bonus level: each is won by two pulls, the second once the balls are moving.</summary>
    public static readonly TheoryData<string> TwoPullLevels = new() { "Level_54", "Level_61", "Bonus_Level_Paint_Dinamic_1" };

    private static string Line(double t, string phase, Vector2 pixel) => string.Create(CultureInfo.InvariantCulture,
        $"{{\"t\": {t}, \"phase\": \"{phase}\", \"x\": {pixel.X:0.##}, \"y\": {pixel.Y:0.##}}}");

    [Theory]
    [MemberData(nameof(TwoPullLevels))]
    public void A_second_tap_aimed_at_a_pin_before_the_first_pull_still_pulls_it(string level)
    {
        // The solution: a tap on the first pin, then one on the second, as level points.
        var solution = File.ReadAllLines(Path.Combine(ContentDirectory.Locate() ?? "content", "levels", level + ".solution.jsonl"))
            .Where(l => l.Trim().Length > 0).Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(2, solution.Count);
        double firstPress = solution[0].GetProperty("t").GetDouble(), secondPress = solution[1].GetProperty("t").GetDouble();
        var at = solution[1].GetProperty("tap");
        var secondPin = new Vector3((float)at[0].GetDouble(), (float)at[1].GetDouble(), 0f);

        // Where the window shows the second pin just before the first pull.
        Vector2? seen = null;
        LevelPlayer.Play(_dataDir + "-look", level, null, firstPress - 0.1, _ =>
        {
            if (Camera.Main is { } camera)
            {
                var screen = camera.WorldToScreenPoint(secondPin);
                seen = InputScript.ToWindow(new Vector2(screen.X, screen.Y), LevelPlayer.WindowWidth, LevelPlayer.WindowHeight);
            }
        });
        Assert.NotNull(seen);

        // The first pull as the solution makes it, the second by that window pixel.
        File.WriteAllLines(_dataDir + ".jsonl", new[]
        {
            solution[0].GetRawText(),
            Line(secondPress, "down", seen.Value), Line(secondPress + 0.1, "up", seen.Value),
        });
        var result = LevelPlayer.Play(_dataDir, level, _dataDir + ".jsonl", secondPress + 9);
        Assert.Equal(level, result.BuiltLevel);
        Assert.True(result.Outcome == LevelOutcome.won, $"{level}: the second tap at {seen} ends the level {result.Outcome}");
    }
}
