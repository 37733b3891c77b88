using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Input;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Data;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Pins;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Potfall.Bench;

/// <summary>
/// A level of 300 balls (200 in play above 100 grey ones that wake when the first fall onto them) played
/// headless through the whole game for 10 game seconds, its two pins pulled by script at 1 s and 4 s; against a
/// bare solver world holding the same bodies, stepped as many times (two steps per fixed update), its pins
/// removed at the steps where the game's are pulled.
/// </summary>
[MemoryDiagnoser]
public class LevelBench
{
    public const string LevelName = "Bench_Level_300";
    public const int Frames = 600;
    public const int FirstPullFrame = 60;
    public const int SecondPullFrame = 240;
    public const int PhysicsSteps = Frames * 2 * 50 / 60;

    /// <summary>Every measured frame of every <see cref="Level"/> invocation, in milliseconds.</summary>
    public static readonly List<double> FrameMs = new();

    private string? _dataDir;
    private GameHost? _host;
    private World? _bare;
    private Body? _bareFirstPin, _bareSecondPin;
    private readonly Stopwatch _watch = new();

    private void BootLevel()
    {
        _host?.Dispose();
        _dataDir = Path.Combine(Path.GetTempPath(), "potfall-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dataDir);
        // The bench level is the whole catalogue of this run.
        File.WriteAllText(Path.Combine(_dataDir, "remote-settings.json"),
            "{ \"levels\": \"{\\\"levels\\\":[\\\"" + LevelName + "\\\"],\\\"chunks\\\":[]}\", \"bonusLevelsEnabled\": 0 }");
        var options = new HostOptions { DataDirectory = _dataDir };
        _host = GameHost.Create(options, 540, 960, out string? error) ?? throw new InvalidOperationException(error);
        PallixApp.init();
        GameScenes.Register(_host.Runtime);
        _host.Runtime.Scenes.LoadSceneAsync(CoreScenes.SplashSceneName);
        for (int i = 0; i < 1200 && MapModule.Instance?.LevelRoot == null; i++)
            _host.Step();
        if (MapModule.Instance?.LevelRoot == null)
            throw new InvalidOperationException("the bench level was not built");
        _host.Step();
    }

    [IterationSetup(Target = nameof(Level))]
    public void SetUpLevel() => BootLevel();

    [Benchmark]
    public void Level()
    {
        var host = _host!;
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
        TryDelete(_dataDir);
    }

    /// <summary>The same bodies on a bare solver world: every collider of the built level, balls dynamic.</summary>
    [IterationSetup(Target = nameof(BareAether))]
    public void SetUpBare()
    {
        BootLevel();
        _bare = new World(new AVector2(0f, Physics2D.Gravity.Y));
        var colliders = new List<Collider2D>();
        GameObject.FindObjectsOfType(colliders);
        float firstPinY = float.NegativeInfinity, secondPinY = float.NegativeInfinity;
        _bareFirstPin = _bareSecondPin = null;
        foreach (var collider in colliders)
        {
            if (collider.IsTrigger)
                continue;
            var t = collider.Transform;
            var p = t.Position;
            float angle = t.EulerAngles.Z * MathF.PI / 180f;
            var scale = t.LossyScale;
            bool dynamic = collider.AttachedRigidbody?.GetComponent<Potfall.Game.Puzzle.Balls.BallObject>() != null;
            var body = _bare.CreateBody(new AVector2(p.X, p.Y), angle, dynamic ? BodyType.Dynamic : BodyType.Static);
            if (collider.GetComponent<PinObject>() != null)
            {
                if (p.Y > firstPinY)
                {
                    (_bareSecondPin, secondPinY) = (_bareFirstPin, firstPinY);
                    (_bareFirstPin, firstPinY) = (body, p.Y);
                }
                else if (p.Y > secondPinY)
                    (_bareSecondPin, secondPinY) = (body, p.Y);
            }
            if (collider is CircleCollider2D circle)
                body.CreateCircle(circle.Radius * MathF.Abs(scale.X), 1f).Friction = collider.Friction;
            else if (collider is BoxCollider2D box)
                body.CreateRectangle(MathF.Abs(box.Size.X * scale.X), MathF.Abs(box.Size.Y * scale.Y), 1f, AVector2.Zero).Friction = collider.Friction;
        }
        _host?.Dispose();
        _host = null;
        TryDelete(_dataDir);
    }

    [Benchmark(Baseline = true)]
    public void BareAether()
    {
        var world = _bare!;
        for (int i = 0; i < PhysicsSteps; i++)
        {
            // The pins leave when the game's script pulls them: two steps per fixed update, 50 updates a second.
            if (i == FirstPullFrame * 100 / 60 && _bareFirstPin != null)
                world.Remove(_bareFirstPin);
            else if (i == SecondPullFrame * 100 / 60 && _bareSecondPin != null)
                world.Remove(_bareSecondPin);
            world.Step(0.02f);
        }
    }

    private static void TryDelete(string? dir)
    {
        try
        {
            if (dir != null)
                Directory.Delete(dir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
