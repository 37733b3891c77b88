/*
 * Keeps no list of its own: the drops are a named child of the plant, so the plant's hierarchy is
 * the only record of whether they exist. Set goes through Of, so even switching drops off creates
 * the hidden child on a plant that had none.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Scene;

namespace Potfall.Game.Greenhouse.Watering;

/// <summary>The drops over a watered plant: one small rain per plant, made the first time it is asked for.</summary>
public static class WateringParticles
{
    public const string Name = "WateringParticle";

    public static GameObject Of(MergeablePlant plant)
    {
        ArgumentNullException.ThrowIfNull(plant);
        // The name is the lookup key, so a child renamed elsewhere would be missed and a second
        // rain added.
        var existing = plant.Transform.Find(Name);
        if (existing != null)
            return existing.GameObject;
        var holder = new GameObject(Name);
        holder.Transform.SetParent(plant.Transform, worldPositionStays: false);
        holder.Transform.LocalPosition = new Vector3(0f, 1.5f, -0.2f);
        var drops = holder.AddComponent<ParticleSystem>();
        drops.RateOverTime = 6f;
        drops.StartLifetime = new ParticleRange(0.5f, 0.8f);
        drops.StartSpeed = new ParticleRange(0.2f, 0.4f);
        drops.StartSize = new ParticleRange(0.06f, 0.1f);
        drops.StartColor = GreenhouseMaterials.Hex("#64b5f6");
        drops.GravityModifier = 0.3f;
        drops.Shape = new ParticleShape(ParticleShapeKind.Circle, 0.3f, 0f, Vector3.Zero, Vector3.One);
        holder.SetActive(false);
        return holder;
    }

    public static void Set(MergeablePlant plant, bool active)
    {
        var drops = Of(plant);
        // WateringCans can ask for the same state on many frames in a row; only a real change
        // reaches SetActive.
        if (drops.ActiveSelf != active)
            drops.SetActive(active);
    }
}
