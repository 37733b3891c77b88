/*
 * Finds contacts between rays, spheres, capsules and oriented boxes, keeping no state between
 * calls. RayObb and SweepObb both narrow an interval of travel axis by axis and miss once it is
 * empty, while ObbOverlap and SweepObb draw their candidate axes from TryAxis. RayCapsule combines
 * a test of the cylindrical side with RaySphere at each end. Distances are multiples of the
 * direction's length, and RaySphere's formula holds only for a unit direction. The out values mean
 * something only when the method returns true.
 */
using System.Numerics;

namespace Potfall.Engine.Physics3D;

/// <summary>Ray, overlap and sweep tests between spheres, capsules and oriented boxes.</summary>
internal static class Geometry3D
{
    /// <summary>
    /// Compared with lengths, squared lengths and dot products alike; as a squared length it stands
    /// for 1e-4 units.
    /// </summary>
    private const float Epsilon = 1e-8f;

    /// <summary>First entry of the ray into the box; a ray that starts inside does not hit.</summary>
    public static bool RayObb(in Ray ray, in Obb box, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        // The stretch of the ray that lies between the face pairs checked so far, starting as the
        // whole line.
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        var d = ray.Origin - box.Center;
        for (int i = 0; i < 3; i++)
        {
            var axis = box.Axis(i);
            float h = box.HalfOn(i);
            float o = Vector3.Dot(d, axis);
            float v = Vector3.Dot(ray.Direction, axis);
            // A ray parallel to this pair of faces either stays outside them for good or is not
            // limited by them; dividing by v would blow up.
            if (MathF.Abs(v) < Epsilon)
            {
                if (MathF.Abs(o) > h)
                    return false;
                continue;
            }
            // With h = 1, o = -3 and v = 1 the ray is between the faces from 2 to 4.
            float t1 = (-h - o) / v, t2 = (h - o) / v;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            if (t1 > tMin)
            {
                tMin = t1;
                // The last pair of faces entered decides the hit, and its normal points against
                // the ray.
                normal = v > 0f ? -axis : axis;
            }
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        // A negative entry means the ray starts inside or the box lies behind it. A zero direction
        // also ends here, as tMin is still negative infinity.
        if (tMin < 0f)
            return false;
        distance = tMin;
        return true;
    }

    /// <summary>First entry of the ray into the sphere; a ray that starts inside does not hit.</summary>
    public static bool RaySphere(in Ray ray, Vector3 center, float radius, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var oc = ray.Origin - center;
        float c = oc.LengthSquared() - radius * radius;
        if (c <= 0f)
            return false;
        // Half the usual linear term, which removes the factors 2 and 4. From 3 units away, aimed
        // at the centre of a sphere of radius 1: c = 8, b = -3, disc = 1, t = 2.
        float b = Vector3.Dot(oc, ray.Direction);
        float disc = b * b - c;
        if (disc < 0f)
            return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f)
            return false;
        distance = t;
        normal = Vector3.Normalize(ray.GetPoint(t) - center);
        return true;
    }

    /// <summary>First entry of the ray into the capsule (segment a-b thickened by radius).</summary>
    public static bool RayCapsule(in Ray ray, Vector3 a, Vector3 b, float radius, out float distance, out Vector3 normal)
    {
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        // Needed up front: a ray starting in the middle part, outside both end spheres, could
        // otherwise hit one of them from within.
        if (Vector3.Distance(ClosestOnSegment(ray.Origin, a, b), ray.Origin) <= radius)
            return false;
        var ab = b - a;
        float length = ab.Length();
        if (length > Epsilon)
        {
            var n = ab / length;
            var ao = ray.Origin - a;
            // Dropping the parts along the axis leaves a ray against a circle in the plane across
            // it.
            var dp = ray.Direction - Vector3.Dot(ray.Direction, n) * n;
            var op = ao - Vector3.Dot(ao, n) * n;
            float qa = dp.LengthSquared();
            // A ray parallel to the axis can enter only through a cap, so the side is skipped.
            if (qa > Epsilon)
            {
                float qb = 2f * Vector3.Dot(dp, op);
                float qc = op.LengthSquared() - radius * radius;
                float disc = qb * qb - 4f * qa * qc;
                if (disc >= 0f)
                {
                    float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
                    float s = Vector3.Dot(ao + ray.Direction * t, n);
                    // The quadratic describes an endless cylinder; hits beyond either end are left
                    // to the spheres.
                    if (t >= 0f && s >= 0f && s <= length)
                    {
                        distance = t;
                        var onAxis = a + n * s;
                        normal = Vector3.Normalize(ray.GetPoint(t) - onAxis);
                    }
                }
            }
        }
        // The nearest of the side and the two end spheres is the entry into the whole capsule.
        if (RaySphere(ray, a, radius, out float ta, out var na) && ta < distance)
        {
            distance = ta;
            normal = na;
        }
        if (RaySphere(ray, b, radius, out float tb, out var nb) && tb < distance)
        {
            distance = tb;
            normal = nb;
        }
        return !float.IsPositiveInfinity(distance);
    }

