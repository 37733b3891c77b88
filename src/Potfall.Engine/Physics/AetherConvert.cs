using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Potfall.Engine.Physics;

/// <summary>Conversions between our numerics types and the solver's.</summary>
internal static class AetherConvert
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// The turn of a rotation about the world z axis: the angle of its x axis projected onto the x-y plane. A turn
    /// about world z by d changes it by exactly d, which keeps any tilt out of the plane intact across syncs.
    /// </summary>
    public static float ZAngleRadians(Quaternion q)
    {
        // x axis of q: first column of its rotation matrix.
        float x = 1f - 2f * (q.Y * q.Y + q.Z * q.Z);
        float y = 2f * (q.X * q.Y + q.W * q.Z);
        if (x * x + y * y < 1e-12f)
            return 0f;
        return MathF.Atan2(y, x);
    }

    /// <summary><paramref name="q"/> turned about world z so that its z angle becomes <paramref name="radians"/>.</summary>
    public static Quaternion WithZAngle(Quaternion q, float radians)
    {
        float delta = radians - ZAngleRadians(q);
        if (delta == 0f)
            return q;
        float half = delta * 0.5f;
        var turn = new Quaternion(0f, 0f, MathF.Sin(half), MathF.Cos(half));
        return Quaternion.Normalize(turn * q);
    }

    public static Vector2 Rotate(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
}
