using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Look;

namespace Potfall.Game.Puzzle.Pot;

/// <summary>A flat five-pointed star of unit outer radius in one of the puzzle's materials: the pot's star bar is made of them.</summary>
public sealed class StarShape : Component
{
    public const int Points = 5;
    public const float InnerRadius = 0.45f;
    public const float Depth = 0.15f;

    public string material = PuzzleMaterials.StarGold;

    protected override void Awake()
    {
        if (GetComponent<MeshRenderer>() != null)
            return;
        var renderer = GameObject.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.ExtrudedPolygon(Outline(), Depth);
        renderer.SharedMaterial = PuzzleMaterials.Get(material);
    }

    /// <summary>Outer and inner corners in turn, the first point straight up.</summary>
    public static Vector2[] Outline()
    {
        var outline = new Vector2[Points * 2];
        for (int i = 0; i < outline.Length; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / Points;
            float r = i % 2 == 0 ? 1f : InnerRadius;
            outline[i] = new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return outline;
    }
}
