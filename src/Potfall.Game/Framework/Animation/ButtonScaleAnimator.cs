/*
 * Scales a button down on pointer press and back on release, and can loop a heartbeat on it. Press
 * and release share one tween slot, pressTween, and act on Target; the heartbeat has its own slot
 * and acts on the component's own Transform. The heartbeat starts and stops only through its
 * public methods, and OnDestroy kills both tweens.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;

namespace Potfall.Game.Framework.Animation;

/// <summary>Presses a button in and out under the finger, and can beat like a heart.</summary>
public sealed class ButtonScaleAnimator : Component, IPointerDownHandler, IPointerUpHandler
{
    public float pressDuration = 0.08f;
    public float releaseDuration = 0.15f;
    public Vector3 pressedScale = new(0.9f, 0.9f, 0.9f);
    public Vector3 initialScale = Vector3.One;
    public EasingData pressEase = new();
    public EasingData releaseEase = new();
    public Transform? target;

    private Tween? pressTween;
    private Sequence? heartbeat;

    private Transform Target => target ?? Transform;

    public void OnPointerDown(PointerEventData eventData)
    {
        // Completing the running tween puts the scale at its end value before the next one starts.
        // On a 0.03 s tap the scale jumps to 0.9 and then grows back to 1.
        pressTween?.Complete();
        pressTween = pressEase.DoEase(Target.TweenScale(pressedScale, pressDuration));
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        pressTween?.Complete();
        pressTween = releaseEase.DoEase(Target.TweenScale(initialScale, releaseDuration));
    }

    /// <summary>One cycle of 1.9 s: a 1 s pause, then 0.95, 1.14, 1.04, 1.07 and 1.0; endless, from the start.</summary>
    public void PlayHeartbeatAnimation()
    {
        // An earlier loop has no end of its own, so without this kill two endless sequences would
        // drive the same scale.
        heartbeat?.Kill();
        heartbeat = Tweens.Sequence()
            .Append(Transform.TweenScale(0.95f, 0.3f))
            .Append(Transform.TweenScale(1.14f, 0.15f))
            .Append(Transform.TweenScale(1.04f, 0.15f))
            .Append(Transform.TweenScale(1.07f, 0.15f))
            .Append(Transform.TweenScale(1f, 0.15f))
            .PrependInterval(1f)
            .SetLoops(-1, LoopType.Restart);
    }

    /// <summary>The heartbeat runs.</summary>
    public bool IsHeartbeatPlaying => heartbeat is { IsPlaying: true };

    /// <summary>Stops the heartbeat where it is.</summary>
    public void StopAnimations()
    {
        heartbeat?.Kill();
        heartbeat = null;
    }

    protected override void OnDestroy()
    {
        pressTween?.Kill();
        heartbeat?.Kill();
    }
}
