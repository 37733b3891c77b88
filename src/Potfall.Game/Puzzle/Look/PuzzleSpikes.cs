using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;

namespace Potfall.Game.Puzzle.Look;

/// <summary>A trap: a dark base with a row of sharp red teeth; its box collider on the trap layer takes balls out.</summary>
public sealed class PuzzleSpikes : Component
{
    public const float SpikeWidth = 0.45f;
    public const float SpikeHeight = 0.42f;

    protected override void Awake()
    {
        if (Transform.Find("Base") != null)
            return;
        if (GetComponent<BoxCollider2D>() == null)
            GameObject.AddComponent<BoxCollider2D>();
        var scale = Transform.LocalScale;
        var root = Transform;
        var basePart = new GameObject("Base") { Layer = GameObject.Layer };
        basePart.Transform.SetParent(root, worldPositionStays: false);
        basePart.Transform.LocalScale = new Vector3(1f, 0.5f, 1f);
        basePart.Transform.LocalPosition = new Vector3(0f, -0.25f, 0f);
        MeshRenderer.AddPrimitive(basePart, PrimitiveShape.Cube, PuzzleMaterials.Get(PuzzleMaterials.Soil));
        // One row of sharp teeth standing on the base: a saw-tooth outline the width of the trap, each tooth as tall as
        // it is wide in the world whatever the trap's stretch.
        int count = Math.Max(1, (int)(scale.X / SpikeWidth));
        float height = SpikeHeight / MathF.Max(scale.Y, 0.01f);
        var outline = new List<Vector2> { new(-0.5f, 0f) };
        for (int i = 0; i < count; i++)
        {
            float left = -0.5f + i / (float)count;
            outline.Add(new Vector2(left + 0.5f / count, height));
            if (i < count - 1)
                outline.Add(new Vector2(left + 1f / count, height * 0.12f));
        }
        outline.Add(new Vector2(0.5f, 0f));
        var teeth = new GameObject("Spikes") { Layer = GameObject.Layer };
        teeth.Transform.SetParent(root, worldPositionStays: false);
        teeth.Transform.LocalScale = new Vector3(1f, 1f, 0.6f);
        var renderer = teeth.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.ExtrudedPolygon(outline.ToArray(), 1f);
        renderer.SharedMaterial = PuzzleMaterials.Get(PuzzleMaterials.Trap);
    }
}
