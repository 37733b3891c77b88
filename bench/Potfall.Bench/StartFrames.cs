using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Potfall.Bench;

/// <summary>
/// The start-up hitch check: the built game started headless in the ways a player starts it, a number of rounds in
/// turn, each run's slowest frame after the loader's bar read from its report (the slowest frame of every scene
/// but the loader). Cases: a new player's first start and the start after it (the puzzle levels); a player past the
/// greenhouse's opening level, first start and the start after it; and PLAY tapped in the greenhouse, where the
/// figure is the levels' slowest frame (PLAY's own frame, unless one after it is slower). Prints every round and
/// the medians.
/// </summary>
public static class StartFrames
{
    private const string Loader = "Loader";
    // Nothing pops up on its own during the runs: no offer, no room between levels.
    private const string Quiet = "{ \"offerFirstLevelShow_G1\": 100000, \"offerFirstLevelShow_G2\": 100000, \"showRateAtLevel\": 100000 }";
    private const string PastGreenhouseOpening = "{\"int\": {\"UserLevel\": 25}}";
    // PLAY's middle in the 540 x 960 window, a second after the greenhouse has prepared the levels.
    private static readonly string[] PlayTap =
    {
        "{\"t\": 4.0, \"phase\": \"down\", \"x\": 270, \"y\": 780}",
        "{\"t\": 4.05, \"phase\": \"up\", \"x\": 270, \"y\": 780}",
    };

    private sealed record Case(string Name, string? Settings, bool Again, bool Play);

    private static readonly Case[] Cases =
    {
        new("puzzle, first start", null, Again: false, Play: false),
        new("puzzle, later start", null, Again: true, Play: false),
        new("greenhouse, first start", PastGreenhouseOpening, Again: false, Play: false),
        new("greenhouse, later start", PastGreenhouseOpening, Again: true, Play: false),
        new("PLAY in the greenhouse", PastGreenhouseOpening, Again: false, Play: true),
    };

    public static int Run(string[] args)
    {
        int rounds = WindowPairs.IntAfter(args, "--start-frames", 5);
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
            Console.WriteLine($"{rounds} rounds of {desktop}, headless; each cell: the slowest frame after the loader's bar, ms (frame number), and the loader's slowest");
            Console.WriteLine("round | " + string.Join(" | ", Cases.Select(c => c.Name)));
            var after = Cases.Select(_ => new List<double>()).ToArray();
            for (int round = 1; round <= rounds; round++)
            {
                var cells = new List<string>();
                string? startedOnce = null;
                for (int i = 0; i < Cases.Length; i++)
                {
                    var c = Cases[i];
                    string data = c.Again && startedOnce != null ? startedOnce : NewDataFolder(work, c.Settings);
                    if (c.Again && startedOnce == null)
                        Start(desktop, data, work, c.Play);
                    var (scene, ms, frame, loaderMs) = Start(desktop, data, work, c.Play);
                    after[i].Add(ms);
                    cells.Add(string.Create(CultureInfo.InvariantCulture, $"{ms:F1} ({frame} {scene}; loader {loaderMs:F0})"));
                    // The next case that starts again reuses this folder.
                    startedOnce = c.Again ? null : data;
                }
                Console.WriteLine($"{round} | " + string.Join(" | ", cells));
            }
            Console.WriteLine("median | " + string.Join(" | ", after.Select(a => WindowPairs.Median(a).ToString("F1", CultureInfo.InvariantCulture))));
            return 0;
        }
        finally
        {
            BenchLevel.TryDelete(work);
        }
    }

    private static string NewDataFolder(string work, string? settings)
    {
        string data = Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "remote-settings.json"), Quiet);
        if (settings != null)
            File.WriteAllText(Path.Combine(data, "settings.json"), settings);
        return data;
    }

    // One headless start: the slowest frame of any scene but the loader (with PLAY, of the levels), and the loader's slowest.
    private static (string Scene, double Ms, int Frame, double LoaderMs) Start(string desktop, string data, string work, bool play)
    {
        string report = Path.Combine(work, "report.json");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        var args = new List<string> { desktop, "--headless", "--data-dir", data, "--report", report, "--seconds", play ? "6" : "3" };
        if (play)
        {
            string taps = Path.Combine(work, "play.jsonl");
            File.WriteAllLines(taps, PlayTap);
            args.AddRange(new[] { "--input", taps });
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
        if (play && root["scene"]?.GetValue<string>() != "Gameplay")
            throw new InvalidOperationException($"PLAY did not reach the levels (the run ended in {root["scene"]}); data folder {data}");
        var byScene = root["slowestByScene"]!.AsArray().Select(n => (
            Scene: n!["scene"]!.GetValue<string>(), Ms: n["ms"]!.GetValue<double>(), Frame: n["frame"]!.GetValue<int>())).ToList();
        var later = byScene.Where(s => play ? s.Scene == "Gameplay" : s.Scene != Loader).MaxBy(s => s.Ms);
        double loader = byScene.Where(s => s.Scene == Loader).Select(s => s.Ms).DefaultIfEmpty(0).Max();
        return (later.Scene, later.Ms, later.Frame, loader);
    }
}
