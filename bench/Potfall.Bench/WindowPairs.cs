/*
 * Turns command-line flags into paired measurement runs and prints a table of them. Run writes a
 * scene dump into a new temporary folder, then for each pair starts two child processes one after
 * the other through RunInWindow; each child writes a JSON report, which Read turns into a Figures
 * value. The dump and the taps are written once and reused, but the report and peak-memory files
 * have fixed names and are overwritten, so a run's results must be read before the next one
 * starts. That is why the runs cannot simply be made parallel.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;

namespace Potfall.Bench;

/// <summary>
/// The window benchmark: the 300-ball level in the game's window under a virtual display against the bare
/// program drawing the same spheres (<see cref="BareWindow"/>), run in turn, game then bare, for a number of pairs.
/// Each run reports its own work per frame (update and draw, without the wait for the next frame); the peak
/// memory of each run comes from GNU time. Prints every pair and the medians, and the ratio pair by pair.
/// </summary>
public static class WindowPairs
{
    /// <summary>
    /// Passed to xvfb-run as one argument, spaces included. The screen has to hold the 540 x 960
    /// window in which the taps are measured.
    /// </summary>
    private const string Display = "-screen 0 1280x1024x24";

    /// <summary>
    /// Returns 2 if the game has not been built and 0 once all pairs have run; a child that fails
    /// raises an exception instead, which ends the remaining pairs.
    /// </summary>
    public static int Run(string[] args)
    {
        int pairs = IntAfter(args, "--window-pairs", 5);
        double seconds = DoubleAfter(args, "--seconds", 10);
        bool played = args.Contains("--played");
        bool multisampling = !args.Contains("--no-msaa");
        bool instanced = args.Contains("--instanced");
        // Like for like: the bare program draws everything the game's window draws, not the balls alone.
        bool like = args.Contains("--like");
        int greenhouse = IntAfter(args, "--greenhouse", 0);
        // A greenhouse level implies like, because its dump also comes from FrameDump. RunBare
        // picks --bare-frame or --bare-window from the same flag, so the kind of dump and the
        // switch that reads it must change together.
        like |= greenhouse > 0;
        // Instancing alone: the bare program one draw per sphere against itself instanced.
        bool instancingOnly = args.Contains("--instancing");
        string repo = FindRepository();
        string desktop = Path.Combine(repo, "src", "Potfall.Desktop", "bin", "Release", "net10.0", "Potfall.Desktop.dll");
        if (!File.Exists(desktop))
        {
            Console.Error.WriteLine($"build the game first: dotnet build -c Release src/Potfall.Desktop ({desktop} is missing)");
            return 2;
        }
        // The bare program is this same assembly, started again with a different switch.
        string bench = typeof(WindowPairs).Assembly.Location;
        string work = Path.Combine(Path.GetTempPath(), "potfall-window-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            string dump = Path.Combine(work, "scene.json");
            string? taps = played ? WriteTaps(work) : null;
            if (greenhouse > 0)
            {
                string save = Path.Combine(work, "save");
                GreenhouseSave.Write(save, greenhouse);
                FrameDump.OfGreenhouse(save, 120).Write(dump);
            }
            else if (like)
            {
                // The last argument grows with the run length at sixty per second: 10 s gives 600.
                FrameDump.OfLevel(taps, 120, (int)Math.Round(seconds * 60)).Write(dump);
            }
            else
            {
                SceneDump.Write(dump);
            }
            var game = new List<Figures>();
            var bare = new List<Figures>();
            if (instancingOnly)
                Console.WriteLine($"{pairs} pairs of {seconds} s: bare one draw per sphere against bare instanced, multisampling {(multisampling ? "4x" : "off")}");
            else
                Console.WriteLine($"{pairs} pairs of {seconds} s, {(greenhouse > 0 ? $"greenhouse, both galleries full, user level {greenhouse}" : played ? "level played (pins pulled at 2 s and 5 s)" : "level waiting (all 300 balls on screen)")}, multisampling {(multisampling ? "4x" : "off")}, bare {(like ? "drawing everything the game draws" : "drawing the balls")}, {(instanced ? "instanced" : "one draw each")}");
            Console.WriteLine($"pair | {(instancingOnly ? "one draw each" : "game")} work p50 / p95 ms | {(instancingOnly ? "instanced" : "bare")} work p50 / p95 ms | p50 ratio | peak MB");
            for (int i = 1; i <= pairs; i++)
            {
                // With --instancing the game is not run at all: the left side is the bare program
                // with instancing off, and the right side is instanced whether or not --instanced
                // was given.
                var g = instancingOnly
                    ? RunBare(repo, bench, work, dump, seconds, instanced: false, multisampling, like)
                    : RunGame(repo, desktop, work, seconds, taps, multisampling, greenhouse);
                var b = RunBare(repo, bench, work, dump, seconds, instanced || instancingOnly, multisampling, like);
                game.Add(g);
                bare.Add(b);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{i} | {g.P50:F2} / {g.P95:F2} | {b.P50:F2} / {b.P95:F2} | {g.P50 / b.P50:F3} | {g.PeakMb:F1} / {b.PeakMb:F1}"));
            }
            // The ratio here is the median of the per-pair ratios, not the ratio of the two
            // medians. For p50 pairs 2/1, 3/3 and 4/1 the ratios are 2, 1 and 4, so it prints 2,
            // while the medians alone would give 3/1 = 3. Zip matches by index, so both lists must
            // be filled in the same order.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"median | {Median(game, f => f.P50):F2} / {Median(game, f => f.P95):F2} | {Median(bare, f => f.P50):F2} / {Median(bare, f => f.P95):F2} | {Median(game.Zip(bare, (g, b) => g.P50 / b.P50)):F3} | {Median(game, f => f.PeakMb):F1} / {Median(bare, f => f.PeakMb):F1}"));
            return 0;
        }
        finally
        {
            BenchLevel.TryDelete(work);
        }
    }

    /// <summary>
    /// P50 and P95 are milliseconds of work per frame, as read from the report; PeakMb is the
    /// kilobyte figure from GNU time divided by 1024.
    /// </summary>
    private readonly record struct Figures(double P50, double P95, double PeakMb);

    /// <summary>
    /// Each run gets its own data folder, so nothing the game saves in one run carries over to the
    /// next.
    /// </summary>
    private static Figures RunGame(string repo, string desktop, string work, double seconds, string? taps, bool multisampling, int greenhouse)
    {
        string data = Path.Combine(work, "data-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        // A save written just now, so no while-away window opens over the greenhouse.
        if (greenhouse > 0)
            GreenhouseSave.Write(data, greenhouse);
        else
            File.WriteAllText(Path.Combine(data, "remote-settings.json"), BenchLevel.RemoteSettings);
        string report = Path.Combine(work, "game.json");
        var args = new List<string> { desktop, "--data-dir", data, "--seconds", Invariant(seconds), "--report", report };
        if (greenhouse > 0)
            args.AddRange(new[] { "--scene", "MergeTest" });
        if (taps != null)
            args.AddRange(new[] { "--input", taps });
        args.AddRange(new[] { "--msaa", multisampling ? "on" : "off" });
        double peak = RunInWindow(repo, work, args);
        // The report lies in the work folder, not in the data folder, so it can still be read
        // after this.
        BenchLevel.TryDelete(data);
        return Read(report, peak, greenhouse > 0 ? "MergeTest" : "Gameplay");
    }

    /// <summary>
    /// The dump, the seconds and the report path go by position right after the mode switch; the
    /// optional flags follow them.
    /// </summary>
    private static Figures RunBare(string repo, string bench, string work, string dump, double seconds, bool instanced, bool multisampling, bool like)
    {
        string report = Path.Combine(work, "bare.json");
        var args = new List<string> { bench, like ? "--bare-frame" : "--bare-window", dump, Invariant(seconds), report };
        if (instanced)
            args.Add("--instanced");
        if (!multisampling)
            args.Add("--no-msaa");
        return Read(report, RunInWindow(repo, work, args));
    }

    // xvfb-run gives the run its own virtual display; GNU time inside it measures the program's peak memory.
    private static double RunInWindow(string repo, string work, List<string> dotnetArgs)
    {
        string memory = Path.Combine(work, "peak-kb");
        var start = new ProcessStartInfo("xvfb-run") { WorkingDirectory = repo, RedirectStandardOutput = true, RedirectStandardError = true };
        // ArgumentList passes each entry as a separate argument, so paths with spaces need no
        // quoting. The -a option lets xvfb-run look for a free display number, and %M makes time
        // write the peak resident memory in kilobytes.
        foreach (var a in new[] { "-a", "-s", Display, "/usr/bin/time", "-f", "%M", "-o", memory, "dotnet" }.Concat(dotnetArgs))
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException("xvfb-run could not be started");
        // Both pipes are drained while the child runs. If they were read only after WaitForExit, a
        // child that filled a pipe would block on it and the wait would not end.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"run failed ({process.ExitCode}): dotnet {string.Join(' ', dotnetArgs)}\n{errors.Result}");
        _ = output.Result;
        // Takes the last line, since time can write a message ahead of the figure. A value of
        // 204800 becomes 200 MB.
        return double.Parse(File.ReadAllText(memory).Trim().Split('\n')[^1], CultureInfo.InvariantCulture) / 1024.0;
    }

    // The game's figures are its scene's frames alone, without the loading bar's.
    private static Figures Read(string report, double peakMb, string? scene = null)
    {
        var root = JsonNode.Parse(File.ReadAllText(report))!;
        var work = root["workMs"]!;
        // Falls back to the figures for the whole run when the report has no entry for the scene.
        // Bare runs pass no scene and use those figures directly.
        if (scene != null && root["workMsByScene"] is JsonArray byScene)
            work = byScene.FirstOrDefault(w => w!["scene"]!.GetValue<string>() == scene) ?? work;
        return new Figures(work["p50"]!.GetValue<double>(), work["p95"]!.GetValue<double>(), peakMb);
    }

    // The start pin at 2 s and the lower one at 5 s, where the window shows them then (540 x 960 pixels, y down).
    private static string WriteTaps(string work)
    {
        string path = Path.Combine(work, "taps.jsonl");
        // Each line is a JSON object of its own, and a tap is a down and an up at the same point
        // 0.05 s apart.
        File.WriteAllLines(path, new[]
        {
            "{\"t\": 2.0, \"phase\": \"down\", \"x\": 300, \"y\": 465}",
            "{\"t\": 2.05, \"phase\": \"up\", \"x\": 300, \"y\": 465}",
            "{\"t\": 5.0, \"phase\": \"down\", \"x\": 240, \"y\": 496}",
            "{\"t\": 5.05, \"phase\": \"up\", \"x\": 240, \"y\": 496}",
        });
        return path;
    }

    /// <summary>
    /// Walks up from the folder of the running program, not from the current directory, until it
    /// meets the solution file.
    /// </summary>
    internal static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Potfall.sln")))
                return dir.FullName;
        }
        throw new InvalidOperationException("run the benchmark from inside the repository");
    }

    private static double Median<T>(IEnumerable<T> items, Func<T, double> value) => Median(items.Select(value));

    /// <summary>
    /// Sorts a copy, then takes the middle value, or the mean of the two middle ones for an even
    /// count: 3, 1, 2 gives 2 and 4, 1, 3, 2 gives 2.5. Expects at least one value, as an empty
    /// list has no middle to index.
    /// </summary>
    internal static double Median(IEnumerable<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }

    /// <summary>
    /// Reads the argument after the first occurrence of the name. A missing name, a name in last
    /// place or text that is not a number yields the fallback: "--window-pairs 3" gives 3,
    /// "--window-pairs x" gives 5.
    /// </summary>
    internal static int IntAfter(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], CultureInfo.InvariantCulture, out int v) ? v : fallback;
    }

    private static double DoubleAfter(string[] args, string name, double fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && double.TryParse(args[i + 1], CultureInfo.InvariantCulture, out double v) ? v : fallback;
    }

    /// <summary>
    /// Writes a decimal point whatever the machine's culture, so 2.5 does not reach a child process
    /// as "2,5".
    /// </summary>
    internal static string Invariant(double v) => v.ToString(CultureInfo.InvariantCulture);
}
