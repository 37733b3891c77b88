using System.Numerics;

namespace Potfall.Game.Puzzle.LevelCamera;

/// <summary>Where rays meet the planes of constant z that the puzzle plays on.</summary>
public static class PlaneZ
{
    /// <summary>The point where the ray meets z = planeZ, only in front of its origin.</summary>
    public static bool Intersect(Vector3 origin, Vector3 direction, float planeZ, out Vector3 hit)
    {
        hit = default;
        if (MathF.Abs(direction.Z) < 1e-6f)
            return false;
        float t = (planeZ - origin.Z) / direction.Z;
        if (t < 0f)
            return false;
        hit = origin + direction * t;
        return true;
    }
}
