using System.Numerics;

namespace Potfall.Engine.Physics3D;

/// <summary>
/// 3D queries against the enabled <see cref="Collider"/> components of the current runtime: ray casts, box casts
/// and box and sphere overlaps, filtered by layer mask (bit i = layer i). There is no 3D simulation. Triggers are
/// left out unless a query passes <see cref="QueryTriggerInteraction.Collide"/> or <see cref="QueriesHitTriggers"/>
/// is on. Rays and casts do not report colliders they start inside. Hits come nearest first.
/// </summary>
public static class PhysicsQueries
{
    /// <summary>Mask of every layer, the default of every query.</summary>
    public const int AllLayers = -1;

    private static PhysicsWorld3D World => PhysicsWorld3D.Current;

    /// <summary>Whether queries that do not say otherwise report triggers (default false).</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CheckDistance(maxDistance, nameof(maxDistance));
        return World.Raycast(ray, maxDistance, layerMask, triggers, out hit);
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider along the ray, nearest first, in a new array.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CheckDistance(maxDistance, nameof(maxDistance));
        var list = new List<RaycastHit>();
        World.RaycastAll(ray, maxDistance, layerMask, triggers, null, list);
        return list.ToArray();
    }

    /// <summary>The nearest hits along the ray, up to the length of <paramref name="results"/>; returns how many. Allocates nothing.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckDistance(maxDistance, nameof(maxDistance));
        return World.RaycastAll(ray, maxDistance, layerMask, triggers, results, null);
    }

    /// <summary>
    /// Sweeps a box (centre, half extents, orientation) along <paramref name="direction"/> and reports the first
    /// collider it would meet. Spheres are met as if squared off at the corners and capsules by their bounding box.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CheckDistance(maxDistance, nameof(maxDistance));
        hit = default;
        if (!TryDirection(direction, out var dir))
            return false;
        return World.BoxCast(new Obb(center, orientation, halfExtents), dir, maxDistance, layerMask, triggers, out hit);
    }

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit) =>
        BoxCast(center, halfExtents, direction, out hit, Quaternion.Identity);

    /// <summary>Every collider the swept box would meet, nearest first, in a new array.</summary>
    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        CheckDistance(maxDistance, nameof(maxDistance));
        var list = new List<RaycastHit>();
        if (TryDirection(direction, out var dir))
            World.BoxCastAll(new Obb(center, orientation, halfExtents), dir, maxDistance, layerMask, triggers, null, list);
        return list.ToArray();
    }

    /// <summary>
    /// The nearest colliders the swept box would meet, up to the length of <paramref name="results"/>; returns how
    /// many. Allocates nothing.
    /// </summary>
    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        CheckDistance(maxDistance, nameof(maxDistance));
        if (!TryDirection(direction, out var dir))
            return 0;
        return World.BoxCastAll(new Obb(center, orientation, halfExtents), dir, maxDistance, layerMask, triggers, results, null);
    }

    /// <summary>The colliders overlapping the box, in a new array.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var list = new List<Collider>();
        World.OverlapBox(new Obb(center, orientation, halfExtents), layerMask, triggers, null, list);
        return list.ToArray();
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    /// <summary>Fills <paramref name="results"/> with up to its length of colliders overlapping the box; returns how many.</summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion orientation,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        return World.OverlapBox(new Obb(center, orientation, halfExtents), layerMask, triggers, results, null);
    }

    /// <summary>The colliders overlapping the sphere, in a new array.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        if (!(radius >= 0f) || float.IsInfinity(radius))
            throw new ArgumentOutOfRangeException(nameof(radius), radius, "Radius must be finite and not negative.");
        var list = new List<Collider>();
        World.OverlapSphere(center, radius, layerMask, triggers, null, list);
        return list.ToArray();
    }

    private static bool TryDirection(Vector3 direction, out Vector3 unit)
    {
        float length = direction.Length();
        unit = length > 1e-12f ? direction / length : Vector3.Zero;
        return length > 1e-12f;
    }

    private static void CheckDistance(float distance, string name)
    {
        if (float.IsNaN(distance) || distance < 0f)
            throw new ArgumentOutOfRangeException(name, distance, "Distance must not be negative.");
    }
}
