using System.Numerics;

namespace Potfall.Game.Framework.Helpers;

public static class Vector3Helpers
{
    /// <summary>Each component clamped between the smaller and the larger of the two bounds' components.</summary>
    public static Vector3 Clamp(Vector3 value, Vector3 vectorA, Vector3 vectorB) =>
        new(
            Math.Clamp(value.X, MathF.Min(vectorA.X, vectorB.X), MathF.Max(vectorA.X, vectorB.X)),
            Math.Clamp(value.Y, MathF.Min(vectorA.Y, vectorB.Y), MathF.Max(vectorA.Y, vectorB.Y)),
            Math.Clamp(value.Z, MathF.Min(vectorA.Z, vectorB.Z), MathF.Max(vectorA.Z, vectorB.Z)));

    /// <summary>All three components from |y|: the destructible platform's particles rely on exactly this.</summary>
    public static Vector3 Abs(Vector3 v)
    {
        float y = MathF.Abs(v.Y);
        return new Vector3(y, y, y);
    }

    public static Vector3 LerpUnclamped(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
}
