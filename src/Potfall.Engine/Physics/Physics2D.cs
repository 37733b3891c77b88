using System.Numerics;

namespace Potfall.Engine.Physics;

/// <summary>
/// The 2D physics of the current runtime: settings, the layer collision matrix, stepping and queries.
/// <para>Stepping: by default the world steps once per fixed update by the fixed step, after the components'
/// FixedUpdate. Set <see cref="AutoSimulation"/> false and call <see cref="Simulate"/> to step by hand (for
/// instance twice per fixed update). Each step first applies queued component changes and transform moves, then
/// solves, writes positions back to the transforms, and then calls the contact and trigger handlers of that step.</para>
/// <para>Queries see the world as of the last applied changes; inside callbacks, colliders switched off in an
/// earlier callback of the same step are already left out. Layer masks are plain ints (bit i = layer i).</para>
/// <para>Everything here belongs to the current runtime: a new runtime starts with default settings and an
/// all-colliding matrix (layer names, in <see cref="LayerMask"/>, hold for the whole process).</para>
/// </summary>
public static class Physics2D
{
    /// <summary>Mask of every layer, the default of every query.</summary>
    public const int AllLayers = LayerMask.AllLayers;

    private static PhysicsWorld2D World => PhysicsWorld2D.Current;

    /// <summary>World gravity in metres per second squared (default (0, -9.81)).</summary>
    public static Vector2 Gravity
    {
        get => World.Gravity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Gravity must be finite.");
            World.Gravity = value;
        }
    }

    /// <summary>Whether the world steps by itself once per fixed update (default true).</summary>
    public static bool AutoSimulation
    {
        get => World.AutoSimulation;
        set => World.AutoSimulation = value;
    }

    /// <summary>
    /// Whether disabling, deactivating or destroying a collider (or its body) reports exits for the pairs it was
    /// touching (default true). When false, those pairs end without a call.
    /// </summary>
    public static bool CallbacksOnDisable
    {
        get => World.CallbacksOnDisable;
        set => World.CallbacksOnDisable = value;
    }

    /// <summary>Whether overlap and ray queries report triggers (default true).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>
    /// Steps the world by <paramref name="step"/> seconds and runs that step's callbacks. Returns false for a zero
    /// step. May not be called from inside a physics callback.
    /// </summary>
    public static bool Simulate(float step) => World.Simulate(step);

    /// <summary>Applies queued component changes now (they are otherwise applied before the next step or query).</summary>
    public static void SyncTransforms() => World.FlushIfIdle();

    // ---- layer matrix (set in code at start-up; every pair collides by default) ----

    /// <summary>Stops (or restores) contacts between two layers; applies to touching pairs from the next step.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        LayerMask.CheckLayer(layer1, nameof(layer1));
        LayerMask.CheckLayer(layer2, nameof(layer2));
        World.SetLayersCollide(layer1, layer2, !ignore);
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        LayerMask.CheckLayer(layer1, nameof(layer1));
        LayerMask.CheckLayer(layer2, nameof(layer2));
        return !World.GetLayersCollide(layer1, layer2);
    }

    /// <summary>The layers that <paramref name="layer"/> collides with.</summary>
    public static int GetLayerCollisionMask(int layer)
    {
        LayerMask.CheckLayer(layer, nameof(layer));
        return World.GetLayerCollisionMask(layer);
    }

    /// <summary>Sets the row of <paramref name="layer"/> (and, the matrix being symmetric, its column).</summary>
    public static void SetLayerCollisionMask(int layer, int layerMask)
    {
        LayerMask.CheckLayer(layer, nameof(layer));
        World.SetLayerCollisionMask(layer, layerMask);
    }

    // ---- overlaps ----

    /// <summary>The first collider on <paramref name="layerMask"/> that overlaps the circle, or null.</summary>
    public static Collider2D? OverlapCircle(Vector2 point, float radius, int layerMask = AllLayers)
    {
        var world = World;
        var one = world.OneResult;
        return world.OverlapCircle(point, radius, layerMask, one, null, 1) > 0 ? TakeOne(one) : null;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with up to its length of colliders overlapping the circle (each collider
    /// once) and returns how many. Allocates nothing.
    /// </summary>
    public static int OverlapCircle(Vector2 point, float radius, Collider2D[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.OverlapCircle(point, radius, layerMask, results, null, results.Length);
    }

    /// <summary>Appends up to <paramref name="maxResults"/> overlapping colliders to <paramref name="results"/>; returns how many.</summary>
    public static int OverlapCircle(Vector2 point, float radius, List<Collider2D> results, int layerMask = AllLayers, int maxResults = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.OverlapCircle(point, radius, layerMask, null, results, maxResults);
    }

    /// <summary>Every collider overlapping the circle, in a new array.</summary>
    public static Collider2D[] OverlapCircleAll(Vector2 point, float radius, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        World.OverlapCircle(point, radius, layerMask, null, list, int.MaxValue);
        return list.ToArray();
    }

    /// <summary>The first collider overlapping the box (centre, size, turn in degrees), or null.</summary>
    public static Collider2D? OverlapBox(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers)
    {
        var world = World;
        var one = world.OneResult;
        return world.OverlapBox(point, size, angle, layerMask, one, null, 1) > 0 ? TakeOne(one) : null;
    }

    /// <summary>Fills <paramref name="results"/> with up to its length of colliders overlapping the box; returns how many.</summary>
    public static int OverlapBox(Vector2 point, Vector2 size, float angle, Collider2D[] results, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.OverlapBox(point, size, angle, layerMask, results, null, results.Length);
    }

    /// <summary>Appends up to <paramref name="maxResults"/> colliders overlapping the box; returns how many.</summary>
    public static int OverlapBox(Vector2 point, Vector2 size, float angle, List<Collider2D> results, int layerMask = AllLayers, int maxResults = int.MaxValue)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.OverlapBox(point, size, angle, layerMask, null, results, maxResults);
    }

    public static Collider2D[] OverlapBoxAll(Vector2 point, Vector2 size, float angle, int layerMask = AllLayers)
    {
        var list = new List<Collider2D>();
        World.OverlapBox(point, size, angle, layerMask, null, list, int.MaxValue);
        return list.ToArray();
    }

    /// <summary>The first collider containing the point, or null.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers) => OverlapCircle(point, 0f, layerMask);

    // ---- rays ----

    /// <summary>
    /// The nearest collider on <paramref name="layerMask"/> that the ray from <paramref name="origin"/> along
    /// <paramref name="direction"/> meets within <paramref name="distance"/>; the default hit (false) when none.
    /// A collider that contains the origin is not reported.
    /// </summary>
    public static RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers) =>
        World.Raycast(origin, direction, distance, layerMask);

    /// <summary>Every collider along the ray, nearest first, one hit each, in a new array.</summary>
    public static RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        var list = new List<RaycastHit2D>();
        World.RaycastAll(origin, direction, distance, layerMask, null, list);
        return list.ToArray();
    }

    /// <summary>The nearest hits along the ray, up to the length of <paramref name="results"/>; returns how many.</summary>
    public static int RaycastAll(Vector2 origin, Vector2 direction, RaycastHit2D[] results, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.RaycastAll(origin, direction, distance, layerMask, results, null);
    }

    private static Collider2D TakeOne(Collider2D[] one)
    {
        var c = one[0];
        one[0] = null!;
        return c;
    }
}
