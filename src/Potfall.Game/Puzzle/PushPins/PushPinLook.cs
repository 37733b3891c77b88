using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Look;
using SphereCollider = Potfall.Engine.Physics3D.SphereCollider;
using static Potfall.Game.Puzzle.Look.LookParts;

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
        var cap = Disc(Transform, "Cap", sinks ? PuzzleMaterials.PinHandle : PuzzleMaterials.Trap, new Vector3(0f, 0f, -CapDepth), radius * 2f, CapDepth * 2f);
        Disc(Transform, "Stem", PuzzleMaterials.Pin, new Vector3(0f, 0f, CapDepth), radius * 0.6f, CapDepth * 4f);
        Disc(Transform, "Rim", PuzzleMaterials.Pin, new Vector3(0f, 0f, -CapDepth * 2.1f), radius * 1.2f, 0.08f);
        if (pin != null)
        {
            pin.collider2d = disc;
            pin.colliderTrigger = picker;
            pin.meshRenderer = cap.GameObject.GetComponent<MeshRenderer>();
            pin.pin = Transform;
        }
    }
}
