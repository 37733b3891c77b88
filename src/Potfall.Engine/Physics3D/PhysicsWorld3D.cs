/*
 * Answers ray, box-cast and overlap queries by walking a flat list of registered colliders,
 * filtering each by layer and trigger rule before asking its shape for the geometry. Single-hit
 * queries keep a shrinking best distance as they walk. The multi-hit casts gather into one shared
 * scratch list, which Deliver sorts and copies out, so one such query must finish before another
 * starts on the same world. Overlaps skip that list and write straight to the caller's array or
 * list.
 */
using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.Physics3D;

/// <summary>The 3D colliders of one runtime that queries can find, and the queries themselves.</summary>
internal sealed class PhysicsWorld3D : IRuntimeSystem
{
    private static readonly RuntimeSystemCache<PhysicsWorld3D> Cache = new(static _ => new PhysicsWorld3D());

    private readonly SlotList<Collider> _colliders = new();
    private readonly List<RaycastHit> _hits = new();
    private readonly Comparison<RaycastHit> _byDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    public static PhysicsWorld3D Current => Cache.Of(GameRuntime.Current);

    public bool QueriesHitTriggers { get; set; }

    public int Count => _colliders.Count;

    public void Add(Collider c) => _colliders.Add(c);

    public void Remove(Collider c) => _colliders.Remove(c);

    private bool Accepts(Collider c, int mask, QueryTriggerInteraction triggers)
    {
        // Layer 3 tests bit 8, so a mask of 8 accepts only that layer and -1 accepts them all.
        if ((mask & (1 << c.GameObject.Layer)) == 0)
            return false;
        if (!c.IsTrigger)
            return true;
        // Ignore matches neither test, so it leaves triggers out even when QueriesHitTriggers is
        // on.
        return triggers == QueryTriggerInteraction.Collide ||
               (triggers == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);
    }

    public bool Raycast(in Ray ray, float maxDistance, int mask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        // Ray turns a direction too short to normalise into zero, which points nowhere and so hits
        // nothing.
        if (ray.Direction == Vector3.Zero)
            return false;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            // Only a strictly greater distance is rejected, so a hit exactly at maxDistance counts
            // and, on a tie, the later collider in the list wins.
            if (!Accepts(c, mask, triggers) || !c.RaycastShape(ray, out float d, out var n) || d > best)
                continue;
            best = d;
            hit = new RaycastHit(c, ray.GetPoint(d), n, d);
            found = true;
        }
        return found;
    }

    public int RaycastAll(in Ray ray, float maxDistance, int mask, QueryTriggerInteraction triggers, RaycastHit[]? array, List<RaycastHit>? list)
    {
        _hits.Clear();
        if (ray.Direction != Vector3.Zero)
        {
            for (int i = 0; i < _colliders.Count; i++)
            {
                var c = _colliders[i];
                if (Accepts(c, mask, triggers) && c.RaycastShape(ray, out float d, out var n) && d <= maxDistance)
                    _hits.Add(new RaycastHit(c, ray.GetPoint(d), n, d));
            }
        }
        return Deliver(array, list);
    }

    /// <summary>
    /// The direction must already have unit length, as the box centre is moved by direction * d and
    /// d is compared with maxDistance.
    /// </summary>
    public bool BoxCast(in Obb box, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, mask, triggers) || !c.SweepBox(box, direction, out float d, out var n) || d > best)
                continue;
            best = d;
            // The reported point is the collider's closest point to the box's centre at the moment
            // of contact, which need not be where the surfaces touch.
            hit = new RaycastHit(c, c.ClosestPointShape(box.Center + direction * d), n, d);
            found = true;
        }
        return found;
    }

    public int BoxCastAll(in Obb box, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction triggers, RaycastHit[]? array, List<RaycastHit>? list)
    {
        _hits.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (Accepts(c, mask, triggers) && c.SweepBox(box, direction, out float d, out var n) && d <= maxDistance)
                _hits.Add(new RaycastHit(c, c.ClosestPointShape(box.Center + direction * d), n, d));
        }
        return Deliver(array, list);
    }

    public int OverlapBox(in Obb box, int mask, QueryTriggerInteraction triggers, Collider[]? array, List<Collider>? list) =>
        Overlap(box, default, 0f, sphere: false, mask, triggers, array, list);

    public int OverlapSphere(Vector3 center, float radius, int mask, QueryTriggerInteraction triggers, Collider[]? array, List<Collider>? list) =>
        Overlap(default, center, radius, sphere: true, mask, triggers, array, list);

    /// <summary>
    /// The sphere flag picks the shape to test; the other shape's arguments are defaults and go
    /// unread.
    /// </summary>
    private int Overlap(in Obb box, Vector3 center, float radius, bool sphere, int mask, QueryTriggerInteraction triggers,
        Collider[]? array, List<Collider>? list)
    {
        int count = 0;
        int max = array?.Length ?? int.MaxValue;
        // A full array ends the walk, so an array of 2 with 5 overlapping colliders gets the first
        // two in list order, not the nearest; an empty array gives 0.
        for (int i = 0; i < _colliders.Count && count < max; i++)
        {
            var c = _colliders[i];
            if (!Accepts(c, mask, triggers) || !(sphere ? c.OverlapsSphere(center, radius) : c.OverlapsBox(box)))
                continue;
            if (array != null)
                array[count] = c;
            list?.Add(c);
            count++;
        }
        return count;
    }

    private int Deliver(RaycastHit[]? array, List<RaycastHit>? list)
    {
        // Sorting comes before the cut to the array's length, so 5 hits into an array of 3 leave
        // the nearest three and return 3. List.Sort is unstable, so equal distances may come in
        // either order.
        _hits.Sort(_byDistance);
        int count = array != null ? Math.Min(array.Length, _hits.Count) : _hits.Count;
        for (int i = 0; i < count; i++)
        {
            if (array != null)
                array[i] = _hits[i];
            list?.Add(_hits[i]);
        }
        // Drops the collider references but keeps the list's capacity for the next query.
        _hits.Clear();
        return count;
    }
}
