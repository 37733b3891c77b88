/*
 * Builds a gradient between two others by sampling both at the union of their key times and mixing
 * each pair of samples. The public blends differ in which keys supply the times and in whether the
 * result is new or the caller's own. They meet in BlendInto, which gathers times through AddTimes
 * and AddTime into pooled arrays, samples, then hands the keys to the target in one call.
 */
using System.Buffers;
using Potfall.Engine.Rendering;
using EngineGradient = Potfall.Engine.Rendering.Gradient;

namespace Potfall.Game.Framework.Helpers.Util;

/// <summary>Blends two colour gradients key time by key time.</summary>
public static class Gradient
{
    public static EngineGradient Lerp(EngineGradient a, EngineGradient b, float t) => Blend(a, b, t, noAlpha: false, noColor: false);

    /// <summary>
    /// Only colour key times are sampled, but alpha is still blended and written at those times; an
    /// alpha key lying between them gets no key of its own.
    /// </summary>
    public static EngineGradient LerpNoAlpha(EngineGradient a, EngineGradient b, float t) => Blend(a, b, t, noAlpha: true, noColor: false);

    /// <summary>
    /// The mirror case: alpha key times alone decide where colour and alpha are sampled.
    /// </summary>
    public static EngineGradient LerpNoColor(EngineGradient a, EngineGradient b, float t) => Blend(a, b, t, noAlpha: false, noColor: true);

    /// <summary>
    /// <see cref="Lerp"/> written into <paramref name="target"/> (its keys replaced) without allocating once warm,
    /// for gradients blended anew every frame.
    /// </summary>
    public static void LerpInto(EngineGradient a, EngineGradient b, float t, EngineGradient target)
    {
        ArgumentNullException.ThrowIfNull(target);
        BlendInto(a, b, t, noAlpha: false, noColor: false, target);
    }

    private static EngineGradient Blend(EngineGradient a, EngineGradient b, float t, bool noAlpha, bool noColor)
    {
        var result = new EngineGradient(Color.White, Color.White);
        BlendInto(a, b, t, noAlpha, noColor, result);
        return result;
    }

    // Key times are collected once each, in order and unsorted: colour keys of a then b, then alpha keys of a then b.
    private static void BlendInto(EngineGradient a, EngineGradient b, float t, bool noAlpha, bool noColor, EngineGradient target)
    {
        ArgumentNullException.ThrowIfNull(a);
        ArgumentNullException.ThrowIfNull(b);
        // Upper bound for the rented arrays, counted before duplicates are dropped: 2 + 3 colour
        // keys and 2 + 2 alpha keys give 9, though shared times may leave far fewer.
        int most = (noColor ? 0 : a.ColorKeys.Count + b.ColorKeys.Count) + (noAlpha ? 0 : a.AlphaKeys.Count + b.AlphaKeys.Count);
        var times = ArrayPool<float>.Shared.Rent(most);
        var colors = ArrayPool<GradientColorKey>.Shared.Rent(most);
        var alphas = ArrayPool<GradientAlphaKey>.Shared.Rent(most);
        try
        {
            int count = 0;
            if (!noColor)
            {
                count = AddTimes(times, count, a.ColorKeys);
                count = AddTimes(times, count, b.ColorKeys);
            }
            if (!noAlpha)
            {
                count = AddTimes(times, count, a.AlphaKeys);
                count = AddTimes(times, count, b.AlphaKeys);
            }
            float k = Math.Clamp(t, 0f, 1f);
            for (int i = 0; i < count; i++)
            {
                // Each time yields one colour key and one alpha key from the same mixed sample, so
                // the target ends with equal numbers of both.
                var c = Color.Lerp(a.Evaluate(times[i]), b.Evaluate(times[i]), k);
                colors[i] = new GradientColorKey(c, times[i]);
                alphas[i] = new GradientAlphaKey(c.A, times[i]);
            }
            // Rented arrays may be longer than asked for and hold old values past count, hence the
            // slices. Sampling is finished by now, so target may be a or b itself.
            target.SetKeys(colors.AsSpan(0, count), alphas.AsSpan(0, count));
        }
        finally
        {
            ArrayPool<float>.Shared.Return(times);
            ArrayPool<GradientColorKey>.Shared.Return(colors);
            ArrayPool<GradientAlphaKey>.Shared.Return(alphas);
        }
    }

    private static int AddTimes(float[] times, int count, IReadOnlyList<GradientColorKey> keys)
    {
        for (int i = 0; i < keys.Count; i++)
            count = AddTime(times, count, keys[i].Time);
        return count;
    }

    private static int AddTimes(float[] times, int count, IReadOnlyList<GradientAlphaKey> keys)
    {
        for (int i = 0; i < keys.Count; i++)
            count = AddTime(times, count, keys[i].Time);
        return count;
    }

    private static int AddTime(float[] times, int count, float time)
    {
        for (int i = 0; i < count; i++)
        {
            // Exact comparison: 0.5 from both gradients becomes one key, while 0.5 and 0.5001 stay
            // two.
            if (times[i] == time)
                return count;
        }
        times[count] = time;
        return count + 1;
    }
}
