namespace Potfall.Engine.Rendering;

/// <summary>
/// A colour that changes along 0..1: colour keys and alpha keys, each sorted by time and blended linearly
/// between neighbours (held flat before the first and after the last). A gradient is held by reference (object
/// copies share it): copy one with <c>new Gradient(other)</c> before changing keys that others use.
/// </summary>
public sealed class Gradient
{
    private GradientColorKey[] _colors = Array.Empty<GradientColorKey>();
    private GradientAlphaKey[] _alphas = Array.Empty<GradientAlphaKey>();
    private float[] _colorTimes = Array.Empty<float>();
    private float[] _alphaTimes = Array.Empty<float>();

    public Gradient(IEnumerable<GradientColorKey> colorKeys, IEnumerable<GradientAlphaKey> alphaKeys)
    {
        ArgumentNullException.ThrowIfNull(colorKeys);
        ArgumentNullException.ThrowIfNull(alphaKeys);
        SetKeys(colorKeys.ToArray(), alphaKeys.ToArray());
    }

    /// <summary>From <paramref name="from"/> at 0 to <paramref name="to"/> at 1, alpha included.</summary>
    public Gradient(Color from, Color to)
        : this(new[] { new GradientColorKey(from, 0f), new GradientColorKey(to, 1f) },
               new[] { new GradientAlphaKey(from.A, 0f), new GradientAlphaKey(to.A, 1f) })
    {
    }

    /// <summary>A copy with its own keys.</summary>
    public Gradient(Gradient source)
        : this((source ?? throw new ArgumentNullException(nameof(source)))._colors, source._alphas)
    {
    }

    public IReadOnlyList<GradientColorKey> ColorKeys => _colors;

    public IReadOnlyList<GradientAlphaKey> AlphaKeys => _alphas;

    /// <summary>
    /// Replaces the keys (each list sorted by time here), reusing the arrays while the counts stay the same, so a
    /// gradient blended anew every frame does not allocate.
    /// </summary>
    public void SetKeys(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
        if (colorKeys.Length == 0)
            throw new ArgumentException("A gradient needs at least one colour key.", nameof(colorKeys));
        if (alphaKeys.Length == 0)
            throw new ArgumentException("A gradient needs at least one alpha key.", nameof(alphaKeys));
        if (_colors.Length != colorKeys.Length)
        {
            _colors = new GradientColorKey[colorKeys.Length];
            _colorTimes = new float[colorKeys.Length];
        }
        if (_alphas.Length != alphaKeys.Length)
        {
            _alphas = new GradientAlphaKey[alphaKeys.Length];
            _alphaTimes = new float[alphaKeys.Length];
        }
        colorKeys.CopyTo(_colors);
        alphaKeys.CopyTo(_alphas);
        for (int i = 0; i < _colors.Length; i++)
            _colorTimes[i] = _colors[i].Time;
        for (int i = 0; i < _alphas.Length; i++)
            _alphaTimes[i] = _alphas[i].Time;
        SortByTime(_colorTimes, _colors);
        SortByTime(_alphaTimes, _alphas);
    }

    /// <summary>Insertion sort: stable (keys at equal times keep their given order) and fine for a handful of keys.</summary>
    private static void SortByTime<T>(float[] times, T[] keys)
    {
        for (int i = 1; i < times.Length; i++)
        {
            float t = times[i];
            T key = keys[i];
            int j = i - 1;
            while (j >= 0 && times[j] > t)
            {
                times[j + 1] = times[j];
                keys[j + 1] = keys[j];
                j--;
            }
            times[j + 1] = t;
            keys[j + 1] = key;
        }
    }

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
