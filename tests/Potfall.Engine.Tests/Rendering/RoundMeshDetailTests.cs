using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.Tests.Rendering;

public sealed class RoundMeshDetailTests : IDisposable
{
    // A portrait screen seen by a 60° camera: 83.1 pixels per unit at 10 units, 96 for the orthographic one.
    private readonly GameRuntime _runtime = new(new RuntimeOptions { ScreenWidth = 540, ScreenHeight = 960 });

    public void Dispose() => _runtime.Dispose();

    private static Camera MakeCamera(bool orthographic = false)
    {
        var go = new GameObject("Camera");
        go.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.Orthographic = orthographic;
        camera.OrthographicSize = 5f;
        return camera;
    }

    private static MeshRenderer MakeShape(PrimitiveShape shape, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(shape.ToString());
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        return MeshRenderer.AddPrimitive(go, shape);
    }

    private static int SegmentsOf(Mesh mesh)
    {
        for (int level = 0; level < RoundMeshDetail.LevelCount; level++)
        {
            foreach (var shape in new[] { PrimitiveShape.Sphere, PrimitiveShape.Cylinder, PrimitiveShape.Capsule })
            {
                if (ReferenceEquals(RoundMeshDetail.Mesh(shape, level), mesh))
                    return RoundMeshDetail.Segments(level);
            }
        }
        throw new Xunit.Sdk.XunitException($"{mesh.Name} is not a detail level");
    }

    [Theory]
    // ball diameter, distance in front of the camera, orthographic, segments around
    [InlineData(0.05f, 0f, false, 8)] // a spark, 4 px across
    [InlineData(0.3f, 40f, false, 8)] // a ball far behind the level
    [InlineData(0.3f, 0f, false, 12)] // a level's ball, 25 px across
    [InlineData(0.64f, 0f, false, 24)] // a big ball, 53 px across
    [InlineData(3f, 0f, false, 48)] // a close-up, 250 px across
    [InlineData(8f, 0f, false, 64)] // filling the screen
    [InlineData(0.1f, 0f, true, 8)]
    [InlineData(1f, 0f, true, 24)]
    [InlineData(4f, 40f, true, 48)] // orthographic: distance changes nothing
    public void A_ball_gets_the_coarsest_mesh_that_looks_round_at_its_size_on_screen(float diameter, float z, bool orthographic, int segments)
    {
        var camera = MakeCamera(orthographic);
        var ball = MakeShape(PrimitiveShape.Sphere, new Vector3(1f, -2f, z), new Vector3(diameter));

        var mesh = RoundMeshDetail.MeshFor(ball, camera)!;

        Assert.Equal(segments, SegmentsOf(mesh));
        // Every level is the primitive's size, so a change of level never changes the ball's size.
        Assert.Equal(1f, mesh.Bounds.Size.X, 3);
        Assert.Equal(1f, mesh.Bounds.Size.Y, 3);
    }

    [Fact]
    public void A_small_ball_on_screen_is_drawn_with_far_fewer_triangles_than_a_big_one()
    {
        var camera = MakeCamera();
        var small = RoundMeshDetail.MeshFor(MakeShape(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(0.3f)), camera)!;
        var big = RoundMeshDetail.MeshFor(MakeShape(PrimitiveShape.Sphere, Vector3.Zero, new Vector3(3f)), camera)!;

        Assert.True(small.Triangles.Length * 8 <= big.Triangles.Length, $"{small.Triangles.Length / 3} against {big.Triangles.Length / 3} triangles");
        // The shared primitive itself is never what a round renderer draws; the levels are known as such (the
        // desktop draws copies of one level in one look as one instanced draw).
        Assert.NotSame(MeshFactory.Primitive(PrimitiveShape.Sphere), small);
        Assert.True(RoundMeshDetail.IsDetailMesh(small) && RoundMeshDetail.IsDetailMesh(big));
        Assert.False(RoundMeshDetail.IsDetailMesh(MeshFactory.Primitive(PrimitiveShape.Sphere)));
        Assert.False(RoundMeshDetail.IsDetailMesh(new Mesh(small)));
    }

