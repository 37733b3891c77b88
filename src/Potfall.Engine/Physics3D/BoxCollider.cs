using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.Physics3D;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/> in its object's local space, turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField]
    private Vector3 _size = Vector3.One;

    /// <summary>Full size in local units (default 1 × 1 × 1).</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            CheckSize(value.X, nameof(value));
            CheckSize(value.Y, nameof(value));
            CheckSize(value.Z, nameof(value));
            _size = value;
        }
    }

    /// <summary>The box in world space now.</summary>
    internal Obb WorldBox
    {
        get
        {
            var t = Transform;
            return new Obb(t.TransformPoint(Center), t.Rotation, _size * t.LossyScale * 0.5f);
        }
    }

    internal override bool RaycastShape(in Ray ray, out float distance, out Vector3 normal) =>
        Geometry3D.RayObb(ray, WorldBox, out distance, out normal);

    internal override Vector3 ClosestPointShape(Vector3 position) => WorldBox.ClosestPoint(position);

    internal override bool OverlapsBox(in Obb box) => Geometry3D.ObbOverlap(box, WorldBox);

    internal override bool OverlapsSphere(Vector3 center, float radius) =>
        Vector3.DistanceSquared(WorldBox.ClosestPoint(center), center) <= radius * radius;

    internal override bool SweepBox(in Obb box, Vector3 direction, out float distance, out Vector3 normal) =>
        Geometry3D.SweepObb(box, direction, WorldBox, out distance, out normal);
}
