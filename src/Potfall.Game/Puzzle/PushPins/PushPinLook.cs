using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Look;
using SphereCollider = Potfall.Engine.Physics3D.SphereCollider;

namespace Potfall.Game.Puzzle.PushPins;

/// <summary>
/// Builds a push pin seen head-on: a round cap on a short stem, a disc that blocks the balls, and a trigger
/// sphere a finger touches or crosses. A tinted pin's cap takes its own copy
/// of the material on the first tint. It is no rod, so the pin skins leave it alone (no pinModel).
/// </summary>
public sealed class PushPinLook : Component
{
    public const float CapDepth = 0.25f;

    public float radius = 0.45f;

    protected override void Awake()
    {
        if (Transform.Find("Cap") != null)
            return;
        var pin = GetComponent<PushPinObject>();
        var disc = GetComponent<CircleCollider2D>() ?? GameObject.AddComponent<CircleCollider2D>();
        disc.Radius = radius;
        var picker = GameObject.AddComponent<SphereCollider>();
        picker.Radius = radius * 1.2f;
        picker.IsTrigger = true;

        bool sinks = pin is { pushType: PushType.In };
        var cap = Part("Cap", PuzzleMaterials.Get(sinks ? PuzzleMaterials.PinHandle : PuzzleMaterials.Trap),
            new Vector3(0f, 0f, -CapDepth), new Vector3(radius * 2f, CapDepth, radius * 2f));
        Part("Stem", PuzzleMaterials.Get(PuzzleMaterials.Pin),
            new Vector3(0f, 0f, CapDepth), new Vector3(radius * 0.6f, CapDepth * 2f, radius * 0.6f));
        Part("Rim", PuzzleMaterials.Get(PuzzleMaterials.Pin),
            new Vector3(0f, 0f, -CapDepth * 2.1f), new Vector3(radius * 1.2f, 0.04f, radius * 1.2f));
        if (pin != null)
        {
            pin.collider2d = disc;
            pin.colliderTrigger = picker;
            pin.meshRenderer = cap.GameObject.GetComponent<MeshRenderer>();
            pin.pin = Transform;
        }
    }

    private Transform Part(string name, Material material, Vector3 position, Vector3 scale)
    {
        var part = new GameObject(name) { Layer = GameObject.Layer };
        part.Transform.SetParent(Transform, worldPositionStays: false);
        part.Transform.LocalPosition = position;
        part.Transform.LocalScale = scale;
        // Cylinders stand along y; the pin faces the camera along z.
        part.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        MeshRenderer.AddPrimitive(part, PrimitiveShape.Cylinder, material);
        return part.Transform;
    }
}
