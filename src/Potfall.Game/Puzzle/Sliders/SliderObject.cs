/*
 * Holds the parts and measures of a slider's rail and keeps the target point between the rail's
 * two ends. During a drag, SliderPinObject moves the target and then calls ClampPinPos, and its
 * fixed step drives the pin's body towards the result. UpdateSettings is the separate layout path:
 * it derives the position and size of each assigned part from sliderWidth and sliderHeight. Parts
 * may be left null, and the methods skip what is missing.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Helpers;
using BoxCollider = Potfall.Engine.Physics3D.BoxCollider;

namespace Potfall.Game.Puzzle.Sliders;

/// <summary>A slider's rail: its two ends keep the target that the pin chases between them.</summary>
public sealed class SliderObject : BaseMapObject
{
    public Transform? sliderClampPos0;
    public Transform? sliderClampPos1;
    public Transform? sliderSideLeft;
    public Transform? sliderSideRight;
    public Transform? sliderScobaBottomL;
    public Transform? sliderScobaMiddleL;
    public Transform? sliderScobaTopL;
    public Transform? sliderLatchL;
    public Transform? sliderPlatformL;
    public Transform? sliderScobaBottomR;
    public Transform? sliderScobaMiddleR;
    public Transform? sliderScobaTopR;
    public Transform? sliderLatchR;
    public Transform? sliderPlatformR;
    public float sliderWidth = 2.5f;
    public float sliderHeight = 2.5f;
    /// <summary>
    /// Share of the way from sliderClampPos0 to sliderClampPos1 at which the pin starts: 0 is the
    /// lower end, 0.5 the middle, 1 the upper end.
    /// </summary>
    public float startPinPos;
    public BoxCollider? boxCollider;
    public Rigidbody2D? sliderPinBody2D;
    public Transform? targetObjectRB;

    // The middle bracket's mesh is this long per unit of rail.
    public const float MiddleBracketPerHeight = 0.2873016f;

    /// <summary>The ends and the target are positions only.</summary>
    protected override void Start()
    {
        // Only the objects are switched off; their transforms are still read and written by
        // ClampPinPos and by the pin.
        sliderClampPos0?.GameObject.SetActive(false);
        sliderClampPos1?.GameObject.SetActive(false);
        targetObjectRB?.GameObject.SetActive(false);
    }

    public void ClampPinPos()
    {
        if (targetObjectRB == null || sliderClampPos0 == null || sliderClampPos1 == null)
            return;
        // Local positions are compared, so the target and both ends need the same parent. With a
        // height of 2.5 the ends lie at -1.25 and 1.25, and a target dragged to 2 comes back to
        // 1.25.
        targetObjectRB.LocalPosition = Vector3Helpers.Clamp(targetObjectRB.LocalPosition, sliderClampPos0.LocalPosition, sliderClampPos1.LocalPosition);
    }

    public Transform? GetPinObject() => sliderPinBody2D?.Transform;

    /// <summary>
    /// Lays the rail out from its width and height (a level tool runs it when a designer changes them; play never
    /// does): the ends, the sides, latches, platforms and brackets, the pin at its start share, the touch box.
    /// </summary>
    public void UpdateSettings()
    {
        float h = sliderHeight, w = sliderWidth;
        // The ends are placed first because the pin's start position further down is interpolated
        // between them.
        Place(sliderClampPos0, new Vector3(0f, -h / 2f, 0f));
        Place(sliderClampPos1, new Vector3(0f, h / 2f, 0f));
        Place(sliderSideRight, new Vector3(w / 2f, 0f, 0.35f), Quaternion.Identity);
        Place(sliderSideLeft, new Vector3(-w / 2f, 0f, 0.35f), Quaternion.Identity);
        Place(sliderLatchR, new Vector3(0f, w / 2f, 0.75f));
        Place(sliderLatchL, new Vector3(0f, -w / 2f, 0.75f));
        // The clamp keeps a narrow rail from giving a negative scale: a width of 2.5 gives 1.7 *
        // 0.85 * 0.5 = 0.7225, and a width of 0.8 or less gives 0.
        var platform = new Vector3(0.8f, Math.Clamp(w - 0.8f, 0f, 100f) * 0.85f * 0.5f, 0.8f);
        Scale(sliderPlatformL, platform);
        Scale(sliderPlatformR, platform);
        var bottom = new Vector3(0f, -h / 2f, 0f);
        var top = new Vector3(0f, h / 2f, 0f);
        var small = new Vector3(0.2f);
        // Only the middle brackets stretch with the rail: a height of 2.5 gives a Z scale of about
        // 0.718, while the end brackets stay at 0.2.
        var middle = new Vector3(0.2f, 0.2f, h * MiddleBracketPerHeight);
        foreach (var (bracket, at, size) in new[]
                 {
                     (sliderScobaBottomL, bottom, small), (sliderScobaBottomR, bottom, small),
                     (sliderScobaMiddleL, bottom, middle), (sliderScobaMiddleR, bottom, middle),
                     (sliderScobaTopL, top, small), (sliderScobaTopR, top, small),
                 })
        {
            Place(bracket, at);
            Scale(bracket, size);
        }
        var pin = sliderPinBody2D?.Transform;
        if (pin != null && sliderClampPos0 != null && sliderClampPos1 != null)
        {
            pin.LocalPosition = Vector3.Lerp(sliderClampPos0.LocalPosition, sliderClampPos1.LocalPosition, startPinPos);
            // A quarter turn about negative Z lays the pin's own Y axis across the rail, along the
            // rail's X.
            pin.LocalRotation = Quaternion.CreateFromAxisAngle(new Vector3(0f, 0f, -1f), MathF.PI / 2f);
            // The target starts on the pin, so there is no distance to chase at first. World
            // positions are copied, which holds even if the two have different parents.
            if (targetObjectRB != null)
                targetObjectRB.Position = pin.Position;
        }
        // The width goes on Y, the pin's long axis; a width of 2.5 gives 3.5, half a unit past
        // each end.
        if (boxCollider != null)
            boxCollider.Size = new Vector3(1.3f, w + 1f, 1f);
    }

    private static void Place(Transform? part, Vector3 local, Quaternion? rotation = null)
    {
        if (part == null)
            return;
        part.LocalPosition = local;
        // Without a rotation argument the part keeps the one it has, so only the two sides are
        // reset to identity.
        if (rotation is { } r)
            part.LocalRotation = r;
    }

    private static void Scale(Transform? part, Vector3 scale)
    {
        if (part != null)
            part.LocalScale = scale;
    }
}
