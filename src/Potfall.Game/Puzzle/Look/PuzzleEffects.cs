using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Hazards;

namespace Potfall.Game.Puzzle.Look;

/// <summary>
/// How each puzzle effect looks: one row per effect. A template is an inactive object holding its configured
/// particle system; copies play once when switched on and, unless they loop, remove themselves when done.
/// </summary>
public static class PuzzleEffects
{
    private sealed record Row(
        ParticleRange Lifetime, ParticleRange Speed, ParticleRange Size, string LightMaterial, string DarkMaterial,
        ParticleShape Shape, int BurstCount, float Rate, bool Looping, float Gravity);

    private static readonly ParticleShape SmallCircle = new(ParticleShapeKind.Circle, 0.2f, 0f, Vector3.Zero, Vector3.One);
    private static readonly ParticleShape Point = new(ParticleShapeKind.Point, 0f, 0f, Vector3.Zero, Vector3.One);
    private static readonly ParticleShape UpCone = new(ParticleShapeKind.Cone, 0.8f, 20f, Vector3.Zero, Vector3.One);

    private static Row Of(PuzzleEffect effect) => effect switch
    {
        PuzzleEffect.BallBurst => new(new(0.3f, 0.5f), new(2.5f, 4f), new(0.12f, 0.22f), PuzzleMaterials.Confetti, PuzzleMaterials.Petal, SmallCircle, 10, 0f, false, 0.4f),
        PuzzleEffect.MoveTrail => new(new(0.25f, 0.4f), new(0.1f, 0.4f), new(0.06f, 0.12f), PuzzleMaterials.Confetti, PuzzleMaterials.FlowerHeart, Point, 0, 30f, true, 0f),
        PuzzleEffect.FlowerIn => new(new(0.8f, 1.2f), new(1.5f, 2.5f), new(0.1f, 0.2f), PuzzleMaterials.FlowerHeart, PuzzleMaterials.Confetti, UpCone, 24, 0f, false, -0.1f),
        PuzzleEffect.FlowerOut => new(new(0.6f, 0.9f), new(3f, 5f), new(0.15f, 0.3f), PuzzleMaterials.Petal, PuzzleMaterials.Leaf, SmallCircle, 18, 0f, false, 0.6f),
        PuzzleEffect.PigCoins => new(new(0.5f, 0.8f), new(3f, 4.5f), new(0.15f, 0.25f), PuzzleMaterials.CoinGallery0, PuzzleMaterials.FlowerHeart, UpCone, 12, 0f, false, 1f),
        PuzzleEffect.PigSparkle => new(new(0.4f, 0.7f), new(0.8f, 1.6f), new(0.08f, 0.16f), PuzzleMaterials.Confetti, PuzzleMaterials.Petal, SmallCircle, 14, 0f, false, 0f),
        _ => throw new ArgumentOutOfRangeException(nameof(effect), effect, "No such puzzle effect."),
    };

    /// <summary>Seconds a one-shot effect lives after it is switched on: its emission and its longest particle.</summary>
    public static float LifeSeconds(PuzzleEffect effect) => Of(effect).Lifetime.Largest + 0.1f;

    /// <summary>Sets the system up as the effect: a one-shot burst or a steady stream, in the effect's two colours.</summary>
    public static ParticleSystem Configure(ParticleSystem system, PuzzleEffect effect)
    {
        var row = Of(effect);
        system.Looping = row.Looping;
        system.Duration = row.Looping ? 1f : 0.1f;
        system.StartLifetime = row.Lifetime;
        system.StartSpeed = row.Speed;
        system.StartSize = row.Size;
        system.StartColor = new ColorRange(PuzzleMaterials.Get(row.LightMaterial).Color, PuzzleMaterials.Get(row.DarkMaterial).Color);
        system.Shape = row.Shape;
        system.RateOverTime = row.Rate;
        system.GravityModifier = row.Gravity;
        system.SizeOverLifetime = new ParticleRange(1f, 0f);
        system.WorldSpace = true;
        system.Bursts.Clear();
        if (row.BurstCount > 0)
            system.Bursts.Add(new ParticleBurst(0f, row.BurstCount));
        return system;
    }

    /// <summary>Gives the object the effect's particle system; a one-shot effect also removes its object when done.</summary>
    public static ParticleSystem Dress(GameObject obj, PuzzleEffect effect)
    {
        var system = Configure(obj.AddComponent<ParticleSystem>(), effect);
        if (!Of(effect).Looping && obj.GetComponent<AutoDestroyIn>() == null)
            obj.AddComponent<AutoDestroyIn>().DestroyIn = LifeSeconds(effect);
        return system;
    }

    /// <summary>An inactive template of the effect under <paramref name="parent"/>, for copies to be switched on.</summary>
    public static GameObject Template(Transform parent, string name, PuzzleEffect effect)
    {
        var template = new GameObject(name);
        template.Transform.SetParent(parent, worldPositionStays: false);
        template.SetActive(false);
        Dress(template, effect);
        return template;
    }
}
