/*
 * Boots the bench level without a window, steps it, and saves the spheres its main camera can see
 * as JSON, which another program can load to draw the same picture. Write does the capture and
 * Read loads the file back. Matrices and colours travel as plain float arrays made by Flat, and
 * ToMatrix undoes the matrix form, so the two must keep the same element order.
 */
using System.Numerics;
using System.Text.Json;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Bench;

/// <summary>
/// What the main camera sees of the bench level's balls after it has settled: the camera's matrices and every
/// visible ball's placement, look and detail level, so the bare window program draws exactly the same spheres.
/// </summary>
public sealed class SceneDump
{
    public float[] View { get; set; } = Array.Empty<float>();
    public float[] Projection { get; set; } = Array.Empty<float>();
    public float[] Background { get; set; } = Array.Empty<float>();
    public List<Sphere> Spheres { get; set; } = new();

    public sealed class Sphere
    {
        public float[] Placement { get; set; } = Array.Empty<float>();
        public float[] Light { get; set; } = Array.Empty<float>();
        public float[] Shadow { get; set; } = Array.Empty<float>();
        public int Level { get; set; }
    }

    /// <summary>Boots the level headless, lets it settle for <paramref name="frames"/> frames and writes what the camera sees.</summary>
    public static void Write(string path, int frames = 120)
    {
        var host = BenchLevel.Boot(out string dataDir);
        try
        {
            // With zero frames the loop is skipped and the state straight after boot is captured.
            for (int i = 0; i < frames; i++)
                host.Step();
            var camera = Camera.Main ?? throw new InvalidOperationException("the level has no main camera");
            var dump = new SceneDump
            {
                View = Flat(camera.WorldToCameraMatrix),
                Projection = Flat(camera.ProjectionMatrix),
                Background = Flat(camera.BackgroundColor),
            };
            var sphere = MeshFactory.Primitive(PrimitiveShape.Sphere);
            // No step runs from here on, so the camera and every placement belong to the same
            // frame.
            var viewProjection = camera.ViewProjectionMatrix;
            foreach (var renderer in host.Runtime.GetSystem<RenderRegistry>()!.Renderers)
            {
                // The test is on the mesh, not on being a ball: anything drawn with the sphere
                // primitive is kept.
                if (renderer is not MeshRenderer mesh || mesh.Mesh != sphere || !camera.SeesLayer(renderer.GameObject.Layer)
                    || !Camera.MayBeVisible(renderer.Bounds, viewProjection))
                    continue;
                var look = renderer.ResolveLook();
                dump.Spheres.Add(new Sphere
                {
                    Placement = Flat(renderer.Transform.LocalToWorldMatrix),
                    Light = Flat(look.Light),
                    Shadow = Flat(look.Shadow),
                    Level = RoundMeshDetail.LevelFor(RoundMeshDetail.RadiusPixels(renderer, PrimitiveShape.Sphere, camera)),
                });
            }
            File.WriteAllText(path, JsonSerializer.Serialize(dump));
            Console.WriteLine($"{dump.Spheres.Count} spheres written to {path}");
        }
        finally
        {
            // Reached on the missing camera's throw too; the host is shut down before its data
            // folder is deleted.
            host.Dispose();
            BenchLevel.TryDelete(dataDir);
        }
    }

    /// <summary>
    /// Only a file holding the JSON literal null gives the InvalidDataException; malformed JSON
    /// throws the serializer's own exception.
    /// </summary>
    public static SceneDump Read(string path) =>
        JsonSerializer.Deserialize<SceneDump>(File.ReadAllText(path)) ?? throw new InvalidDataException($"{path} holds no scene");

    /// <summary>
    /// Fewer than 16 values, such as the empty default, throw; extra ones are ignored.
    /// </summary>
    public static Matrix4x4 ToMatrix(float[] m) =>
        new(m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15]);

    /// <summary>
    /// Row by row: a translation by (2, 3, 4) lands in elements 12, 13 and 14.
    /// </summary>
    internal static float[] Flat(Matrix4x4 m) =>
        [m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44];

    internal static float[] Flat(Color c) => [c.R, c.G, c.B, c.A];
}
