/*
 * Turns each live particle into a textured quad in the camera's plane, handed to Raylib's
 * immediate-mode batch. Draw first checks that something is visible, then takes the camera's right
 * and up axes once and passes them to DrawSystem for each system the camera sees. Textures come
 * from the GpuTextures cache, with a dot for systems that have none. Depth writes and culling are
 * switched off for the pass and back on after it.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;
using Raylib_cs;
using Camera = Potfall.Engine.Rendering.Camera;

namespace Potfall.Desktop.Rendering;

/// <summary>
/// Draws live particles as camera-facing squares of their system's texture (a round dot by default), tinted by
/// each particle's colour, blended over the world without writing depth.
/// </summary>
internal sealed class ParticleDrawer
{
    private const int Quads = 0x0007;

    private readonly Sprite _dot = TextureFactory.Circle(64, Potfall.Engine.Rendering.Color.White);

    public void Draw(Camera camera, GameRuntime runtime, GpuTextures textures)
    {
        var runner = runtime.GetSystem<ParticleRunner>();
        if (runner == null || !AnyToDraw(runner, camera))
            return;
        Vector3 right = camera.Transform.Right, up = camera.Transform.Up;
        // Batched vertices are drawn with the GL state in force at the flush, so earlier shapes
        // must go out before the state changes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var systems = runner.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.ParticleCount == 0 || !camera.SeesLayer(system.GameObject.Layer))
                continue;
            DrawSystem(system, textures.Get(system.Texture ?? _dot.Texture), right, up);
        }
        // Flushes the particles while depth writes are still off; restoring the state first would
        // let them write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>A speck drawn as particles are drawn (see <see cref="DrawWarmUp"/>).</summary>
    public void WarmUp(GpuTextures textures)
    {
        Rlgl.DisableBackfaceCulling();
        DrawWarmUp.Speck(textures.Get(_dot.Texture).Id, depthWrites: false);
        Rlgl.EnableBackfaceCulling();
    }

    // Systems stay listed while idle: without a live particle in view there is no batch to flush or state to change.
    private static bool AnyToDraw(ParticleRunner runner, Camera camera)
    {
        var systems = runner.Systems;
        for (int i = 0; i < systems.Count; i++)
        {
            // The same test as Draw's skip, negated; change both together or visible systems may
            // be missed.
            if (systems[i].ParticleCount > 0 && camera.SeesLayer(systems[i].GameObject.Layer))
                return true;
        }
        return false;
    }

    private static void DrawSystem(ParticleSystem system, Raylib_cs.Texture2D texture, Vector3 right, Vector3 up)
    {
        var transform = system.Transform;
        Matrix4x4 toWorld = transform.LocalToWorldMatrix;
        Vector3 lossy = transform.LossyScale;
        // Local particles grow with the larger of the X and Y scales, sign dropped: (2, -3, 5)
        // gives 3.
        float scale = system.WorldSpace ? 1f : MathF.Max(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Quads);
        foreach (ref readonly var p in system.Particles)
        {
            Vector3 centre = system.WorldSpace ? p.Position : Vector3.Transform(p.Position, toWorld);
            float half = p.Size * scale * 0.5f;
            float angle = p.Rotation * MathF.PI / 180f;
            float c = MathF.Cos(angle) * half, s = MathF.Sin(angle) * half;
            // Half-edges of the turned square. With size 2, scale 1 and 90 degrees, a is up and b
            // is minus right.
            Vector3 a = right * c + up * s, b = up * c - right * s;
            var colour = LitShader.ToRaylib(p.Color);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            Corner(centre - a - b, 0f, 1f);
            Corner(centre + a - b, 1f, 1f);
            Corner(centre + a + b, 1f, 0f);
            Corner(centre - a + b, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // The coordinate applies to vertices issued after it, so it must precede Vertex3f.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
