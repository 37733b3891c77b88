/*
 * Computes, without state, where a revived ball appears relative to its drop point, from the
 * pattern, the time passed and the ball's index.
 */
using System.Numerics;

namespace Potfall.Game.Puzzle.Pot;

/// <summary>The three ways revived balls are scattered above the pot, taking turns over a run.</summary>
public static class RescuePatterns
{
    public const int Count = 3;

    public static Vector3 Offset(int pattern, float t, int index)
    {
        switch (pattern)
        {
            case 0:
                float x0 = 1.5f * MathF.Sin(2f * t);
                // Even and odd balls mirror each other: at t = 0.5 they stand at x = -1.26 and
                // 1.26, both at y = 1.06.
                return new Vector3(index % 2 == 0 ? -x0 : x0, 1.5f * MathF.Sin(t * MathF.PI / 2f), 0f);
            case 1:
                return new Vector3(1.5f * MathF.Sin(MathF.PI * t), 0.75f * MathF.Sin(2f * MathF.PI * (t + 0.5f)), 0f);
            case 2:
                // A circle of radius 1.5, one turn per unit of t.
                return new Vector3(1.5f * MathF.Sin(2f * MathF.PI * t), 1.5f * MathF.Cos(2f * MathF.PI * t), 0f);
            default:
                throw new ArgumentOutOfRangeException(nameof(pattern), pattern, "Rescue pattern must be 0, 1 or 2.");
        }
    }
}
