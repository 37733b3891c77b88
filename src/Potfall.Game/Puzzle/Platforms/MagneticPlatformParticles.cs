using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using UtilGradient = Potfall.Game.Framework.Helpers.Util.Gradient;

namespace Potfall.Game.Puzzle.Platforms;

/// <summary>
/// Sparks drifting along the field: toward the platform while it attracts, away from it while it repels, their
/// colours blending from the one gradient to the other over timeEnd seconds as the state changes.
/// </summary>
public sealed class MagneticPlatformParticles : Component
{
    public const float Lifetime = 1f;
    public const float Drift = 5f;

    public float timeEnd = 1f / 3f;
    public ParticleSystem? particles;
    public AnimationCurve? sizeOverLifetime0;
    public AnimationCurve? sizeOverLifetime1;
    public Gradient gradient0 = Fading(new Color(0.24f, 0.48f, 1f));
    public Gradient gradient1 = Fading(new Color(1f, 0.25f, 0.25f));
    public bool isAttract = true;
    public float length = 4f;
    public float time;

    // Blended into every frame; a fresh gradient per frame would be garbage.
    private readonly Gradient _blend = new(Color.White, Color.White);

    private static Gradient Fading(Color c) => new(
        new[] { new GradientColorKey(c, 0f), new GradientColorKey(c, 1f) },
        new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.3f), new GradientAlphaKey(0f, 1f) });

    protected override void Awake()
    {
        particles ??= GetComponent<ParticleSystem>() ?? Build();
    }

    protected override void Start() => time = isAttract ? 0f : 1f;

    public void UpdateLength(float value)
    {
        length = value;
        if (particles == null)
            return;
        particles.RateOverTime = length * 10f;
        var s = particles.Shape.Scale;
        particles.Shape = particles.Shape with { Scale = new Vector3(s.X, length - 2f, s.Z) };
    }

    public void UpdateAttract(bool value)
    {
        isAttract = value;
        if (particles == null)
            return;
        particles.StartLifetime = Lifetime;
        var shape = particles.Shape;
        particles.Shape = shape with
        {
            Position = new Vector3(isAttract ? 1f : 0f, shape.Position.Y, shape.Position.Z),
            Scale = new Vector3(shape.Scale.X, shape.Scale.Y, isAttract ? 2f : 0f),
        };
        var f = particles.ForceOverLifetime;
        particles.ForceOverLifetime = new Vector3(isAttract ? -Drift : Drift, f.Y, f.Z);
    }

    protected override void Update()
    {
        time = Math.Clamp(time + (isAttract ? -1f : 1f) * Time.DeltaTime / MathF.Max(timeEnd, 1e-4f), 0f, 1f);
        if (particles == null)
            return;
        UtilGradient.LerpInto(gradient0, gradient1, time, _blend);
        particles.ColorOverLifetime = _blend;
    }

    /// <summary>A slow emitter over the field's near strip, dots that the drift carries across.</summary>
    private ParticleSystem Build()
    {
        var system = GameObject.AddComponent<ParticleSystem>();
        system.StartSpeed = 0f;
        system.StartSize = 0.12f;
        system.StartLifetime = Lifetime;
        system.Shape = new ParticleShape(ParticleShapeKind.Box, 1f, 0f, new Vector3(1f, 0f, -0.3f), new Vector3(0.2f, length - 2f, 2f));
        system.MaxParticles = 200;
        system.RandomState = 0x5EEDu;
        return system;
    }
}
