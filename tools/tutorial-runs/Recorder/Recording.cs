using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Timing;
using Potfall.Engine.UI;
using Potfall.Game.Data;
using Potfall.Game.Framework.Core;
using Potfall.Game.Greenhouse;
using Potfall.Game.Greenhouse.LevelUp;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Tutorial;
using Potfall.Game.Greenhouse.Tutorial.Hand;
using Potfall.Game.Puzzle.Completion;
using Potfall.Game.Puzzle.Flow;

namespace Potfall.TutorialRecorder;

/// <summary>
/// One first start followed to the tutorial's end: each hint the hand shows is done as a player would do it, each
/// trip to the levels plays the level's own solution, and every touch goes in through an input script made of the
/// very lines the output file gets, so the file replays what was played.
/// </summary>
public sealed class Recording
{
    private const double Limit = 5000;
    private const int MostTrips = 80;
    private const double DragSeconds = 0.4;
    private const int MostAttempts = 6;
    private const double RetryDelay = 2.0 / 60;

    // Time left after each act for what it starts (a merge's flight, a box's opening, a window's fade).
    private const double Settle = 0.75;

    private readonly int _variant;
    private readonly string _settings, _outFile, _levels;
    private readonly List<string> _lines = new();
    private readonly List<InputScript> _running = new();
    private readonly Dictionary<string, (double RootAt, List<JsonObject> Lines)> _solutions = new();
    private string _scratch = "";
    private GameHost? _host;

    public Recording(int variant, string settings, string outFile, string levels)
    {
        _variant = variant;
        _settings = settings;
        _outFile = outFile;
        _levels = levels;
    }

    private GameHost Host => _host!;

    private static double Now => Time.UnscaledElapsedAsDouble;

    public int Run()
    {
        var scratch = Directory.CreateTempSubdirectory("potfall-record-");
        _scratch = scratch.FullName;
        try
        {
            using var host = LevelPoints.Start(Path.Combine(_scratch, "data"), _settings, null, Limit);
            _host = host;
            _lines.Add(string.Create(CultureInfo.InvariantCulture,
                $"# mergeBaseTutorVariant {_variant} from a fresh data folder: touches that follow the hand (tools/tutorial-runs/Recorder)"));
            int code = FollowTheHand();
            File.WriteAllLines(_outFile, _lines);
            bool finished = Host.Runtime.Settings.GetString("MergeBaseTutorFinished") == TutorModule.FinishedMark;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{_outFile}: {(finished ? "finished" : "NOT finished")} at {Now:0.0} s, steps {Host.Runtime.Settings.GetString("MergeBaseStepsJson")}"));
            return code;
        }
        finally
        {
            scratch.Delete(recursive: true);
        }
    }

    private int FollowTheHand()
    {
        if (!Trip())
            return 1;
        int trips = 0;
        while (TutorModule.Current?.tutorController is { IsTutorFinished: false } scenario)
        {
            if (!Until(() => HintShown() || WindowOk() != null || scenario.IsTutorFinished, 25))
                return Fail($"no hint at {scenario.CurrentStep?.StateName}");
            if (scenario.IsTutorFinished)
                break;
            if (WindowOk() is { } ok)
            {
                Wait(1);
                Tap(Element(ok, "a window's OK"));
                Wait(Settle);
                continue;
            }
            if (TutorModule.Current.handMovementController?.Pointing is not { } hint)
                continue;
            Note($"{scenario.CurrentStep?.StateName}: {hint.Kind}");
            switch (hint.Kind)
            {
                case HintKind.Merge:
                    Drag(LevelPoints.Json(LevelPoints.Under(hint.From)), LevelPoints.Json(LevelPoints.Under(hint.To)));
                    break;
                case HintKind.Bin:
                    Drag(LevelPoints.Json(LevelPoints.Under(hint.From)), Element(hint.To, "the bin"));
                    break;
                case HintKind.Box:
                    Until(() => MergeModule.Instance!.Boxes.All(b => b.HasLanded), 10);
                    Tap(LevelPoints.Json(LevelPoints.Under(TutorModule.Current.handMovementController?.Pointing?.To ?? hint.To)));
                    break;
                case HintKind.Ui:
                    Tap(Element(hint.To, scenario.CurrentStep?.StateName ?? "a hint"));
                    break;
                case HintKind.Play:
                    Tap(Element(hint.To, "PLAY"));
                    // The press that finishes the tutorial leaves for the levels with nothing more to follow.
                    if (Host.Runtime.Settings.GetString("MergeBaseTutorFinished") == TutorModule.FinishedMark)
                        return 0;
                    if (++trips > MostTrips)
                        return Fail("too many trips to the levels");
                    if (!Trip())
                        return 1;
                    continue;
            }
            Wait(Settle);
        }
        Wait(3);
        return 0;
    }

