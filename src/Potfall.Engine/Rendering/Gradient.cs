namespace Potfall.Engine.Rendering;

/// <summary>
/// A colour that changes along 0..1: colour keys and alpha keys, each sorted by time and blended linearly
/// between neighbours (held flat before the first and after the last). Immutable: make a new one to change it.
/// </summary>
public sealed class Gradient
{
    private readonly GradientColorKey[] _colors;
    private readonly GradientAlphaKey[] _alphas;
    private readonly float[] _colorTimes;
    private readonly float[] _alphaTimes;

    public Gradient(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        _colors = colorKeys.OrderBy(k => k.Time).ToArray();
        _alphas = alphaKeys.OrderBy(k => k.Time).ToArray();
        if (_colors.Length == 0)
            throw new ArgumentException("A gradient needs at least one colour key.", nameof(colorKeys));
        if (_alphas.Length == 0)
            throw new ArgumentException("A gradient needs at least one alpha key.", nameof(alphaKeys));
        _colorTimes = _colors.Select(k => k.Time).ToArray();
        _alphaTimes = _alphas.Select(k => k.Time).ToArray();
    }

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1, alpha included.</summary>
    public Gradient(Color from, Color to)
        : this(new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
               new[] { new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f) })
    {
    }

    public IReadOnlyList<GradientColorKey> ColorKeys => _colors;

    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphas;

    /// <summary>The colour at <paramref name="time"/> (clamped to 0..1).</summary>
    public Color Evaluate(float time)
    {
        time = Math.Clamp(time, 0f, 1f);
        Locate(_colorTimes, time, out int c0, out int c1, out float ct);
        Locate(_alphaTimes, time, out int a0, out int a1, out float at);
        Color c = Color.LerpUnclamped(_colors[c0].Color, _colors[c1].Color, ct);
        return c with { A = _alphas[a0].Alpha + (_alphas[a1].Alpha - _alphas[a0].Alpha) * at };
    }

    /// <summary>The keys around <paramref name="time"/> and the blend between them.</summary>
    private static void Locate(float[] times, float time, out int lo, out int hi, out float t)
    {
        lo = hi = times.Length - 1;
        t = 0f;
        if (time <= times[0])
        {
            lo = hi = 0;
            return;
        }
        for (int i = 1; i < times.Length; i++)
        {
            if (time <= times[i])
            {
                lo = i - 1;
                hi = i;
                float span = times[i] - times[lo];
                t = span > 0f ? (time - times[lo]) / span : 1f;
                return;
            }
        }
    }
}
