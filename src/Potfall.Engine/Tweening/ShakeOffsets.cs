using System.Numerics;

namespace Potfall.Engine.Tweening;

/// <summary>
/// The offsets a shake visits: from zero through a run of points that swing to alternate sides (shrinking when it
/// fades out) and back to zero, each leg taking the same share of the time. Made once, when the shake starts.
/// </summary>
internal sealed class ShakeOffsets
{
    private readonly Vector3[] _points;

    public ShakeOffsets(float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut, Random random)
    {
        int count = Math.Max(1, (int)MathF.Round(vibrato * duration));
        float spread = Math.Clamp(randomness, 0f, 180f) / 180f;
        _points = new Vector3[count + 2];
        for (int i = 0; i < count; i++)
        {
            float decay = fadeOut ? 1f - i / (float)count : 1f;
            float side = (i & 1) == 0 ? 1f : -1f;
            _points[i + 1] = new Vector3(
                Swing(strength.X, side, decay, spread, random),
                Swing(strength.Y, side, decay, spread, random),
                Swing(strength.Z, side, decay, spread, random));
        }
    }

    /// <summary>The points visited, zero first and last.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>The offset at <paramref name="progress"/> in [0, 1].</summary>
    public Vector3 Evaluate(float progress)
    {
        if (progress <= 0f || progress >= 1f) return Vector3.Zero;
        float u = progress * (_points.Length - 1);
        int i = Math.Min((int)u, _points.Length - 2);
        return Vector3.Lerp(_points[i], _points[i + 1], u - i);
    }

    private static float Swing(float strength, float side, float decay, float spread, Random random)
    {
        // The randomness shortens some swings and flips a few of them, so the shake is not a plain zigzag.
        float length = 1f - spread * 0.5f * (float)random.NextDouble();
        if (random.NextDouble() < spread * 0.25) side = -side;
        return strength * side * decay * length;
    }
}
