using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Look;
using BoxCollider = Potfall.Engine.Physics3D.BoxCollider;

namespace Potfall.Game.Puzzle.Bowls;

/// <summary>Parts the tapped mechanisms build themselves from: solid pieces for the balls and the 3D picker for the finger.</summary>
public static class MapObjectLook
{
    /// <summary>A 3D box on the object's own layer that the object input finds under the finger.</summary>
    public static void Picker(GameObject obj, Vector3 centre, Vector3 size)
    {
        if (obj.GetComponent<BoxCollider>() != null)
            return;
        var picker = obj.AddComponent<BoxCollider>();
        picker.Center = centre;
        picker.Size = size;
    }

    /// <summary>
    /// A kinematic piece on the default layer: its body sits at <paramref name="pivot"/> and its box reaches out
    /// by <paramref name="offset"/>, so turning the body swings the piece about the pivot.
    /// </summary>
    public static Rigidbody2D Piece(Transform parent, string name, Vector3 pivot, Vector2 size, Vector2 offset, string material)
    {
        var piece = new GameObject(name);
        piece.Transform.SetParent(parent, worldPositionStays: false);
        piece.Transform.LocalPosition = pivot;
        var body = piece.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var box = piece.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        LookParts.Add(piece.Transform, "Look", PrimitiveShape.Cube, material, new Vector3(offset, 0f), new Vector3(size, 0.8f));
        return body;
    }

    /// <summary>A kinematic hub turning two crossed blades of <paramref name="armLength"/>: the arm of a mill.</summary>
    public static Rigidbody2D CrossedArm(Transform parent, float armLength)
    {
        var hub = new GameObject("Arm");
        hub.Transform.SetParent(parent, worldPositionStays: false);
        var body = hub.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        foreach (float turn in new[] { 0f, MathF.PI / 2f })
        {
            var blade = new GameObject("Blade");
            blade.Transform.SetParent(hub.Transform, worldPositionStays: false);
            blade.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, turn);
            blade.AddComponent<BoxCollider2D>().Size = new Vector2(armLength, 0.22f);
            LookParts.Add(blade.Transform, "Look", PrimitiveShape.Cube, PuzzleMaterials.Mechanism, Vector3.Zero, new Vector3(armLength, 0.22f, 0.7f));
        }
        return body;
    }
}