    private static bool HintShown() =>
        TutorModule.Current is { handMovementController.Pointing: not null, tutorController.IsRewardPanelOpened: false };

    private static Button? WindowOk()
    {
        var menu = GlobalManager.Find<GreenhouseMenuModule>();
        if (menu == null)
            return null;
        if (menu.IsLayoutActive("MergeLevelUpLayout"))
            return menu.GetLayout<MergeLevelUpLayout>("MergeLevelUpLayout")?.okayButton;
        if (menu.IsLayoutActive("MergeUserLevelUpLayout"))
            return menu.GetLayout<MergeUserLevelUpLayout>("MergeUserLevelUpLayout")?.okButton;
        return null;
    }

    // One trip to the levels: each level's solution in level points, then GREENHOUSE on the result (a bonus
    // level's NO THANKS leads to the next level).
    private bool Trip()
    {
        if (!Until(() => Host.Runtime.Scenes.ActiveSceneName == "Gameplay", 20))
            return Stop($"no level after PLAY; the scene is {Host.Runtime.Scenes.ActiveSceneName}");
        GameObject? played = null;
        for (int level = 0; level < 4; level++)
        {
            if (!Until(() => LevelPoints.LevelRoot is { } root && root != played && GameObject.Find("NoThanksButton") == null, 15))
                return Stop("no next level");
            played = LevelPoints.LevelRoot!;
            string name = played.Name.Replace("(Clone)", "", StringComparison.Ordinal).Trim();
            var (rootAt, solution) = Solution(name);
            double seen = Now;
            // The gift room may open over a level as it is built; the level starts when the room is left.
            if (Until(() => GameObject.Find("ChestsLayout") != null, 0.5))
            {
                if (!GiftRoom())
                    return false;
                seen = Now;
            }
            // A level lost is played again, as a player would, with the touches a little later each time: a ball's
            // path can turn on a frame.
            for (int attempt = 0; ; attempt++)
            {
                Note($"the level {name}");
                // Touches before 2 s lead into a --level run's level; a trip is already there.
                var touches = solution.Where(l => l["t"]!.GetValue<double>() >= 2.0).Select(l => l.DeepClone().AsObject());
                Play(touches, seen - rootAt + attempt * RetryDelay);
                if (!Until(() => GameObject.Find("GreenhouseButton") != null || GameObject.Find("NoThanksButton") != null, 40))
                    return Stop($"{name}: no result ({LevelCompleteController.instance?.Outcome})");
                Wait(2);
                var outcome = LevelCompleteController.instance?.Outcome;
                if (outcome is LevelOutcome.won)
                    break;
                // REPLAY is a button inside a holder that carries its name.
                GameObject? Replay() => new[] { "RestartButton", "ReplayButton" }.Select(b => GameObject.Find(b)?.Transform.Find("Button")?.GameObject)
                    .FirstOrDefault(b => b is { ActiveInHierarchy: true });
                if (attempt + 1 >= MostAttempts || Replay() == null)
                    return Stop($"{name}: {outcome} after {attempt + 1} tries");
                Settled(Replay);
                Tap(Element(Replay(), "REPLAY"));
                // An advertisement may come first; the player closes it.
                if (Until(() => GameObject.Find("CloseEarly") != null || LevelPoints.LevelRoot != played, 15) && GameObject.Find("CloseEarly") != null)
                {
                    Wait(0.5);
                    Tap(Element(GameObject.Find("CloseEarly"), "the advertisement's close"));
                }
                if (!Until(() => LevelPoints.LevelRoot is { } again && again != played, 15))
                    return Stop($"{name}: no level after REPLAY");
                played = LevelPoints.LevelRoot!;
                seen = Now;
            }
            if (GameObject.Find("NoThanksButton") != null && GameObject.Find("GreenhouseButton") == null)
            {
                Settled("NoThanksButton");
                Tap(JsonValue.Create("NoThanksButton"));
                Wait(1.5);
                continue;
            }
            Settled("GreenhouseButton");
            Tap(JsonValue.Create("GreenhouseButton"));
            if (!Until(() => Host.Runtime.Scenes.ActiveSceneName == "MergeTest" && MergeModule.Instance is { IsInitialized: true }, 20))
                return Stop($"no greenhouse after {name}; the scene is {Host.Runtime.Scenes.ActiveSceneName}");
            Until(() => TutorModule.Current?.tutorController != null, 10);
            Wait(1);
            Note("the greenhouse");
            return true;
        }
        return Stop("four levels in a row without the greenhouse");
    }

