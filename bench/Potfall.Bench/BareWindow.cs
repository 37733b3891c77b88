/*
 * Draws a dumped scene's spheres in a plain Raylib window for a set time and reports the work per
 * frame as JSON. Run opens the window before it creates anything on the GPU, groups the spheres
 * once, and then sets the camera, draws the groups and calls EndFrame in every frame. EndFrame,
 * WorkMs and SaveScreenshot also serve BareFrame, so a change to them alters both baselines alike.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Potfall.Desktop.Rendering;
using Potfall.Desktop.Window;
using Potfall.Engine.Hosting;
using Potfall.Engine.Rendering;
using Raylib_cs;
using Color = Potfall.Engine.Rendering.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Potfall.Bench;

/// <summary>
/// The window benchmark's baseline: a bare Raylib loop in the game's window drawing the spheres of a
/// <see cref="SceneDump"/> with the game's camera, meshes of the same detail and the same lit shader, one draw each
/// (or, with instancing, one draw per detail level and look), timing its work per frame as the game's window does.
/// </summary>
public static class BareWindow
{
    public static void Run(string dumpFile, double seconds, string reportFile, bool instanced, bool multisampling, string? screenshot = null)
    {
        var scene = SceneDump.Read(dumpFile);
        RaylibWindow.Open("Potfall bare", multisampling);
        // One shader serves the whole run, since instanced and single draws are never mixed here.
        var shader = new LitShader(instanced);
        var meshes = new GpuMeshes();
        var stats = new FrameStats();
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var background = ToColor(scene.Background);
        var groups = GroupByLook(scene);
        // Sixty frames to the second: 2.5 seconds give 150.
        int frames = (int)Math.Round(seconds * 60);
        double frameStart = Raylib.GetTime();
        for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(LitShader.ToRaylib(background));
            // Flushes what is batched before the matrices change, or it would be drawn with the
            // new ones.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            // EndMode3D pops this projection again at the end of the frame.
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(SceneDump.ToMatrix(scene.Projection)));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.MultMatrixf(Matrix4x4.Transpose(SceneDump.ToMatrix(scene.View)));
            Rlgl.EnableDepthTest();
            Rlgl.SetCullFace(0);
            foreach (var group in groups)
            {
                // A level whose mesh has no GPU copy is left out, yet its spheres still count in
                // the report.
                if (!meshes.TryGet(RoundMeshDetail.Mesh(PrimitiveShape.Sphere, group.Level), out var gpu))
                    continue;
                shader.Set(group.Light, group.Shadow, white, false, false);
                if (instanced)
                    Raylib.DrawMeshInstanced(gpu, shader.Material, group.Placements, group.Placements.Length);
                else
                {
                    foreach (var placement in group.Placements)
                        Raylib.DrawMesh(gpu, shader.Material, placement);
                }
            }
            Rlgl.SetCullFace(1);
            Raylib.EndMode3D();
            if (frame == frames && screenshot != null)
                SaveScreenshot(screenshot);
            Raylib.EndDrawing();
            EndFrame(stats, frame, ref frameStart);
        }
        // Meshes and shader go before CloseWindow takes the graphics context with it.
        meshes.Clear();
        shader.Unload();
        Raylib.CloseWindow();
        var report = new JsonObject
        {
            ["frames"] = stats.Count,
            ["spheres"] = scene.Spheres.Count,
            ["instanced"] = instanced,
            ["multisampling"] = multisampling,
            ["workMs"] = WorkMs(stats),
        };
        File.WriteAllText(reportFile, report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>Times the frame's work, sleeps out the rest of its 1/60 s as the game's window does, and counts it.</summary>
    internal static void EndFrame(FrameStats stats, int frame, ref double frameStart)
    {
        // Taken before the wait, so work leaves out the sleep but includes EndDrawing. GetTime
        // gives seconds, hence the factor of 1000.
        double work = (Raylib.GetTime() - frameStart) * 1000;
        // With frames of 16.7 ms, 5 ms of work leaves about 11.7 ms to wait. After 20 ms nothing
        // is left, the next frame starts at once, and the lost time is not made up.
        double left = GameHost.FrameSeconds - (Raylib.GetTime() - frameStart);
        if (left > 0)
            Raylib.WaitTime(left);
        double now = Raylib.GetTime();
        // The first value is the whole frame including the wait, the second only the work. The
        // same reading of the clock ends this frame and starts the next, so no time falls between
        // them.
        stats.Add((now - frameStart) * 1000, work, frame, "Bare");
        frameStart = now;
    }

    internal static JsonObject WorkMs(FrameStats stats) => new()
    {
        ["p50"] = Math.Round(stats.WorkPercentile(50), 3),
        ["p95"] = Math.Round(stats.WorkPercentile(95), 3),
        ["max"] = Math.Round(stats.WorkMax, 3),
    };

    internal static void SaveScreenshot(string path)
    {
        // Draws still waiting in the batch would be missing from the picture. Callers must come
        // here before EndDrawing, while the frame is still in the back buffer.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, Path.GetFullPath(path));
        // The image lies in unmanaged memory that the garbage collector does not free.
        Raylib.UnloadImage(image);
    }

    private sealed record SphereGroup(int Level, Color Light, Color Shadow, Matrix4x4[] Placements);

    // Spheres of one level and look; each draw keeps its own placement (transposed as Raylib wants it).
    private static List<SphereGroup> GroupByLook(SceneDump scene)
    {
        var groups = new List<SphereGroup>();
        // Spheres fall into one group only if level and both colours are equal, because a group is
        // drawn with one mesh and one setting of the shader.
        foreach (var key in scene.Spheres.Select(s => (s.Level, Light: ToColor(s.Light), Shadow: ToColor(s.Shadow))).Distinct())
        {
            var placements = scene.Spheres
                .Where(s => s.Level == key.Level && ToColor(s.Light) == key.Light && ToColor(s.Shadow) == key.Shadow)
                .Select(s => Matrix4x4.Transpose(SceneDump.ToMatrix(s.Placement)))
                .ToArray();
            groups.Add(new SphereGroup(key.Level, key.Light, key.Shadow, placements));
        }
        return groups;
    }

    private static Color ToColor(float[] c) => new(c[0], c[1], c[2], c[3]);
}
