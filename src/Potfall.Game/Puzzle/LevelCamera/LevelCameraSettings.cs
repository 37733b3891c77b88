using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Level;
using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.Puzzle.LevelCamera;

/// <summary>
/// A level's own camera tuning: lock the height, move the camera nearer with a wider lens (<see cref="fov"/>),
/// back it off (<see cref="offsetZ"/>), shift the look point, or look at a fixed object and ignore the balls.
/// </summary>
public sealed class LevelCameraSettings : Component
{
    public const float HotFixFov = 0.2f;
    public const float HotFixOffsetZ = 0.2f;
    public const float HotFixOffsetY = -2.5f;

    private static readonly SessionValue<LevelCameraSettings> InstanceSlot = new();

    public bool isCameraLock;
    public float fov = 1f;
    public float offsetZ = 1f;
    public Vector2 offsetXY;
    public GameObject? target;
    public MapCameraController? mapCameraController;

    private bool _initialised;

    /// <summary>The settings of the level most recently woken, until they go with it.</summary>
    public static LevelCameraSettings? Instance => InstanceSlot.Value;

    protected override void Awake() => InstanceSlot.Value = this;

    protected override void Start() => Init();

    /// <summary>
    /// The start work, once: the level camera runs it when the level is built, so the first framing already
    /// uses these settings; the component's own start then finds it done.
    /// </summary>
    public void Init()
    {
        if (_initialised)
            return;
        _initialised = true;
        mapCameraController ??= MapModule.Instance?.MapCameraController;
        CustomHotFix();
        UpdateCameraState();
        SetCreativeSettings();
    }

    /// <summary>A creative level is seen straight on.</summary>
    public void SetCreativeSettings()
    {
        if (MapModule.IsCreative && Potfall.Engine.Rendering.Camera.Main is { } camera)
            camera.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
    }

    protected override void Update() => UpdateCameraState();

    // Every level was authored for a nearer, flatter view than the one the game shows now.
    public void CustomHotFix()
    {
        fov += HotFixFov;
        offsetZ += HotFixOffsetZ;
        offsetXY.Y += HotFixOffsetY;
    }

    public void UpdateCameraState()
    {
        var controller = mapCameraController;
        if (controller == null)
            return;
        // A zero fov would put the camera on the puzzle plane; it keeps the plain depth instead.
        controller.CameraOffsetZwithFOV = fov != 0f ? 1f / fov : 1f;
        controller.CameraOffsetZ = offsetZ;
        controller.IsLock = isCameraLock;
        controller.CameraOffsetXY = offsetXY;
        controller.target = target != null && !target.IsDestroyed
            ? new Vector2(target.Transform.Position.X, target.Transform.Position.Y)
            : null;
    }

    protected override void OnDestroy()
    {
        InstanceSlot.Clear(this);
    }
}
