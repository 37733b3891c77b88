using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Collision.Shapes;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Ropes;
using Potfall.Game.PuzzleScreens.Start;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Potfall.Bench;

/// <summary>
/// A rope level's fixed steps: a rope of 20 links between two hands, seven balls resting in it, the left hand
/// dragged up and down by the finger, for 2 simulated seconds (100 fixed updates of two 0.02 s steps). Once in the
/// game, where every fixed update also rebuilds the rope's strip and its collider from the links, once on a bare
/// solver world holding the same chain (trigger-shaped links that meet neither each other nor the chain, double
/// hinges, the held hand dynamic and heavy once grabbed, the other kinematic) and the same balls resting on a chain
/// edge through the links' ends that is moved in place, the least a rope can do. Each iteration starts from a rope
/// that has settled for a second with its balls in it.
/// </summary>
[MemoryDiagnoser]
public class RopeStepBench
{
    public const int Links = 20;
    public const int BallCount = 7;
    public const float BallRadius = 0.3f;
    public const float Step = 0.02f;
    public const int FixedUpdates = 100;
    public const int SettleUpdates = 50;
    public static readonly Vector2 Hand0 = new(-1.6f, 10f);
    public static readonly Vector2 Hand1 = new(1.6f, 10f);
    public const float RopeLength = 4f;
    public const int WarmUpRuns = 50;

    private GameRuntime? _runtime;
    private MovingHandleObject? _handle;
    private World? _bare;
    private Body? _bareHand;
    private Body? _bareOther;
    private Body? _bareRope;
    private Body[] _bareLinks = Array.Empty<Body>();
    private ChainShape? _bareChain;
    private int _update;

    /// <summary>Where the finger holds the left hand at fixed update k: up and down by a unit once a second.</summary>
    public static Vector2 Finger(int k) => Hand0 + new Vector2(0f, 1f - MathF.Cos(k * Step * MathF.Tau));

    public static Vector2 BallStart(int i) => new(-0.9f + (i % 4) * 0.6f + (i / 4) * 0.3f, 10.6f + (i / 4) * 0.55f);

    /// <summary>
    /// Whole runs before measuring: the game's side goes through far more code than the bare world's, and until the
    /// compiler has optimised it the first dozen runs measure the compiler, not the step.
    /// </summary>
    [GlobalSetup(Target = nameof(Game))]
    public void WarmGame()
    {
        for (int i = 0; i < WarmUpRuns; i++)
        {
            SetUpGame();
            Game();
        }
    }

    [GlobalSetup(Target = nameof(BareAether))]
    public void WarmBare()
    {
        for (int i = 0; i < WarmUpRuns; i++)
        {
            SetUpBare();
            BareAether();
        }
    }

    [IterationSetup(Target = nameof(Game))]
    public void SetUpGame()
    {
        _runtime?.Dispose();
        _runtime = new GameRuntime();
        Physics2D.AutoSimulation = false;
        PuzzleLayers.Configure();
        new GameObject("TapToStartLayout").AddComponent<TapToStartLayout>();
        var root = new GameObject("Rope");
        var rope = root.AddComponent<BowlMovingHandlesObject>();
        MovingHandleObject Hand(string name, Vector2 at)
        {
            var hand = new GameObject(name) { Layer = PuzzleLayers.Key };
            hand.Transform.SetParent(root.Transform, false);
            hand.Transform.Position = new Vector3(at, 0f);
            var handle = hand.AddComponent<MovingHandleObject>();
            var target = new GameObject(name + "Target");
            target.Transform.SetParent(root.Transform, false);
            target.Transform.Position = hand.Transform.Position;
            handle.targetForHandRB = target.Transform;
            handle.bowlMovingHandlesObject = rope;
            return handle;
        }
        _handle = Hand("Hand0", Hand0);
        var other = Hand("Hand1", Hand1);
        rope._hand0 = _handle.Transform;
        rope._hand1 = other.Transform;
        rope._handTarget0 = _handle.targetForHandRB;
        rope._handTarget1 = other.targetForHandRB;
        for (int i = 0; i < BallCount; i++)
        {
            var ball = new GameObject("Ball") { Layer = PuzzleLayers.ActiveBall };
            ball.Transform.Position = new Vector3(BallStart(i), 0f);
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>().Radius = BallRadius;
        }
        _update = 0;
        for (int i = 0; i < SettleUpdates; i++)
            GameUpdate(drag: false);
        _handle.PointerDown(Hand0, Vector2.Zero);
    }

