/*
 * Answers ray, closest-point, overlap and sweep queries for a capsule. Each query first works out
 * a world-space segment and radius from the fields and the object's transform, so an edit to
 * either shows up in the next query. Ray, closest-point and sphere queries pass that segment to
 * Geometry3D. The two box queries wrap it in an oriented box instead, so they can report contact
 * beside the rounded parts where the capsule itself is not touched.
 */
using System.Numerics;
using Potfall.Engine.Core;

namespace Potfall.Engine.Physics3D;

/// <summary>
/// A capsule of total <see cref="Height"/> and <see cref="Radius"/> along <see cref="Direction"/>. Rays and sphere
/// overlaps are exact; box overlaps and box casts use the capsule's bounding box.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField]
    private float _radius = 0.5f;
    [SerializeField]
    private float _height = 2f;

    /// <summary>Radius in local units (default 0.5), scaled by the larger of the two scales across the axis.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            CheckSize(value, nameof(value));
            _radius = value;
        }
    }

    /// <summary>End to end, caps included, in local units (default 2), scaled along the axis.</summary>
    public float Height
    {
        get => _height;
        set
        {
            CheckSize(value, nameof(value));
            _height = value;
        }
    }

    [SerializeField]
    private CapsuleAxis _direction = CapsuleAxis.Y;

    public CapsuleAxis Direction
    {
        get => _direction;
        set => _direction = value;
    }

    /// <summary>
    /// Gives the segment between the two cap centres, not the tips. With the defaults at scale 1,
    /// half is 2 * 0.5 - 0.5 = 0.5, so the ends lie 0.5 from the centre and the tips 1.
    /// </summary>
    private void WorldSegment(out Vector3 a, out Vector3 b, out float radius)
    {
        var t = Transform;
        // Mirrored objects have negative scale; without the absolute value the radius or length
        // could turn negative.
        var s = Vector3.Abs(t.LossyScale);
        float along, across;
        Vector3 axis;
        switch (_direction)
        {
            case CapsuleAxis.X:
                along = s.X; across = MathF.Max(s.Y, s.Z); axis = Vector3.UnitX;
                break;
            case CapsuleAxis.Z:
                along = s.Z; across = MathF.Max(s.X, s.Y); axis = Vector3.UnitZ;
                break;
            default:
                along = s.Y; across = MathF.Max(s.X, s.Z); axis = Vector3.UnitY;
                break;
        }
        radius = _radius * across;
        // A height below twice the radius clamps to zero, which makes both ends coincide and the
        // capsule act as a sphere that keeps its full radius.
        float half = MathF.Max(0f, _height * along * 0.5f - radius);
        var c = t.TransformPoint(Center);
        var dir = Vector3.Transform(axis, t.Rotation);
        a = c - dir * half;
        b = c + dir * half;
    }

    private Obb Bounds()
    {
        WorldSegment(out var a, out var b, out float r);
        // The segment stops at the cap centres, so the radius is added to reach the tips.
        float half = Vector3.Distance(a, b) * 0.5f + r;
        var h = _direction switch
        {
            CapsuleAxis.X => new Vector3(half, r, r),
            CapsuleAxis.Z => new Vector3(r, r, half),
            _ => new Vector3(r, half, r),
        };
        return new Obb((a + b) * 0.5f, Transform.Rotation, h);
    }

    internal override bool RaycastShape(in Ray ray, out float distance, out Vector3 normal)
    {
        WorldSegment(out var a, out var b, out float r);
        return Geometry3D.RayCapsule(ray, a, b, r, out distance, out normal);
    }

    internal override Vector3 ClosestPointShape(Vector3 position)
    {
        WorldSegment(out var a, out var b, out float r);
        return Geometry3D.ClosestOnSphere(position, Geometry3D.ClosestOnSegment(position, a, b), r);
    }

    internal override bool OverlapsBox(in Obb box) => Geometry3D.ObbOverlap(box, Bounds());

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        WorldSegment(out var a, out var b, out float r);
        // Growing the segment by both radii turns the sphere into a point; touching counts as
        // overlap.
        float reach = radius + r;
        return Vector3.DistanceSquared(Geometry3D.ClosestOnSegment(center, a, b), center) <= reach * reach;
    }

    internal override bool SweepBox(in Obb box, Vector3 direction, out float distance, out Vector3 normal) =>
        Geometry3D.SweepObb(box, direction, Bounds(), out distance, out normal);
}
