using System.Numerics;
using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Potfall.Bench;

/// <summary>
/// 500 balls of radius 0.25 poured into an open box and stepped for 2 simulated seconds the way the game steps
/// (two steps of 0.02 s per fixed update, 200 steps): once through the engine's components, once on a bare solver
/// world holding the same bodies with the same mass, drag and friction. Each iteration starts from a fresh pour.
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    public const int BallCount = 500;
    public const float Radius = 0.25f;
    public const float Step = 0.02f;
    public const int FixedUpdates = 100;

    private GameRuntime? _runtime;
    private World? _bare;

    /// <summary>Where ball i starts: a loose grid above the box, shaken a little by a fixed random state.</summary>
    public static Vector2 Start(int i, Random rng)
    {
        const int columns = 14;
        float x = -3.6f + (i % columns) * 0.55f + (float)rng.NextDouble() * 0.05f;
        float y = 1f + (i / columns) * 0.55f;
        return new Vector2(x, y);
    }

    /// <summary>The box: floor and two walls, as (centre, size).</summary>
    public static readonly (Vector2 Center, Vector2 Size)[] Walls =
    {
        (new Vector2(0f, -0.5f), new Vector2(10f, 1f)),
        (new Vector2(-4.5f, 12f), new Vector2(1f, 26f)),
        (new Vector2(4.5f, 12f), new Vector2(1f, 26f)),
    };

    [IterationSetup(Target = nameof(Engine))]
    public void SetUpEngine()
    {
        _runtime?.Dispose();
        _runtime = new GameRuntime();
        Physics2D.AutoSimulation = false;
        foreach (var (center, size) in Walls)
        {
            var wall = new GameObject("Wall");
            wall.Transform.Position = new Vector3(center, 0f);
            wall.AddComponent<BoxCollider2D>().Size = size;
        }
        var rng = new Random(7);
        for (int i = 0; i < BallCount; i++)
        {
            var ball = new GameObject("Ball");
            ball.Transform.Position = new Vector3(Start(i, rng), 0f);
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>().Radius = Radius;
        }
        Physics2D.SyncTransforms();
    }

    [IterationSetup(Target = nameof(BareAether))]
    public void SetUpBare()
    {
        _bare = new World(new AVector2(0f, -9.81f));
        foreach (var (center, size) in Walls)
        {
            var wall = _bare.CreateBody(new AVector2(center.X, center.Y), 0f, BodyType.Static);
            wall.CreateRectangle(size.X, size.Y, 1f, AVector2.Zero).Friction = PhysicsMaterial2D.DefaultFriction;
        }
        var rng = new Random(7);
        for (int i = 0; i < BallCount; i++)
        {
            var p = Start(i, rng);
            var body = _bare.CreateBody(new AVector2(p.X, p.Y), 0f, BodyType.Dynamic);
            body.CreateCircle(Radius, 1f).Friction = PhysicsMaterial2D.DefaultFriction;
            body.AngularDamping = 0.05f;
            // The engine's bodies weigh 1 kg whatever their size; inertia scales along.
            float inertia = body.Inertia;
            float mass = body.Mass;
            body.Mass = 1f;
            body.Inertia = inertia / mass;
        }
    }

    [Benchmark]
    public int Engine()
    {
        for (int i = 0; i < FixedUpdates; i++)
        {
            Physics2D.Simulate(Step);
            Physics2D.Simulate(Step);
        }
        return _runtime!.RootObjects.Count;
    }

    [Benchmark(Baseline = true)]
    public int BareAether()
    {
        var world = _bare!;
        for (int i = 0; i < FixedUpdates; i++)
        {
            world.Step(Step);
            world.Step(Step);
        }
        return world.ContactCount;
    }
}
