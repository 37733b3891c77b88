/*
 * Measures the bytes allocated by 200 simulated frames of particle, strip, camera and renderer
 * work, and expects none. The test sets up one object of each kind, runs the local function Frame
 * once as a warm-up, then reads the thread's allocation counter before and after the loop.
 * Anything that allocates on first use must therefore happen before the first reading.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Particles;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.Tests.Rendering;

/// <summary>What the renderer and the particle runner do every frame must not allocate.</summary>
public sealed class NoAllocationTests : IDisposable
{
    private readonly GameRuntime _runtime = new();

    public void Dispose() => _runtime.Dispose();

    [Fact]
    public void Per_frame_queries_and_particle_steps_do_not_allocate()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        var material = new Material("M");
        material.SetColor(Material.LightColorProperty, Color.Red);
        var renderer = MeshRenderer.AddPrimitive(new GameObject("Ball"), PrimitiveShape.Sphere, material);
        SurfaceColorNames.Of(_runtime).AddPerObjectColors("_ObjectLight", "_ObjectShadow");
        var block = new MaterialPropertyBlock();
        block.SetColor("_ObjectLight", Color.Green);
        renderer.SetPropertyBlock(block);
        var effect = new GameObject("Effect").AddComponent<ParticleSystem>();
        effect.RandomState = 3u;
        effect.RateOverTime = 50f;
        effect.StartLifetime = 1f;
        effect.ColorOverLifetime = new Gradient(Color.White, Color.Clear);
        effect.Bursts.Add(new ParticleBurst(0.5f, 10, Cycles: 0, Interval: 0.25f));
        var strip = new Mesh();
        var path = new[] { Vector3.Zero, new Vector3(1f, 1f, 0f), new Vector3(2f, 0f, 0f) };
        var cameras = new List<Camera>();
        // Two seconds is twice the particle lifetime, so particles are already dying as well as
        // being born when measuring starts.
        effect.Simulate(2f);
        MeshFactory.BuildStrip(strip, path, 0.2f);
        float sink = 0f;

        // One frame first, so lists reach their size and first-use work is done.
        sink += Frame(0);
        // The counter covers this thread only, so work moved to another thread would escape the
        // check.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i <= 200; i++)
            sink += Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);

        // Frame is called directly and never turned into a delegate, so its captured variables
        // need no closure object on the heap.
        float Frame(int i)
        {
            effect.Simulate(1f / 60f);
            // Moving the middle point gives each rebuild new geometry to work out.
            path[1] = new Vector3(1f, 1f + i * 0.01f, 0f);
            MeshFactory.BuildStrip(strip, path, 0.2f);
            Camera.GetAllCameras(cameras);
            var look = renderer.ResolveLook();
            var vp = camera.ViewProjectionMatrix;
            bool seen = Camera.MayBeVisible(renderer.Bounds, vp);
            var screen = camera.WorldToScreenPoint(new Vector3(i * 0.01f, 0f, 0f));
            var ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));
            return look.Light.R + (seen ? 1f : 0f) + ray.Direction.Z + (Camera.Main == camera ? 1f : 0f);
        }
        // These two checks show that the measured frames did real work, since idle objects would
        // also allocate nothing.
        Assert.True(sink > 0f);
        Assert.True(effect.ParticleCount > 0);
    }
}
