using System.Numerics;
using Potfall.Engine.Rendering;
using Raylib_cs;
using EngineTexture2D = Potfall.Engine.Rendering.Texture2D;

namespace Potfall.Desktop.Rendering;

/// <summary>
/// A software renderer compiles a shader afresh for each combination of drawing state it meets (depth writes on
/// or off, the kind of texture sampled, the target), at the first draw that needs it: tens of milliseconds each,
/// which fell on the first frame that showed a level or the greenhouse. During the loading bar this draws a speck
/// of each kind the window draws on screen, one kind a frame, into the back buffer before the frame's clear, so
/// those frames pay for the compiling instead. Drawing into pictures (a camera's picture, the blits) is left to
/// its first use: each compiled kind holds memory, and a picture is shown in few places (a level's start pin is
/// one), where its compiling weighed less than the memory (9 MB in the full greenhouse).
/// </summary>
internal sealed class DrawWarmUp
{
    private const int Quads = 0x0007;
    private const int CullFront = 0;
    private const int CullBack = 1;

    private readonly GpuTextures _textures;
    private readonly EngineTexture2D _smooth = Plain(smooth: true);
    private readonly EngineTexture2D _sharp = Plain(smooth: false);
    private readonly List<Action<WorldRenderer, UiRenderer>> _steps = new();
    private int _next;

    public DrawWarmUp(GpuTextures textures)
    {
        _textures = textures;
        foreach (bool depthWrites in new[] { true, false })
        {
            Lit((w, t) => w.WarmUpMesh(depthWrites, unlit: false, null, instanced: false));
            Lit((w, t) => w.WarmUpMesh(depthWrites, unlit: true, null, instanced: false));
            Lit((w, t) => w.WarmUpMesh(depthWrites, unlit: false, t.Get(_smooth), instanced: false));
            Lit((w, t) => w.WarmUpMesh(depthWrites, unlit: false, t.Get(_sharp), instanced: false));
        }
        Lit((w, t) => w.WarmUpMesh(depthWrites: true, unlit: false, null, instanced: true));
        Lit((w, t) => w.WarmUpParticles());
        _steps.Add((w, u) => w.WarmUpTexts());
        _steps.Add((w, u) => u.WarmUp(_textures.Get(_smooth), _textures.Get(_sharp)));
    }

    public bool Done => _next >= _steps.Count;

    /// <summary>Draws the next kind; call between the frame's begin and the world's clear.</summary>
    public void Step(WorldRenderer world, UiRenderer ui)
    {
        if (Done)
            return;
        _steps[_next++](world, ui);
        Rlgl.DrawRenderBatchActive();
    }

    // A world draw with the 3D pass's state.
    private void Lit(Action<WorldRenderer, GpuTextures> draw) =>
        _steps.Add((w, u) =>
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
        });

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
