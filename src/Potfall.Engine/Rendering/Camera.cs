using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Physics3D;

namespace Potfall.Engine.Rendering;

/// <summary>
/// A view of the world from its object's placement, looking along the object's forward (+z) with its up as up.
/// Perspective (vertical <see cref="FieldOfView"/>) or orthographic (<see cref="OrthographicSize"/>). Draws the
/// objects whose layer is in <see cref="CullingMask"/>, after cameras of lower <see cref="Depth"/>, into the
/// screen or into <see cref="TargetTexture"/>.
/// <para>Coordinates: screen points are pixels of the screen (or of the target texture) with the origin at the
/// bottom-left and y up; viewport points run 0..1 over the camera's rectangle; the z of a screen or viewport point
/// is the distance in world units in front of the camera, measured along its forward axis. The conversions use
/// only the placement, the settings and <see cref="Screen"/>, so they are exact without a window.</para>
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The tag that marks the game's main camera.</summary>
    public const string MainCameraTag = "MainCamera";

    [SerializeField]
    private float _fieldOfView = 60f;
    [SerializeField]
    private float _near = 0.3f;
    [SerializeField]
    private float _far = 1000f;
    [SerializeField]
    private float _orthographicSize = 5f;
    [SerializeField]
    private Rect _rect = new(0f, 0f, 1f, 1f);
    private Rect? _viewCrop;

    /// <summary>Vertical field of view in degrees (perspective only), 0 &lt; fov &lt; 180.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set
        {
            if (!(value > 0f && value < 180f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Field of view must be between 0 and 180 degrees.");
            _fieldOfView = value;
        }
    }

    /// <summary>Distance of the near clipping plane, above 0 and below <see cref="FarClipPlane"/>.</summary>
    public float NearClipPlane
    {
        get => _near;
        set
        {
            _near = RequirePositive(value, "Near clip plane");
        }
    }

    /// <summary>Distance of the far clipping plane, beyond <see cref="NearClipPlane"/>.</summary>
    public float FarClipPlane
    {
        get => _far;
        set
        {
            _far = RequirePositive(value, "Far clip plane");
        }
    }

    /// <summary>True for an orthographic camera, false for perspective.</summary>
    [field: SerializeField]
    public bool Orthographic { get; set; }

    /// <summary>Half the height of the orthographic view in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set
        {
            _orthographicSize = RequirePositive(value, "Orthographic size");
        }
    }

    [field: SerializeField]
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    [field: SerializeField]
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    /// <summary>Bit i set: objects on layer i are drawn. Everything by default.</summary>
    [field: SerializeField]
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in ascending depth; later ones draw over earlier ones.</summary>
    [field: SerializeField]
    public float Depth { get; set; }

    /// <summary>Where the camera draws; null for the screen. A UI raw image can show the texture.</summary>
    [field: SerializeField]
    public RenderTexture? TargetTexture { get; set; }

    /// <summary>The part of the screen (or target) the camera covers, in 0..1 of its size. Whole by default.</summary>
    public Rect Rect
    {
        get => _rect;
        set
        {
            if (!(value.Width > 0f && value.Height > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "Camera rectangle must have a positive size.");
            _rect = value;
        }
    }

    /// <summary>
    /// The part of the camera's whole view that its target holds, in 0..1 of that view (origin bottom-left); null
    /// for all of it. A picture of something small on screen can be as small as that thing: the lens, the aspect
    /// and the pixels per unit stay those of the whole view, of which the target is the cropped part at the same
    /// pixel density. Viewport and screen points stay those of the whole view.
    /// </summary>
    public Rect? ViewCrop
    {
        get => _viewCrop;
        set
        {
            if (value is { } r && !(r.Width > 0f && r.Height > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A camera's view crop must have a positive size.");
            _viewCrop = value;
        }
    }

    /// <summary>
    /// The first enabled camera tagged <see cref="MainCameraTag"/> (in enable order); when none is tagged, the
    /// enabled camera of lowest depth; null when no camera is enabled.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            var registry = RenderRegistry.CurrentOrNull;
            if (registry == null)
                return null;
            var cameras = registry.Cameras;
            Camera? lowest = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.GameObject.Tag == MainCameraTag)
                    return c;
                if (lowest == null || c.Depth < lowest.Depth)
                    lowest = c;
            }
            return lowest;
        }
    }

    /// <summary>Raised by the drawing host right after this camera has drawn (image effects hang here).</summary>
    public event Action<Camera>? Rendered;

    /// <summary>Whether something listens to <see cref="Rendered"/>: an image effect that uses every picture the camera draws.</summary>
    public bool HasRenderedListeners => Rendered != null;

    /// <summary>Width of what the camera draws into: the target texture, else the screen.</summary>
    public int TargetWidth => TargetTexture?.Width ?? Screen.Width;

    /// <summary>Height of what the camera draws into: the target texture, else the screen.</summary>
    public int TargetHeight => TargetTexture?.Height ?? Screen.Height;

    /// <summary>The camera's rectangle in pixels of its target (origin bottom-left).</summary>
    public Rect PixelRect => new(_rect.X * TargetWidth, _rect.Y * TargetHeight, _rect.Width * TargetWidth, _rect.Height * TargetHeight);

    public float PixelWidth => _rect.Width * TargetWidth;

    public float PixelHeight => _rect.Height * TargetHeight;

    /// <summary>Width over height of the camera's whole view in pixels: its rectangle, or the view a crop is part of.</summary>
    public float Aspect => ViewPixelWidth / ViewPixelHeight;

    private float ViewPixelWidth => _viewCrop is { } c ? PixelWidth / c.Width : PixelWidth;

    private float ViewPixelHeight => _viewCrop is { } c ? PixelHeight / c.Height : PixelHeight;

    /// <summary>
    /// World to camera space (row vectors, System.Numerics order): x right, y up, z forward along the view, no scale.
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(t.Rotation)));
        }
    }

    /// <summary>Camera space to world space: the inverse of <see cref="WorldToCameraMatrix"/>.</summary>
    public Matrix4x4 CameraToWorldMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateFromQuaternion(Quaternion.Normalize(t.Rotation)) * Matrix4x4.CreateTranslation(t.Position);
        }
    }

    /// <summary>
    /// Camera space to clip space (row vectors). Clip w is the depth for perspective and 1 for orthographic; after the
    /// divide x and y run -1..1 across the camera's rectangle (y up) and z runs -1 at the near plane to 1 at the far one.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = _near, f = _far, aspect = Aspect;
            // Planes are set one at a time, so they may cross for a moment: keep a thin slab rather than fail a frame.
            if (!(f > n))
                f = n * 1.001f + 1e-4f;
            var whole = WholeViewProjection(n, f, aspect);
            return _viewCrop is { } crop ? whole * CropMatrix(crop) : whole;
        }
    }

    private Matrix4x4 WholeViewProjection(float n, float f, float aspect)
    {
        if (Orthographic)
        {
            float h = _orthographicSize;
            return new Matrix4x4(
                1f / (h * aspect), 0f, 0f, 0f,
                0f, 1f / h, 0f, 0f,
                0f, 0f, 2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }
        float cot = 1f / MathF.Tan(_fieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Matrix4x4(
            cot / aspect, 0f, 0f, 0f,
            0f, cot, 0f, 0f,
            0f, 0f, (f + n) / (f - n), 1f,
            0f, 0f, -2f * f * n / (f - n), 0f);
    }

    // Clip space of the whole view to clip space of the crop: the crop's span of -1..1 stretched to all of it.
    private static Matrix4x4 CropMatrix(Rect crop)
    {
        float sx = 1f / crop.Width, sy = 1f / crop.Height;
        float cx = 2f * crop.X + crop.Width - 1f, cy = 2f * crop.Y + crop.Height - 1f;
        return new Matrix4x4(
            sx, 0f, 0f, 0f,
            0f, sy, 0f, 0f,
            0f, 0f, 1f, 0f,
            -cx * sx, -cy * sy, 0f, 1f);
    }

    /// <summary>
    /// How many pixels of the camera's picture one world unit spans, across the view, at <paramref name="depth"/>
    /// in front of the camera (along its forward axis); the same at every depth for an orthographic camera, 0 at or
    /// behind the camera's plane.
    /// </summary>
    public float PixelsPerUnitAt(float depth)
    {
        if (Orthographic)
            return ViewPixelHeight / (2f * _orthographicSize);
        if (!(depth > 0f))
            return 0f;
        return ViewPixelHeight / (2f * depth * MathF.Tan(_fieldOfView * 0.5f * Mathf.Deg2Rad));
    }

    /// <summary>World to clip space: <see cref="WorldToCameraMatrix"/> then <see cref="ProjectionMatrix"/>.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>Fills <paramref name="results"/> (cleared first) with every enabled camera by ascending depth.</summary>
    public static void GetAllCameras(List<Camera> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        RenderRegistry.CurrentOrNull?.GetCamerasByDepth(results);
    }

    /// <summary>True when objects on <paramref name="layer"/> are drawn by this camera.</summary>
    public bool SeesLayer(int layer)
    {
        if ((uint)layer > 31)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layer must be 0..31.");
        return (CullingMask & (1 << layer)) != 0;
    }

    /// <summary>
    /// False when the box lies wholly outside the camera's view volume (beyond one side, behind the near plane or
    /// past the far one); true when it may be seen. Conservative: a box near a corner may count as seen.
    /// </summary>
    public bool MayBeVisible(Bounds bounds) => MayBeVisible(bounds, ViewProjectionMatrix);

    /// <summary>As <see cref="MayBeVisible(Bounds)"/> with the camera's <see cref="ViewProjectionMatrix"/> worked out once by the caller.</summary>
    public static bool MayBeVisible(Bounds bounds, in Matrix4x4 viewProjection)
    {
        Vector3 min = bounds.Min, max = bounds.Max;
        // One bit per clip plane; a plane that has every corner outside culls the box.
        int outsideAll = 0x3F;
        for (int i = 0; i < 8 && outsideAll != 0; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            Vector4 c = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            int outside = 0;
            if (c.X < -c.W) outside |= 1;
            if (c.X > c.W) outside |= 2;
            if (c.Y < -c.W) outside |= 4;
            if (c.Y > c.W) outside |= 8;
            if (c.Z < -c.W) outside |= 16;
            if (c.Z > c.W) outside |= 32;
            outsideAll &= outside;
        }
        return outsideAll == 0;
    }

    /// <summary>Viewport point (0..1 over the camera's rectangle; z = distance in front) of a world point.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 c = Vector3.Transform(world, WorldToCameraMatrix);
        Vector2 half = HalfExtentsAt(c.Z);
        // A point in the camera's plane has no perspective image; put it at the centre rather than at infinity.
        if (half.X == 0f || half.Y == 0f)
            return new Vector3(0.5f, 0.5f, c.Z);
        return new Vector3(0.5f + 0.5f * c.X / half.X, 0.5f + 0.5f * c.Y / half.Y, c.Z);
    }

    /// <summary>World point at viewport point (x, y) and distance z in front of the camera.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Vector2 half = HalfExtentsAt(viewport.Z);
        var c = new Vector3((viewport.X * 2f - 1f) * half.X, (viewport.Y * 2f - 1f) * half.Y, viewport.Z);
        return Vector3.Transform(c, CameraToWorldMatrix);
    }

    /// <summary>Screen point (target pixels, origin bottom-left; z = distance in front) of a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>World point at screen point (x, y) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3((screen.X - r.X) / r.Width, (screen.Y - r.Y) / r.Height, screen.Z);
    }

    /// <summary>
    /// The ray from the near plane through a screen point: from the camera's eye for perspective, along the
    /// forward axis for orthographic. The z of the point is ignored.
    /// </summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

    /// <summary>The ray from the near plane through a viewport point; see <see cref="ScreenPointToRay(Vector3)"/>.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, _near));
        if (Orthographic)
            return new Ray(origin, Transform.Forward);
        return new Ray(origin, origin - Transform.Position);
    }

    /// <summary>Called by the drawing host after the camera has drawn.</summary>
    public void NotifyRendered() => Rendered?.Invoke(this);

    protected internal override void OnEnable() => RenderRegistry.Of(GameObject).Add(this);

    protected internal override void OnDisable() => RenderRegistry.Of(GameObject).Remove(this);

    private static float RequirePositive(float value, string what) =>
        value > 0f && !float.IsInfinity(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, $"{what} must be positive and finite.");

    /// <summary>Half width and half height of the view's cross-section at <paramref name="depth"/>.</summary>
    private Vector2 HalfExtentsAt(float depth)
    {
        float aspect = Aspect;
        if (Orthographic)
            return new Vector2(_orthographicSize * aspect, _orthographicSize);
        float halfHeight = depth * MathF.Tan(_fieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Vector2(halfHeight * aspect, halfHeight);
    }
}
