using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Potfall.Bench;

/// <summary>
/// The start-up hitch check: the built game started headless (or, with --window, in the window) in the ways a player starts it, a number of rounds in
/// turn, each run's slowest frame after the loader's bar read from its report (the slowest frame of every scene
/// but the loader). Cases: a new player's first start and the start after it (the puzzle levels); a player past the
/// greenhouse's opening level, first start and the start after it; and PLAY tapped in the greenhouse, where the
/// figure is the levels' slowest frame (PLAY's own frame, unless one after it is slower). Prints every round and
/// the medians. Then the ways back and forth: a player who plays from the greenhouse wins a level (its solution),
/// taps GREENHOUSE on the result and PLAY again; the figures are the slowest frame of the second visit to the
/// greenhouse and of the second visit to the levels. Last a puzzle player's first visit to the greenhouse: a level
/// won by its solution and GREENHOUSE on the result; the figure is the slowest frame from the tap on (the levels'
/// frames while the greenhouse is built, read from the run's slowest five, and the greenhouse's first visit).
/// </summary>
public static class StartFrames
{
    private const string Loader = "Loader";
    // Nothing pops up on its own during the runs: no offer, no room between levels.
    private const string Quiet = "{ \"offerFirstLevelShow_G1\": 100000, \"offerFirstLevelShow_G2\": 100000, \"showRateAtLevel\": 100000 }";
    private const string PastGreenhouseOpening = "{\"int\": {\"UserLevel\": 25}}";
    // PLAY, a second after the greenhouse has prepared the levels. Buttons are tapped by name, so the runs follow
    // the screens when their layout moves (a tap at fixed pixels missed once the result screen gained a plant).
    private static readonly string[] PlayTap = { "{\"t\": 4.0, \"tap\": \"PlayButton\"}" };

    // As a level played alone (the tests' file): no room between levels, rating or watering screen over the
    // greenhouse's PLAY; and no bonus level, which the user level after Level_8's is, so the second PLAY plays the
    // regular level behind it.
    private static string LevelAlone()
    {
        var settings = JsonNode.Parse(File.ReadAllText(Path.Combine(WindowPairs.FindRepository(), "tests", "level-alone-settings.json")))!;
        settings["bonusLevelsEnabled"] = 0;
        return settings.ToJsonString();
    }

    // Level_8 from the greenhouse: its solution taps PLAY at 1.5 s and wins; GREENHOUSE on the result at 12 s, PLAY at 18 s.
    private const string RoundTripLevel = "Level_8";
    private static readonly string[] RoundTripTaps =
    {
        "{\"t\": 12.0, \"tap\": \"GreenhouseButton\"}",
        "{\"t\": 18.0, \"tap\": \"PlayButton\"}",
    };

    // Level_4 as a puzzle player (the game opens in the levels): its solution wins; GREENHOUSE on the result at 19 s.
    private const string FirstVisitLevel = "Level_4";
    private const double FirstVisitTapSeconds = 19.1;
    // A tap lifts 0.1 s after it presses.
    private static readonly string[] FirstVisitTaps = { "{\"t\": 19.0, \"tap\": \"GreenhouseButton\"}" };

    private enum Way { Start, Play, RoundTrip, FirstVisit }

    private static bool _window;

    private sealed record Case(string Name, string? Settings, bool Again, Way Way, string? Scene = null, int Visit = 1);

    private static readonly Case[] Cases =
    {
        new("puzzle, first start", null, Again: false, Way.Start),
        new("puzzle, later start", null, Again: true, Way.Start),
        new("greenhouse, first start", PastGreenhouseOpening, Again: false, Way.Start),
        new("greenhouse, later start", PastGreenhouseOpening, Again: true, Way.Start),
        new("PLAY in the greenhouse", PastGreenhouseOpening, Again: false, Way.Play, "Gameplay"),
        new("back to the greenhouse", null, Again: false, Way.RoundTrip, "MergeTest", Visit: 2),
        new("PLAY a second time", null, Again: false, Way.RoundTrip, "Gameplay", Visit: 2),
        new("puzzle player to the greenhouse", null, Again: false, Way.FirstVisit, "MergeTest"),
    };

