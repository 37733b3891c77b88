using System.Text.Json;
using Potfall.Engine.Assets;
using Potfall.Engine.Hosting;
using Potfall.Engine.Timing;
using Potfall.Game.Data;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Flow;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>
/// Every shipped level, played as the command line plays it: a fresh data folder, --level, the headless loop of
/// exact 1/60 s frames, and its solution file as --input. The solution wins; waiting without a touch does not.
/// </summary>
public sealed class LevelSolutionTests : IDisposable
{
    public static readonly TheoryData<string> Levels = new()
    {
        "Level_1_2", "Level_54", "Level_61", "Level_45", "Raplacement_1_10_1",
        "Level_46", "Lx_Level_84", "Lx_Level_34_Portals_Basic", "Level_52", "Level_4",
        // from 21 on the game opens in the greenhouse, so these solutions tap its PLAY first
        "Raplacement_11_20_1", "Lx_Level_46_2", "Level_8", "Lx_Level_52", "Level_31", "Level_50",
        "Lx_Level_35_Portals_Common", "Level_3_5", "Level_12", "Level_40", "Level_41",
        // cannons
        "Level_14", "Level_58_2",
        "Level_38", "Level_3_1", "Level_44", "Level_19", "Level_3_2", "Level_3", "Level_42",
        // drawing (the second with push pins), a jointed arc
        "Level_32", "Level_7", "Level_33",
    };

    /// <summary>Levels with a losing move (NAME.losing.jsonl) and what it ends in.</summary>
    public static readonly TheoryData<string, LevelOutcome> Losing = new()
    {
        // levels 2 to 10: each has a pull that loses it (8 is the portal level's own)
        { "Level_54", LevelOutcome.failed },
        { "Level_61", LevelOutcome.notEnoughBalls },
        { "Level_45", LevelOutcome.failed },
        { "Raplacement_1_10_1", LevelOutcome.notEnoughBalls },
        { "Level_46", LevelOutcome.notEnoughBalls },
        { "Lx_Level_84", LevelOutcome.failed },
        { "Level_52", LevelOutcome.failed },
        { "Level_4", LevelOutcome.failed },
        { "Raplacement_11_20_1", LevelOutcome.failed },
        { "Lx_Level_46_2", LevelOutcome.failed },
        { "Rw_Level_2_16", LevelOutcome.failed },
        { "Level_5", LevelOutcome.failed },
        { "Level_49", LevelOutcome.notEnoughBalls },
        { "Level_8", LevelOutcome.failed },
        { "Lx_Level_52", LevelOutcome.failed },
        { "Level_31", LevelOutcome.failed },
        { "Level_50", LevelOutcome.failed },
        { "Level_14", LevelOutcome.failed },
        { "Level_58_2", LevelOutcome.failed },
        { "Level_32", LevelOutcome.failed },
        { "Level_7", LevelOutcome.failed },
        { "Level_33", LevelOutcome.failed },
        { "Lx_Level_34_Portals_Basic", LevelOutcome.failed },
        { "Lx_Level_35_Portals_Common", LevelOutcome.failed },
        { "Level_3_5", LevelOutcome.failed },
        { "Level_12", LevelOutcome.failed },
        { "Level_40", LevelOutcome.notEnoughBalls },
        { "Level_41", LevelOutcome.failed },
        { "Level_38", LevelOutcome.failed },
        { "Level_3_1", LevelOutcome.notEnoughBalls },
        { "Level_44", LevelOutcome.failed },
        { "Level_19", LevelOutcome.failed },
        { "Level_3_2", LevelOutcome.failed },
        { "Level_3", LevelOutcome.notEnoughBalls },
        { "Level_42", LevelOutcome.failed },
    };

    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "potfall-solution-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            File.Delete(_dataDir + "-lead-in.jsonl");
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string LevelsFolder => Path.Combine(ContentDirectory.Locate() ?? "content", "levels");

    // Solutions touch nothing of the level itself before this.
    private const double LeadInSeconds = 2.0;

    private static double TouchTime(string line)
    {
        using var doc = JsonDocument.Parse(line);
        return doc.RootElement.GetProperty("t").GetDouble();
    }

    private static double LastTouch(string solution)
    {
        double last = 0;
        foreach (var line in File.ReadAllLines(solution))
        {
            if (line.Trim().Length > 0)
                last = Math.Max(last, TouchTime(line));
        }
        return last;
    }

