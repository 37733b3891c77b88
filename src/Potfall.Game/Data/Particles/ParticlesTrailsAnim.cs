using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using GradientUtil = Potfall.Game.Framework.Helpers.Util.Gradient;

namespace Potfall.Game.Data.Particles;

/// <summary>
/// Fades particle trails: every frame each system's colour over lifetime becomes the blend of a common gradient
/// and the system's own (kept when it starts), by a curve over the time since start. Our particles have no
/// separate trails, so their colour over lifetime stands for the trail's.
/// </summary>
public sealed class ParticlesTrailsAnim : Component
{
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
            GradientUtil.LerpInto(gradientAlpha0, own, t, system.ColorOverLifetime);
        }
    }
}
