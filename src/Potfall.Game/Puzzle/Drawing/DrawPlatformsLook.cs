using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using BoxCollider = Potfall.Engine.Physics3D.BoxCollider;
using static Potfall.Game.Puzzle.Look.LookParts;

namespace Potfall.Game.Puzzle.Drawing;

/// <summary>
/// Builds a drawing surface: the band's two marks and a faint board between them that the finger touches, and
/// the drawn pieces' templates: a bar that reaches from its start back along its local −y (the segment's
/// rotation points that way), a round joint, and a thick line collider.
/// </summary>
public sealed class DrawPlatformsLook : Component
{
    public float width = 10f;
    public float bandTop = 3f;
    public float bandBottom = -3f;
    public float thickness = 0.25f;

    protected override void Awake()
    {
        var surface = GetComponent<DrawPlatformsObject>();
        if (surface == null || Transform.Find("Templates") != null)
            return;
        GameObject.Layer = LayersController.KeyLayer;
        float h = bandTop - bandBottom;
        Add(Transform, "Board", PrimitiveShape.Cube, PuzzleMaterials.Background, new Vector3(0f, (bandTop + bandBottom) / 2f, 1.2f), new Vector3(width, h, 0.05f));
        // Behind the level's pins, so a pin in front is picked first.
        var picker = GameObject.AddComponent<BoxCollider>();
        picker.Center = new Vector3(0f, (bandTop + bandBottom) / 2f, 1.5f);
        picker.Size = new Vector3(width, h, 1f);
        surface._topPoint = Empty(Transform, "TopPoint", new Vector3(0f, bandTop, 0f));
        surface._bottomPoint = Empty(Transform, "BottomPoint", new Vector3(0f, bandBottom, 0f));
        Add(Transform, "TopMark", PrimitiveShape.Cube, PuzzleMaterials.Pin, new Vector3(0f, bandTop, 0.8f), new Vector3(width, 0.04f, 0.04f));
        Add(Transform, "BottomMark", PrimitiveShape.Cube, PuzzleMaterials.Pin, new Vector3(0f, bandBottom, 0.8f), new Vector3(width, 0.04f, 0.04f));
        var drawn = Empty(Transform, "Drawn", Vector3.Zero, PuzzleLayers.Default);
        surface.boundsAndJointsParent = drawn;

        var templates = Empty(Transform, "Templates", Vector3.Zero, PuzzleLayers.Default);
        templates.GameObject.SetActive(false);
        var bound = Empty(templates, "Bound", Vector3.Zero);
        Add(bound, "Bar", PrimitiveShape.Cube, PuzzleMaterials.PinHandle, new Vector3(0f, -0.5f, 0f), new Vector3(thickness * 2f, 1f, 0.5f));
        var joint = Empty(templates, "Joint", Vector3.Zero);
        Disc(joint, "Round", PuzzleMaterials.PinHandle, Vector3.Zero, thickness * 2f, 0.5f);
        var line = Empty(templates, "LineCollider", Vector3.Zero);
        line.GameObject.AddComponent<EdgeCollider2D>().EdgeRadius = thickness;
        surface.boundTemplate = bound.GameObject;
        surface.jointTemplate = joint.GameObject;
        surface.lineColliderTemplate = line.GameObject;
    }
}
