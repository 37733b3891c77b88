/*
 * Captures what a headless game would draw at a chosen frame and carries it through a JSON file to
 * the bare renderer. OfLevel and OfGreenhouse boot a host, step it to the frame and pass it to
 * Take, which tests every renderer against every camera it keeps and then has AddUi append the
 * interface. Write and Read are the two ends of the file, so the public properties are also its
 * format. Both entry points dispose their host and then delete its data folder, even on failure.
 */
using System.Numerics;
using System.Text.Json;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Rendering;
using Potfall.Engine.Timing;
using Potfall.Engine.UI;

namespace Potfall.Bench;

/// <summary>
/// Everything the game's window draws in one frame, for a bare program to draw the same: every camera that draws
/// (its matrices, rectangle, clear and target), every renderer it draws with its mesh at the detail the game picks,
/// placement and look, see-through ones apart; and the UI as one quad per image and one per glyph, in window pixels.
/// For a played level, how many balls are in view at each frame of the same run played headless, so the bare
/// program follows the game's ball count.
/// </summary>
public sealed class FrameDump
{
    public List<CameraDump> Cameras { get; set; } = new();
    public List<MeshDump> Meshes { get; set; } = new();
    public List<float[]> UiQuads { get; set; } = new();
    /// <summary>
    /// Entry i belongs to frame count i + 1. The list stays empty for a run without taps, which the
    /// reader takes as no limit on balls.
    /// </summary>
    public List<int> BallsByFrame { get; set; } = new();

    public sealed class CameraDump
    {
        public float[] View { get; set; } = Array.Empty<float>();
        public float[] Projection { get; set; } = Array.Empty<float>();
        /// <summary>
        /// X, y, width and height, in that order, as Take writes them from the camera's pixel
        /// rectangle.
        /// </summary>
        public float[] Rect { get; set; } = Array.Empty<float>();
        public int Clear { get; set; }
        public float[] Background { get; set; } = Array.Empty<float>();
        /// <summary>
        /// Zero in both sizes means the camera draws to the window.
        /// </summary>
        public int TargetWidth { get; set; }
        public int TargetHeight { get; set; }
        public List<ItemDump> Items { get; set; } = new();
    }

    public sealed class ItemDump
    {
        /// <summary>
        /// Stored untransposed; the reader transposes it for Raylib.
        /// </summary>
        public float[] Placement { get; set; } = Array.Empty<float>();
        public float[] Light { get; set; } = Array.Empty<float>();
        public float[] Shadow { get; set; } = Array.Empty<float>();
        public bool Unlit { get; set; }
        public bool SeeThrough { get; set; }
        public bool Ball { get; set; }
        // A shared primitive (shape, detail level) or an index into Meshes.
        public int Shape { get; set; } = -1;
        public int Level { get; set; }
        /// <summary>
        /// Starts at -1 because 0 is a valid index; a value of 0 or more makes the reader ignore
        /// Shape.
        /// </summary>
        public int Mesh { get; set; } = -1;
    }

    public sealed class MeshDump
    {
        /// <summary>
        /// Three floats per vertex, x, y, z; Normals are laid out the same way.
        /// </summary>
        public float[] Vertices { get; set; } = Array.Empty<float>();
        public float[] Normals { get; set; } = Array.Empty<float>();
        public int[] Triangles { get; set; } = Array.Empty<int>();
    }

    /// <summary>
    /// The bench level at frame <paramref name="atFrame"/>, headless as the window boots it; with
    /// <paramref name="taps"/>, played by them, and the balls in view counted at every frame up to <paramref name="frames"/>.
    /// </summary>
    public static FrameDump OfLevel(string? taps, int atFrame, int frames)
    {
        var host = BenchLevel.Boot(BenchLevel.LevelName, taps, out string dataDir);
        try
        {
            var counts = new List<int>();
            FrameDump? dump = null;
            // Booting has already used up some frames. With taps the run goes on past the dump to
            // collect counts: atFrame 300 and frames 600 dump at 300 and stop at 600.
            while (Time.FrameCount < Math.Max(atFrame, taps != null ? frames : 0))
            {
                host.Step();
                if (Time.FrameCount == atFrame)
                    dump = Take(host);
                if (taps != null)
                {
                    // The first pass also fills in the frames spent booting: if this step reaches
                    // frame 41, it adds 41 equal counts. After that each new frame adds one,
                    // keeping index and frame in step.
                    while (counts.Count < Time.FrameCount)
                        counts.Add(BallsInView(host));
                }
            }
            // Reached without a dump when booting already went past atFrame; the frame the run
            // ended on is taken instead.
            dump ??= Take(host);
            dump.BallsByFrame = counts;
            return dump;
        }
        finally
        {
            host.Dispose();
            BenchLevel.TryDelete(dataDir);
        }
    }

