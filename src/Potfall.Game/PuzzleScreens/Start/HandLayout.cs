/*
 * Listens to the pointer and moves a hand image with it. A press places the hand and starts its
 * appearing animation, a held pointer pulls it along smoothly, and a release fades it out. Between
 * these, Update shifts the hand by the change in a screen point taken from the camera's movement.
 * The holder carries the position, while the hand object inside the animation carries fade, scale
 * and rotation, so the two do not disturb each other.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Engine.Tweening;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Cameras;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Input;
using Potfall.Game.Framework.Layouts;

namespace Potfall.Game.PuzzleScreens.Start;

/// <summary>Draws a hand under the player's finger while the developer helper-hand switch is on.</summary>
public sealed class HandLayout : BaseLayout, IPointerListener
{
    public const string ListenerId = "HandHelper";
    public const float AppearTime = 0.3f;
    public const float FollowRate = 12f;

    public GameObject? handObject;
    public RectTransform? handHolder;
    public InputModule? inputModule;
    public CameraModule? cameraModule;
    public Color transparentColor = Color.White.WithAlpha(0f);
    public Color initialColor = Color.White;
    public Sequence? handAppearAnimation;
    public Vector2 previousPosition;
    public Vector2 currentPosition;

    private Image? HandImage => handObject?.GetComponent<Image>();

    public override void LayoutInit()
    {
        base.LayoutInit();
        inputModule = Modules.InputModule;
        inputModule?.AddPointerListener(this, ListenerId);
        cameraModule = GlobalManager.Find<CameraModule>();
        // The switch is read once here; a later change shows only through another call to
        // UpdateActiveState.
        UpdateActiveState(PuzzleLevelLink.UseHelperHand);
    }

    /// <summary>
    /// Shows or hides the hand. The overlay draws nothing but the hand, so it is up exactly while the helper-hand
    /// switch is on; nothing else ever opens it.
    /// </summary>
    public void UpdateActiveState(bool activeState)
    {
        GameObject.SetActive(activeState);
        handHolder?.GameObject.SetActive(activeState);
    }

    public void PointerDown(Vector2 position)
    {
        var image = HandImage;
        if (image != null && handObject != null)
        {
            // Every press starts from transparent and drops an appearing animation that still
            // runs. Scale and rotation start from where the last release left them, so after a
            // full fade-out the hand shrinks from 1.3 to 1 and turns from -10 to 20 degrees.
            image.Color = transparentColor;
            handAppearAnimation?.Kill();
            handAppearAnimation = Tweens.Sequence()
                .Append(image.TweenFade(1f, AppearTime))
                .Join(handObject.Transform.TweenScale(1f, AppearTime))
                .Join(handObject.Transform.TweenLocalRotation(new Vector3(0f, 0f, 20f), AppearTime));
        }
        if (cameraModule != null)
        {
            // Starting both points equal keeps the first Update after a press from adding a jump
            // left over from an earlier touch.
            previousPosition = CameraPoint();
            currentPosition = previousPosition;
        }
        if (handHolder != null)
            handHolder.Position = new Vector3(position, 0f);
        handObject?.SetActive(true);
    }

    public void PointerStay(Vector2 position)
    {
        if (handHolder == null)
            return;
        var now = handHolder.Position;
        var target = new Vector3(position, now.Z);
        // Covers a share of the remaining distance each frame: at 60 frames per second 12 / 60 =
        // 0.2, a fifth of the gap. The holder keeps its own z.
        handHolder.Position = Vector3.Lerp(now, target, FollowRate * Time.DeltaTime);
    }

    public void PointerUp(Vector2 position)
    {
        // After a quick tap the hand first finishes appearing, then fades.
        if (handAppearAnimation is { IsPlaying: true })
            handAppearAnimation.OnComplete(Disappear);
        else
            Disappear();
    }

    private void Disappear()
    {
        var image = HandImage;
        // This may run later as an animation's callback, when the hand may already be destroyed.
        if (handObject == null || image == null || handObject.IsDestroyed)
            return;
        image.Color = initialColor;
        Tweens.Sequence()
            .Append(image.TweenFade(0f, AppearTime))
            .Join(handObject.Transform.TweenScale(1.3f, AppearTime))
            .Join(handObject.Transform.TweenLocalRotation(new Vector3(0f, 0f, -10f), AppearTime));
    }

    protected override void Update()
    {
        if (handObject is not { ActiveInHierarchy: true } || cameraModule == null || handHolder == null)
            return;
        currentPosition = CameraPoint();
        var move = currentPosition - previousPosition;
        handHolder.Position += new Vector3(move, 0f);
        previousPosition = currentPosition;
    }

    // The screen point of the camera's movement over the last frame, so the hand rides along with the level.
    private Vector2 CameraPoint()
    {
        var delta = cameraModule?.GetDeltaPosition()?.GetDelta() ?? Vector3.Zero;
        var camera = Camera.Main;
        if (camera == null)
            return Vector2.Zero;
        var p = camera.WorldToScreenPoint(delta);
        return new Vector2(p.X, p.Y);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        // Must use the same id the listener was added with in LayoutInit.
        inputModule?.RemovePointerListener(this, ListenerId);
        handAppearAnimation?.Kill();
    }
}
