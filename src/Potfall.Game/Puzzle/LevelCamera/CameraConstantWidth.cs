using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Cameras;

namespace Potfall.Game.Puzzle.LevelCamera;

/// <summary>
/// Keeps the level's width on screen for any aspect ratio (the authored view is 720 × 1280) and applies the
/// level camera's zoom: the depth share the level camera reports goes through <see cref="animationCurve"/> into
/// <see cref="distance"/>, which narrows (above 1) or widens (below 1) the field of view.
/// </summary>
public sealed class CameraConstantWidth : Component, ICloseUpYield
{
    public const float TabletAspect = 0.65f;
    public const float TabletFovShare = 0.8f;

    public Vector2 DefaultResolution = new(720f, 1280f);
    public Camera? componentCamera;
    public float initialSize;
    public float targetAspect;
    public float initialFov;
    public float horizontalFov;
    public float distance = 1f;
    public AnimationCurve? animationCurve;
    public List<Camera> childCameras = new();
    public GameObject? tapOnPinCameraObject;

    public float InitialSize { get => initialSize; set => initialSize = value; }

    protected override void Awake()
    {
        componentCamera = GetComponent<Camera>();
        if (componentCamera == null)
            return;
        initialSize = componentCamera.OrthographicSize;
        targetAspect = DefaultResolution.X / DefaultResolution.Y;
        initialFov = componentCamera.FieldOfView;
        horizontalFov = CalcVerticalFov(initialFov, 1f / targetAspect);
    }

    protected override void OnEnable()
    {
        MapCameraController.OnChangeDistanceZ.Subscribe(Mechanic_TimeLapse_OnChangeTimeLapse);
        tapOnPinCameraObject?.SetActive(true);
    }

    protected override void OnDisable()
    {
        MapCameraController.OnChangeDistanceZ.Unsubscribe(Mechanic_TimeLapse_OnChangeTimeLapse);
        tapOnPinCameraObject?.SetActive(false);
    }

    public void Mechanic_TimeLapse_OnChangeTimeLapse(float distance)
    {
        if (animationCurve != null)
            this.distance = animationCurve.Evaluate(distance);
    }

    protected override void Update()
    {
        var camera = componentCamera;
        // A window folded to nothing has no aspect to keep.
        if (camera == null || !(camera.Aspect > 0f) || float.IsInfinity(camera.Aspect))
            return;
        if (camera.Orthographic)
        {
            camera.OrthographicSize = initialSize * targetAspect / camera.Aspect;
            return;
        }
        camera.FieldOfView = WidthKeepingFov(camera.Aspect);
        UpdateFov();
    }

    /// <summary>The vertical field of view (degrees) that shows <paramref name="hFovInDeg"/> across at that aspect.</summary>
    public static float CalcVerticalFov(float hFovInDeg, float aspectRatio) =>
        2f * MathF.Atan(MathF.Tan(hFovInDeg * MathF.PI / 360f) / aspectRatio) * 180f / MathF.PI;

    /// <summary>
    /// The field of view this keeper gives its camera once the camera has come to rest at the given depth share
    /// (the share <see cref="MapCameraController.OnChangeDistanceZ"/> raises there), for a picture of this aspect.
    /// </summary>
    public float FieldOfViewAt(float depthShare, float aspect)
    {
        float zoom = animationCurve != null ? animationCurve.Evaluate(depthShare) : distance;
        return Zoomed(WidthKeepingFov(aspect), zoom);
    }

    private float WidthKeepingFov(float aspect)
    {
        float fov = CalcVerticalFov(horizontalFov, aspect);
        if (IsTablet())
            fov += (initialFov - fov) * TabletFovShare;
        return fov;
    }

    // A zero or negative zoom would turn the view inside out; such a curve value leaves the lens alone.
    private static float Zoomed(float fov, float zoom) =>
        zoom > 0f ? 2f * MathF.Atan(MathF.Tan(fov * MathF.PI / 360f) / zoom) * 180f / MathF.PI : fov;

    /// <summary>A wide screen (3:4 and the like), where the full-width view would show too much height.</summary>
    public bool IsTablet()
    {
        var main = Camera.Main;
        return main != null && main.Aspect > TabletAspect;
    }

    public void UpdateFov()
    {
        var camera = componentCamera;
        if (camera == null)
            return;
        camera.FieldOfView = Zoomed(camera.FieldOfView, distance);
        for (int i = 0; i < childCameras.Count; i++)
        {
            var child = childCameras[i];
            if (child == null || child.IsDestroyed)
                continue;
            child.FieldOfView = camera.FieldOfView;
            child.Transform.Position = Transform.Position;
            child.Transform.Rotation = Transform.Rotation;
        }
    }
}
