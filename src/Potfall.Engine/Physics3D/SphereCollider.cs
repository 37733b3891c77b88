using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.Physics3D;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius grows with the largest of the object's scales.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField]
    private float _radius = 0.5f;

    /// <summary>Radius in local units (default 0.5).</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            CheckSize(value, nameof(value));
            _radius = value;
        }
    }

    internal Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return _radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    internal override bool RaycastShape(in Ray ray, out float distance, out Vector3 normal) =>
        Geometry3D.RaySphere(ray, WorldCenter, WorldRadius, out distance, out normal);

    internal override Vector3 ClosestPointShape(Vector3 position)
    {
        return Geometry3D.ClosestOnSphere(position, WorldCenter, WorldRadius);
    }

    internal override bool OverlapsBox(in Obb box)
    {
        var c = WorldCenter;
        float r = WorldRadius;
        return Vector3.DistanceSquared(box.ClosestPoint(c), c) <= r * r;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        float reach = radius + WorldRadius;
        return Vector3.DistanceSquared(center, WorldCenter) <= reach * reach;
    }

    internal override bool SweepBox(in Obb box, Vector3 direction, out float distance, out Vector3 normal)
    {
        // The box meets the sphere where a ray from the sphere's centre, run backwards, meets the box grown by the
        // radius. Growing by a box (not rounding) makes corner hits a little early, which picking tolerates.
        var back = new Ray(WorldCenter, -direction);
        if (!Geometry3D.RayObb(back, box.Inflated(WorldRadius), out distance, out var n))
        {
            normal = Vector3.Zero;
            return false;
        }
        normal = -n;
        return true;
    }
}
