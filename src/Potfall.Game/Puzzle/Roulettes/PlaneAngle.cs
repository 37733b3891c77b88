using System.Numerics;

namespace Potfall.Game.Puzzle.Roulettes;

/// <summary>Angles in the puzzle plane, in degrees, counterclockwise positive.</summary>
public static class PlaneAngle
{
    /// <summary>The signed angle that turns <paramref name="from"/> onto <paramref name="to"/>, in −180..180.</summary>
    public static float SignedDegrees(Vector2 from, Vector2 to)
    {
        if (from == Vector2.Zero || to == Vector2.Zero)
            return 0f;
        float cross = from.X * to.Y - from.Y * to.X;
        float dot = Vector2.Dot(from, to);
        return MathF.Atan2(cross, dot) * 180f / MathF.PI;
    }

    /// <summary>The x-y part of a direction.</summary>
    public static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