    private void GameUpdate(bool drag)
    {
        if (drag)
            _handle!.MoveKey(Finger(_update++), Vector2.Zero, Vector2.Zero, Vector2.Zero);
        // One fixed update of the game: the components' fixed step (the rope's rebuild, the hand's chase), then
        // the two physics steps.
        _runtime!.Tick(Step);
        Physics2D.Simulate(Step);
        Physics2D.Simulate(Step);
    }

    [IterationSetup(Target = nameof(BareAether))]
    public void SetUpBare()
    {
        var world = new World(new AVector2(0f, -9.81f));
        _bare = world;
        Body HandBody(Vector2 at) => world.CreateBody(new AVector2(at.X, at.Y), 0f, BodyType.Kinematic);
        _bareHand = HandBody(Hand0);
        var last = HandBody(Hand1);
        float link = RopeLength / Links;
        var links = new Body[Links];
        for (int i = 0; i < Links; i++)
        {
            var at = Vector2.Lerp(Hand0, Hand1, (i + 0.5f) / Links);
            var body = world.CreateBody(new AVector2(at.X, at.Y), 0f, BodyType.Dynamic);
            var shape = body.CreateRectangle(link, BowlMovingHandlesObject.LinkThickness * link, 1f, AVector2.Zero);
            shape.IsSensor = true;
            // The links meet neither each other nor the rope's chain, as the game's layers have it.
            shape.CollisionGroup = -1;
            float inertia = body.Inertia, mass = body.Mass;
            body.Mass = 0.05f;
            body.Inertia = inertia * 0.05f / mass;
            body.LinearDamping = 0.5f;
            links[i] = body;
        }
        // Every neighbour pair hinged twice, end to end, as the game's rope is; the links start bunched at the
        // hands' distance like the game's do.
        void Hinge(Body a, AVector2 anchorA, Body b, AVector2 anchorB)
        {
            world.Add(new RevoluteJoint(a, b, anchorA, anchorB, false) { CollideConnected = false });
            world.Add(new RevoluteJoint(b, a, anchorB, anchorA, false) { CollideConnected = false });
        }
        var half = new AVector2(link / 2f, 0f);
        Hinge(_bareHand, AVector2.Zero, links[0], -half);
        for (int i = 0; i + 1 < Links; i++)
            Hinge(links[i], half, links[i + 1], -half);
        Hinge(links[Links - 1], half, last, AVector2.Zero);
        _bareLinks = links;
        _bareOther = last;
        // The balls rest on a chain through the links' ends, as in the game; here it is moved in place.
        _bareRope = world.CreateBody(AVector2.Zero, 0f, BodyType.Static);
        var chain = new ChainShape(RopePoints(), false) { Radius = BowlMovingHandlesObject.LinkThickness * link * 0.25f };
        // The fixture holds a copy of the shape it is given: that copy is the one to move.
        var chainFixture = _bareRope.CreateFixture(chain);
        chainFixture.CollisionGroup = -1;
        _bareChain = (ChainShape)chainFixture.Shape;
        for (int i = 0; i < BallCount; i++)
        {
            var p = BallStart(i);
            var body = world.CreateBody(new AVector2(p.X, p.Y), 0f, BodyType.Dynamic);
            body.CreateCircle(BallRadius, 1f);
            float inertia = body.Inertia, mass = body.Mass;
            body.Mass = 1f;
            body.Inertia = inertia / mass;
        }
        _update = 0;
        for (int i = 0; i < SettleUpdates; i++)
            BareUpdate(drag: false);
        // Grabbed, the hand becomes a heavy weightless dynamic body, as the game's handle makes it while touched;
        // until then it stands still like the other.
        _bareHand.BodyType = BodyType.Dynamic;
        _bareHand.Mass = 20f;
        _bareHand.IgnoreGravity = true;
    }

    private void BareUpdate(bool drag)
    {
        var hand = _bareHand!;
        if (drag)
        {
            // The same chase as the game's handle: half the way per step times its gain, capped.
            var target = Finger(_update++);
            var v = (target - new Vector2(hand.Position.X, hand.Position.Y)) / Step * 0.5f * 0.5f;
            if (v.Length() > 5f)
                v = Vector2.Normalize(v) * 5f;
            hand.LinearVelocity = new AVector2(v.X, v.Y);
        }
        var points = RopePoints();
        var vertices = _bareChain!.Vertices;
        for (int i = 0; i < vertices.Count; i++)
            vertices[i] = points[i];
        _bareRope!.SetTransform(AVector2.Zero, 0f);
        // what rests on a moved edge must look at it again
        for (var edge = _bareRope.ContactList; edge != null; edge = edge.Next)
            edge.Other.Awake = true;
        _bare!.Step(Step);
        _bare.Step(Step);
    }

