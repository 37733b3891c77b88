using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using nkast.Aether.Physics2D.Controllers;
using nkast.Aether.Physics2D.Dynamics;
using Potfall.Engine.Core;
using Potfall.Engine.Input;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Pins;

namespace Potfall.Bench;

/// <summary>
/// The heaviest bonus case: a spout pouring 50 coins a second into a closed bin, 500 in play after ten seconds,
/// played headless through the whole game for 10 game seconds (the start pin pulled at 0.5 s). Against it, a bare
/// solver world copied from the game's as play starts that gets each coin body at the step the game made it and
/// steps as often. Prints p50 and p95 of the frames and the ratio of the game's whole time to the bare world's.
/// </summary>
public static class CoinBench
{
    public const string LevelName = "Bench_Bonus_500";
    public const int Frames = 600;
    public const int PullFrame = 30;

    public static void Run(int runs)
    {
        var frames = new List<double>();
        var ratios = new List<double>();
        for (int run = 0; run <= runs; run++)
        {
            var (game, bare, frameMs, coins) = Once();
            if (run == 0)
                continue;
            frames.AddRange(frameMs);
            ratios.Add(game / bare);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"run {run}: {coins} coins in play, game {game:F1} ms, bare {bare:F1} ms, ratio {game / bare:F3}"));
        }
        var sorted = frames.ToArray();
        Array.Sort(sorted);
        ratios.Sort();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"coin frames ({sorted.Length}): p50 {LevelBench.Percentile(sorted, 0.5):F3} ms, p95 {LevelBench.Percentile(sorted, 0.95):F3} ms, max {sorted[^1]:F3} ms; median ratio {ratios[ratios.Count / 2]:F3}"));
    }

    private static (double Game, double Bare, List<double> Frames, int Coins) Once()
    {
        var host = BenchLevel.Boot(LevelName, out string dataDir);
        try
        {
            var world = PhysicsWorld2D.Current.World;
            var bare = LevelSchedule.CopyWorld(out _);
            var spawns = new Spawns(world);
            world.Add(spawns);
            var frameMs = new List<double>(Frames);
            var watch = new Stopwatch();
            var total = Stopwatch.StartNew();
            Vector2 tap = default;
            for (int frame = 0; frame < Frames; frame++)
            {
                if (frame == PullFrame)
                    tap = Tap(host.Runtime);
                else if (frame == PullFrame + 3)
                    host.Runtime.Touches.Push(PointerEventKind.Up, tap, 0);
                watch.Restart();
                host.Step();
                frameMs.Add(watch.Elapsed.TotalMilliseconds);
            }
            double game = total.Elapsed.TotalMilliseconds;
            world.Remove(spawns);
            spawns.ReadLayers();
            int coins = MapTools.ballObjects.Count(b => b != null && !b.IsDestroyed && b.ballIsActive && b.ballCoin == BallObject.BallCoin.Coin);
            total.Restart();
            spawns.Replay(bare);
            double bareMs = total.Elapsed.TotalMilliseconds;
            return (game, bareMs, frameMs, coins);
        }
        finally
        {
            host.Dispose();
            BenchLevel.TryDelete(dataDir);
        }
    }

    private static Vector2 Tap(GameRuntime runtime)
    {
        var pin = GameObject.FindObjectOfType<PinObject>();
        var camera = Camera.Main;
        if (pin == null || camera == null)
            return default;
        var screen = camera.WorldToScreenPoint(pin.Transform.Position);
        var at = new Vector2(screen.X, screen.Y);
        runtime.Touches.Push(PointerEventKind.Down, at, 0);
        return at;
    }

    /// <summary>Every body that joins the game's world, written down at the step it first takes part in.</summary>
    private sealed class Spawns : Controller
    {
        private readonly World _world;
        private readonly HashSet<Body> _known;
        private readonly List<(int Step, Body Body, BodyType Type, nkast.Aether.Physics2D.Common.Vector2 Position, float Rotation)> _added = new();
        private int _steps;

        public Spawns(World world)
        {
            _world = world;
            _known = new HashSet<Body>(world.BodyList);
        }

        public override void Update(float dt)
        {
            foreach (var body in _world.BodyList)
                if (_known.Add(body))
                    _added.Add((_steps, body, body.BodyType, body.Position, body.Rotation));
            _steps++;
        }

        private readonly Dictionary<Fixture, (Category Categories, Category CollidesWith)> _filters = new();

        /// <summary>The layer filters, read while the game's objects are still there.</summary>
        public void ReadLayers()
        {
            var game = PhysicsWorld2D.Current;
            foreach (var (_, body, _, _, _) in _added)
                foreach (var fixture in body.FixtureList)
                    if (fixture.Tag is Collider2D collider)
                    {
                        int layer = collider.GameObject.Layer;
                        _filters[fixture] = ((Category)(1 << layer), (Category)game.GetLayerCollisionMask(layer));
                    }
        }

        /// <summary>The bare world makes the same bodies at the same steps and steps as often.</summary>
        public void Replay(World bare)
        {
            int next = 0;
            for (int step = 0; step < _steps; step++)
            {
                while (next < _added.Count && _added[next].Step == step)
                {
                    var (_, source, type, position, rotation) = _added[next++];
                    var body = bare.CreateBody(position, rotation, type);
                    body.LinearDamping = source.LinearDamping;
                    body.AngularDamping = source.AngularDamping;
                    foreach (var fixture in source.FixtureList)
                    {
                        var copy = body.CreateFixture(fixture.Shape.Clone());
                        copy.Friction = fixture.Friction;
                        copy.Restitution = fixture.Restitution;
                        copy.IsSensor = fixture.IsSensor;
                        if (_filters.TryGetValue(fixture, out var filter))
                        {
                            copy.CollisionCategories = filter.Categories;
                            copy.CollidesWith = filter.CollidesWith;
                        }
                    }
                    if (type == BodyType.Dynamic)
                        body.Mass = source.Mass;
                }
                bare.Step(0.02f);
            }
        }
    }
}
