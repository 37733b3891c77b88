using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Physics;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Look;
using BoxCollider = Potfall.Engine.Physics3D.BoxCollider;
using static Potfall.Game.Puzzle.Look.LookParts;

namespace Potfall.Game.Puzzle.Sliders;

/// <summary>
/// Lays out a slider as the rail's own layout does: two side rails of the slider's height with brackets at their
/// ends and middles, the two rail ends, and across them the pin, a bar of the slider's width with a handle, that
/// slides along the rail's up axis. The pin's picker reaches half a unit past each end.
/// </summary>
public sealed class SliderLook : Component
{
    public const float BarThickness = 0.3f;
    public const float SideThickness = 0.18f;

    // The built pin's settings.
    public SpaceControl controllSpace = SpaceControl.World;
    public bool isLockCamera = true;
    public float sliderSpeed = 0.5f;
    public float sliderSpeedClamp = 0.5f;

    protected override void Awake()
    {
        var slider = GetComponent<SliderObject>();
        if (slider == null || Transform.Find("Pin") != null)
            return;
        float h = slider.sliderHeight, w = slider.sliderWidth;
        slider.sliderClampPos0 = Marker("ClampPos0", new Vector3(0f, -h / 2f, 0f));
        slider.sliderClampPos1 = Marker("ClampPos1", new Vector3(0f, h / 2f, 0f));
        foreach (float side in new[] { -w / 2f, w / 2f })
        {
            Add(Transform, "Side", PrimitiveShape.Cube, PuzzleMaterials.Pin, new Vector3(side, 0f, 0.35f), new Vector3(SideThickness, h, SideThickness));
            foreach (float y in new[] { -h / 2f, 0f, h / 2f })
                Add(Transform, "Bracket", PrimitiveShape.Sphere, PuzzleMaterials.Platform, new Vector3(side, y, 0.35f), new Vector3(0.3f, 0.3f, 0.3f));
        }

        var start = Vector3.Lerp(slider.sliderClampPos0.LocalPosition, slider.sliderClampPos1.LocalPosition, slider.startPinPos);
        var pinObject = new GameObject("Pin") { Layer = LayersController.KeyLayer };
        pinObject.Transform.SetParent(Transform, worldPositionStays: false);
        pinObject.Transform.LocalPosition = start;
        pinObject.Transform.LocalRotation = Rotations.AboutZ(-90f);
        var body = pinObject.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        body.GravityScale = 0f;
        body.FreezeRotation = true;
        pinObject.AddComponent<BoxCollider2D>().Size = new Vector2(BarThickness, w - SideThickness);
        var picker = pinObject.AddComponent<BoxCollider>();
        picker.Size = new Vector3(1.3f, w + 1f, 1f);
        Add(pinObject.Transform, "Bar", PrimitiveShape.Cube, PuzzleMaterials.Platform, Vector3.Zero, new Vector3(BarThickness, w - SideThickness, 0.8f));
        Disc(pinObject.Transform, "Handle", PuzzleMaterials.PinHandle, new Vector3(0f, 0f, -0.45f), 0.7f, 0.16f);

        var target = Marker("Target", start);
        slider.sliderPinBody2D = body;
        slider.targetObjectRB = target;
        var pin = pinObject.AddComponent<SliderPinObject>();
        pin.sliderObject = slider;
        pin.sliderPinBody2D = body;
        pin.targetObjectRB = target;
        pin.pin = pinObject.Transform;
        pin.controllSpace = controllSpace;
        pin.isLockCamera = isLockCamera;
        pin.sliderSpeed = sliderSpeed;
        pin.sliderSpeedClamp = sliderSpeedClamp;
    }

    private Transform Marker(string name, Vector3 local) => Empty(Transform, name, local, 0);
}