    // Every key opens a chest; then NO THANKS (or NEXT once all are open), each when it has grown in.
    private bool GiftRoom()
    {
        Note("the gift room");
        Wait(1);
        for (int i = 1; i <= 9 && (Modules.DataModule?.chestKeysData.ChestKeysCount ?? 0) > 0; i++)
        {
            int keys = Modules.DataModule!.chestKeysData.ChestKeysCount;
            Tap(Element(GameObject.Find("Chest" + i.ToString(CultureInfo.InvariantCulture)), "a chest"));
            Wait(2);
            if (Modules.DataModule.chestKeysData.ChestKeysCount >= keys)
                return Stop("a chest did not open");
            if (GameObject.Find("BallUnlockPopup")?.Transform.Find("GetButton") is { } get)
            {
                Wait(1.5);
                Tap(Element(get.GameObject, "GET"));
                Wait(1.5);
            }
        }
        if (!Until(() => GameObject.Find("NoThanksButton") != null || GameObject.Find("NextButton") != null, 10))
            return Stop("no way out of the gift room");
        string way = GameObject.Find("NextButton") != null ? "NextButton" : "NoThanksButton";
        Settled(way);
        Tap(Element(GameObject.Find(way), "the gift room's way out"));
        return Until(() => GameObject.Find("ChestsLayout") == null, 10) || Stop("the gift room stays");
    }

    // Every level's solution goes through a --level run of its own (a game of its own, so another process): it
    // turns window pixels into level points, tells when the level's root appears, and shows that the solution wins.
    private (double RootAt, List<JsonObject> Lines) Solution(string level)
    {
        if (_solutions.TryGetValue(level, out var known))
            return known;
        string converted = Path.Combine(_scratch, level + ".levelpoints.jsonl");
        string self = Environment.ProcessPath!;
        var args = new List<string> { "convert", level, converted };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
            args.Insert(0, typeof(Recording).Assembly.Location);
        using (var child = Process.Start(self, args)!)
        {
            child.WaitForExit();
            if (child.ExitCode != 0)
                throw new InvalidOperationException($"{level}: its solution could not be put in level points");
        }
        var raw = File.ReadAllLines(converted);
        double rootAt = double.Parse(raw[0][LevelPoints.RootLine.Length..], CultureInfo.InvariantCulture);
        var lines = raw.Skip(1).Select(l => JsonNode.Parse(l)!.AsObject()).ToList();
        return _solutions[level] = (rootAt, lines);
    }

