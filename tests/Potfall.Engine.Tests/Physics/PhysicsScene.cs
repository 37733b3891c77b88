/*
 * Sets up a GameRuntime, turns automatic physics stepping off and gives tests short ways to place
 * balls, boxes and a floor. Time moves only when a test calls Simulate, so results depend on step
 * counts and not on the clock. Dispose the scene, normally with a using, to end its runtime.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;

namespace Potfall.Engine.Tests.Physics;

/// <summary>A runtime with hand-stepped 2D physics and helpers to build small scenes.</summary>
public sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// Seconds per step, so 50 steps make one second.
    /// </summary>
    public const float Step = 0.02f;

    public PhysicsScene()
    {
        Runtime = new GameRuntime();
        Physics2D.AutoSimulation = false;
    }

    public GameRuntime Runtime { get; }

    public GameObject Ball(string name, Vector2 at, float radius = 0.25f, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        rb.BodyType = type;
        go.AddComponent<CircleCollider2D>().Radius = radius;
        return go;
    }

    public GameObject Box(string name, Vector2 at, Vector2 size, bool trigger = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    /// <summary>
    /// The box is 1 high and centred half a unit lower, so its top lies at y. It spans x from -10
    /// to 10 and gets no Rigidbody2D.
    /// </summary>
    public GameObject Floor(float y = 0f) => Box("Floor", new Vector2(0f, y - 0.5f), new Vector2(20f, 1f));

    public void Simulate(int steps)
    {
        for (int i = 0; i < steps; i++)
            Physics2D.Simulate(Step);
    }

    public void Dispose() => Runtime.Dispose();
}
