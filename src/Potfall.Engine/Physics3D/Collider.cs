using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.Physics3D;

/// <summary>
/// A 3D shape that queries can find (ray casts, box casts, overlaps); nothing is simulated. It takes part while the
/// component is enabled and its object active, on its object's layer, with its object's placement and scale read
/// at query time (so moving or scaling the object needs no sync).
/// </summary>
public abstract class Collider : Component, ISlotted
{
    private PhysicsWorld3D? _world;

    [SerializeField]
    private bool _isTrigger;
    [SerializeField]
    private Vector3 _center;

    /// <summary>The shape's centre in its object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            CheckFinite(value, nameof(value));
            _center = value;
        }
    }

    /// <summary>Triggers are left out of queries unless the query asks for them (or <see cref="PhysicsQueries.QueriesHitTriggers"/> is on).</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    private int _slot = -1;

    int ISlotted.Slot
    {
        get => _slot;
        set => _slot = value;
    }

    /// <summary>
    /// Casts a ray against this collider only (its layer and trigger flag do not matter). A ray that starts inside
    /// does not hit.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!IsActiveAndEnabled || ray.Direction == Vector3.Zero)
            return false;
        if (!RaycastShape(ray, out float distance, out var normal) || distance > maxDistance)
            return false;
        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <summary>The point of this collider nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => ClosestPointShape(position);

    protected internal override void Awake() => _world = PhysicsWorld3D.Current;

    protected internal override void OnEnable() => _world?.Add(this);

    protected internal override void OnDisable() => _world?.Remove(this);

    internal abstract bool RaycastShape(in Ray ray, out float distance, out Vector3 normal);

    internal abstract Vector3 ClosestPointShape(Vector3 position);

    internal abstract bool OverlapsBox(in Obb box);

    internal abstract bool OverlapsSphere(Vector3 center, float radius);

    internal abstract bool SweepBox(in Obb box, Vector3 direction, out float distance, out Vector3 normal);

    private protected static void CheckFinite(Vector3 value, string name)
    {
        if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            throw new ArgumentOutOfRangeException(name, value, "Value must be finite.");
    }

    private protected static void CheckSize(float value, string name)
    {
        if (!(value >= 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, "Size must be finite and not negative.");
    }
}