    public static int Run(string[] args)
    {
        int rounds = WindowPairs.IntAfter(args, "--start-frames", 5);
        // In the window the renderer's own first-draw costs count too; headless they do not exist.
        _window = args.Contains("--window");
        int at = Array.IndexOf(args, "--desktop");
        string desktop = at >= 0 && at + 1 < args.Length
            ? Path.GetFullPath(args[at + 1])
            : Path.Combine(WindowPairs.FindRepository(), "src", "Potfall.Desktop", "bin", "Release", "net10.0", "Potfall.Desktop.dll");
        if (!File.Exists(desktop))
        {
            Console.Error.WriteLine($"build the game first: dotnet build -c Release src/Potfall.Desktop ({desktop} is missing)");
            return 2;
        }
        string work = Path.Combine(Path.GetTempPath(), "potfall-start-frames-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            Console.WriteLine($"{rounds} rounds of {desktop}, {(_window ? "in the window (xvfb-run)" : "headless")}; each cell: the slowest frame after the loader's bar, ms (frame number), the first frame of the case's scene (the swap's), and the loader's slowest");
            Console.WriteLine("round | " + string.Join(" | ", Cases.Select(c => c.Name)));
            var after = Cases.Select(_ => new List<double>()).ToArray();
            var firsts = Cases.Select(_ => new List<double>()).ToArray();
            for (int round = 1; round <= rounds; round++)
            {
                var cells = new List<string>();
                string? startedOnce = null;
                for (int i = 0; i < Cases.Length; i++)
                {
                    var c = Cases[i];
                    string data = c.Again && startedOnce != null ? startedOnce : NewDataFolder(work, c.Settings, c.Way is Way.RoundTrip or Way.FirstVisit ? LevelAlone() : Quiet);
                    if (c.Again && startedOnce == null)
                        Start(desktop, data, work, c);
                    var (scene, ms, frame, firstMs, loaderMs) = Start(desktop, data, work, c);
                    after[i].Add(ms);
                    firsts[i].Add(firstMs);
                    cells.Add(string.Create(CultureInfo.InvariantCulture, $"{ms:F1} ({frame} {scene}; first {firstMs:F1}; loader {loaderMs:F0})"));
                    // The next case that starts again reuses this folder.
                    startedOnce = c.Again ? null : data;
                }
                Console.WriteLine($"{round} | " + string.Join(" | ", cells));
            }
            Console.WriteLine("median | " + string.Join(" | ", after.Select(a => WindowPairs.Median(a).ToString("F1", CultureInfo.InvariantCulture))));
            Console.WriteLine("max | " + string.Join(" | ", after.Select(a => a.Max().ToString("F1", CultureInfo.InvariantCulture))));
            Console.WriteLine("first frame, median | " + string.Join(" | ", firsts.Select(a => WindowPairs.Median(a).ToString("F1", CultureInfo.InvariantCulture))));
            Console.WriteLine("first frame, max | " + string.Join(" | ", firsts.Select(a => a.Max().ToString("F1", CultureInfo.InvariantCulture))));
            return 0;
        }
        finally
        {
            BenchLevel.TryDelete(work);
        }
    }

    private static string NewDataFolder(string work, string? settings, string remoteSettings)
    {
        string data = Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "remote-settings.json"), remoteSettings);
        if (settings != null)
            File.WriteAllText(Path.Combine(data, "settings.json"), settings);
        return data;
    }

    // One run (headless, or in the window): the slowest frame of any scene but the loader, or of the case's scene at its visit; the
    // first frame of that visit (the first scene after the loader for a start); and the loader's slowest.
    private static (string Scene, double Ms, int Frame, double FirstMs, double LoaderMs) Start(string desktop, string data, string work, Case c)
    {
        string report = Path.Combine(work, "report.json");
        var start = new ProcessStartInfo(_window ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        var args = _window
            ? new List<string> { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", desktop, "--data-dir", data, "--report", report }
            : new List<string> { desktop, "--headless", "--data-dir", data, "--report", report };
        string? taps = c.Way switch
        {
            Way.Play => string.Join('\n', PlayTap),
            Way.RoundTrip => Solution(RoundTripLevel) + string.Join('\n', RoundTripTaps),
            Way.FirstVisit => Solution(FirstVisitLevel) + string.Join('\n', FirstVisitTaps),
            _ => null,
        };
        args.AddRange(new[] { "--seconds", c.Way switch { Way.Play => "6", Way.RoundTrip => "24", Way.FirstVisit => "25", _ => "3" } });
        if (c.Way is Way.RoundTrip or Way.FirstVisit)
            args.AddRange(new[] { "--level", c.Way == Way.RoundTrip ? RoundTripLevel : FirstVisitLevel });
        if (taps != null)
        {
            string file = Path.Combine(work, "taps.jsonl");
            File.WriteAllText(file, taps + "\n");
            args.AddRange(new[] { "--input", file });
        }
        foreach (var a in args)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet could not be started");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        _ = output.Result;
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"run failed ({process.ExitCode}): dotnet {string.Join(' ', args)}\n{errors.Result}");
        var root = JsonNode.Parse(File.ReadAllText(report))!;
        string endScene = c.Way == Way.FirstVisit ? "MergeTest" : "Gameplay";
        if (c.Way != Way.Start && root["scene"]?.GetValue<string>() != endScene)
            throw new InvalidOperationException($"the taps did not end in {endScene} (the run ended in {root["scene"]}); data folder {data}");
        var byScene = Frames(root, "slowestByScene");
        double loader = byScene.Where(s => s.Scene == Loader).Select(s => s.Ms).DefaultIfEmpty(0).Max();
        var firsts = Frames(root, "firstByVisit");
        if (c.Scene == null)
        {
            var later = byScene.Where(s => s.Scene != Loader).MaxBy(s => s.Ms);
            return (later.Scene, later.Ms, later.Frame, firsts.First(f => f.Scene != Loader).Ms, loader);
        }
        double first = firsts.Where(f => f.Scene == c.Scene).ElementAt(c.Visit - 1).Ms;
        var visits = Frames(root, "slowestByVisit").Where(s => s.Scene == c.Scene).ToList();
        if (visits.Count < c.Visit)
            throw new InvalidOperationException($"{c.Scene} was opened {visits.Count} times, not {c.Visit}; data folder {data}");
        var visit = visits[c.Visit - 1];
        if (c.Way == Way.FirstVisit)
        {
            // The levels' frames between the tap and the swap count too; any over the run's fifth slowest is among its slowest.
            int tapFrame = (int)Math.Round(FirstVisitTapSeconds * 60);
            var building = Frames(root, "slowestFrames").Where(f => f.Frame >= tapFrame && f.Frame < visit.Frame).ToList();
            if (building.Count > 0 && building.Max(f => f.Ms) > visit.Ms)
                visit = building.MaxBy(f => f.Ms);
        }
        return (visit.Scene, visit.Ms, visit.Frame, first, loader);
    }

    private static string Solution(string level) =>
        File.ReadAllText(Path.Combine(WindowPairs.FindRepository(), "content", "levels", level + ".solution.jsonl")).TrimEnd() + "\n";

    private static List<(string Scene, double Ms, int Frame)> Frames(JsonNode root, string key) =>
        root[key]!.AsArray().Select(n => (n!["scene"]!.GetValue<string>(), n["ms"]!.GetValue<double>(), n["frame"]!.GetValue<int>())).ToList();
}
