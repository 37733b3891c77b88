using System.Numerics;

namespace Potfall.Engine.Tweening;

/// <summary>
/// A Catmull-Rom spline through a list of points (the ends use themselves as outer control points), walked at
/// even speed: the length is measured with <see cref="Resolution"/> samples per segment and
/// <see cref="Evaluate"/> takes the share of that length.
/// </summary>
public sealed class CatmullRomPath
{
    private readonly Vector3[] _points;
    private readonly float[] _lengths;

    /// <summary>A path through <paramref name="points"/> (two or more) with the given samples per segment.</summary>
    public CatmullRomPath(IReadOnlyList<Vector3> points, int resolution = 10)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2) throw new ArgumentException($"A path needs at least 2 points ({points.Count} given).", nameof(points));
        if (resolution < 1) throw new ArgumentOutOfRangeException(nameof(resolution), resolution, "A path needs at least 1 sample per segment.");
        _points = new Vector3[points.Count];
        for (int i = 0; i < points.Count; i++) _points[i] = points[i];
        Resolution = resolution;

        int samples = Segments * resolution;
        _lengths = new float[samples + 1];
        Vector3 previous = _points[0];
        for (int i = 1; i <= samples; i++)
        {
            Vector3 p = PointOnSegments(i / (float)resolution);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(previous, p);
            previous = p;
        }
    }

    /// <summary>The points the path passes through.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    /// <summary>Samples per segment used to measure the length.</summary>
    public int Resolution { get; }

    /// <summary>Number of segments (points minus one).</summary>
    public int Segments => _points.Length - 1;

    /// <summary>The measured length.</summary>
    public float Length => _lengths[^1];

    /// <summary>The point at <paramref name="share"/> of the length (clamped to [0, 1]).</summary>
    public Vector3 Evaluate(float share)
    {
        if (share <= 0f) return _points[0];
        if (share >= 1f || Length <= 0f) return _points[^1];
        float wanted = share * Length;
        int lo = 0, hi = _lengths.Length - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= wanted) lo = mid;
            else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        float f = span > 0f ? (wanted - _lengths[lo]) / span : 0f;
        return PointOnSegments((lo + f) / Resolution);
    }

    /// <summary>The point at spline parameter <paramref name="u"/>: segment index plus the fraction inside it.</summary>
    public Vector3 PointOnSegments(float u)
    {
        int segment = Math.Clamp((int)MathF.Floor(u), 0, Segments - 1);
        float t = Math.Clamp(u - segment, 0f, 1f);
        Vector3 p0 = _points[Math.Max(segment - 1, 0)];
        Vector3 p1 = _points[segment];
        Vector3 p2 = _points[segment + 1];
        Vector3 p3 = _points[Math.Min(segment + 2, _points.Length - 1)];
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }
}
