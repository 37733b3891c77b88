using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;

namespace Potfall.Game.Data.Particles;

/// <summary>
/// Fades particle trails: every frame each system's colour over lifetime becomes the blend of a common gradient
/// and the system's own (kept when it starts), by a curve over the time since start. Our particles have no
/// separate trails, so their colour over lifetime stands for the trail's.
/// </summary>
public sealed class ParticlesTrailsAnim : Component
{
    private const int MaxKeyTimes = 32;

    public ParticleSystem?[] particles = Array.Empty<ParticleSystem?>();
    public Gradient? gradientAlpha0;
    public AnimationCurve? animationAlpha;

    private Gradient?[] gradientAlpha1 = Array.Empty<Gradient?>();
    private float time;

    protected override void Start()
    {
        gradientAlpha1 = new Gradient?[particles.Length];
        for (int i = 0; i < particles.Length; i++)
        {
            var own = particles[i]?.ColorOverLifetime;
            gradientAlpha1[i] = own == null ? null : new Gradient(own);
        }
    }

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (gradientAlpha0 == null || animationAlpha == null)
            return;
        float t = animationAlpha.Evaluate(time);
        for (int i = 0; i < particles.Length; i++)
        {
            var system = particles[i];
            var own = i < gradientAlpha1.Length ? gradientAlpha1[i] : null;
            if (system == null || system.IsDestroyed || own == null)
                continue;
            system.ColorOverLifetime ??= new Gradient(own);
            Blend(gradientAlpha0, own, t, system.ColorOverLifetime);
        }
    }

    /// <summary>The gradient blend, written into <paramref name="target"/> without allocating: key times of both, each once.</summary>
    private static void Blend(Gradient a, Gradient b, float t, Gradient target)
    {
        Span<float> times = stackalloc float[MaxKeyTimes];
        int count = 0;
        count = AddTimes(times, count, a.ColorKeys);
        count = AddTimes(times, count, b.ColorKeys);
        count = AddTimes(times, count, a.AlphaKeys);
        count = AddTimes(times, count, b.AlphaKeys);
        float k = Math.Clamp(t, 0f, 1f);
        Span<GradientColorKey> colors = stackalloc GradientColorKey[count];
        Span<GradientAlphaKey> alphas = stackalloc GradientAlphaKey[count];
        for (int i = 0; i < count; i++)
        {
            var c = Color.Lerp(a.Evaluate(times[i]), b.Evaluate(times[i]), k);
            colors[i] = new GradientColorKey(c, times[i]);
            alphas[i] = new GradientAlphaKey(c.A, times[i]);
        }
        target.SetKeys(colors, alphas);
    }

    private static int AddTimes(Span<float> times, int count, IReadOnlyList<GradientColorKey> keys)
    {
        for (int i = 0; i < keys.Count; i++)
            count = AddTime(times, count, keys[i].Time);
        return count;
    }

    private static int AddTimes(Span<float> times, int count, IReadOnlyList<GradientAlphaKey> keys)
    {
        for (int i = 0; i < keys.Count; i++)
            count = AddTime(times, count, keys[i].Time);
        return count;
    }

    private static int AddTime(Span<float> times, int count, float time)
    {
        if (count == times.Length)
            return count;
        for (int i = 0; i < count; i++)
        {
            if (times[i] == time)
                return count;
        }
        times[count] = time;
        return count + 1;
    }
}
