/*
 * Plays levels through LevelPlayer with an input script and a callback that receives the play time
 * in seconds. The callback samples lifts, buttons, hints and spouts into captured locals, and the
 * assertions mostly run once the play is over. Scripts come from the catalogue folder or are
 * written into the test's own data folder, which Dispose removes.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Game.Puzzle.Bowls;
using Potfall.Game.Puzzle.Coins;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Platforms;
using Potfall.Game.Puzzle.Water;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Puzzle;

/// <summary>
/// Mechanisms watched while a catalogue level is played by its script, as a player plays it: what they do once the
/// level is won or lost, and what a touch on them leaves behind.
/// </summary>
public sealed class MechanismsInPlayTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the Guid gives every case its own folder
    /// and no saved progress carries over.
    /// </summary>
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "potfall-in-play-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            // A folder that was never created raises DirectoryNotFoundException, which is an
            // IOException, so cleaning up cannot fail a test for that reason.
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static string Script(string level, string suffix) =>
        Path.Combine(Catalogue.CatalogueLevels.LevelsFolder, level + suffix);

    private string WriteScript(params string[] lines)
    {
        // The folder is made here because the script has to exist before LevelPlayer.Play is
        // called with its path.
        Directory.CreateDirectory(_dataDir);
        string path = Path.Combine(_dataDir, "script.jsonl");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// Reads as playing while no controller exists, so callbacks may ask for it before the level is
    /// built.
    /// </summary>
    private static LevelOutcome Outcome => LevelCompleteController.instance?.Outcome ?? LevelOutcome.playing;

    [Fact]
    public void The_lift_s_car_goes_up_with_its_won_level_and_keeps_to_its_shaft()
    {
        const string level = "Lx_Level_45";
        // Negative times mean "not yet": wonAt is set once, and lastChecked moves only after the
        // win.
        double wonAt = -1, lastChecked = -1;
        float rootRise = 0f, worst = 0f, step = 0f;
        float? rootStartY = null;
        var result = LevelPlayer.Play(_dataDir, level, Script(level, ".solution.jsonl"), 16, t =>
        {
            var root = MapModule.Instance?.LevelRoot;
            var lift = root?.GetComponentInChildren<Obj_Lift>();
            if (root == null || lift?.movementObject == null || lift.startPos == null || lift.endPos == null)
                return;
            if (wonAt < 0 && Outcome == LevelOutcome.won)
            {
                // The root's height at the first won sample becomes the zero from which its rise
                // is measured.
                wonAt = t;
                rootStartY = root.Transform.Position.Y;
            }
            if (wonAt < 0)
                return;
            float rise = root.Transform.Position.Y - rootStartY!.Value;
            // Keeps the largest rise between two samples, which later serves as the allowance for
            // the car trailing its level.
            step = MathF.Max(step, rise - rootRise);
            rootRise = rise;
            // In the level's own space the car stays between its marks however far the level has gone.
            float car = root.Transform.InverseTransformPoint(lift.movementObject.Transform.Position).Y;
            float low = root.Transform.InverseTransformPoint(lift.startPos.Transform.Position).Y;
            float high = root.Transform.InverseTransformPoint(lift.endPos.Transform.Position).Y;
            // Positive only when the car is outside its marks. With low 0, high 5 and car 5.2 the
            // two differences are -5.2 and 0.2, so worst becomes 0.2; between the marks both are
            // negative and worst keeps its value.
            worst = MathF.Max(worst, MathF.Max(low - car, car - high));
            lastChecked = t;
        });
        Assert.Equal(LevelOutcome.won, result.Outcome);
        // Proves that the car was really watched for over two seconds after the win; without
        // samples, worst would still be 0 and the range check would pass.
        Assert.True(lastChecked > wonAt + 2, $"won at {wonAt:0.0} s, watched until {lastChecked:0.0} s");
        Assert.True(rootRise > 5f, $"the won level rose {rootRise:0.0}");
        // A body follows in the physics step, so the car may trail its level by what the level rose in one frame.
        Assert.InRange(worst, -100f, 0.3f + step);
    }

    [Fact]
    public void The_magnet_s_button_dragged_about_stays_in_its_place_and_still_flips_the_field()
    {
        const string level = "Level_44";
        Vector3? rest = null;
        float farthest = 0f;
        bool? attractAfter = null;
        bool attractBefore = false;
        string script = WriteScript(
            """{"t": 1.5, "tap": "PlayButton"}""",
            """{"t": 3.0, "drag": ["MagnetButton_10", [3.6, 13.0], [2.0, 12.0], [3.6, 11.8]], "seconds": 1.0}""");
        LevelPlayer.Play(_dataDir, level, script, 6, t =>
        {
            var button = MapModule.Instance?.LevelRoot?.GetComponentInChildren<MagneticPlatformButtonObject>();
            if (button?.magneticPlatform == null)
                return;
            // The drag begins at 3.0 s, so the last sample before 2.9 s gives the untouched
            // position and field. The button must be found by then, since the later samples read
            // rest without a null check.
            if (t < 2.9)
            {
                rest = button.Transform.Position;
                attractBefore = button.magneticPlatform.IsAttract;
                return;
            }
            // The maximum over all later samples also catches a button that wanders off during the
            // drag and returns.
            farthest = MathF.Max(farthest, Vector3.Distance(rest!.Value, button.Transform.Position));
            attractAfter = button.magneticPlatform.IsAttract;
        });
        Assert.NotNull(rest);
        Assert.Equal(0f, farthest, 3);
        // One flip is expected: two would restore the first value and fail, and so would a null
        // left by having no sample after 2.9 s.
        Assert.Equal(!attractBefore, attractAfter);
    }

    [Fact]
    public void The_drawing_hint_shows_its_hand_when_the_balls_fall_past_its_mark_without_a_stroke()
    {
        const string level = "Lx_Level_8";
        // Each flag can change only one way: a single early showing clears hiddenAtFirst for good,
        // and a single later one sets shown. If no hint is found, shown stays false and the test
        // fails.
        bool shown = false, hiddenAtFirst = true;
        LevelPlayer.Play(_dataDir, level, Script(level, ".losing.jsonl"), 7, t =>
        {
            var hint = MapModule.Instance?.LevelRoot?.GetComponentInChildren<Potfall.Game.Puzzle.Extras.TutorHandObject>();
            if (hint == null)
                return;
            if (t < 4.5)
                hiddenAtFirst &= !hint.IsShowing;
            else
                shown |= hint.IsShowing;
        });
        Assert.True(hiddenAtFirst, "the hand showed before any ball fell");
        Assert.True(shown, "the hand never showed while the balls fell past the band");
    }

    public static TheoryData<string> LostPouringLevels => new()
    {
        // coins: the spout's stall check loses the level
        "Bonus_Level_Paint_Dinamic_5",
        // water: lava reaches the pot while the standpipe pours
        "Tz_Level_37",
    };

    [Theory]
    [MemberData(nameof(LostPouringLevels))]
    public void A_lost_level_pours_nothing_more_behind_its_failed_screen(string level)
    {
        double lostAt = -1;
        int pouredAtLoss = -1, pouredLast = -1;
        var result = LevelPlayer.Play(_dataDir, level, Script(level, ".losing.jsonl"), 40, t =>
        {
            // Sampling stops ten seconds after the loss, so later events do not count.
            if (lostAt >= 0 && t > lostAt + 10)
                return;
            int poured = Poured();
            // The "or" belongs to the pattern, so lostAt < 0 guards both outcomes and the total is
            // recorded only at the first lost sample.
            if (lostAt < 0 && Outcome is LevelOutcome.failed or LevelOutcome.notEnoughBalls)
            {
                lostAt = t;
                pouredAtLoss = poured;
            }
            pouredLast = poured;
        });
        Assert.True(result.Outcome is LevelOutcome.failed or LevelOutcome.notEnoughBalls, $"{level} ends {result.Outcome}");
        // Without this, a level that never poured would pass the comparison below with 0 and 0.
        Assert.True(pouredAtLoss > 0, $"{level}: nothing was poured before the loss");
        Assert.Equal(pouredAtLoss, pouredLast);
    }

    /// <summary>
    /// Adds up coin spouts and water pipes alike, so one test serves both kinds of level; a kind
    /// that is absent adds 0.
    /// </summary>
    private static int Poured()
    {
        var spouts = new List<FlowCoins>();
        var pipes = new List<StandpipeObject>();
        GameObject.FindObjectsOfType(spouts);
        GameObject.FindObjectsOfType(pipes);
        return spouts.Sum(s => s.Poured) + pipes.Sum(p => p.Poured);
    }
}
