using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using EngineCamera = Potfall.Engine.Rendering.Camera;

namespace Potfall.Game.Framework.Cameras;

/// <summary>Moves the puzzle scene's main camera: follow with a changing speed, shake, and a one-way close-up.</summary>
public sealed class CameraModule : BasePlainModule
{
    private EngineCamera? mainCamera;
    private Transform? cameraTransform;
    private CameraPositionController? positionController;

    internal CameraPositionController? PositionController => positionController;

    public override void ModuleInit()
    {
        mainCamera = EngineCamera.Main;
        if (mainCamera == null)
        {
            ChannelLogger.Log(LoggerChannels.CHANNEL_ERROR, "No main camera in the open scene");
        }
        else
        {
            cameraTransform = mainCamera.Transform;
            positionController = new CameraPositionController(cameraTransform);
            positionController.ControllerInit();
        }
        base.ModuleInit();
    }

    public override void ModuleUpdate() => positionController?.ControllerUpdate();

    public override void ModuleDestroy()
    {
        positionController?.ControllerDestroy();
        base.ModuleDestroy();
    }

    /// <summary>The follow target, not the camera's live position.</summary>
    public Vector3 GetPosition() => positionController?.position ?? Vector3.Zero;

    /// <summary>Ignored once the close-up has started; with force the camera is placed there at once.</summary>
    public void SetPosition(Vector3 cameraPosition, bool force)
    {
        if (positionController == null || positionController.isCloseupMode)
            return;
        positionController.position = cameraPosition;
        if (force)
            positionController.cameraTransform.Position = cameraPosition;
    }

    public float GetMoveSpeed() => positionController?.cameraMoveSpeed ?? 0f;

    public void SetMoveSpeed(float speed, bool force)
    {
        if (positionController == null)
            return;
        positionController.cameraMoveSpeed = speed;
        if (force)
            positionController.currentMoveSpeed = speed;
    }

    public void SetShakeTime(float time)
    {
        if (positionController != null)
            positionController.shakingTime = MathF.Max(positionController.shakingTime, time);
    }

    /// <summary>The one-way close-up; the lens keepers are switched off so they leave the close-up's lens alone.</summary>
    public void SetCloseUpMode(Vector3 target)
    {
        if (positionController == null)
            return;
        positionController.SetCloseUpMode(target);
        var keepers = new List<ICloseUpYield>();
        positionController.cameraTransform.GameObject.GetComponents(keepers);
        foreach (var keeper in keepers)
            keeper.Enabled = false;
    }

    public void SetFOV(float fov)
    {
        if (mainCamera != null)
            mainCamera.FieldOfView = fov;
    }

    public float GetFOV() => mainCamera?.FieldOfView ?? 0f;

    public void SetColor(Color color)
    {
        if (mainCamera != null)
            mainCamera.BackgroundColor = color;
    }

    /// <summary>The live movement record: after an update, the movement of the update before it.</summary>
    public CameraDelta? GetDeltaPosition() => positionController?.cameraDelta;
}