    /// <summary>The point of a solid ball nearest to <paramref name="p"/> (p itself when inside).</summary>
    public static Vector3 ClosestOnSphere(Vector3 p, Vector3 center, float radius)
    {
        var d = p - center;
        float length = d.Length();
        // The inside case also covers p at the centre, where the division would be by zero.
        return length <= radius ? p : center + d / length * radius;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float lengthSq = ab.LengthSquared();
        // Too short to divide by; a capsule clamped to a sphere takes this path.
        if (lengthSq < Epsilon)
            return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / lengthSq, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Separating-axis test of two oriented boxes (touching counts as overlapping).</summary>
    public static bool ObbOverlap(in Obb a, in Obb b)
    {
        var d = b.Center - a.Center;
        for (int i = 0; i < 15; i++)
        {
            if (!TryAxis(a, b, i, out var axis))
                continue;
            // One axis with a gap between the projections proves the boxes apart, so the loop can
            // stop there.
            if (MathF.Abs(Vector3.Dot(d, axis)) > a.ProjectedRadius(axis) + b.ProjectedRadius(axis))
                return false;
        }
        return true;
    }

    /// <summary>
    /// How far <paramref name="moving"/> can travel along <paramref name="direction"/> before it meets
    /// <paramref name="target"/>. Boxes that already overlap at the start are not reported.
    /// </summary>
    public static bool SweepObb(in Obb moving, Vector3 direction, in Obb target, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        float entry = float.NegativeInfinity, exit = float.PositiveInfinity;
        var gap = target.Center - moving.Center;
        for (int i = 0; i < 15; i++)
        {
            if (!TryAxis(moving, target, i, out var axis))
                continue;
            float reach = moving.ProjectedRadius(axis) + target.ProjectedRadius(axis);
            float c = Vector3.Dot(gap, axis);
            float v = Vector3.Dot(direction, axis);
            if (MathF.Abs(v) < Epsilon)
            {
                if (MathF.Abs(c) > reach)
                    return false;
                continue;
            }
            // The boxes overlap on this axis while the centre gap is within reach. For c = 5,
            // reach = 2 and v = 1 that is from 3 to 7; with v = -1 it is -7 to -3 after the swap,
            // so already behind.
            float t0 = (c - reach) / v, t1 = (c + reach) / v;
            if (t0 > t1)
                (t0, t1) = (t1, t0);
            // On a tie the earlier axis keeps the normal, which favours face axes over edge pairs.
            if (t0 > entry)
            {
                entry = t0;
                // The target's face turned toward the incoming box.
                normal = v > 0f ? -axis : axis;
            }
            exit = MathF.Min(exit, t1);
            if (entry > exit)
                return false;
        }
        // Negative when the boxes overlap at the start or the target lies behind; boxes that just
        // touch and move together give a hit at 0.
        if (entry < 0f)
            return false;
        distance = entry;
        return true;
    }

    /// <summary>
    /// Indices 0-2 are a's face axes, 3-5 are b's, and 6-14 pair each edge direction of a with each
    /// of b; 10, for instance, crosses axis 1 with axis 1.
    /// </summary>
    private static bool TryAxis(in Obb a, in Obb b, int index, out Vector3 axis)
    {
        if (index < 3)
            axis = a.Axis(index);
        else if (index < 6)
            axis = b.Axis(index - 3);
        else
            axis = Vector3.Cross(a.Axis((index - 6) / 3), b.Axis((index - 6) % 3));
        float lengthSq = axis.LengthSquared();
        // Near-parallel edges give no usable cross product, so callers skip this index rather than
        // treat it as a miss.
        if (lengthSq < 1e-10f)
            return false;
        // SweepObb returns the axis as a normal, so it must have unit length.
        axis /= MathF.Sqrt(lengthSq);
        return true;
    }
}