    private LevelOutcome Play(string level, string? solution, double seconds)
    {
        var result = LevelPlayer.Play(_dataDir, level, solution, seconds);
        Assert.Equal(level, result.BuiltLevel);
        LevelPlayer.AssertTouchedInsideTheWindow(result, level, solution == null ? "untouched" : Path.GetFileName(solution));
        return result.Outcome;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solution_wins(string level)
    {
        string solution = Path.Combine(LevelsFolder, level + ".solution.jsonl");
        Assert.True(File.Exists(solution), "missing " + solution);
        Assert.Equal(LevelOutcome.won, Play(level, solution, LastTouch(solution) + 9));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Waiting_without_a_touch_does_not_win(string level)
    {
        // Only the touches that lead into the level (the greenhouse's PLAY) are kept.
        string solution = Path.Combine(LevelsFolder, level + ".solution.jsonl");
        var leadIn = File.ReadAllLines(solution).Where(line => line.Trim().Length > 0 && TouchTime(line) < LeadInSeconds).ToArray();
        string? input = null;
        if (leadIn.Length > 0)
        {
            input = _dataDir + "-lead-in.jsonl";
            File.WriteAllLines(input, leadIn);
        }
        Assert.NotEqual(LevelOutcome.won, Play(level, input, 20));
    }

    public static readonly TheoryData<string> BonusLevels = new()
    {
        "Bonus_Level_Paint_Dinamic_1", "Bonus_Level_Paint_Dinamic_2", "Bonus_Level_Paint_Dinamic_3", "Bonus_Level_Paint_Dinamic_4",
        "Bonus_Level_Paint_Dinamic_5", "Bonus_Level_Paint_Dinamic_6", "Bonus_Level_Paint_Dinamic_7", "Bonus_Level_Paint_Dinamic_8",
    };

    [Theory]
    [MemberData(nameof(BonusLevels))]
    public void A_bonus_levels_solution_pours_its_coins_into_the_pot_and_none_spills_out(string level)
    {
        string solution = Path.Combine(LevelsFolder, level + ".solution.jsonl");
        Assert.True(File.Exists(solution), "missing " + solution);
        var result = LevelPlayer.Play(_dataDir, level, solution, LastTouch(solution) + 9);
        Assert.Equal(level, result.BuiltLevel);
        LevelPlayer.AssertTouchedInsideTheWindow(result, level, Path.GetFileName(solution));
        Assert.Equal(LevelOutcome.won, result.Outcome);
        Assert.True(result.Escapes.Count == 0, level + ": coins left the level:\n" + string.Join("\n", result.Escapes));
        Assert.True(result.OutOfView == null, level + ": " + result.OutOfView);
    }

    [Theory]
    [MemberData(nameof(BonusLevels))]
    public void Every_pin_of_a_bonus_level_shows_its_handle_clear_of_the_pot_when_its_tap_is_due(string level)
    {
        // The solution taps each pin at its handle; just before each tap every pin still in place must show its
        // handle on screen, with no part of the pot drawn over it.
        string solution = Path.Combine(LevelsFolder, level + ".solution.jsonl");
        var due = File.ReadAllLines(solution).Where(line => line.Trim().Length > 0).Select(TouchTime).Distinct().ToList();
        var hidden = new List<string>();
        int looked = 0;
        LevelPlayer.Play(_dataDir, level, solution, LastTouch(solution) + 1, seconds =>
        {
            if (due.Count == 0 || seconds < due[0] - 0.05)
                return;
            due.RemoveAt(0);
            looked++;
            hidden.AddRange(HandlesOutOfSight().Select(why => $"at {seconds:0.00} s: {why}"));
        });
        Assert.True(looked > 0, "no tap of the solution was reached");
        Assert.True(hidden.Count == 0, level + ":\n" + string.Join("\n", hidden));
    }

    private static IEnumerable<string> HandlesOutOfSight()
    {
        var camera = Potfall.Engine.Rendering.Camera.Main!;
        var root = Potfall.Game.Puzzle.Map.MapModule.Instance!.LevelRoot!;
        var decor = Potfall.Engine.Core.GameObject.FindObjectOfType<Potfall.Game.Puzzle.Map.LevelDecor>()!;
        var pot = new List<Potfall.Engine.Rendering.Renderer>();
        decor.GameObject.GetComponentsInChildren(pot);
        pot.RemoveAll(r => !r.IsActiveAndEnabled || (decor.background != null && r.Transform.IsChildOf(decor.background)));
        var pins = new List<Potfall.Game.Puzzle.Pins.PinObject>();
        root.GetComponentsInChildren(pins);
        foreach (var pin in pins.Where(p => !p.IsTapped))
        {
            var handle = pin.Transform.Find("Handle");
            if (handle == null)
                continue;
            var at = camera.WorldToScreenPoint(handle.Position);
            var point = new System.Numerics.Vector2(at.X, at.Y);
            if (point.X < 0 || point.X > 540 || point.Y < 0 || point.Y > 960)
                yield return $"{pin.Name}'s handle at {point} is off screen";
            // The camera looks along +z: a part with a nearer face than the handle's is drawn over it.
            foreach (var part in pot.Where(r => r.Bounds.Min.Z < handle.Position.Z && ScreenRect(camera, r.Bounds).Contains(point)))
                yield return $"{pin.Name}'s handle at {point} is under the pot's {part.Name}";
        }
    }

    private static Potfall.Engine.Mathematics.Rect ScreenRect(Potfall.Engine.Rendering.Camera camera, Potfall.Engine.Rendering.Bounds bounds)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int corner = 0; corner < 8; corner++)
        {
            var world = new System.Numerics.Vector3((corner & 1) == 0 ? bounds.Min.X : bounds.Max.X,
                (corner & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (corner & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var screen = camera.WorldToScreenPoint(world);
            minX = MathF.Min(minX, screen.X); maxX = MathF.Max(maxX, screen.X);
            minY = MathF.Min(minY, screen.Y); maxY = MathF.Max(maxY, screen.Y);
        }
        return new Potfall.Engine.Mathematics.Rect(minX, minY, maxX - minX, maxY - minY);
    }

    [Theory]
    [MemberData(nameof(BonusLevels))]
    public void A_bonus_level_whose_coins_stay_shut_in_stalls_and_is_lost(string level)
    {
        // The losing move starts the pour and leaves the bin's mouth shut: no coin gets lower for the stall time.
        string losing = Path.Combine(LevelsFolder, level + ".losing.jsonl");
        Assert.True(File.Exists(losing), "missing " + losing);
        Assert.Equal(LevelOutcome.failed, Play(level, losing, LastTouch(losing) + 15 + 6));
    }

    [Fact]
    public void Every_level_from_the_second_on_can_be_lost()
    {
        // Only the first lesson may be won by any pull; every later level has a decision its losing move gets wrong.
        var losing = Losing.Cast<object[]>().Select(row => (string)row[0]).ToHashSet();
        var levels = Levels.Cast<object[]>().Select(row => (string)row[0]).ToList();
        Assert.Equal("Level_1_2", levels[0]);
        Assert.All(levels.Skip(1), level => Assert.Contains(level, losing));
    }

    [Theory]
    [MemberData(nameof(Losing))]
    public void The_losing_move_loses(string level, LevelOutcome outcome)
    {
        string losing = Path.Combine(LevelsFolder, level + ".losing.jsonl");
        Assert.True(File.Exists(losing), "missing " + losing);
        Assert.Equal(outcome, Play(level, losing, LastTouch(losing) + 12));
    }

    // Lx_Level_84's left floor pin, by the level point a finger presses and lifts on.
    private static readonly string[] WrongPin =
    {
        "{\"t\": 3.0, \"phase\": \"down\", \"at\": [-1.4572, 5.6613]}", "{\"t\": 3.1, \"phase\": \"up\", \"at\": [-1.4572, 5.6567]}",
    };

    [Fact]
    public void Pulling_the_pin_over_the_spikes_loses_the_level()
    {
        // Lx_Level_84: the cup's floor is two pins; the left one opens onto the spikes and everything rolls there.
        string wrongPull = Path.Combine(_dataDir + "-input.jsonl");
        File.WriteAllLines(wrongPull, WrongPin);
        try
        {
            Assert.Equal(LevelOutcome.failed, Play("Lx_Level_84", wrongPull, 12));
        }
        finally
        {
            File.Delete(wrongPull);
        }
    }

    [Fact]
    public void A_failed_level_is_replayed_from_its_failed_screen_and_can_then_be_won()
    {
        // the wrong pin, then the failed screen's replay button (a window pixel: it is on the screen, not in the level), then
        // the right pin on the rebuilt level
        string script = Path.Combine(_dataDir + "-replay.jsonl");
        File.WriteAllLines(script, new[]
        {
            WrongPin[0], WrongPin[1],
            "{\"t\":9.0,\"phase\":\"down\",\"x\":270,\"y\":405}", "{\"t\":9.1,\"phase\":\"up\",\"x\":270,\"y\":405}",
            "{\"t\": 12.0, \"phase\": \"down\", \"at\": [1.0422, 5.898]}", "{\"t\": 12.1, \"phase\": \"up\", \"at\": [1.0422, 5.8971]}",
        });
        try
        {
            Assert.Equal(LevelOutcome.won, Play("Lx_Level_84", script, 22));
        }
        finally
        {
            File.Delete(script);
        }
    }

    [Fact]
    public void An_unknown_level_name_is_refused()
    {
        var options = new HostOptions { DataDirectory = _dataDir, Frames = 1 };
        using var host = GameHost.Create(options, 540, 960, out _);
        string? error = LevelOption.Apply(host!.Runtime, "Level_Nope");
        Assert.Contains("unknown level 'Level_Nope'", error, StringComparison.Ordinal);
        Assert.False(host.Runtime.Settings.HasKey("CurrentLevel"));
    }
}
