using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Cameras;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;
using Potfall.Game.Puzzle.Pot;
using Potfall.Game.Puzzle.Seam;
using Potfall.Game.Puzzle.Start;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Puzzle.LevelCamera;

/// <summary>
/// Decides where the level camera should look: the lowest group of balls in play, the start pin while the
/// overlay waits for it, the floor above the pot after the first catch, the pot when the balls run out.
/// The camera module does the easing.
/// </summary>
public sealed class MapCameraController : PlainController
{
    public const float FinishCameraOffset = 5.5f;
    public const float StartPinLookUp = 4.5f + 4.5f;

    /// <summary>The camera's depth as a share of the planned depth, after every follow step.</summary>
    public static readonly HubEvent<float> OnChangeDistanceZ = new();

    public float yOffset = 4.5f;
    public float zDistance = -37.4f;
    public float lastPosY;
    public float minPositionY = float.NegativeInfinity;

    private CameraModule? cameraModule;
    private List<BallObject>? balls;
    private bool paused, firstBallCollected, isNotEnoughBalls;
    private readonly List<float> _heights = new();
    private readonly LevelFraming _framing = new();
    private bool _framingSettled;

    public float ZDistance => zDistance;
    public float ZDistanceTimeLapse { get; set; } = 1f;
    public float CameraOffsetZwithFOV { get; set; } = 1f;
    public float CameraOffsetZ { get; set; } = 1f;
    public bool IsLock { get; set; }
    public Vector2? target;
    public Vector2 CameraOffsetXY { get; set; }
    public int CountSliderPinsLock { get; set; }
    public int CountDrawPlatformsLock { get; set; }
    public bool IsPaused => paused;

    /// <summary>The balls have run out: the camera turns to the pot and follows nothing more.</summary>
    public bool IsNotEnoughBalls => isNotEnoughBalls;

    public override void ControllerInit()
    {
        cameraModule = GlobalManager.GetModule<CameraModule>();
        cameraModule?.SetMoveSpeed(1.5f, false);
        WaiterModule.WaitSeconds(CheckBonus, 0.1f);
        yOffset = Pallix.GameConfig.cameraYOffset;
        zDistance = Pallix.GameConfig.cameraZDistance;
        MapEvents.OnPauseCameraMove.Subscribe(OnPauseCameraMove);
        GameplayEvents.OnFirstBallCollected.Subscribe(OnFirstBallCollected);
        GameplayEvents.OnNotEnoughBalls.Subscribe(OnNotEnoughBalls);
        base.ControllerInit();
    }

    public override void ControllerUpdate()
    {
        if (!paused && balls != null)
            SetBottomPosition(false);
    }

    public void CreateLevelCamera()
    {
        balls = MapTools.ballObjects;
        var pot = MapTools.CompletePoint;
        minPositionY = (pot != null ? pot.Transform.Position.Y : 0f) + FinishCameraOffset;
        _framing.Measure(MapModule.Instance?.LevelRoot, pot);
        _framingSettled = false;
        // The level's own tuning before the first framing, so the camera does not jump a frame later.
        LevelCameraSettings.Instance?.Init();
        SetBottomPosition(true);
    }

    private void CheckBonus()
    {
        bool bonus = MapModule.IsBonusLevel;
        cameraModule?.SetMoveSpeed(bonus ? 0.7f : 1.5f, false);
    }

    public const float CreativeTiltDegrees = 3.5f;

    public void OnPauseCameraMove(bool pauseState) => paused = pauseState;

    public void OnFirstBallCollected()
    {
        // A creative level frees the camera and tips it a little toward the pot once the first ball is in.
        if (MapModule.IsCreative)
        {
            IsLock = false;
            Camera.Main?.Transform.TweenLocalRotation(new Vector3(CreativeTiltDegrees, 0f, 0f), 1f);
        }
        cameraModule?.SetMoveSpeed(1.5f, true);
        firstBallCollected = true;
    }

    /// <summary>Turns the camera toward the pot when the balls have run out.</summary>
    public void OnNotEnoughBalls()
    {
        isNotEnoughBalls = true;
        var camera = Camera.Main;
        var trigger = CompleteTriggerListener.Instance;
        if (camera == null || trigger == null || cameraModule == null)
            return;
        var ray = camera.ScreenPointToRay(new Vector3(0.5f * camera.PixelWidth, 0.3f * camera.PixelHeight, 0f));
        if (!PlaneZ.Intersect(ray.Origin, ray.Direction, 0f, out var hit))
            return;
        var d = camera.Transform.Position - hit;
        cameraModule.SetPosition(trigger.Transform.Position - Vector3.Normalize(d) * (zDistance * 0.8f), false);
    }

