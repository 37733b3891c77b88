/*
 * Takes a plant out of play over several frames once it is dropped in the bin. DestroyPlantInBin
 * switches off the collider and kills running tweens, then starts a routine that moves and shrinks
 * the plant. When the scale reaches BinGoneScale, the routine calls DestroyMergeableObject, which
 * removes the record and raises the sale event.
 */
using System.Collections;
using System.Numerics;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Timing;
using Potfall.Engine.Tweening;

namespace Potfall.Game.Greenhouse.Plants;

/// <summary>The fall into the bin.</summary>
public sealed partial class MergeablePlant
{
    public const float BinGoneScale = 0.01f;

    /// <summary>No more touches; the plant moves into the bin while it shrinks, then goes as sold.</summary>
    public void DestroyPlantInBin(BoxCollider? binCollider)
    {
        if (plantCollider != null)
            plantCollider.Enabled = false;
        Tweens.Kill(this);
        Tweens.Kill(Transform);
        StartRoutine(DestroyPlantInBinAfterScalingOutRoutine(binCollider));
    }

    private IEnumerator DestroyPlantInBinAfterScalingOutRoutine(BoxCollider? binCollider)
    {
        var target = Transform.Position;
        if (binCollider != null)
        {
            var t = binCollider.Transform;
            // Taken once, before shrinking: a collider 1.5 high at world scale 1 gives 0.75, so
            // the body rather than the foot ends at the bin's centre.
            float half = plantCollider != null ? plantCollider.Size.Y * Transform.LossyScale.Y * 0.5f : 0f;
            target = t.TransformPoint(binCollider.Center) - new Vector3(0f, half, 0f);
        }
        while (Transform.LocalScale.X > BinGoneScale)
        {
            float dt = Time.DeltaTime;
            var p = Transform.Position;
            var delta = target - p;
            float step = binMoveSpeed * dt, distance = delta.Length();
            Transform.Position = distance <= step || distance == 0f ? target : p + delta / distance * step;
            // Scale alone ends the loop, whether or not the target is reached: from 1 at speed 5
            // that is about 0.2 seconds.
            float scale = Transform.LocalScale.X - binScaleOutSpeed * dt;
            Transform.LocalScale = new Vector3(MathF.Max(scale, 0f));
            yield return null;
        }
        DestroyMergeableObject(MergeablePlantDestroyType.Bin);
    }
}
