/*
 * Replays a dumped frame in a plain Raylib window for a set time and writes the measured work to a
 * JSON report. Run opens the window first, since shaders, meshes and render textures need its
 * graphics context, and sorts each camera's items into groups once, ahead of the timed loop. In
 * each frame a camera goes through Begin, then Draw for its opaque and see-through groups, and
 * DrawUi closes the picture. Pacing, percentiles and screenshots come from BareWindow.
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
using EngineMesh = Potfall.Engine.Rendering.Mesh;
using Texture2D = Raylib_cs.Texture2D;

namespace Potfall.Bench;

/// <summary>
/// The like-for-like baseline: a bare Raylib loop in the game's window drawing a <see cref="FrameDump"/> every frame
/// (every camera with its clear and target, every renderer with its mesh, detail, placement and look, see-through
/// ones last from far to near without depth writes, then the UI's quads), with the game's lit shader, one draw per
/// renderer (or, with instancing, one draw per mesh and look), and for a played level only as many balls as the
/// game had in view at that frame. No game, no engine runtime. Times its work per frame as the game's window does.
/// </summary>
public static class BareFrame
{
    private const int Quads = 0x0007;

    /// <summary>
    /// Placements are already transposed for Raylib, so Draw hands them over as they are. Ball
    /// marks the groups that the frame's ball count may cut short.
    /// </summary>
    private sealed record Group(EngineMesh Mesh, Color Light, Color Shadow, bool Unlit, bool Ball, Matrix4x4[] Placements);

    public static void Run(string dumpFile, double seconds, string reportFile, bool instanced, bool multisampling, string? screenshot = null)
    {
        var dump = FrameDump.Read(dumpFile);
        RaylibWindow.Open("Potfall bare", multisampling);
        var single = new LitShader();
        var many = new LitShader(instanced: true);
        var meshes = new GpuMeshes();
        var stats = new FrameStats();
        // Wraps rlgl's built-in default texture, which exists only once the window is open.
        // Nothing here loads it, so nothing here unloads it.
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var customMeshes = dump.Meshes.Select(ToMesh).ToArray();
        // A camera with a target width gets its own render texture; for the others Target stays
        // default and is neither drawn to nor unloaded.
        var cameras = dump.Cameras.Select(c => (Camera: c, Opaque: Groups(c, customMeshes, seeThrough: false), SeeThrough: SeeThrough(c, customMeshes),
            Target: c.TargetWidth > 0 ? Raylib.LoadRenderTexture(c.TargetWidth, c.TargetHeight) : default)).ToList();
        int frames = (int)Math.Round(seconds * 60);
        double frameStart = Raylib.GetTime();
        for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
        {
            // Without counts there is no limit. With three counts, frame 1 reads index 1, and from
            // frame 2 on index 2, the last, is used again.
            int balls = dump.BallsByFrame.Count == 0 ? int.MaxValue : dump.BallsByFrame[Math.Min(frame, dump.BallsByFrame.Count - 1)];
            Raylib.BeginDrawing();
            foreach (var (camera, opaque, seeThrough, target) in cameras)
            {
                if (camera.TargetWidth > 0)
                    Raylib.BeginTextureMode(target);
                int w = camera.TargetWidth > 0 ? camera.TargetWidth : RaylibWindow.Width;
                int h = camera.TargetHeight > 0 ? camera.TargetHeight : RaylibWindow.Height;
                Begin(camera, w, h);
                // Each camera starts with the frame's full ball count, which its opaque groups use
                // up before its see-through ones.
                int ballsLeft = balls;
                foreach (var group in opaque)
                    Draw(group, single, many, meshes, white, instanced, ref ballsLeft);
                // Batched vertices are drawn with the state in force when the batch is flushed, so
                // it is flushed before each change of the depth mask.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                // Each of these groups holds a single placement, so instancing would merge nothing
                // and the sorted order stays intact.
                foreach (var group in seeThrough)
                    Draw(group, single, many, meshes, white, instanced: false, ref ballsLeft);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
                // Undoes Begin: the cull face goes back to 1, EndMode3D pops the projection Begin
                // pushed and turns the depth test off, and the viewport covers the whole surface
                // again for whatever is drawn next.
                Rlgl.SetCullFace(1);
                Raylib.EndMode3D();
                Rlgl.Viewport(0, 0, w, h);
                if (camera.TargetWidth > 0)
                    Raylib.EndTextureMode();
            }
            DrawUi(dump.UiQuads, white);
            // The picture is taken before EndDrawing swaps the buffers. A run ended early by
            // closing the window never reaches this frame and saves none.
            if (frame == frames && screenshot != null)
                BareWindow.SaveScreenshot(screenshot);
            Raylib.EndDrawing();
            BareWindow.EndFrame(stats, frame, ref frameStart);
        }
        // GPU resources are released while the graphics context still exists; CloseWindow must
        // stay last.
        meshes.Clear();
        single.Unload();
        many.Unload();
        foreach (var c in cameras.Where(c => c.Camera.TargetWidth > 0))
            Raylib.UnloadRenderTexture(c.Target);
        Raylib.CloseWindow();
        var report = new JsonObject
        {
            ["frames"] = stats.Count,
            ["cameras"] = dump.Cameras.Count,
            ["renderers"] = dump.Cameras.Sum(c => c.Items.Count),
            ["uiQuads"] = dump.UiQuads.Count,
            ["instanced"] = instanced,
            ["workMs"] = BareWindow.WorkMs(stats),
        };
        File.WriteAllText(reportFile, report.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private static void Begin(FrameDump.CameraDump camera, int w, int h)
    {
        int x = (int)MathF.Round(camera.Rect[0]), y = (int)MathF.Round(camera.Rect[1]);
        int rw = (int)MathF.Round(camera.Rect[2]), rh = (int)MathF.Round(camera.Rect[3]);
        // Other clear flags leave what earlier cameras drew. The clear covers the whole surface,
        // not only the camera's rectangle, because a viewport does not limit it.
        if (camera.Clear == (int)CameraClearFlags.SolidColor)
            Raylib.ClearBackground(LitShader.ToRaylib(new Color(camera.Background[0], camera.Background[1], camera.Background[2], camera.Background[3])));
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, rw, rh);
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Paired with the pop inside EndMode3D, though BeginMode3D is never called; without this
        // push the matrix stack would be popped once too often.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // The dump keeps System.Numerics' layout, with translation in the last row; rlgl wants the
        // transpose.
        Rlgl.MultMatrixf(Matrix4x4.Transpose(SceneDump.ToMatrix(camera.Projection)));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Matrix4x4.Transpose(SceneDump.ToMatrix(camera.View)));
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(0);
    }

    private static void Draw(Group group, LitShader single, LitShader many, GpuMeshes meshes, Texture2D white, bool instanced, ref int ballsLeft)
    {
        // A mesh that yields no GPU copy is skipped before the ball count is touched, so it uses
        // up none of it.
        if (!meshes.TryGet(group.Mesh, out var gpu))
            return;
        int count = group.Placements.Length;
        if (group.Ball)
        {
            // With 5 balls left, a group of 8 draws its first 5 and leaves 0, so later ball groups
            // draw nothing. Max keeps a negative number in the dump from becoming a negative
            // count.
            count = Math.Min(count, Math.Max(0, ballsLeft));
            ballsLeft -= count;
        }
        if (count == 0)
            return;
        if (instanced && count > 1)
        {
            many.Set(group.Light, group.Shadow, white, group.Unlit, false);
            Raylib.DrawMeshInstanced(gpu, many.Material, group.Placements, count);
            return;
        }
        single.Set(group.Light, group.Shadow, white, group.Unlit, false);
        for (int i = 0; i < count; i++)
            Raylib.DrawMesh(gpu, single.Material, group.Placements[i]);
    }

    private static void DrawUi(List<float[]> quads, Texture2D white)
    {
        // Flushed here and again at the end, so that culling is off for the quads alone.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var q in quads)
        {
            Rlgl.Begin(Quads);
            Rlgl.SetTexture(white.Id);
            // Each quad is x, y, width, height, then red, green, blue, alpha, in the order
            // FrameDump writes them.
            Rlgl.Color4ub(Color.ToByte(q[4]), Color.ToByte(q[5]), Color.ToByte(q[6]), Color.ToByte(q[7]));
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex2f(q[0], q[1]);
            Rlgl.TexCoord2f(0f, 1f);
            Rlgl.Vertex2f(q[0], q[1] + q[3]);
            Rlgl.TexCoord2f(1f, 1f);
            Rlgl.Vertex2f(q[0] + q[2], q[1] + q[3]);
            Rlgl.TexCoord2f(1f, 0f);
            Rlgl.Vertex2f(q[0] + q[2], q[1]);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Opaque renderers of one mesh and look, in the order first met; balls kept apart so a played run can thin them.
    private static List<Group> Groups(FrameDump.CameraDump camera, EngineMesh[] custom, bool seeThrough)
    {
        var groups = new List<Group>();
        // Tuples compare by value, so items A, B, A give two groups, A with two placements and B
        // with one. Every key scans all items again, which is affordable only because it happens
        // before the loop.
        foreach (var key in camera.Items.Where(i => i.SeeThrough == seeThrough)
                     .Select(i => (Mesh: MeshOf(i, custom), Light: ToColor(i.Light), Shadow: ToColor(i.Shadow), i.Unlit, i.Ball)).Distinct())
        {
            var placements = camera.Items
                .Where(i => i.SeeThrough == seeThrough && MeshOf(i, custom) == key.Mesh && ToColor(i.Light) == key.Light
                    && ToColor(i.Shadow) == key.Shadow && i.Unlit == key.Unlit && i.Ball == key.Ball)
                .Select(i => Matrix4x4.Transpose(SceneDump.ToMatrix(i.Placement)))
                .ToArray();
            groups.Add(new Group(key.Mesh, key.Light, key.Shadow, key.Unlit, key.Ball, placements));
        }
        return groups;
    }

    // See-through renderers one by one, far to near along the camera's view.
    private static List<Group> SeeThrough(FrameDump.CameraDump camera, EngineMesh[] custom)
    {
        var view = SceneDump.ToMatrix(camera.View);
        // Ascending view-space Z puts -20 before -5, which is far to near for a view looking along
        // negative Z. Only the placement's origin counts, not the mesh's extent, and ties keep the
        // dump's order.
        return camera.Items.Where(i => i.SeeThrough)
            .OrderBy(i => Vector3.Transform(SceneDump.ToMatrix(i.Placement).Translation, view).Z)
            .Select(i => new Group(MeshOf(i, custom), ToColor(i.Light), ToColor(i.Shadow), i.Unlit, i.Ball,
                new[] { Matrix4x4.Transpose(SceneDump.ToMatrix(i.Placement)) }))
            .ToList();
    }

    private static EngineMesh MeshOf(FrameDump.ItemDump item, EngineMesh[] custom)
    {
        // A mesh index of 0 or more wins over Shape; -1 means a shared primitive, whose Level
        // matters only if the shape is round.
        if (item.Mesh >= 0)
            return custom[item.Mesh];
        var shape = (PrimitiveShape)item.Shape;
        return RoundMeshDetail.IsRound(shape) ? RoundMeshDetail.Mesh(shape, item.Level) : MeshFactory.Primitive(shape);
    }

    private static EngineMesh ToMesh(FrameDump.MeshDump dump)
    {
        var mesh = new EngineMesh("Dumped");
        mesh.Vertices = Vectors(dump.Vertices);
        mesh.Normals = Vectors(dump.Normals);
        // The dump holds no texture coordinates, so zeros fill in, one per vertex; Vertices must
        // therefore be set first.
        mesh.Uv = new Vector2[mesh.Vertices.Length];
        mesh.Triangles = dump.Triangles;
        return mesh;
    }

    private static Vector3[] Vectors(float[] xyz)
    {
        // Integer division drops an incomplete last triple: 7 floats give 2 vectors.
        var v = new Vector3[xyz.Length / 3];
        for (int i = 0; i < v.Length; i++)
            v[i] = new Vector3(xyz[3 * i], xyz[3 * i + 1], xyz[3 * i + 2]);
        return v;
    }

    private static Color ToColor(float[] c) => new(c[0], c[1], c[2], c[3]);
}
