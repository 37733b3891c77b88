/*
 * Tests the plant's box against the bin layer on each DetectOverlap call and compares the answer
 * with that of the call before, so hover events go out only when it changes. Init has to supply
 * the plant first: without it or its collider, DetectOverlap returns early and both flags keep
 * their last values.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Physics3D;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Scene;

namespace Potfall.Game.Greenhouse.Selling;

/// <summary>Whether a dragged plant's box overlaps the bin's collider now, with an event when that starts or stops.</summary>
public sealed class BinOverlapDetector : Component
{
    public int binLayerMask = GreenhouseLayers.BinMask;

    /// <summary>
    /// One slot is enough, because only the hit count is read.
    /// </summary>
    private readonly Collider[] found = new Collider[1];
    private MergeablePlant? plant;
    private bool wasOverlappingWithBinOnPreviousFrame;

    public bool IsOverlappingWithBinOnCurrentFrame { get; private set; }

    public void Init(MergeablePlant owner) => plant = owner;

    public void DetectOverlap()
    {
        var collider = plant?.plantCollider;
        if (collider == null)
            return;
        var t = collider.Transform;
        var centre = t.TransformPoint(collider.Center);
        // The query takes half sizes: a side of 2 at scale 1.5 gives 1.5.
        var halfExtents = collider.Size * t.LossyScale * 0.5f;
        IsOverlappingWithBinOnCurrentFrame = PhysicsQueries.OverlapBoxNonAlloc(centre, halfExtents, found, System.Numerics.Quaternion.Identity,
            binLayerMask, QueryTriggerInteraction.Collide) > 0;
        if (IsOverlappingWithBinOnCurrentFrame && !wasOverlappingWithBinOnPreviousFrame)
            MergeEvents.SendOnStartedHoveringOverBinEvent();
        else if (!IsOverlappingWithBinOnCurrentFrame && wasOverlappingWithBinOnPreviousFrame)
            MergeEvents.SendOnStoppedHoveringOverBinEvent();
        wasOverlappingWithBinOnPreviousFrame = IsOverlappingWithBinOnCurrentFrame;
    }
}
