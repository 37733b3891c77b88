using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Input;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Pins;

namespace Potfall.Bench;

/// <summary>
/// A level of 300 balls (200 in play above 100 grey ones that wake when the first fall onto them) played
/// headless through the whole game for 10 game seconds, its two pins pulled by script at 1 s and 4 s; against a
/// bare solver world that is a copy of the game's world when play starts, stepped as many times, going through
/// the changes the game made to its world at the same steps (<see cref="LevelSchedule"/>: balls caught or lost
/// leave, grey balls wake, pins go), so it does the solver's share of the same work.
/// </summary>
[MemoryDiagnoser]
public class LevelBench
{
    public const string LevelName = BenchLevel.LevelName;
    public const int Frames = 600;
    public const int FirstPullFrame = 60;
    public const int SecondPullFrame = 240;

    /// <summary>Every measured frame of every <see cref="Level"/> invocation, in milliseconds.</summary>
    public static readonly List<double> FrameMs = new();

    private static LevelSchedule? _schedule;

    private string? _dataDir;
    private GameHost? _host;
    private World? _bare;
    private List<Body>? _bareBodies;
    private readonly Stopwatch _watch = new();

    /// <summary>The changes of a real run, recorded once per process (the game is seeded, so every run makes the same).</summary>
    public static LevelSchedule Schedule
    {
        get
        {
            if (_schedule != null)
                return _schedule;
            var host = BenchLevel.Boot(out string dataDir);
            try
            {
                var bench = new LevelBench();
                _schedule = LevelSchedule.Record(() => bench.Play(host, timed: false));
            }
            finally
            {
                host.Dispose();
                BenchLevel.TryDelete(dataDir);
            }
            return _schedule;
        }
    }

    private void BootLevel()
    {
        _host?.Dispose();
        _host = BenchLevel.Boot(out string dataDir);
        _dataDir = dataDir;
    }

    [IterationSetup(Target = nameof(Level))]
    public void SetUpLevel() => BootLevel();

    [Benchmark]
    public void Level() => Play(_host!, timed: true);

    private void Play(GameHost host, bool timed)
    {
        for (int frame = 0; frame < Frames; frame++)
        {
            if (frame == FirstPullFrame)
                Tap(host, HighestPin(highest: true));
            else if (frame == SecondPullFrame)
                Tap(host, HighestPin(highest: false));
            else if (frame == FirstPullFrame + 3 || frame == SecondPullFrame + 3)
                host.Runtime.Touches.Push(PointerEventKind.Up, _tapAt, 0);
            _watch.Restart();
            host.Step();
            if (timed)
                FrameMs.Add(_watch.Elapsed.TotalMilliseconds);
        }
    }

    private Vector2 _tapAt;

    private void Tap(GameHost host, PinObject? pin)
    {
        var camera = Camera.Main;
        if (pin == null || camera == null)
            return;
        var screen = camera.WorldToScreenPoint(pin.Transform.Position);
        _tapAt = new Vector2(screen.X, screen.Y);
        host.Runtime.Touches.Push(PointerEventKind.Down, _tapAt, 0);
    }

    private static readonly List<PinObject> Pins = new();

    private static PinObject? HighestPin(bool highest)
    {
        Pins.Clear();
        GameObject.FindObjectsOfType(Pins);
        PinObject? best = null;
        foreach (var pin in Pins)
            if (best == null || (pin.Transform.Position.Y > best.Transform.Position.Y) == highest)
                best = pin;
        return best;
    }

    /// <summary>Runs in the benchmark's own process, where the frame times were gathered.</summary>
    [GlobalCleanup(Target = nameof(Level))]
    public void ReportFrames()
    {
        if (FrameMs.Count == 0)
            return;
        var sorted = FrameMs.ToArray();
        Array.Sort(sorted);
        Console.WriteLine($"// Level frames ({sorted.Length}): p50 {Percentile(sorted, 0.5):F3} ms, p95 {Percentile(sorted, 0.95):F3} ms, max {sorted[^1]:F3} ms");
    }

    public static double Percentile(double[] sorted, double share) =>
        sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];

    [IterationCleanup(Target = nameof(Level))]
    public void CleanUpLevel()
    {
        _host?.Dispose();
        _host = null;
        BenchLevel.TryDelete(_dataDir);
    }

    /// <summary>The game's world as play starts, copied onto a bare solver world.</summary>
    [IterationSetup(Target = nameof(BareAether))]
    public void SetUpBare()
    {
        _ = Schedule;
        BootLevel();
        _bare = LevelSchedule.CopyWorld(out _bareBodies);
        _host?.Dispose();
        _host = null;
        BenchLevel.TryDelete(_dataDir);
    }

    [Benchmark(Baseline = true)]
    public void BareAether()
    {
        var world = _bare!;
        var schedule = Schedule;
        int next = 0;
        for (int step = 0; step < schedule.Steps; step++)
        {
            schedule.Apply(world, _bareBodies!, step, ref next);
            world.Step(0.02f);
        }
    }

    /// <summary>
    /// Game and bare world in turn in this process, <paramref name="pairs"/> times after one pair of warm-up; prints
    /// each pair and the median of the ratios (the machine's load changes slower than a pair takes).
    /// </summary>
    public static void RunPairs(int pairs)
    {
        var schedule = Schedule;
        Console.WriteLine($"schedule: {schedule.Steps} steps, {schedule.Removals} bodies leave, {schedule.BodiesAdded} added later (not copied)");
        var bench = new LevelBench();
        var ratios = new List<double>();
        var games = new List<double>();
        var bares = new List<double>();
        var watch = new Stopwatch();
        for (int i = 0; i <= pairs; i++)
        {
            bench.SetUpLevel();
            watch.Restart();
            bench.Level();
            double game = watch.Elapsed.TotalMilliseconds;
            bench.CleanUpLevel();
            bench.SetUpBare();
            watch.Restart();
            bench.BareAether();
            double bare = watch.Elapsed.TotalMilliseconds;
            if (i == 0)
                continue;
            games.Add(game);
            bares.Add(bare);
            ratios.Add(game / bare);
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"pair {i}: game {game:F1} ms, bare {bare:F1} ms, ratio {game / bare:F3}"));
        }
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"median of {pairs}: game {Median(games):F1} ms, bare {Median(bares):F1} ms, ratio {Median(ratios):F3}"));
    }

    internal static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
