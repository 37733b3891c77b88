using Potfall.Engine.Rendering;
using EngineGradient = Potfall.Engine.Rendering.Gradient;

namespace Potfall.Game.Framework.Helpers.Util;

/// <summary>Blends two colour gradients key time by key time.</summary>
public static class Gradient
{
    public static EngineGradient Lerp(EngineGradient a, EngineGradient b, float t) => Blend(a, b, t, noAlpha: false, noColor: false);

    public static EngineGradient LerpNoAlpha(EngineGradient a, EngineGradient b, float t) => Blend(a, b, t, noAlpha: true, noColor: false);

    public static EngineGradient LerpNoColor(EngineGradient a, EngineGradient b, float t) => Blend(a, b, t, noAlpha: false, noColor: true);

    // Key times are collected once each, in order and unsorted: colour keys of a then b, then alpha keys of a then b.
    private static EngineGradient Blend(EngineGradient a, EngineGradient b, float t, bool noAlpha, bool noColor)
    {
        var times = new List<float>();
        if (!noColor)
        {
            AddTimes(times, a.ColorKeys);
            AddTimes(times, b.ColorKeys);
        }
        if (!noAlpha)
        {
            AddTimes(times, a.AlphaKeys);
            AddTimes(times, b.AlphaKeys);
        }
        float k = Math.Clamp(t, 0f, 1f);
        var colors = new List<GradientColorKey>(times.Count);
        var alphas = new List<GradientAlphaKey>(times.Count);
        foreach (float time in times)
        {
            var c = Color.Lerp(a.Evaluate(time), b.Evaluate(time), k);
            colors.Add(new GradientColorKey(c, time));
            alphas.Add(new GradientAlphaKey(c.A, time));
        }
        return new EngineGradient(colors, alphas);
    }

    private static void AddTimes(List<float> times, IReadOnlyList<GradientColorKey> keys)
    {
        foreach (var key in keys)
        {
            if (!times.Contains(key.Time))
                times.Add(key.Time);
        }
    }

    private static void AddTimes(List<float> times, IReadOnlyList<GradientAlphaKey> keys)
    {
        foreach (var key in keys)
        {
            if (!times.Contains(key.Time))
                times.Add(key.Time);
        }
    }
}
