using System.Numerics;

namespace Potfall.Game.Puzzle.Ropes;

/// <summary>
/// Arc lengths along the parabola y = x², measured as polylines of <see cref="countIter"/> straight pieces; the
/// rope's preview hangs its links on such an arc.
/// </summary>
public static class Parabola
{
    public const int SearchIterations = 200;
    public const float Tolerance = 1.001f;
    public const float StepShrink = 0.618f;

    /// <summary>The number of straight pieces an arc is measured with.</summary>
    public static int countIter => 100;

    /// <summary>The length of the arc from x = A to x = B; 0 when A is not below B.</summary>
    public static float GetArcLength(float A, float B)
    {
        if (A >= B)
            return 0f;
        float from = MathF.Min(A, B);
        float length = 0f;
        var last = new Vector2(from, from * from);
        for (int k = 1; k <= countIter; k++)
        {
            float x = from + (B - from) * k / countIter;
            var p = new Vector2(x, x * x);
            length += Vector2.Distance(last, p);
            last = p;
        }
        return length;
    }

    /// <summary>The x in (A, B) at which the arc from A reaches the share t of <paramref name="lengthAB"/>.</summary>
    public static float GetArcLength(float lengthAB, float A, float B, float t)
    {
        float target = Math.Clamp(t, 0f, 1f) * lengthAB;
        A = MathF.Min(A, B);
        float x = A, step = 1f;
        bool up = true;
        for (int i = 0; i < SearchIterations; i++)
        {
            float s = GetArcLength(A, x);
            if (A < x && x < B && s / target < Tolerance && target / s < Tolerance)
                return x;
            if (x < B && (s < target || x < A))
            {
                if (!up)
                    step *= StepShrink;
                up = true;
                x += step;
            }
            else
            {
                if (up)
                    step *= StepShrink;
                up = false;
                x -= step;
            }
        }
        return x;
    }

    /// <summary>As above, with the whole arc from A to B measured first.</summary>
    public static float GetArcLength(float A, float B, float t) =>
        GetArcLength(GetArcLength(MathF.Min(A, B), B), A, B, t);
}
