using System.Numerics;
using System.Text;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Raylib_cs;
using Camera = Potfall.Engine.Rendering.Camera;
using Texture2D = Raylib_cs.Texture2D;

namespace Potfall.Desktop.Rendering;

/// <summary>
/// Draws the world: every enabled camera by ascending depth (cameras with a target texture first, so that the
/// screen and the UI can show their pictures in the same frame; such a camera only while its picture is shown,
/// see <see cref="GpuTextures.IsPictureWanted"/>), each clearing its rectangle as its clear flags
/// say and drawing the renderers on the layers of its culling mask with the camera's own projection, opaque
/// things first, then see-through ones from far to near, then particles, then world texts.
/// </summary>
public sealed class WorldRenderer
{
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly List<Camera> _cameras = new();
    private readonly List<TextMesh> _texts = new();
    private readonly GpuMeshes _meshes = new();
    private readonly GpuTextures _textures = GpuTextures.Shared;
    private readonly ParticleDrawer _particles = new();
    private readonly UiFonts _fonts = UiFonts.Shared;
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);
    private double[] _sortKeys = new double[64];
    private Renderer[] _sorted = new Renderer[64];
    private int _sortedCount;
    private readonly InstanceBatches _batches = new();
    private LitShader? _shader;
    private LitShader? _instancedShader;

    public void Draw(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // The UI draws camera pictures straight from the shared texture cache's render targets.
        _shader ??= new LitShader();
        _instancedShader ??= new LitShader(instanced: true);
        var registry = runtime.GetSystem<RenderRegistry>();
        _cameras.Clear();
        registry?.GetCamerasByDepth(_cameras);
        if (_cameras.Count == 0)
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                var camera = _cameras[i];
                if ((camera.TargetTexture != null) == (pass == 0) && IsPictureWanted(camera))
                    DrawCamera(camera, registry!, runtime);
            }
        }
        _meshes.EndFrame();
        _textures.EndFrame();
    }

    // A camera drawing into a picture nobody shows (a screen's at alpha 0, a closed panel's) draws nothing;
    // image effects consume every picture, so their cameras always draw.
    private bool IsPictureWanted(Camera camera) =>
        camera.TargetTexture is not { } target || camera.HasRenderedListeners || _textures.IsPictureWanted(target);

    /// <summary>
    /// Draws a tiny sphere as a lit mesh is drawn: with or without depth writes, lit or unlit, in
    /// <paramref name="texture"/> (plain when null), one copy or many;
    /// with the projection the caller set (see <see cref="DrawWarmUp"/>).
    /// </summary>
    internal void WarmUpMesh(bool depthWrites, bool unlit, Texture2D? texture, bool instanced)
    {
        _shader ??= new LitShader();
        _instancedShader ??= new LitShader(instanced: true);
        if (!_meshes.TryGet(RoundMeshDetail.Mesh(PrimitiveShape.Sphere, 0), out var gpu))
            return;
        var light = Potfall.Engine.Rendering.Color.White;
        var shader = instanced ? _instancedShader : _shader;
        Rlgl.DrawRenderBatchActive();
        if (!depthWrites)
            Rlgl.DisableDepthMask();
        shader.Set(light, light, texture ?? WhiteTexture(), unlit, flipV: false);
        if (instanced)
            Raylib.DrawMeshInstanced(gpu, shader.Material, new[] { DrawWarmUp.Tiny, DrawWarmUp.Tiny }, 2);
        else
            Raylib.DrawMesh(gpu, shader.Material, DrawWarmUp.Tiny);
        Rlgl.DrawRenderBatchActive();
        if (!depthWrites)
            Rlgl.EnableDepthMask();
    }

    /// <summary>A speck of particles (see <see cref="DrawWarmUp"/>).</summary>
    internal void WarmUpParticles() => _particles.WarmUp(_textures);

    /// <summary>A glyph drawn as world texts are drawn (see <see cref="DrawWarmUp"/>).</summary>
    internal unsafe void WarmUpTexts()
    {
        var font = _fonts.Get(Potfall.Engine.UI.Font.Default);
        byte[] utf8 = Utf8("0");
        fixed (byte* p = utf8)
            Raylib.DrawTextPro(font, (sbyte*)p, Vector2.Zero, Vector2.Zero, 0f, 12f, 0f, new Raylib_cs.Color(255, 255, 255, 128));
    }

    /// <summary>Releases the GPU copies (before the window closes).</summary>
    public void Unload()
    {
        _meshes.Clear();
        _textures.Clear();
        _fonts.Unload();
        _shader?.Unload();
        _shader = null;
        _instancedShader?.Unload();
        _instancedShader = null;
        _batches.Clear();
    }

    private void DrawCamera(Camera camera, RenderRegistry registry, GameRuntime runtime)
    {
        int targetWidth = camera.TargetWidth, targetHeight = camera.TargetHeight;
        if (camera.TargetTexture != null)
            Raylib.BeginTextureMode(_textures.GetTarget(camera.TargetTexture));
        var r = camera.PixelRect;
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y), w = (int)MathF.Round(r.Width), h = (int)MathF.Round(r.Height);
        bool whole = x == 0 && y == 0 && w == targetWidth && h == targetHeight;
        if (!whole)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        Clear(camera);
        Rlgl.Viewport(x, y, w, h);
        Begin3D(camera);
        DrawRenderers(camera, registry);
        _particles.Draw(camera, runtime, _textures);
        DrawTexts(camera);
        End3D();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        if (!whole)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        if (camera.TargetTexture != null)
            Raylib.EndTextureMode();
        camera.NotifyRendered();
    }

    private static void Clear(Camera camera)
    {
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(LitShader.ToRaylib(camera.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                Rlgl.DrawRenderBatchActive();
                DepthClear.Run();
                break;
        }
    }

    private static void Begin3D(Camera camera)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // Raylib's matrices are the transposes of System.Numerics' row-vector ones.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(camera.WorldToCameraMatrix));
        Rlgl.EnableDepthTest();
        // Our front faces wind clockwise on screen (left-handed world), GL's counter-clockwise: cull the other side.
        Rlgl.SetCullFace(CullFront);
    }

    private static void End3D()
    {
        Rlgl.SetCullFace(CullBack);
        Raylib.EndMode3D();
    }

    private void DrawRenderers(Camera camera, RenderRegistry registry)
    {
        _texts.Clear();
        _sortedCount = 0;
        var renderers = registry.Renderers;
        Vector3 eye = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        Matrix4x4 viewProjection = camera.ViewProjectionMatrix;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!camera.SeesLayer(renderer.GameObject.Layer))
                continue;
            if (renderer is TextMesh text)
            {
                _texts.Add(text);
                continue;
            }
            // Levels are taller than the screen: most of their pieces are off it.
            if (!Camera.MayBeVisible(renderer.Bounds, viewProjection))
                continue;
            var look = renderer.ResolveLook();
            if (look.Light.A < 0.999f || look.Shadow.A < 0.999f)
            {
                float depth = Vector3.Dot(renderer.Transform.Position - eye, forward);
                AddSorted(renderer, renderer.SortingOrder * 1e7 - depth);
                continue;
            }
            var mesh = MeshOf(renderer, camera);
            // Copies of one coarse mesh in one look go out as one instanced draw.
            if (mesh != null && InstanceBatches.Takes(mesh, look))
                _batches.Add(mesh, look, renderer.Transform.LocalToWorldMatrix);
            else
                DrawRenderer(renderer, mesh, look);
        }
        _batches.Draw(_meshes, _shader!, _instancedShader!, WhiteTexture());
        if (_sortedCount == 0)
            return;
        Array.Sort(_sortKeys, _sorted, 0, _sortedCount);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _sortedCount; i++)
        {
            DrawRenderer(_sorted[i], MeshOf(_sorted[i], camera), _sorted[i].ResolveLook());
            _sorted[i] = null!;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void AddSorted(Renderer renderer, double key)
    {
        if (_sortedCount == _sorted.Length)
        {
            Array.Resize(ref _sorted, _sorted.Length * 2);
            Array.Resize(ref _sortKeys, _sortKeys.Length * 2);
        }
        _sorted[_sortedCount] = renderer;
        _sortKeys[_sortedCount] = key;
        _sortedCount++;
    }

    // Round primitives are drawn at the detail their size on screen calls for.
    private static Potfall.Engine.Rendering.Mesh? MeshOf(Renderer renderer, Camera camera) => renderer switch
    {
        MeshRenderer m => RoundMeshDetail.MeshFor(m, camera),
        LineRenderer l => l.Mesh,
        _ => null,
    };

    private void DrawRenderer(Renderer renderer, Potfall.Engine.Rendering.Mesh? mesh, SurfaceLook look)
    {
        if (mesh == null || !_meshes.TryGet(mesh, out var gpu))
            return;
        var texture = look.Texture != null ? _textures.Get(look.Texture) : WhiteTexture();
        _shader!.Set(look.Light, look.Shadow, texture, look.Unlit, look.Texture is Potfall.Engine.Rendering.RenderTexture);
        Raylib.DrawMesh(gpu, _shader.Material, Matrix4x4.Transpose(renderer.Transform.LocalToWorldMatrix));
    }

    private static Texture2D WhiteTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    /// <summary>World texts go over the camera's picture, placed and sized by projecting their anchor.</summary>
    /// <summary>
    /// World texts drawn in their own planes, in the 3D pass: tested against the depth of what stands in front of
    /// them (a plant before a shelf's label hides it), writing none themselves, after the see-through shapes.
    /// </summary>
    // Raylib puts a 2D vertex at this z of the current matrix.
    private const float TextDepth = -1f;

    private unsafe void DrawTexts(Camera camera)
    {
        if (_texts.Count == 0)
            return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _texts.Count; i++)
        {
            var text = _texts[i];
            if (text.Text.Length == 0)
                continue;
            var t = text.Transform;
            Vector3 screen = camera.WorldToScreenPoint(t.Position);
            if (screen.Z <= camera.NearClipPlane || screen.Z >= camera.FarClipPlane)
                continue;
            var font = _fonts.Get(text.Font ?? Potfall.Engine.UI.Font.Default);
            float fontSize = text.LineHeight;
            const float spacing = 0f;
            byte[] utf8 = Utf8(text.Text);
            fixed (byte* p = utf8)
            {
                Vector2 size = Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, spacing);
                Vector2 offset = text.AnchorOffset(size);
                // Offsets are y up around the anchor; raylib's origin is the box's top-left, y down: the text's
                // plane is turned y down, and glyphs are drawn at rlgl's own depth, which is taken back out.
                var origin = new Vector2(size.X * 0.5f - offset.X, size.Y * 0.5f + offset.Y);
                var local = Matrix4x4.CreateTranslation(0f, 0f, -TextDepth) * Matrix4x4.CreateScale(1f, -1f, 1f) * t.LocalToWorldMatrix;
                Rlgl.PushMatrix();
                Rlgl.MultMatrixf(Matrix4x4.Transpose(local));
                Raylib.DrawTextPro(font, (sbyte*)p, Vector2.Zero, origin, 0f, fontSize, spacing, LitShader.ToRaylib(text.Color));
                Rlgl.PopMatrix();
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes))
            return bytes;
        if (_utf8.Count > 512)
            _utf8.Clear();
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        _utf8[text] = bytes;
        return bytes;
    }
}
