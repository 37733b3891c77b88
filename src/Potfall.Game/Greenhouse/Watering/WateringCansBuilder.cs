/*
 * Assembles the objects that WateringCanTemplateAnimationPlayer animates and returns the
 * controller with its references filled in. The nesting carries the motion: the controller places
 * and mirrors WateringCan, the player scales Placeholder, and the tipping turns Can alone. Stream
 * therefore sits beside Can, so it shrinks with the holder but does not tilt.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Scene;

namespace Potfall.Game.Greenhouse.Watering;

/// <summary>Builds the watering cans' controller and its one can: a blue can with a spout and a rose, pouring a stream of drops.</summary>
public static class WateringCansBuilder
{
    public const string WATERING_CANS = "WateringCans";

    private static readonly Color CanBlue = GreenhouseMaterials.Hex("#4f8fd6");
    private static readonly Color CanRim = GreenhouseMaterials.Hex("#2f5f9e");
    /// <summary>
    /// WateringParticles writes the same hex for the drops over the plants; change both to keep the
    /// water one colour.
    /// </summary>
    private static readonly Color Water = GreenhouseMaterials.Hex("#64b5f6");

    public static WateringCans Build(MergeGridsHolder holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        var root = new GameObject(WATERING_CANS);
        var cans = root.AddComponent<WateringCans>();
        var grids = holder.GetGrids();
        // Stops at the shorter of the two arrays; slots left over stay null, and the controller
        // takes a null slot as a gallery without a grid.
        for (int g = 0; g < cans.mergeGrids.Length && g < grids.Length; g++)
            cans.mergeGrids[g] = grids[g];
        var player = new GameObject("WateringCan");
        player.Transform.SetParent(root.Transform, worldPositionStays: false);
        var animation = player.AddComponent<WateringCanTemplateAnimationPlayer>();
        cans.wateringCan = animation;
        var placeholder = new GameObject("Placeholder");
        placeholder.Transform.SetParent(player.Transform, worldPositionStays: false);
        // The parent is put at the plant's position, so this holds the can above it and to one
        // side; when the controller flips the parent's X scale, -0.6 becomes 0.6 and the can pours
        // from the other side.
        placeholder.Transform.LocalPosition = new Vector3(-0.6f, 1.35f, -0.6f);
        var can = new GameObject("Can");
        can.Transform.SetParent(placeholder.Transform, worldPositionStays: false);
        can.Transform.LocalScale = new Vector3(1.4f);
        PrimitivePart.Add(can.Transform, "Body", PrimitiveShape.Cylinder, CanBlue, Vector3.Zero, new Vector3(0.42f, 0.22f, 0.42f));
        PrimitivePart.Add(can.Transform, "Rim", PrimitiveShape.Cylinder, CanRim, new Vector3(0f, 0.22f, 0f), new Vector3(0.44f, 0.02f, 0.44f));
        PrimitivePart.Add(can.Transform, "Handle", PrimitiveShape.Cube, CanRim, new Vector3(-0.22f, 0.12f, 0f), new Vector3(0.05f, 0.3f, 0.08f));
        PrimitivePart.Add(can.Transform, "Spout", PrimitiveShape.Cylinder, CanBlue, new Vector3(0.32f, 0.08f, 0f), new Vector3(0.07f, 0.22f, 0.07f),
            Rotations.AboutZ(-55f));
        PrimitivePart.Add(can.Transform, "Rose", PrimitiveShape.Sphere, CanRim, new Vector3(0.5f, 0.2f, 0f), new Vector3(0.12f));
        var stream = new GameObject("Stream");
        stream.Transform.SetParent(placeholder.Transform, worldPositionStays: false);
        // Close to the rose of the untipped can: its (0.5, 0.2) times the can's scale of 1.4 gives
        // (0.7, 0.28).
        stream.Transform.LocalPosition = new Vector3(0.75f, 0.15f, 0f);
        var drops = stream.AddComponent<ParticleSystem>();
        drops.RateOverTime = 30f;
        drops.StartLifetime = new ParticleRange(0.5f, 0.7f);
        drops.StartSpeed = new ParticleRange(0.3f, 0.6f);
        drops.StartSize = new ParticleRange(0.05f, 0.09f);
        drops.StartColor = Water;
        drops.GravityModifier = 0.35f;
        drops.WorldSpace = true;
        drops.Shape = new ParticleShape(ParticleShapeKind.Circle, 0.08f, 0f, Vector3.Zero, Vector3.One);
        animation.myWateringCanPlaceholder = placeholder;
        animation.myWateringCan = can;
        animation.myTornado = stream;
        // Can keeps its own active flag; with Placeholder off it is inactive in the hierarchy, so
        // IsPouring is false and the first StartAnim is not refused.
        stream.SetActive(false);
        placeholder.SetActive(false);
        return cans;
    }
}