    /// <summary>The hands and the links' far ends, merged where hinged ends meet: the chain the balls rest on.</summary>
    private Vertices RopePoints()
    {
        float half = RopeLength / Links / 2f;
        var points = new Vertices(Links + 2) { _bareHand!.Position };
        foreach (var link in _bareLinks)
            points.Add(link.GetWorldPoint(new AVector2(half, 0f)));
        points[^1] = _bareOther!.Position;
        return points;
    }

    [Benchmark]
    public int Game()
    {
        for (int i = 0; i < FixedUpdates; i++)
            GameUpdate(drag: true);
        return _runtime!.RootObjects.Count;
    }

    [Benchmark(Baseline = true)]
    public int BareAether()
    {
        for (int i = 0; i < FixedUpdates; i++)
            BareUpdate(drag: true);
        return _bare!.ContactCount;
    }

    /// <summary>One side <paramref name="runs"/> times, for a profiler.</summary>
    public static void Run(int runs, bool game)
    {
        var bench = new RopeStepBench();
        for (int i = 0; i < runs; i++)
        {
            if (game)
            {
                bench.SetUpGame();
                bench.Game();
            }
            else
            {
                bench.SetUpBare();
                bench.BareAether();
            }
        }
    }

    /// <summary>
    /// Game and bare world one after the other, <paramref name="pairs"/> times after unmeasured pairs that let the
    /// compiler settle, so a load change hits both sides; first what each world holds before and after a run.
    /// </summary>
    public static void RunPairs(int pairs)
    {
        var bench = new RopeStepBench();
        var games = new List<double>();
        var bares = new List<double>();
        var ratios = new List<double>();
        var watch = new System.Diagnostics.Stopwatch();
        for (int i = 0; i < WarmUpRuns + pairs; i++)
        {
            bool first = i == 0;
            bench.SetUpGame();
            var gameWorld = PhysicsWorld2D.Current.World;
            if (first)
                Console.WriteLine("game, settled: " + Describe(gameWorld));
            watch.Restart();
            bench.Game();
            double game = watch.Elapsed.TotalMilliseconds;
            if (first)
                Console.WriteLine("game, after:   " + Describe(gameWorld));
            bench.SetUpBare();
            if (first)
                Console.WriteLine("bare, settled: " + Describe(bench._bare!));
            watch.Restart();
            bench.BareAether();
            double bare = watch.Elapsed.TotalMilliseconds;
            if (first)
                Console.WriteLine("bare, after:   " + Describe(bench._bare!));
            if (i < WarmUpRuns)
                continue;
            games.Add(game);
            bares.Add(bare);
            ratios.Add(game / bare);
            Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"pair {i - WarmUpRuns + 1}: game {game:F2} ms, bare {bare:F2} ms, ratio {game / bare:F3}"));
        }
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"median of {pairs}: game {LevelBench.Median(games):F2} ms, bare {LevelBench.Median(bares):F2} ms, " +
            $"ratio of each pair's {LevelBench.Median(ratios):F3}"));
    }

    /// <summary>
    /// What a world holds: bodies, chain vertices, joints, contacts by what meets what (* touching), and how many
    /// balls are still in the rope (above the lowest a rope can hang).
    /// </summary>
    private static string Describe(World world)
    {
        int chainVertices = 0, ballsIn = 0;
        foreach (var body in world.BodyList)
        {
            foreach (var f in body.FixtureList)
            {
                if (f.Shape is ChainShape chain)
                    chainVertices += chain.Vertices.Count;
                if (f.Shape is CircleShape && body.Position.Y > Hand0.Y - RopeLength)
                    ballsIn++;
            }
        }
        static string Kind(Fixture f) =>
            f.IsSensor ? "link" : f.Shape is ChainShape ? "chain" : f.Shape is CircleShape ? "ball" : f.Shape.GetType().Name;
        var kinds = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var c in world.ContactList)
        {
            var pair = string.CompareOrdinal(Kind(c.FixtureA), Kind(c.FixtureB)) <= 0
                ? Kind(c.FixtureA) + "-" + Kind(c.FixtureB)
                : Kind(c.FixtureB) + "-" + Kind(c.FixtureA);
            var key = pair + (c.IsTouching ? "*" : "");
            kinds[key] = kinds.GetValueOrDefault(key) + 1;
        }
        return $"bodies {world.BodyList.Count}, chain vertices {chainVertices}, joints {world.JointList.Count}, " +
            $"contacts {world.ContactCount} ({string.Join(" ", kinds.Select(k => k.Key + " " + k.Value))}), " +
            $"balls in the rope {ballsIn} of {BallCount}";
    }
}