    /// <summary>The greenhouse of a copy of <paramref name="saveDir"/> (see <see cref="GreenhouseSave"/>) at frame <paramref name="atFrame"/>, headless.</summary>
    public static FrameDump OfGreenhouse(string saveDir, int atFrame)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "potfall-bench-dump-" + Guid.NewGuid().ToString("N"));
        // The game runs on the copy, so whatever it saves does not change saveDir.
        GreenhouseSave.Copy(saveDir, dataDir);
        var host = GameHost.Create(new HostOptions { DataDirectory = dataDir }, 540, 960, out string? error)
            ?? throw new InvalidOperationException(error);
        try
        {
            Potfall.Game.Data.PallixApp.init();
            Potfall.Game.Framework.Scenes.GameScenes.Register(host.Runtime);
            host.Runtime.Scenes.LoadSceneAsync(Potfall.Game.Framework.Core.CoreScenes.GreenhouseSceneName);
            while (Time.FrameCount < atFrame)
                host.Step();
            return Take(host);
        }
        finally
        {
            host.Dispose();
            BenchLevel.TryDelete(dataDir);
        }
    }

    private static int BallsInView(GameHost host)
    {
        var camera = Camera.Main;
        if (camera == null)
            return 0;
        var sphere = MeshFactory.Primitive(PrimitiveShape.Sphere);
        var viewProjection = camera.ViewProjectionMatrix;
        int count = 0;
        foreach (var renderer in host.Runtime.GetSystem<RenderRegistry>()!.Renderers)
        {
            // Must agree with the Ball flag in Take, a shared sphere mesh plus a Rigidbody2D, or
            // the counts would limit other renderers than those flagged. Only the main camera's
            // view is counted.
            if (renderer is MeshRenderer m && m.Mesh == sphere && camera.SeesLayer(renderer.GameObject.Layer)
                && renderer.GameObject.GetComponent<Potfall.Engine.Physics.Rigidbody2D>() != null
                && Camera.MayBeVisible(renderer.Bounds, viewProjection))
                count++;
        }
        return count;
    }

    /// <summary>What <paramref name="host"/>'s window would draw now.</summary>
    public static FrameDump Take(GameHost host)
    {
        var dump = new FrameDump();
        var registry = host.Runtime.GetSystem<RenderRegistry>()!;
        var cameras = new List<Camera>();
        registry.GetCamerasByDepth(cameras);
        var shownPictures = ShownPictures(host);
        // Lives across all cameras, so a custom mesh seen by two of them is stored once.
        var meshIndex = new Dictionary<Mesh, int>();
        var sphere = MeshFactory.Primitive(PrimitiveShape.Sphere);
        // Pictures first, as the window draws them.
        foreach (var camera in cameras.OrderBy(c => c.TargetTexture == null))
        {
            // A camera drawing to a texture is left out if nothing listens for its rendering and
            // no visible UI image shows the texture.
            if (camera.TargetTexture is { } target && !camera.HasRenderedListeners && !shownPictures.Contains(target))
                continue;
            var r = camera.PixelRect;
            var entry = new CameraDump
            {
                View = SceneDump.Flat(camera.WorldToCameraMatrix),
                Projection = SceneDump.Flat(camera.ProjectionMatrix),
                Rect = [r.X, r.Y, r.Width, r.Height],
                Clear = (int)camera.ClearFlags,
                Background = SceneDump.Flat(camera.BackgroundColor),
                TargetWidth = camera.TargetTexture?.Width ?? 0,
                TargetHeight = camera.TargetTexture?.Height ?? 0,
            };
            var viewProjection = camera.ViewProjectionMatrix;
            foreach (var renderer in registry.Renderers)
            {
                if (renderer is not MeshRenderer m || m.Mesh == null || !camera.SeesLayer(renderer.GameObject.Layer)
                    || !Camera.MayBeVisible(renderer.Bounds, viewProjection))
                    continue;
                var look = renderer.ResolveLook();
                // Either colour is enough to make an item see-through: a light alpha of 1 with a
                // shadow alpha of 0.5 counts, while two alphas of 1 stay opaque.
                var item = new ItemDump
                {
                    Placement = SceneDump.Flat(renderer.Transform.LocalToWorldMatrix),
                    Light = SceneDump.Flat(look.Light),
                    Shadow = SceneDump.Flat(look.Shadow),
                    Unlit = look.Unlit,
                    SeeThrough = look.Light.A < 0.999f || look.Shadow.A < 0.999f,
                    Ball = m.Mesh == sphere && renderer.GameObject.GetComponent<Potfall.Engine.Physics.Rigidbody2D>() != null,
                };
                if (MeshFactory.TryGetPrimitiveShape(m.Mesh, out var shape))
                {
                    item.Shape = (int)shape;
                    // The level follows from the radius in this camera's pixels, so one renderer
                    // may be dumped at different levels for two cameras.
                    if (RoundMeshDetail.IsRound(shape))
                        item.Level = RoundMeshDetail.LevelFor(RoundMeshDetail.RadiusPixels(renderer, shape, camera));
                }
                else
                {
                    if (!meshIndex.TryGetValue(m.Mesh, out int index))
                    {
                        // The count before the addition is the new mesh's index: 0 for the first,
                        // 1 for the second.
                        index = dump.Meshes.Count;
                        meshIndex[m.Mesh] = index;
                        dump.Meshes.Add(new MeshDump
                        {
                            Vertices = m.Mesh.Vertices.SelectMany(v => new[] { v.X, v.Y, v.Z }).ToArray(),
                            Normals = m.Mesh.Normals.SelectMany(v => new[] { v.X, v.Y, v.Z }).ToArray(),
                            Triangles = m.Mesh.Triangles.ToArray(),
                        });
                    }
                    item.Mesh = index;
                }
                entry.Items.Add(item);
            }
            dump.Cameras.Add(entry);
        }
        AddUi(host, dump);
        return dump;
    }

    // The pictures the UI shows now (a camera's picture at alpha 0 is not drawn by the window).
    private static HashSet<Texture> ShownPictures(GameHost host)
    {
        var shown = new HashSet<Texture>();
        foreach (var item in host.Runtime.GetSystem<UiSystem>()!.DrawItems)
        {
            if (item.Graphic is RawImage { Texture: RenderTexture t } raw && Visible(item))
                shown.Add(t);
        }
        return shown;
    }

    private static bool Visible(UiDrawItem item)
    {
        var g = item.Graphic;
        // Destroyed graphics are ruled out before their other state is read. The alphas multiply:
        // 0.5 in a group at 0.002 gives 0.001, which counts as hidden.
        return !g.IsDestroyed && g.IsActiveAndEnabled && (g.Color * g.TintColor).A * item.Group.Alpha > 0.002f;
    }

    private static void AddUi(GameHost host, FrameDump dump)
    {
        // Allocated once outside the loop, because stack memory is freed only when the method
        // returns.
        Span<Vector3> corners = stackalloc Vector3[4];
        foreach (var item in host.Runtime.GetSystem<UiSystem>()!.DrawItems)
        {
            if (!Visible(item))
                continue;
            var g = item.Graphic;
            g.RectTransform.GetWorldCorners(corners);
            // World Y grows upwards and window Y downwards, so the top edge is subtracted from the
            // height: on a screen 960 high, a top at 900 gives y = 60.
            float x = corners[0].X, y = Screen.Height - corners[1].Y;
            float w = corners[3].X - corners[0].X, h = corners[1].Y - corners[0].Y;
            var c = g.Color * g.TintColor;
            float[] quad = [x, y, w, h, c.R, c.G, c.B, c.A * item.Group.Alpha];
            // Text adds one quad for each character that is not white space, each covering the
            // text's whole rectangle: "Hi you" adds 5, an empty text none. The entries share one
            // array, which the JSON writes out each time.
            int count = g is Text text ? text.Content.Count(ch => !char.IsWhiteSpace(ch)) : 1;
            for (int i = 0; i < count; i++)
                dump.UiQuads.Add(quad);
        }
    }

    public void Write(string path) => File.WriteAllText(path, JsonSerializer.Serialize(this));

    /// <summary>
    /// Only a file holding the JSON value null ends in this exception; malformed JSON fails inside
    /// the deserializer. Properties missing from the file keep their initial values.
    /// </summary>
    public static FrameDump Read(string path) =>
        JsonSerializer.Deserialize<FrameDump>(File.ReadAllText(path)) ?? throw new InvalidDataException($"{path} holds no frame");
}
