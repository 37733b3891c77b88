/*
 * Turns a centre, rotation and half sizes into world-space axes once, so closest-point and
 * projection tests need only dot products.
 */
using System.Numerics;

namespace Potfall.Engine.Physics3D;

/// <summary>An oriented box in world space: centre, three unit axes and the half size along each.</summary>
internal readonly struct Obb
{
    public Obb(Vector3 center, Quaternion rotation, Vector3 half)
    {
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // Folds negative sizes to positive, because ClosestPoint clamps between -h and h, and
        // Math.Clamp throws when its minimum exceeds its maximum.
        Half = Vector3.Abs(half);
    }

    public Vector3 Center { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    public Vector3 Half { get; }

    public Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };

    public float HalfOn(int i) => i switch { 0 => Half.X, 1 => Half.Y, _ => Half.Z };

    /// <summary>Half the length of the box's shadow on <paramref name="axis"/>.</summary>
    public float ProjectedRadius(Vector3 axis) =>
        Half.X * MathF.Abs(Vector3.Dot(AxisX, axis)) +
        Half.Y * MathF.Abs(Vector3.Dot(AxisY, axis)) +
        Half.Z * MathF.Abs(Vector3.Dot(AxisZ, axis));

    /// <summary>
    /// Reuses the stored axes through the private constructor, which skips Abs, so a negative
    /// amount must not take a half size below zero.
    /// </summary>
    public Obb Inflated(float by) => new(Center, AxisX, AxisY, AxisZ, Half + new Vector3(by));

    private Obb(Vector3 center, Vector3 x, Vector3 y, Vector3 z, Vector3 half)
    {
        Center = center;
        AxisX = x;
        AxisY = y;
        AxisZ = z;
        Half = half;
    }

    public Vector3 ClosestPoint(Vector3 p)
    {
        var d = p - Center;
        var result = Center;
        for (int i = 0; i < 3; i++)
        {
            var axis = Axis(i);
            float h = HalfOn(i);
            // With h = 2, an offset of 5 is cut to 2 and 1.5 stays, so inside points return
            // themselves, up to rounding.
            result += axis * Math.Clamp(Vector3.Dot(d, axis), -h, h);
        }
        return result;
    }
}
