/*
 * Turns the timed cannon's turret model while the shot controller allows it. A touch on this
 * object pauses the camera and sets the lock from the controller's state; the controller itself
 * also unlocks when its countdown starts and locks again when it shoots. Update reads the first
 * touch directly, so the finger need not stay on the cannon.
 */
using System.Numerics;
using Potfall.Engine.Core;
using EngineInput = Potfall.Engine.Input.Input;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Puzzle.Cannons;

/// <summary>
/// The timed cannon's turret: once unlocked, a horizontal swipe anywhere on the screen turns it, right swipes
/// clockwise toward the right limit, left swipes toward the left limit.
/// </summary>
public sealed class CannonRotator : BaseMapObject
{
    public CannonShotController? cannonShotController;
    public Transform? cannonModelTransform;
    public float maxRotationAngleLeft = 75f;
    /// <summary>
    /// Set this as a positive size: Start negates it, so 75 becomes -75 and serves as the lower
    /// bound of the clamp in Update.
    /// </summary>
    public float maxRotationAngleRight = 75f;
    public float rotationSpeed = 500f;
    public bool lockRotationBeforeShotTimer = true;
    public bool rotationLocked = true;

    public bool RotationLocked => rotationLocked;

    // Right turns are negative angles.
    protected override void Start() => maxRotationAngleRight = -maxRotationAngleRight;

    protected override void Update()
    {
        if (rotationLocked || EngineInput.TouchCount == 0 || cannonModelTransform == null)
            return;
        float dx = EngineInput.GetTouch(0).DeltaPosition.X;
        if (dx == 0f)
            return;
        float a = Rotations.ToEuler(cannonModelTransform.LocalRotation).Z;
        // Brings the angle into the signed range the limits use: 350 becomes -10. Otherwise a
        // slight right turn would look far beyond the left limit.
        if (a > 180f)
            a -= 360f;
        // The sign of the swipe picks the limit to head for; its length does not matter. Speed
        // comes from rotationSpeed alone, so at 500 a frame of 0.01 s turns at most 5 degrees.
        float target = dx > 0f ? maxRotationAngleRight : maxRotationAngleLeft;
        float step = rotationSpeed * Time.DeltaTime;
        float angle = a + Math.Clamp(target - a, -step, step);
        angle = Math.Clamp(angle, maxRotationAngleRight, maxRotationAngleLeft);
        cannonModelTransform.LocalRotation = Rotations.AboutZ(angle);
    }

    public override void TouchMapObject()
    {
        MapEvents.SendPauseCameraMoveEvent(true);
        if (cannonShotController == null)
            return;
        // In the Idle and Shot states the lock keeps its value.
        if (cannonShotController.CurrentState == CannonState.ShotTimer)
            rotationLocked = false;
        else if (cannonShotController.CurrentState == CannonState.WaitForLastBallToArrive)
            rotationLocked = lockRotationBeforeShotTimer;
    }

    public override void UntouchMapObject() => MapEvents.SendPauseCameraMoveEvent(false);
}
