using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Hazards;

/// <summary>What is left where a bomb went off: a flash that swells to the blast's size and fades, and sparks.</summary>
public sealed class BombExplosion : Component
{
    public const float FlashSeconds = 0.15f;
    public const float FadeSeconds = 0.25f;
    public const float LifeSeconds = 1f;

    public float radius = 5f;
    private Transform? _flash;
    private float _age;

    public static BombExplosion Spawn(Vector3 centre, float radius)
    {
        var root = new GameObject("Explosion");
        root.Transform.Position = new Vector3(centre.X, centre.Y, 0f);
        var explosion = root.AddComponent<BombExplosion>();
        explosion.radius = radius;
        // Behind the level, so it lights up round the walls and balls instead of hiding them.
        explosion._flash = LookParts.Add(root.Transform, "Flash", PrimitiveShape.Sphere, PuzzleMaterials.Explosion, new Vector3(0f, 0f, 0.8f), new Vector3(0.5f));
        var sparks = root.AddComponent<ParticleSystem>();
        sparks.Looping = false;
        sparks.RateOverTime = 0f;
        sparks.StartLifetime = new ParticleRange(0.3f, 0.6f);
        sparks.StartSpeed = new ParticleRange(radius * 0.8f, radius * 1.1f);
        sparks.StartSize = new ParticleRange(0.12f, 0.25f);
        sparks.StartColor = PuzzleMaterials.Get(PuzzleMaterials.BombFuse).Color;
        sparks.Shape = new ParticleShape(ParticleShapeKind.Circle, 0.3f, 0f, Vector3.Zero, Vector3.One);
        sparks.Bursts.Add(new ParticleBurst(0f, 24));
        root.AddComponent<AutoDestroyIn>().DestroyIn = LifeSeconds;
        return explosion;
    }

    protected override void Update()
    {
        _age += Time.DeltaTime;
        if (_flash == null)
            return;
        float k = Math.Clamp(_age / FlashSeconds, 0f, 1f);
        // Swells to about the blast's reach, then shrinks away, so the player sees what the bomb could touch.
        float size = k < 1f ? radius * 1.1f * MathF.Sqrt(k) : MathF.Max(0f, radius * 1.1f * (1f - (_age - FlashSeconds) / FadeSeconds));
        _flash.LocalScale = new Vector3(MathF.Max(size, 0.01f), MathF.Max(size, 0.01f), 0.2f);
    }
}
