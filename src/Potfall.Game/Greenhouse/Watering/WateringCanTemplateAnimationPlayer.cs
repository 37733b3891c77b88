/*
 * Runs each pour as one tween sequence tied to this component, so that a later start, a stop or
 * the destroy can kill whatever is running. WateringCans moves the object over a plant and then
 * calls StartAnim; StopAnim swaps the pour for a short shrink. Both sequences end in PutAway,
 * which switches the can off and so lets the next start through.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Game.Greenhouse.Grid;

namespace Potfall.Game.Greenhouse.Watering;

/// <summary>
/// The one watering can that moves from plant to plant: it tips, pours and puts itself away. A start while it is
/// still out is refused; a stop shrinks it away.
/// </summary>
public sealed class WateringCanTemplateAnimationPlayer : Component
{
    public const float TipSeconds = 0.35f;
    public const float PourSeconds = 1.4f;
    public const float PourAngle = 38f;

    public GameObject? myWateringCanPlaceholder;
    public GameObject? myWateringCan;
    public GameObject? myTornado;
    public MergeGridCell? myCell;

    private Tween? pour;

    public bool IsPouring => myWateringCan != null && myWateringCan.ActiveInHierarchy;

    public void StartAnim()
    {
        if (myWateringCanPlaceholder == null || IsPouring)
            return;
        var holder = myWateringCanPlaceholder.Transform;
        // A forced stop can start a shrink while the can is already hidden; left running, its
        // PutAway would cut this new pour short.
        Tweens.Kill(this);
        // The run before ended with the holder shrunk to zero.
        holder.LocalScale = Vector3.One;
        myWateringCanPlaceholder.SetActive(true);
        myWateringCan?.SetActive(true);
        if (myWateringCan != null)
            myWateringCan.Transform.LocalRotation = Quaternion.Identity;
        myTornado?.SetActive(true);
        var can = myWateringCan?.Transform ?? holder;
        // 0.35 + 1.4 + 0.35 + 0.35 = 2.45 s in all, which fits in the 3 s that WateringCans waits
        // by default.
        pour = Tweens.Sequence()
            .Append(can.TweenLocalRotation(new Vector3(0f, 0f, PourAngle), TipSeconds).SetEase(Ease.OutQuad))
            .AppendInterval(PourSeconds)
            .Append(can.TweenLocalRotation(Vector3.Zero, TipSeconds).SetEase(Ease.InQuad))
            .Append(holder.TweenScale(0f, TipSeconds).SetEase(Ease.InBack))
            .OnComplete(PutAway)
            .SetTarget(this);
    }

    public void StopAnim(bool force)
    {
        // Reads ActiveSelf because hideCans switches the parent off first: IsPouring would then be
        // false for a can that still has to be put away.
        if (myWateringCan != null && !myWateringCan.ActiveSelf && !force)
            return;
        myTornado?.SetActive(false);
        Tweens.Kill(this);
        pour = null;
        if (myWateringCanPlaceholder == null)
            return;
        var holder = myWateringCanPlaceholder.Transform;
        Tweens.Sequence()
            .Append(holder.TweenScale(1.1f, 0.2f))
            .Append(holder.TweenScale(0f, 0.4f))
            .OnComplete(PutAway)
            .SetTarget(this);
    }

    private void PutAway()
    {
        myTornado?.SetActive(false);
        myWateringCan?.SetActive(false);
        myWateringCanPlaceholder?.SetActive(false);
    }

    protected override void OnDestroy() => Tweens.Kill(this);
}
