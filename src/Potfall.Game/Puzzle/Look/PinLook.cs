/*
 * Builds the pin once, in Awake, sizing the collider bar, the rod and the picker from length, so a
 * later change to length resizes nothing. Part makes each drawn child on the pin's own layer. A
 * PinObject on the same object is then given this transform and the rod.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Pins;
using BoxCollider = Potfall.Engine.Physics3D.BoxCollider;

namespace Potfall.Game.Puzzle.Look;

/// <summary>
/// Builds a pin of the given length along its up axis: a kinematic bar that holds the balls, a rod with a ring
/// handle at its pulling end, and a generous 3D picker so a finger finds it.
/// </summary>
public sealed class PinLook : Component
{
    public const float Thickness = 0.24f;
    public const float HandleSize = 0.8f;
    public const float PickWidth = 1.1f;

    public float length = 4f;

    protected override void Awake()
    {
        // A Body child marks a pin already built; without this check its parts and picker would be
        // added twice.
        if (Transform.Find("Body") != null)
            return;
        var body = GetComponent<Rigidbody2D>() ?? GameObject.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var bar = GetComponent<BoxCollider2D>() ?? GameObject.AddComponent<BoxCollider2D>();
        bar.Size = new Vector2(Thickness, length);

        // The cylinder is two units tall at scale 1, so length 4 needs a Y scale of 2.
        var rod = Part("Body", PrimitiveShape.Cylinder, PuzzleMaterials.Pin, Vector3.Zero, new Vector3(Thickness, length / 2f, Thickness));
        // For length 4 the centre is at 2.36 and the ring's lower edge at 1.96, just overlapping
        // the rod's end at 2.
        var handleAt = new Vector3(0f, length / 2f + HandleSize * 0.45f, 0f);
        var ring = Part("Handle", PrimitiveShape.Cylinder, PuzzleMaterials.PinHandle, handleAt, new Vector3(HandleSize, 0.06f, HandleSize));
        ring.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        // A background-coloured disc whose face at z -0.09 lies before the ring's at -0.06, so it
        // reads as a hole.
        var hole = Part("HandleHole", PrimitiveShape.Cylinder, PuzzleMaterials.Background, handleAt + new Vector3(0f, 0f, -0.07f),
            new Vector3(HandleSize * 0.45f, 0.02f, HandleSize * 0.45f));
        hole.LocalRotation = ring.LocalRotation;

        var picker = GameObject.AddComponent<BoxCollider>();
        // For length 4 the picker spans -2.32 to 2.96, past the rod's lower end at -2 and the
        // handle's top at 2.76.
        picker.Center = new Vector3(0f, HandleSize * 0.4f, 0f);
        picker.Size = new Vector3(PickWidth, length + HandleSize * 1.6f, 1f);

        var pin = GetComponent<PinObject>();
        if (pin != null)
        {
            pin.pin = Transform;
            pin.pinModel = rod;
        }
    }

    private Transform Part(string name, PrimitiveShape shape, string material, Vector3 position, Vector3 scale)
    {
        var part = new GameObject(name) { Layer = GameObject.Layer };
        part.Transform.SetParent(Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        MeshRenderer.AddPrimitive(part, shape, PuzzleMaterials.Get(material));
        return part.Transform;
    }
}
