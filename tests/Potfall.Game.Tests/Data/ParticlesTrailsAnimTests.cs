/*
 * Runs ParticlesTrailsAnim for a few frames and checks the alpha it leaves in a particle system's
 * ColorOverLifetime.
 */
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;
using Potfall.Game.Data.Particles;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.Data;

public class ParticlesTrailsAnimTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    public void The_trail_colour_blends_toward_the_system_s_own_by_the_curve(float curveValue, float alpha)
    {
        using var f = new DataFixture();
        var system = new GameObject("Trail").AddComponent<ParticleSystem>();
        system.ColorOverLifetime = new Gradient(Color.White, Color.White);
        var fade = new GameObject("Fade").AddComponent<ParticlesTrailsAnim>();
        // The null entry makes the component step over an empty slot in its list.
        fade.particles = new ParticleSystem?[] { system, null };
        fade.gradientAlpha0 = new Gradient(new Color(1f, 1f, 1f, 0f), new Color(1f, 1f, 1f, 0f));
        // Both keys hold the same value, so elapsed time does not matter. A value of 0.25 takes
        // 0.25 of the system's opaque white and 0.75 of the clear gradient, which gives alpha
        // 0.25.
        fade.animationAlpha = new AnimationCurve(new Keyframe(0f, curveValue), new Keyframe(10f, curveValue));
        f.Frames(3);

        Assert.Equal(alpha, system.ColorOverLifetime!.Evaluate(0.5f).A, 3);
    }
}
