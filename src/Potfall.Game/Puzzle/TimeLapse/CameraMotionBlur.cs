using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.TimeLapse;

/// <summary>
/// The level camera's trail while a time lapse runs: the camera draws into a texture, each new picture is blended
/// with the last shown one by the strength of the effect, and the blend is shown over the screen under the
/// screens. At strength 0 the camera draws straight to the screen again.
/// </summary>
public sealed class CameraMotionBlur : Component
{
    public const int BehindScreensOrder = -1000;

    private static readonly SessionValue<CameraMotionBlur> InstanceSlot = new();

    public BlitMaterial material = new(BlitShaders.MotionBlur);
    public float force;

    private Camera? _camera;
    private RenderTexture? _drawn;
    private RenderTexture? _shown;
    private RenderTexture? prevFrame;
    private RawImage? _screen;
    private bool _on;

    public static CameraMotionBlur? Instance => InstanceSlot.Value;

    public Camera? Camera => _camera;

    public float Force => force;

    /// <summary>The picture shown while the trail is on.</summary>
    public RenderTexture? ShownTexture => _on ? _shown : null;

    /// <summary>The main camera's blur, made on first use.</summary>
    public static CameraMotionBlur? Ensure()
    {
        var main = Camera.Main;
        if (main == null)
            return null;
        return main.GetComponent<CameraMotionBlur>() ?? main.GameObject.AddComponent<CameraMotionBlur>();
    }

    protected override void Awake()
    {
        InstanceSlot.Value = this;
        _camera = GetComponent<Camera>();
    }

    protected override void OnEnable()
    {
        Mechanic_TimeLapse.OnChangeTimeLapse.Subscribe(Mechanic_TimeLapse_OnChangeTimeLapse);
        if (_camera != null)
            _camera.Rendered += OnRenderImage;
    }

    protected override void OnDisable()
    {
        Mechanic_TimeLapse.OnChangeTimeLapse.Unsubscribe(Mechanic_TimeLapse_OnChangeTimeLapse);
        if (_camera != null)
            _camera.Rendered -= OnRenderImage;
        SwitchOff();
    }

    protected override void OnDestroy()
    {
        InstanceSlot.Clear(this);
        if (_screen != null && !_screen.IsDestroyed)
            GameObject.Destroy(_screen.GameObject);
    }

    public void Mechanic_TimeLapse_OnChangeTimeLapse(float strength)
    {
        force = Math.Clamp(strength, 0f, 1f);
        if (force > 0f)
            SwitchOn();
        else
            SwitchOff();
    }

    private void SwitchOn()
    {
        if (_on || _camera == null)
            return;
        int w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        _drawn ??= new RenderTexture(w, h) { Name = "MotionBlurDrawn" };
        _shown ??= new RenderTexture(w, h) { Name = "MotionBlurShown" };
        prevFrame ??= new RenderTexture(w, h) { Name = "MotionBlurPrevious" };
        foreach (var t in new[] { _drawn, _shown, prevFrame })
            if (t.Width != w || t.Height != h)
                t.Resize(w, h);
        _camera.TargetTexture = _drawn;
        ScreenImage().GameObject.SetActive(true);
        _on = true;
    }

    private void SwitchOff()
    {
        if (!_on)
            return;
        _on = false;
        if (_camera != null)
            _camera.TargetTexture = null;
        _screen?.GameObject.SetActive(false);
    }

    private RawImage ScreenImage()
    {
        if (_screen != null && !_screen.IsDestroyed)
            return _screen;
        var canvas = RectTransform.Create("MotionBlurScreen");
        canvas.GameObject.AddComponent<Canvas>().SortingOrder = BehindScreensOrder;
        _screen = canvas.GameObject.AddComponent<RawImage>();
        _screen.RaycastTarget = false;
        _screen.Texture = _shown;
        return _screen;
    }

    /// <summary>After the camera drew: the new picture blended with the last shown one, which is kept for the next.</summary>
    public void OnRenderImage(Camera camera)
    {
        if (!_on || _drawn == null || _shown == null || prevFrame == null)
            return;
        material.Properties.SetTexture(BlitMaterial.PreviousProperty, prevFrame);
        material.Properties.SetFloat(BlitMaterial.ForceProperty, force * 0.8f);
        Graphics.Blit(_drawn, _shown, material);
        Graphics.Blit(_shown, prevFrame);
    }
}
