/*
 * Thins a polyline by recursion: Simplify marks both end points as kept, Mark splits each span at
 * its farthest point until none lies beyond the tolerance, and the marked points are copied out in
 * drawn order.
 */
using System.Numerics;

namespace Potfall.Game.Puzzle.Drawing;

/// <summary>Ramer–Douglas–Peucker: keeps the points a line needs to stay within a tolerance of the drawn one.</summary>
public static class LineSimplifier
{
    public static void Simplify(List<Vector2> points, float tolerance, List<Vector2> result)
    {
        // The result is emptied before the input is read, so the two must be different lists.
        result.Clear();
        if (points.Count < 3)
        {
            result.AddRange(points);
            return;
        }
        var keep = new bool[points.Count];
        keep[0] = keep[^1] = true;
        Mark(points, 0, points.Count - 1, tolerance, keep);
        for (int i = 0; i < points.Count; i++)
        {
            if (keep[i])
                result.Add(points[i]);
        }
    }

    private static void Mark(List<Vector2> points, int first, int last, float tolerance, bool[] keep)
    {
        float worst = 0f;
        int index = -1;
        for (int i = first + 1; i < last; i++)
        {
            float d = Distance(points[i], points[first], points[last]);
            if (d > worst)
            {
                worst = d;
                index = i;
            }
        }
        if (index < 0 || worst <= tolerance)
            return;
        keep[index] = true;
        Mark(points, first, index, tolerance, keep);
        Mark(points, index, last, tolerance, keep);
    }

    private static float Distance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float length = ab.Length();
        // When the ends meet, as in a closed stroke, there is no line to measure from, so the
        // distance to the shared point is used.
        if (length < 1e-6f)
            return Vector2.Distance(p, a);
        // Cross product over base length: for a = (0,0), b = (4,0), p = (2,3) it gives |4 * 3 - 0|
        // / 4 = 3.
        return MathF.Abs(ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X)) / length;
    }
}
