/*
 * Drives the camera transform once per ControllerUpdate in one of two modes. In follow mode it
 * records the position, steps the speed, then moves part of the way to position and adds the
 * shake. SetCloseUpMode stores the starting pose and the end pose, and from then on updates only
 * blend between them. Nothing here leaves the close-up again.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;
using EngineCamera = Potfall.Engine.Rendering.Camera;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Framework.Cameras;

/// <summary>
/// Moves the camera toward its target at a speed that itself changes by 0.01 a frame, adds a decaying shake, and
/// runs the one-way 0.7 s close-up. It samples the camera's position before each move.
/// </summary>
public sealed class CameraPositionController : PlainController
{
    public const float moveSpeedStep = 0.01f;
    private const float CloseupSeconds = 0.7f;

    private readonly Random shakeRandom = GameSession.Current.Random.Stream(RandomStreams.CameraShake);

    public readonly Transform cameraTransform;
    public readonly EngineCamera? cameraObject;
    public float currentMoveSpeed = 1f;
    public float cameraMoveSpeed = 5f;
    public Vector3 position;
    public float shakingTime;
    public bool isCloseupMode;
    public float closeupProgress;
    public Vector3 closeupPosition;
    public Quaternion normalRotation;
    public Quaternion closeupRotation;
    public readonly CameraDelta cameraDelta;
    public float normalFov;
    public float closeupFov = 45f;

    public CameraPositionController(Transform cameraTransform)
    {
        this.cameraTransform = cameraTransform;
        cameraObject = cameraTransform.GetComponent<EngineCamera>();
        position = cameraTransform.Position;
        cameraDelta = new CameraDelta { currentPostion = position, previousPosition = position };
    }

    public override void ControllerUpdate()
    {
        if (isCloseupMode)
        {
            // The early return leaves the movement record, the follow speed and the shake time as
            // they were when the close-up began.
            UpdateCloseup();
            return;
        }
        cameraDelta.previousPosition = cameraDelta.currentPostion;
        cameraDelta.currentPostion = cameraTransform.Position;
        StepMoveSpeed();
        var offset = StepShake();
        cameraTransform.Position = Vector3.Lerp(cameraTransform.Position, position, FollowFactor()) + offset;
    }

    private void UpdateCloseup()
    {
        closeupProgress = Math.Clamp(closeupProgress + Time.DeltaTime / CloseupSeconds, 0f, 1f);
        float p = closeupProgress;
        // Quadratic ease in and out: the two halves meet at 0.5. Progress 0.25 gives 0.125 and
        // 0.75 gives 0.875.
        float t = p <= 0.5f ? 2f * p * p : 1f - 2f * (1f - p) * (1f - p);
        cameraTransform.Position = Vector3.Lerp(position, closeupPosition, t);
        if (cameraObject != null)
            cameraObject.FieldOfView = normalFov + (closeupFov - normalFov) * t;
        cameraTransform.LocalRotation = Quaternion.Slerp(normalRotation, closeupRotation, t);
    }

    /// <summary>
    /// The step is per update, not per second: going from 1 to 5 takes about 400 updates. Rising
    /// stops before it would pass the target; falling may pass it by less than one step, as 5.004
    /// becomes 4.994 for a target of 5 and then stays.
    /// </summary>
    private void StepMoveSpeed()
    {
        if (currentMoveSpeed < cameraMoveSpeed)
        {
            if (currentMoveSpeed + moveSpeedStep <= cameraMoveSpeed)
                currentMoveSpeed += moveSpeedStep;
        }
        else if (currentMoveSpeed > cameraMoveSpeed)
        {
            currentMoveSpeed -= moveSpeedStep;
        }
    }

    private Vector3 StepShake()
    {
        if (shakingTime <= 0f)
            return Vector3.Zero;
        // The remaining time is also the strength: with 0.5 s left the offset reaches at most 0.2
        // units, and it shrinks as the time runs out.
        shakingTime -= Time.DeltaTime;
        var inCircle = RandomInsideUnitCircle();
        return new Vector3(inCircle * shakingTime * 0.4f, 0f);
    }

    // speed × frame time ÷ time scale is the unscaled frame time; with the time scale at 0 that keeps it defined.
    private float FollowFactor()
    {
        float scale = Time.TimeScale;
        float factor = scale > 0f
            ? currentMoveSpeed * Time.DeltaTime / scale
            : currentMoveSpeed * Time.UnscaledDeltaTime;
        // Vector3.Lerp does not limit its factor, so without the cap a long frame would carry the
        // camera past the target.
        return Math.Min(factor, 1f);
    }

    private Vector2 RandomInsideUnitCircle()
    {
        float angle = (float)(shakeRandom.NextDouble() * Math.PI * 2.0);
        // The square root spreads the points evenly over the circle's area; a plain random radius
        // would crowd them near the centre.
        float radius = MathF.Sqrt((float)shakeRandom.NextDouble());
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
    }

    public void SetCloseUpMode(Vector3 target)
    {
        isCloseupMode = true;
        normalFov = cameraObject?.FieldOfView ?? closeupFov;
        normalRotation = cameraTransform.LocalRotation;
        // The follow target is replaced by the live position, because UpdateCloseup blends from
        // position; otherwise the camera would jump on the first close-up frame.
        position = cameraTransform.Position;
        closeupPosition = target - cameraTransform.Forward * 27f + Vector3.UnitY * 5.25f;
        closeupRotation = Rotations.Euler(5f, 0f, 0f) * normalRotation;
    }
}