    [Fact]
    public void Each_level_is_chosen_only_where_it_is_within_the_tolerance_and_the_coarser_one_is_not()
    {
        for (float radius = 0.25f; radius < 2000f; radius *= 1.03f)
        {
            int level = RoundMeshDetail.LevelFor(radius);
            int segments = RoundMeshDetail.Segments(level);
            if (level < RoundMeshDetail.LevelCount - 1)
                Assert.True(RoundMeshDetail.SilhouetteError(segments, radius) <= RoundMeshDetail.TolerancePixels, $"{segments} segments at {radius} px");
            if (level > 0)
                Assert.True(RoundMeshDetail.SilhouetteError(RoundMeshDetail.Segments(level - 1), radius) > RoundMeshDetail.TolerancePixels, $"{segments} segments at {radius} px where fewer would do");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere)]
    [InlineData(PrimitiveShape.Cylinder)]
    [InlineData(PrimitiveShape.Capsule)]
    public void The_outline_of_every_level_is_the_polygon_the_error_is_worked_out_for(PrimitiveShape shape)
    {
        for (int level = 0; level < RoundMeshDetail.LevelCount; level++)
        {
            var mesh = RoundMeshDetail.Mesh(shape, level);
            int segments = RoundMeshDetail.Segments(level);
            // Seen along z (as the game's camera sees a sphere) or along y (a cylinder's or capsule's ring):
            // the vertices farthest out sit on the unit circle at the polygon's corners.
            var corners = new HashSet<int>();
            foreach (var v in mesh.Vertices)
            {
                var flat = shape == PrimitiveShape.Sphere ? new Vector2(v.X, v.Y) : new Vector2(v.X, v.Z);
                if (MathF.Abs(flat.Length() - 0.5f) < 1e-4f)
                    corners.Add((int)MathF.Round(MathF.Atan2(flat.Y, flat.X) / (2f * MathF.PI) * segments + segments) % segments);
            }
            Assert.Equal(segments, corners.Count);
            Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        }
    }

    [Fact]
    public void A_pin_is_detailed_by_its_thickness_not_its_length()
    {
        var camera = MakeCamera();
        // A rod 9 units long and 0.15 thick, lying across the view, and its ring handle facing the camera.
        var rod = MakeShape(PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.15f, 4.5f, 0.15f));
        rod.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        var ring = MakeShape(PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.9f, 0.06f, 0.9f));
        ring.Transform.EulerAngles = new Vector3(90f, 0f, 0f);

        Assert.Equal(8, SegmentsOf(RoundMeshDetail.MeshFor(rod, camera)!));
        Assert.Equal(24, SegmentsOf(RoundMeshDetail.MeshFor(ring, camera)!));
    }

    [Fact]
    public void Other_meshes_are_drawn_as_they_are()
    {
        var camera = MakeCamera();
        var cube = MakeShape(PrimitiveShape.Cube, Vector3.Zero, Vector3.One);
        var own = MakeShape(PrimitiveShape.Sphere, Vector3.Zero, Vector3.One);
        own.Mesh = new Mesh(MeshFactory.Primitive(PrimitiveShape.Sphere));

        Assert.Same(cube.Mesh, RoundMeshDetail.MeshFor(cube, camera));
        Assert.Same(own.Mesh, RoundMeshDetail.MeshFor(own, camera));
        Assert.Equal(-1, own.DetailLevel);
    }

    [Fact]
    public void A_ball_wavering_on_a_boundary_keeps_its_level_until_it_clearly_crosses()
    {
        var camera = MakeCamera();
        var ball = MakeShape(PrimitiveShape.Sphere, Vector3.Zero, Vector3.One);
        float boundary = RoundMeshDetail.TolerancePixels / (1f - MathF.Cos(MathF.PI / 12f)); // where 12 segments stop being enough
        float pixelsPerUnit = camera.PixelsPerUnitAt(10f);
        var levels = new List<int>();
        foreach (float share in new[] { 0.97f, 1.03f, 0.98f, 1.04f, 0.96f, 1.05f, 1.4f, 1.1f, 1.02f, 0.9f, 0.7f })
        {
            ball.Transform.LocalScale = new Vector3(2f * boundary * share / pixelsPerUnit);
            RoundMeshDetail.MeshFor(ball, camera);
            levels.Add(RoundMeshDetail.Segments(ball.DetailLevel));
        }

        // 12 until the ball is 40 % past the boundary, then 16 until it is well below it again.
        Assert.Equal(new[] { 12, 12, 12, 12, 12, 12, 16, 16, 16, 16, 12 }, levels);
    }
}
