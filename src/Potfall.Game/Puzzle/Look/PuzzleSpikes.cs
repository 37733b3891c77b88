using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;

namespace Potfall.Game.Puzzle.Look;

/// <summary>A trap: a dark base with a row of red spikes; its box collider on the trap layer takes balls out.</summary>
public sealed class PuzzleSpikes : Component
{
    public const float SpikeWidth = 0.45f;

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
        int count = Math.Max(1, (int)(scale.X / SpikeWidth));
        for (int i = 0; i < count; i++)
        {
            var spike = new GameObject("Spike") { Layer = GameObject.Layer };
            spike.Transform.SetParent(root, worldPositionStays: false);
            float x = -0.5f + (i + 0.5f) / count;
            spike.Transform.LocalPosition = new Vector3(x, 0.1f, 0f);
            // Undo the parent's stretch so each spike stays a square diamond.
            float sx = SpikeWidth * 0.7f / scale.X, sy = SpikeWidth * 0.7f / MathF.Max(scale.Y, 0.01f);
            spike.Transform.LocalScale = new Vector3(sx, sy, 0.6f);
            spike.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
            MeshRenderer.AddPrimitive(spike, PrimitiveShape.Cube, PuzzleMaterials.Get(PuzzleMaterials.Trap));
        }
    }
}