    // Runs one game frame, feeding the touches due in it first, as the desktop's headless run does.
    private void Frame()
    {
        double due = Now + GameHost.FrameSeconds;
        foreach (var script in _running)
            script.PushDue(due, Host.Runtime.Touches);
        _running.RemoveAll(s => s.Finished);
        Host.BeginFrame();
        Host.Step();
        Host.EndFrame();
    }

    private void Wait(double seconds)
    {
        double until = Now + seconds;
        while (Now < until - 1e-9)
            Frame();
    }

    private bool Until(Func<bool> condition, double seconds)
    {
        double until = Now + seconds;
        while (!condition())
        {
            if (Now >= until)
                return false;
            Frame();
        }
        return true;
    }

    /// <summary>Lines timed from <paramref name="shift"/>; due in the coming frame at the earliest, as in the file.</summary>
    private void Play(IEnumerable<JsonObject> lines, double shift)
    {
        var text = new List<string>();
        foreach (var line in lines)
        {
            line["t"] = Math.Round(line["t"]!.GetValue<double>() + shift, 4);
            text.Add(line.ToJsonString());
        }
        if (text.Count == 0)
            return;
        _lines.AddRange(text);
        _running.Add(InputScript.Parse(string.Join('\n', text), LevelPoints.WindowWidth, LevelPoints.WindowHeight));
    }

    // Half a frame ahead: due in the coming frame and in no earlier one, whatever the rounding.
    private static double NextFrame => Now + GameHost.FrameSeconds / 2;

    private void Tap(JsonNode? place)
    {
        Play(new[] { new JsonObject { ["t"] = 0.0, ["tap"] = place } }, NextFrame);
        Wait(InputScript.TapSeconds + GameHost.FrameSeconds);
    }

    private void Drag(JsonNode from, JsonNode to)
    {
        Play(new[] { new JsonObject { ["t"] = 0.0, ["drag"] = new JsonArray(from, to), ["seconds"] = DragSeconds } }, NextFrame);
        Wait(DragSeconds + InputScript.TapSeconds + GameHost.FrameSeconds);
    }

    // A button that grows into view is pressed once it stands still at its full size.
    private void Settled(string name) => Settled(() => GameObject.Find(name));

    private void Settled(Func<GameObject?> button)
    {
        float last = -1f;
        int still = 0;
        Until(() =>
        {
            float width = button()?.Transform is RectTransform r ? r.GetScreenRect().Width : 0f;
            still = width > 1f && Math.Abs(width - last) < 0.01f ? still + 1 : 0;
            last = width;
            return still >= 15;
        }, 10);
    }

    private static JsonNode Element(Component? element, string why) =>
        element?.Transform is RectTransform rect ? Element(rect.GetScreenRect().Center, why) : throw new InvalidOperationException($"no element for {why}");

    private static JsonNode Element(GameObject? element, string why) => Element(element?.Transform, why);

    /// <summary>The element whose middle the point is, by its name or else its path, checked to find that element.</summary>
    private static JsonNode Element(Vector2 middle, string why)
    {
        var elements = new List<RectTransform>();
        GameObject.FindObjectsOfType(elements);
        foreach (var rect in elements.Where(r => Vector2.Distance(r.GetScreenRect().Center, middle) < 0.5f)
                     .OrderByDescending(r => r.GameObject.GetComponent<Button>() != null))
        {
            var names = new List<string>();
            for (Transform? t = rect; t != null; t = t.Parent)
                names.Insert(0, t.GameObject.Name);
            foreach (string place in new[] { names[^1], "/" + string.Join('/', names) })
            {
                if (GameObject.Find(place) == rect.GameObject)
                    return JsonValue.Create(place);
            }
        }
        throw new InvalidOperationException($"no element found by name at {middle} for {why}");
    }

    private void Note(string what)
    {
        _lines.Add("# " + what);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Now:0.0} {what}"));
    }

    private bool Stop(string why)
    {
        Fail(why);
        return false;
    }

    private int Fail(string why)
    {
        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Now:0.0} {why}"));
        return 1;
    }
}
