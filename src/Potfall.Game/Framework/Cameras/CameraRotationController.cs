/*
 * Turns the camera a fraction of the way to rotationTarget on each ControllerUpdate. The target is
 * a point, and the wanted rotation is worked out again from the camera's present position each
 * time, so it follows a moving camera. SetRotationTarget and SetRotationSpeed take effect
 * gradually, or at once with force.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;

namespace Potfall.Game.Framework.Cameras;

/// <summary>Turns the camera toward a target, ignoring the turn about the vertical axis, at a creeping speed.</summary>
public sealed class CameraRotationController : PlainController
{
    public const float rotationSpeedStep = 0.01f;

    public readonly Transform cameraTransform;
    public Vector3? rotationTarget;
    public float cameraRotateSpeed = 5f;
    public float currentRotationSpeed = 1f;

    public CameraRotationController(Transform cameraTransform) => this.cameraTransform = cameraTransform;

    public override void ControllerUpdate()
    {
        // Min and Max make the speed land exactly on its goal: 4.995 goes to 5, not 5.005. This
        // runs even while no target is set.
        if (currentRotationSpeed < cameraRotateSpeed)
            currentRotationSpeed = MathF.Min(currentRotationSpeed + rotationSpeedStep, cameraRotateSpeed);
        else if (currentRotationSpeed > cameraRotateSpeed)
            currentRotationSpeed = MathF.Max(currentRotationSpeed - rotationSpeedStep, cameraRotateSpeed);
        if (rotationTarget is not Vector3 target)
            return;
        float factor = Math.Clamp(currentRotationSpeed * Time.DeltaTime, 0f, 1f);
        cameraTransform.Rotation = Quaternion.Slerp(cameraTransform.Rotation, TargetRotation(target), factor);
    }

    public void SetRotationTarget(Vector3 target, bool force)
    {
        rotationTarget = target;
        if (force)
            cameraTransform.Rotation = TargetRotation(target);
    }

    public void SetRotationSpeed(float speed, bool force)
    {
        cameraRotateSpeed = speed;
        if (force)
            currentRotationSpeed = speed;
    }

    // The look rotation with its turn about the vertical axis taken out.
    private Quaternion TargetRotation(Vector3 target)
    {
        var look = target - cameraTransform.Position;
        // A target at the camera's own position gives no direction and could not be normalized, so
        // the present rotation is kept.
        if (look.LengthSquared() < 1e-12f)
            return cameraTransform.Rotation;
        var euler = Rotations.ToEuler(Rotations.LookRotation(Vector3.Normalize(look), Vector3.UnitY));
        return Rotations.Euler(euler.X, 0f, euler.Z);
    }
}
