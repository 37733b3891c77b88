using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.Hosting;

namespace Potfall.Game.Puzzle.Water;

/// <summary>
/// The water camera's pass: the drops it drew are blurred at a quarter of the screen's size, so that neighbouring
/// drops run together, and thresholded into the water screen's texture, which shows them as one liquid. A slow
/// device skips the blur and shows the drops as drawn. The textures follow the window's size.
/// </summary>
public sealed class CameraForWaterSetup : Component
{
    public const float LowThreshold = 0.22f;
    public const float HighThreshold = 0.38f;
    public const float Opacity = 0.92f;

    public int iterations = 3;
    public float blurSpread = 0.6f;
    public BlitMaterial? blurMaterial;
    public BlitMaterial? liquidMaterial;
    public bool useBlur;
    public MeshRenderer? lavaQuad;
    public Camera? sourceCamera;

    private Camera? _camera;
    private RenderTexture? _drawn;
    private RenderTexture? _shown;

    /// <summary>The picture the screen shows (the pass's result).</summary>
    public RenderTexture? ShownTexture => _shown;

    public RenderTexture? DrawnTexture => _drawn;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void OnEnable()
    {
        if (_camera != null)
            _camera.Rendered += OnRenderImage;
    }

    protected override void OnDisable()
    {
        if (_camera != null)
            _camera.Rendered -= OnRenderImage;
    }

    /// <summary>Turns the liquid on: the blur only when the game ran above 30 frames a second.</summary>
    public void EnableLava(int averageFps)
    {
        useBlur = averageFps > 30;
        RecreateTexture();
    }

    public void RecreateTexture()
    {
        if (_camera == null || lavaQuad == null)
            return;
        lavaQuad.GameObject.SetActive(true);
        int w = Math.Max(1, Screen.Width), h = Math.Max(1, Screen.Height);
        if (_drawn == null)
        {
            _drawn = new RenderTexture(w, h) { Name = "WaterDrops" };
            _shown = new RenderTexture(w, h) { Name = "WaterScreen" };
        }
        else
        {
            _drawn.Resize(w, h);
            _shown!.Resize(w, h);
        }
        _camera.TargetTexture = _drawn;
        _camera.Enabled = true;
        var material = lavaQuad.SharedMaterial ?? new Material("WaterScreen");
        material.MainTexture = _shown;
        material.Unlit = true;
        // Just under opaque, so the screen draws after the level and blends over it.
        material.Color = new Color(1f, 1f, 1f, 0.998f);
        lavaQuad.SharedMaterial = material;
        if (useBlur)
        {
            blurMaterial ??= new BlitMaterial(BlitShaders.FourTapCone);
            liquidMaterial ??= new BlitMaterial(BlitShaders.LiquidThreshold);
            liquidMaterial.Thresholds = new System.Numerics.Vector2(LowThreshold, HighThreshold);
            liquidMaterial.Properties.SetFloat(BlitMaterial.OpacityProperty, Opacity);
        }
    }

    protected override void LateUpdate()
    {
        if (_camera == null)
            return;
        if (sourceCamera != null)
        {
            _camera.FieldOfView = sourceCamera.FieldOfView;
            _camera.NearClipPlane = sourceCamera.NearClipPlane;
            _camera.FarClipPlane = sourceCamera.FarClipPlane;
        }
        if (_drawn != null && (_drawn.Width != Screen.Width || _drawn.Height != Screen.Height) && Screen.Width > 0 && Screen.Height > 0)
            RecreateTexture();
    }

    /// <summary>After the water camera drew: blur and threshold into the screen's texture, or copy without blur.</summary>
    public void OnRenderImage(Camera camera)
    {
        if (_drawn == null || _shown == null)
            return;
        if (!useBlur || blurMaterial == null || liquidMaterial == null)
        {
            Graphics.Blit(_drawn, _shown);
            return;
        }
        int w = Math.Max(1, _drawn.Width / 4), h = Math.Max(1, _drawn.Height / 4);
        var buffer = RenderTexturePool.GetTemporary(w, h);
        DownSample4x(_drawn, buffer);
        for (int i = 0; i < iterations; i++)
        {
            var next = RenderTexturePool.GetTemporary(w, h);
            FourTapCone(buffer, next, i);
            RenderTexturePool.ReleaseTemporary(buffer);
            buffer = next;
        }
        Graphics.Blit(buffer, _shown, liquidMaterial);
        RenderTexturePool.ReleaseTemporary(buffer);
    }

    public void DownSample4x(Texture source, RenderTexture dest)
    {
        blurMaterial!.Offset = 1f;
        Graphics.Blit(source, dest, blurMaterial);
    }

    /// <summary>One pass of the blur; each pass samples a little wider.</summary>
    public void FourTapCone(Texture source, RenderTexture dest, int iteration)
    {
        blurMaterial!.Offset = blurSpread * iteration + 0.5f;
        Graphics.Blit(source, dest, blurMaterial);
    }
}
