using System.Numerics;
using Potfall.Engine.Mathematics;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Tessaly;

// 3D vectors, 2D ranges and rotations. Angles are in degrees.
public static partial class ExtensionMethods
{
    /// <summary>X: (1, 0, 0); Y: (0, 1, 0); anything else: (0, 0, 1).</summary>
    public static Vector3 ToVector3(this Axis3 axis) => axis switch
    {
        Axis3.X => Vector3.UnitX,
        Axis3.Y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };

    /// <summary>Each component c moved to a random number between c − amount·c and c + amount·c (amount clamped to 0..1).</summary>
    public static Vector3 Randomize(this Vector3 v, float amount)
    {
        amount = Mathf.Clamp01(amount);
        return new Vector3(RandomAround(v.X, amount), RandomAround(v.Y, amount), RandomAround(v.Z, amount));
    }

    private static float RandomAround(float c, float amount) => RandomBetween(c - amount * c, c + amount * c);

    private static float RandomBetween(float a, float b) =>
        a + (b - a) * GameSession.Current.Random.Stream(RandomStreams.Utility).NextSingle();

    /// <summary>
    /// The angle between other and v, negative when other lies on the negative side of (up × v); zero counts as
    /// positive.
    /// </summary>
    public static float SignedAngle(this Vector3 v, Vector3 other)
    {
        float angle = UnsignedAngle(other, v);
        Vector3 side = Vector3.Cross(Vector3.UnitY, v);
        return Vector3.Dot(side, other) < 0f ? -angle : angle;
    }

    private static float UnsignedAngle(Vector3 a, Vector3 b)
    {
        float lengths = MathF.Sqrt(a.LengthSquared() * b.LengthSquared());
        if (lengths < 1e-15f)
            return 0f;
        float cos = Mathf.Clamp(Vector3.Dot(a, b) / lengths, -1f, 1f);
        return MathF.Acos(cos) * Mathf.Rad2Deg;
    }

    /// <summary>Shortest turn, −180..180, from q's to other's forward angle atan2(f.z, f.y).</summary>
    public static float SignedXAngle(this Quaternion q, Quaternion other)
    {
        Vector3 a = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 b = Vector3.Transform(Vector3.UnitZ, other);
        return Mathf.DeltaAngle(Degrees(a.Z, a.Y), Degrees(b.Z, b.Y));
    }

    /// <summary>Shortest turn, −180..180, from q's to other's forward angle atan2(f.z, f.x).</summary>
    public static float SignedYAngle(this Quaternion q, Quaternion other)
    {
        Vector3 a = Vector3.Transform(Vector3.UnitZ, q);
        Vector3 b = Vector3.Transform(Vector3.UnitZ, other);
        return Mathf.DeltaAngle(Degrees(a.Z, a.X), Degrees(b.Z, b.X));
    }

    /// <summary>Shortest turn, −180..180, from q's to other's up angle atan2(u.y, u.x).</summary>
    public static float SignedZAngle(this Quaternion q, Quaternion other)
    {
        Vector3 a = Vector3.Transform(Vector3.UnitY, q);
        Vector3 b = Vector3.Transform(Vector3.UnitY, other);
        return Mathf.DeltaAngle(Degrees(a.Y, a.X), Degrees(b.Y, b.X));
    }

    private static float Degrees(float y, float x) => MathF.Atan2(y, x) * Mathf.Rad2Deg;

    public static Vector3 Clamp(this Vector3 v, Vector3 min, Vector3 max) =>
        new(Mathf.Clamp(v.X, min.X, max.X), Mathf.Clamp(v.Y, min.Y, max.Y), Mathf.Clamp(v.Z, min.Z, max.Z));

    public static Vector3 ClampX(this Vector3 v, float min, float max) => v with { X = Mathf.Clamp(v.X, min, max) };

    public static Vector3 ClampY(this Vector3 v, float min, float max) => v with { Y = Mathf.Clamp(v.Y, min, max) };

    public static Vector3 ClampZ(this Vector3 v, float min, float max) => v with { Z = Mathf.Clamp(v.Z, min, max) };

    /// <summary>Strictly between min and max on all three axes.</summary>
    public static bool IsInRange(this Vector3 v, Vector3 min, Vector3 max) =>
        v.X > min.X && v.X < max.X && v.Y > min.Y && v.Y < max.Y && v.Z > min.Z && v.Z < max.Z;

    /// <summary>A random number between x and y.</summary>
    public static float Range(this Vector2 range) => RandomBetween(range.X, range.Y);

    /// <summary>Each component rounded down to a multiple of precision.</summary>
    public static Vector3 Round(this Vector3 v, float precision)
    {
        float steps = 1f / precision;
        return new Vector3(MathF.Floor(v.X * steps) / steps, MathF.Floor(v.Y * steps) / steps, MathF.Floor(v.Z * steps) / steps);
    }

    /// <summary>The average of the points; zero for none.</summary>
    public static Vector3 MidPoint(this Vector3[] points)
    {
        if (points.Length == 0)
            return Vector3.Zero;
        Vector3 sum = Vector3.Zero;
        foreach (var p in points)
            sum += p;
        return sum / points.Length;
    }

    /// <summary>Every component differs by less than tolerance.</summary>
    public static bool EqualsVector(this Vector3 v, Vector3 other, float tolerance) =>
        MathF.Abs(v.X - other.X) < tolerance && MathF.Abs(v.Y - other.Y) < tolerance && MathF.Abs(v.Z - other.Z) < tolerance;

    /// <summary>
    /// The square root of the sum of the squared segment lengths (not the path's length); 0 for fewer than two points.
    /// </summary>
    public static float GetDistance(this Vector3[] path)
    {
        float sum = 0f;
        for (int i = 1; i < path.Length; i++)
            sum += Vector3.DistanceSquared(path[i - 1], path[i]);
        return MathF.Sqrt(sum);
    }
}
