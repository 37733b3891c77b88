using System.Numerics;
using Potfall.Engine.Rendering;
using Raylib_cs;
using EngineRenderTexture = Potfall.Engine.Rendering.RenderTexture;
using EngineTexture2D = Potfall.Engine.Rendering.Texture2D;

namespace Potfall.Desktop.Rendering;

/// <summary>
/// A software renderer compiles a shader afresh for each combination of drawing state it meets (depth writes on
/// or off, the kind of texture sampled, the window or a picture as the target), at the first draw that needs it:
/// tens of milliseconds each, which fell on the first frame that showed a level or the greenhouse. During the
/// loading bar this draws a speck of each kind the window draws, one kind a frame, into the back buffer before the
/// frame's clear and into a small picture, so those frames pay for the compiling instead.
/// </summary>
internal sealed class DrawWarmUp
{
    private const int Quads = 0x0007;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuTextures _textures;
    private readonly EngineRenderTexture _picture = new(8, 8) { Name = "WarmUp" };
    private readonly EngineRenderTexture _blitted = new(8, 8) { Name = "WarmUpBlit" };
    private readonly EngineTexture2D _smooth = Plain(smooth: true);
    private readonly EngineTexture2D _sharp = Plain(smooth: false);
    private readonly List<Action<WorldRenderer, UiRenderer, Blitter>> _steps = new();
    private int _next;

    public DrawWarmUp(GpuTextures textures)
    {
        _textures = textures;
        // Each lit mesh kind on screen, then into a picture.
        foreach (bool toPicture in new[] { false, true })
        {
            foreach (bool depthWrites in new[] { true, false })
            {
                Lit(toPicture, (w, t) => w.WarmUpMesh(depthWrites, unlit: false, null, picture: false, instanced: false));
                Lit(toPicture, (w, t) => w.WarmUpMesh(depthWrites, unlit: true, null, picture: false, instanced: false));
                Lit(toPicture, (w, t) => w.WarmUpMesh(depthWrites, unlit: false, t.Get(_smooth), picture: false, instanced: false));
                Lit(toPicture, (w, t) => w.WarmUpMesh(depthWrites, unlit: false, t.Get(_sharp), picture: false, instanced: false));
                if (!toPicture)
                    Lit(toPicture, (w, t) => w.WarmUpMesh(depthWrites, unlit: false, t.Get(_picture), picture: true, instanced: false));
            }
            Lit(toPicture, (w, t) => w.WarmUpMesh(depthWrites: true, unlit: false, null, picture: false, instanced: true));
            Lit(toPicture, (w, t) => w.WarmUpParticles());
            _steps.Add((w, u, b) => Target(toPicture, () => w.WarmUpTexts()));
        }
        _steps.Add((w, u, b) => u.WarmUp(_textures.Get(_smooth), _textures.Get(_sharp), _textures.Get(_picture)));
        _steps.Add((w, u, b) =>
        {
            b.WarmUp(_smooth, _picture, _blitted);
            // Done with the scratch pictures: give their GPU copies back now.
            _textures.ReleaseTarget(_picture);
            _textures.ReleaseTarget(_blitted);
        });
    }

    public bool Done => _next >= _steps.Count;

    /// <summary>Draws the next kind; call between the frame's begin and the world's clear.</summary>
    public void Step(WorldRenderer world, UiRenderer ui, Blitter blitter)
    {
        if (Done)
            return;
        _steps[_next++](world, ui, blitter);
        Rlgl.DrawRenderBatchActive();
    }

    // A world draw with the 3D pass's state, on screen or into the picture.
    private void Lit(bool toPicture, Action<WorldRenderer, GpuTextures> draw) =>
        _steps.Add((w, u, b) => Target(toPicture, () =>
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(CullFront);
            draw(w, _textures);
            Rlgl.SetCullFace(CullBack);
            Raylib.EndMode3D();
        }));

    private void Target(bool toPicture, Action draw)
    {
        if (toPicture)
            Raylib.BeginTextureMode(_textures.GetTarget(_picture));
        draw();
        if (toPicture)
            Raylib.EndTextureMode();
    }

    private static EngineTexture2D Plain(bool smooth)
    {
        var texture = new EngineTexture2D(2, 2) { Smooth = smooth, Name = "WarmUp" };
        Array.Fill(texture.Pixels, new Color32(255, 255, 255, 255));
        return texture;
    }

    /// <summary>A speck of the quads the UI and the particles draw: the default shader over <paramref name="texture"/>.</summary>
    public static void Speck(uint texture, bool depthWrites)
    {
        Rlgl.DrawRenderBatchActive();
        if (!depthWrites)
            Rlgl.DisableDepthMask();
        Rlgl.Begin(Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(255, 255, 255, 128);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex2f(0f, 0f);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex2f(0f, 1f);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex2f(1f, 1f);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex2f(1f, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        if (!depthWrites)
            Rlgl.EnableDepthMask();
    }

    internal static Matrix4x4 Tiny => Matrix4x4.Transpose(Matrix4x4.CreateScale(0.01f));
}
