using System.Numerics;
using Potfall.Engine.Tweening;
using Potfall.Game.Greenhouse.Grid;

namespace Potfall.Game.Greenhouse.Plants;

/// <summary>
/// The plant's named motions, played as tweens: the shakes and slides of the level-up merge (whose ends report to the
/// grid like the clip events they stand for), the tap-merge shake, and the small jump of a plant that pays.
/// </summary>
public static class PlantMotion
{
    public const string MergeShakeTutorial = "MergeShake_Tutorial";
    public const float ShakeTime = 0.6f;
    public const float MoveTime = 0.35f;

    public static void Play(MergeablePlant plant, string trigger)
    {
        var t = plant.Transform;
        switch (trigger)
        {
            case MergeGrid.MergeShakeLeft:
            case MergeGrid.MergeShakeRight:
                t.ShakeRotation(ShakeTime, new Vector3(0f, 0f, 18f), 12).SetTarget(t).OnComplete(plant.OnMergeShakeAnimationFinished);
                break;
            case MergeGrid.MergeMoveLeft:
            case MergeGrid.MergeMoveRight:
                float toward = trigger == MergeGrid.MergeMoveLeft ? 0.6f : -0.6f;
                t.TweenLocalPosition(new Vector3(toward, 0.15f, 0f), MoveTime).SetEase(Ease.InBack).SetTarget(t)
                    .OnComplete(plant.OnMergeMoveAnimationFinished);
                break;
            case MergeShakeTutorial:
                t.ShakeRotation(0.5f, new Vector3(0f, 0f, 10f), 8).SetTarget(t);
                break;
        }
    }
}
