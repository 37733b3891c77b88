/*
 * Runs the bench program: the first argument picks one hand-driven scenario or helper, and
 * anything that matches no switch goes to BenchmarkDotNet with the arguments unchanged. The
 * hand-driven branches call a bench's setup, run and cleanup themselves, in the order the harness
 * would use, and return without building a summary. After a harness run, each summary is searched
 * for pairs of medians, and a ratio of game or engine time to bare solver time is printed for each
 * pair found.
 */
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Potfall.Bench;

public static class Program
{
    /// <summary>
    /// Each switch is recognised only as the first argument and only with enough arguments after
    /// it; with too few, the test fails and control falls through to the benchmark switcher.
    /// Numbers are parsed with the invariant culture, so a decimal point reads the same on every
    /// machine, and malformed text throws.
    /// </summary>
    public static int Main(string[] args)
    {
        // For a profiler: the level played a few times in this process, without the harness around it.
        if (args.Length > 0 && args[0] == "--level-runs")
        {
            int runs = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 5;
            var bench = new LevelBench();
            for (int i = 0; i < runs; i++)
            {
                // The iteration attributes have no effect outside the harness, so every run boots
                // and disposes its own host here. Frame times gather in a static list across the
                // runs: 5 runs of 600 frames give percentiles over 3000 values.
                bench.SetUpLevel();
                bench.Level();
                bench.CleanUpLevel();
            }
            bench.ReportFrames();
            return 0;
        }
        // The greenhouse scenario a few times in this process: frame times, and what the drag and the box did.
        if (args.Length > 0 && args[0] == "--greenhouse-runs")
        {
            var greenhouse = new GreenhouseBench();
            for (int i = 0; i < 3; i++)
            {
                greenhouse.SetUp();
                greenhouse.Greenhouse();
                // Reads the live grids, so it has to come before CleanUp disposes the host.
                Console.WriteLine(GreenhouseBench.Outcome());
                greenhouse.CleanUp();
            }
            greenhouse.ReportFrames();
            return 0;
        }
        // The window benchmark's helpers: what the camera sees of the level, and the bare program drawing it.
        if (args.Length > 1 && args[0] == "--scene-dump")
        {
            SceneDump.Write(args[1]);
            return 0;
        }
        if (args.Length > 0 && args[0] == "--level-pairs")
        {
            // The count is of measured pairs: the default 8 plays 9, the first being warm-up.
            LevelBench.RunPairs(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 8);
            return 0;
        }
        if (args.Length > 0 && args[0] == "--rope-pairs")
        {
            RopeStepBench.RunPairs(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 8);
            return 0;
        }
        // For a profiler: one side of the rope bench a number of times in this process.
        if (args.Length > 2 && args[0] == "--rope-runs")
        {
            // Any third argument other than "game" selects the other side.
            RopeStepBench.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), game: args[2] == "game");
            return 0;
        }
        if (args.Length > 0 && args[0] == "--coin-runs")
        {
            CoinBench.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3);
            return 0;
        }
        if (args.Length > 2 && args[0] == "--frame-dump")
        {
            // The greenhouse of a written save, or the bench level (played when a touch script is given).
            var dump = args[1] == "greenhouse" ? FrameDump.OfGreenhouse(args[2], 120) : FrameDump.OfLevel(args.Length > 3 ? args[3] : null, 120, 1200);
            // The output path shifts with the kind: fourth argument after "greenhouse" and its
            // save folder, otherwise third, with the optional touch script after it.
            dump.Write(args[args[1] == "greenhouse" ? 3 : 2]);
            return 0;
        }
        if (args.Length > 2 && args[0] == "--greenhouse-save")
        {
            GreenhouseSave.Write(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
            return 0;
        }
        // The whole argument array is handed over, switch included, and the result becomes the
        // exit code.
        if (args.Length > 0 && args[0] == "--start-frames")
            return StartFrames.Run(args);
        if (args.Length > 0 && args[0] == "--window-pairs")
            return WindowPairs.Run(args);
        if (args.Length > 3 && args[0] == "--bare-frame")
        {
            // The screenshot path is the argument right after its switch; when the switch is
            // absent or comes last, null is passed.
            BareFrame.Run(args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3],
                instanced: args.Contains("--instanced"), multisampling: !args.Contains("--no-msaa"),
                screenshot: Array.IndexOf(args, "--screenshot") is int at and >= 0 && at + 1 < args.Length ? args[at + 1] : null);
            return 0;
        }
        if (args.Length > 3 && args[0] == "--bare-window")
        {
            BareWindow.Run(args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), args[3],
                instanced: args.Contains("--instanced"), multisampling: !args.Contains("--no-msaa"),
                screenshot: Array.IndexOf(args, "--screenshot") is int at and >= 0 && at + 1 < args.Length ? args[at + 1] : null);
            return 0;
        }
        // Each invocation is a whole pour (hundreds of milliseconds), so one invocation per iteration is enough.
        var config = DefaultConfig.Instance.AddJob(Job.Default
            .WithLaunchCount(1).WithWarmupCount(3).WithIterationCount(15)
            .WithInvocationCount(1).WithUnrollFactor(1));
        // Setup runs once per iteration, so a second invocation in the same iteration would start
        // from a world already played through.
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, config);
        foreach (var summary in summaries)
        {
            PrintPhysicsRatio(summary);
            PrintLevelRatio(summary);
            if (Medians(summary, typeof(RopeStepBench), nameof(RopeStepBench.Game), nameof(RopeStepBench.BareAether)) is (double rope, double bareRope))
                Console.WriteLine($"\nRope level, 20 links and 7 balls, 100 fixed updates: game {rope / 1e6:F2} ms, bare solver {bareRope / 1e6:F2} ms, ratio {rope / bareRope:F3} (target at most 1.5)");
        }
        return 0;
    }

    private static void PrintLevelRatio(Summary summary)
    {
        // No line is printed when a filter ran only one of the two cases. Medians are in
        // nanoseconds, so dividing by 1e6 gives milliseconds: 1.2e9 is 1200 ms, or 2 ms a frame
        // over 600 frames.
        if (Medians(summary, typeof(LevelBench), nameof(LevelBench.Level), nameof(LevelBench.BareAether)) is not (double l, double b))
            return;
        Console.WriteLine();
        Console.WriteLine($"Level, 300 balls, 600 frames: whole game {l / 1e6:F1} ms ({l / 1e6 / LevelBench.Frames:F3} ms a frame), bare solver {b / 1e6:F1} ms, ratio {l / b:F3} (one case after the other; --level-pairs interleaves them; frame p50/p95 in the Level run's log)");
    }

    private static void PrintPhysicsRatio(Summary summary)
    {
        // The engine's median comes first, so a ratio above 1 means the engine took longer than
        // the bare solver.
        if (Medians(summary, typeof(PhysicsStepBench), nameof(PhysicsStepBench.Engine), nameof(PhysicsStepBench.BareAether)) is not (double e, double b))
            return;
        Console.WriteLine();
        Console.WriteLine($"Physics step, 500 balls, 200 steps: engine {e / 1e6:F1} ms, bare solver {b / 1e6:F1} ms, ratio {e / b:F3} (target at most 1.15)");
    }

    /// <summary>The medians of two cases of one benchmark class, when both ran.</summary>
    private static (double, double)? Medians(Summary summary, Type type, string first, string second)
    {
        double? a = null, b = null;
        foreach (var report in summary.Reports)
        {
            // The type has to match as well as the name, because several bench classes have a
            // BareAether method. Cases without statistics are passed over.
            if (report.ResultStatistics == null || report.BenchmarkCase.Descriptor.Type != type)
                continue;
            var name = report.BenchmarkCase.Descriptor.WorkloadMethod.Name;
            if (name == first)
                a = report.ResultStatistics.Median;
            else if (name == second)
                b = report.ResultStatistics.Median;
        }
        // A single missing median makes the whole result null, which the callers' patterns reject.
        return a is { } x && b is { } y ? (x, y) : null;
    }
}