    /// <summary>The follow step.</summary>
    public void SetBottomPosition(bool force)
    {
        if (isNotEnoughBalls || cameraModule == null)
            return;
        _heights.Clear();
        if (balls != null)
        {
            int activeLayer = LayersController.ActiveBallLayer;
            for (int i = 0; i < balls.Count; i++)
            {
                var ball = balls[i];
                if (ball != null && !ball.IsDestroyed && ball.GameObject.ActiveInHierarchy && ball.GameObject.Layer == activeLayer)
                    _heights.Add(ball.Transform.Position.Y);
            }
        }
        // Water is followed like balls; lava is not what the player steers.
        foreach (var drop in MapTools.waterDropObjects)
            if (drop != null && !drop.IsDestroyed && drop.IsWater && drop.GameObject.ActiveInHierarchy)
                _heights.Add(drop.Transform.Position.Y);
        float? mean = CameraGroup.LowestGroupMean(_heights, out int groupCount);
        var screens = LevelScreens.Current;
        bool waiting = screens is { HasStartOverlay: true, StartOverlayWaiting: true };
        bool measuredAgain = !force && SettleFraming();
        bool snap = screens is not { HasStartOverlay: true } || waiting || force || measuredAgain;
        var startPins = StartPinController.Instance;
        if (waiting && startPins?.StartPinObject != null && target == null)
        {
            SetCameraLookAtStartPin(cameraModule.GetPosition());
            return;
        }
        if (groupCount == 0 && target == null)
            return;
        float y = lastPosY;
        if (CountSliderPinsLock <= 0 && CountDrawPlatformsLock <= 0 && !IsLock && target == null && mean.HasValue)
            y = mean.Value + yOffset;
        lastPosY = y;
        var c = cameraModule.GetPosition();
        var camera = Camera.Main;
        var forward = camera != null ? camera.Transform.Forward : Vector3.UnitZ;
        var start = new Vector3(CameraOffsetXY.X, y + CameraOffsetXY.Y, zDistance);
        if (PlaneZ.Intersect(start, forward, 0f, out var hit))
        {
            var look = target.HasValue ? new Vector3(target.Value, 0f) : new Vector3(hit.X, hit.Y, 0f);
            if (PlaneZ.Intersect(look, -forward, zDistance * CameraOffsetZ, out var p))
                c = look + (p - look) * (ZDistanceTimeLapse * CameraOffsetZwithFOV);
        }
        if (c.Y < minPositionY || firstBallCollected)
        {
            paused = true;
            c.Y = minPositionY + yOffset * 0.5f;
        }
        cameraModule.SetPosition(Framed(c, camera), snap);
        if (camera != null)
            OnChangeDistanceZ.Send(DepthShare(camera, camera.Transform.Position.Z));
    }

    /// <summary>The camera's depth <paramref name="z"/> as a share of the planned depth.</summary>
    private float DepthShare(Camera camera, float z)
    {
        float roll = camera.Transform.EulerAngles.Z * MathF.PI / 180f;
        float planned = zDistance * CameraOffsetZ / MathF.Cos(roll);
        return planned == 0f ? 0f : z / planned;
    }

    // The target kept on the level, judged by the picture the camera takes once it is there: the width keeper
    // widens the lens as the camera comes nearer.
    private Vector3 Framed(Vector3 c, Camera? camera)
    {
        if (camera == null || camera.Orthographic)
            return c;
        var keeper = camera.GetComponent<CameraConstantWidth>();
        float fov = keeper is { Enabled: true } && camera.Aspect > 0f
            ? keeper.FieldOfViewAt(DepthShare(camera, c.Z), camera.Aspect)
            : camera.FieldOfView;
        return _framing.Hold(c, camera.Transform.Rotation, fov);
    }

    // The pot sinks with the plant's growth after the level camera is made: the frame is measured again at the
    // first follow step after that, and the camera put there at once.
    private bool SettleFraming()
    {
        if (_framingSettled)
            return false;
        _framingSettled = true;
        _framing.Measure(MapModule.Instance?.LevelRoot, MapTools.CompletePoint);
        return true;
    }

    public void SetCameraLookAtStartPin(Vector3 cameraPosition)
    {
        var pin = StartPinController.Instance?.StartPinObject;
        if (pin == null || cameraModule == null)
            return;
        var look = new Vector3(cameraPosition.X, pin.Transform.Position.Y + StartPinLookUp, cameraPosition.Z);
        cameraModule.SetPosition(Framed(look, Camera.Main), true);
    }

    public override void ControllerDestroy()
    {
        MapEvents.OnPauseCameraMove.Unsubscribe(OnPauseCameraMove);
        GameplayEvents.OnFirstBallCollected.Unsubscribe(OnFirstBallCollected);
        GameplayEvents.OnNotEnoughBalls.Unsubscribe(OnNotEnoughBalls);
        isNotEnoughBalls = false;
        base.ControllerDestroy();
    }
}
