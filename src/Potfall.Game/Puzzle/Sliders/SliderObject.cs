using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Helpers;

namespace Potfall.Game.Puzzle.Sliders;

/// <summary>A slider's rail: its two ends keep the target that the pin chases between them.</summary>
public sealed class SliderObject : BaseMapObject
{
    public Transform? sliderClampPos0;
    public Transform? sliderClampPos1;
    public float sliderWidth = 2.5f;
    public float sliderHeight = 2.5f;
    public float startPinPos;
    public Rigidbody2D? sliderPinBody2D;
    public Transform? targetObjectRB;

    /// <summary>The ends and the target are positions only.</summary>
    protected override void Start()
    {
        sliderClampPos0?.GameObject.SetActive(false);
        sliderClampPos1?.GameObject.SetActive(false);
        targetObjectRB?.GameObject.SetActive(false);
    }

    public void ClampPinPos()
    {
        if (targetObjectRB == null || sliderClampPos0 == null || sliderClampPos1 == null)
            return;
        targetObjectRB.LocalPosition = Vector3Helpers.Clamp(targetObjectRB.LocalPosition, sliderClampPos0.LocalPosition, sliderClampPos1.LocalPosition);
    }

    public Transform? GetPinObject() => sliderPinBody2D?.Transform;
}
