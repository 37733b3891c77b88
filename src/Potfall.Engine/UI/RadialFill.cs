using System.Numerics;

namespace Potfall.Engine.UI;

/// <summary>
/// The outline of a radial fill: points on the rect's edge (0..1 rect units, y up) in sweep order, from the
/// origin side round by the filled share, with a point at every corner passed so the edges stay straight.
/// The filled part is the fan of triangles from the centre (0.5, 0.5) through consecutive points.
/// </summary>
public static class RadialFill
{
    /// <summary>Room enough for any outline: start, four corners, end.</summary>
    public const int MaxPoints = 6;

    /// <summary>
    /// Writes the outline into <paramref name="points"/> (at least <see cref="MaxPoints"/> long) and returns how
    /// many were written (0 when nothing is filled). Origins: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public static int Outline(float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        if (points.Length < MaxPoints)
            throw new ArgumentException($"Needs room for {MaxPoints} points.", nameof(points));
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f)
            return 0;
        float start = origin switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        float sweep = amount * 360f;
        float dir = clockwise ? -1f : 1f;
        Span<float> offsets = stackalloc float[MaxPoints];
        int n = 0;
        offsets[n++] = 0f;
        for (int k = 0; k < 4; k++)
        {
            // How far along the sweep each corner (45, 135, 225, 315 degrees) lies.
            float corner = 45f + 90f * k;
            float offset = ((corner - start) * dir % 360f + 360f) % 360f;
            if (offset > 0f && offset < sweep)
                offsets[n++] = offset;
        }
        offsets[n++] = sweep;
        offsets[..n].Sort();
        for (int i = 0; i < n; i++)
            points[i] = EdgePoint(start + dir * offsets[i]);
        return n;
    }

    private static Vector2 EdgePoint(float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float t = 0.5f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return new Vector2(Math.Clamp(0.5f + dx * t, 0f, 1f), Math.Clamp(0.5f + dy * t, 0f, 1f));
    }
}
