/*
 * Checks the geometry that MeshFactory builds, the index checks in Mesh and the world bounds a
 * MeshRenderer reports. The geometry tests build a mesh and read its vertex, index and texture
 * arrays directly, and AllFacesPointOutward judges the winding from those arrays. The tests share
 * no state. Only the world-bounds test creates a GameRuntime, as it alone places a GameObject.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// Crosses two edges of each triangle, so the result's direction comes from the index order,
    /// and compares it with the direction the caller gives for the triangle's centre. The
    /// comparison is strict, so a triangle without area, whose cross product is zero, fails too.
    /// </summary>
    private static void AllFacesPointOutward(Mesh mesh, Func<Vector3, Vector3> outward)
    {
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.NotEmpty(t);
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Vector3 n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(n, outward(centre)) > 0f, $"triangle {i / 3} of {mesh.Name} faces inward");
        }
    }

    [Theory]
    [InlineData(PrimitiveShape.Sphere, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Cube, 1f, 1f, 1f)]
    [InlineData(PrimitiveShape.Cylinder, 1f, 2f, 1f)]
    [InlineData(PrimitiveShape.Capsule, 1f, 2f, 1f)]
    [InlineData(PrimitiveShape.Quad, 1f, 1f, 0f)]
    public void Primitives_have_their_unit_sizes_and_face_outward(PrimitiveShape shape, float sx, float sy, float sz)
    {
        var mesh = MeshFactory.Primitive(shape);

        // The factory hands out one shared mesh per shape, so a change made to it would reach its
        // other users.
        Assert.Same(mesh, MeshFactory.Primitive(shape));
        var size = mesh.Bounds.Size;
        Assert.Equal(sx, size.X, 3);
        Assert.Equal(sy, size.Y, 3);
        Assert.Equal(sz, size.Z, 3);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        Assert.Equal(mesh.VertexCount, mesh.Uv.Length);
        // The solids surround the origin, so a face's own centre serves as its outward direction.
        // The quad is flat and its centre cannot tell front from back, so it is held against -Z.
        if (shape == PrimitiveShape.Quad)
            AllFacesPointOutward(mesh, _ => -Vector3.UnitZ);
        else
            AllFacesPointOutward(mesh, c => c);
    }

    /// <summary>
    /// The winding check tells caps from walls by the triangle's centre: a cap lies at |z| = 0.25,
    /// while a wall triangle with corners on both caps averages 0.25 / 3, about 0.083, so 0.2
    /// separates them.
    /// </summary>
    [Fact]
    public void A_concave_polygon_extrudes_into_a_closed_solid_with_its_area()
    {
        // An L shape: 2 x 2 square minus its top-right quarter, area 3.
        Vector2[] outline = { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };

        var mesh = MeshFactory.ExtrudedPolygon(outline, 0.5f);

        float frontArea = 0f;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            // Keeps the triangles that face -Z and start on the front plane, half the depth of 0.5
            // before the origin. The cross product's length is twice the triangle's area, hence
            // the half.
            if (n.Z < -1e-6f && MathF.Abs(v[t[i]].Z + 0.25f) < 1e-6f)
                frontArea += n.Length() * 0.5f;
        }
        Assert.Equal(3f, frontArea, 4);
        Assert.Equal(new Vector3(2f, 2f, 0.5f), mesh.Bounds.Size);
        // The notch's walls face into the notch, away from the solid.
        AllFacesPointOutward(mesh, c =>
            MathF.Abs(c.Z) > 0.2f ? new Vector3(0, 0, c.Z)
            : c.X > 1.999f ? Vector3.UnitX
            : c.X < 0.001f ? -Vector3.UnitX
            : c.Y < 0.001f ? -Vector3.UnitY
            : c.Y > 1.999f ? Vector3.UnitY
            : MathF.Abs(c.X - 1f) < 0.001f ? Vector3.UnitX
            : Vector3.UnitY);
    }

    /// <summary>
    /// With uLength 0, u is the plain distance: segments of 5 and 2 give 0, 5, 7. A uLength of 14
    /// stretches that total of 7 to fit, doubling the values to 0, 10, 14.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0f, 0f, 1f, 0f, 3f, 0f }, 0f, new[] { 0f, 1f, 3f })]
    [InlineData(new[] { 0f, 0f, 3f, 4f, 3f, 6f }, 0f, new[] { 0f, 5f, 7f })]
    [InlineData(new[] { 0f, 0f, 3f, 4f, 3f, 6f }, 14f, new[] { 0f, 10f, 14f })]
    public void Strip_texture_u_follows_the_length_along_the_path(float[] xy, float uLength, float[] expectedU)
    {
        var path = new Vector3[xy.Length / 2];
        for (int i = 0; i < path.Length; i++)
            path[i] = new Vector3(xy[2 * i], xy[2 * i + 1], 0f);
        var mesh = new Mesh();

        MeshFactory.BuildStrip(mesh, path, 0.2f, uLength);

        Assert.Equal(path.Length * 2, mesh.VertexCount);
        for (int j = 0; j < path.Length; j++)
        {
            Assert.Equal(expectedU[j], mesh.Uv[2 * j].X, 4);
            Assert.Equal(expectedU[j], mesh.Uv[2 * j + 1].X, 4);
            // Each path point owns two neighbouring vertices, the even one at v = 0 and the odd
            // one at v = 1.
            Assert.Equal(0f, mesh.Uv[2 * j].Y);
            Assert.Equal(1f, mesh.Uv[2 * j + 1].Y);
            Assert.Equal(0.2f, Vector3.Distance(mesh.Vertices[2 * j], mesh.Vertices[2 * j + 1]), 3);
        }
        // Each segment is two triangles, so three points give 2 x 6 = 12 indices.
        Assert.Equal((path.Length - 1) * 6, mesh.Triangles.Length);
        AllFacesPointOutward(mesh, _ => -Vector3.UnitZ);
    }

    [Fact]
    public void Rebuilding_a_strip_refreshes_its_coordinates_and_version()
    {
        var mesh = new Mesh();
        MeshFactory.BuildStrip(mesh, new[] { Vector3.Zero, new Vector3(1, 0, 0) }, 0.1f);
        var vertices = mesh.Vertices;
        int version = mesh.Version;

        MeshFactory.BuildStrip(mesh, new[] { Vector3.Zero, new Vector3(4, 0, 0) }, 0.1f);

        // With the same number of points the vertex array is overwritten in place, so the
        // reference cannot reveal the change and the higher Version has to.
        Assert.Same(vertices, mesh.Vertices);
        Assert.True(mesh.Version > version);
        Assert.Equal(4f, mesh.Uv[3].X, 4);
        Assert.Equal(4f, mesh.Bounds.Size.X, 4);
    }

    [Fact]
    public void The_right_edge_of_a_strip_is_on_the_right_of_travel()
    {
        var mesh = new Mesh();

        MeshFactory.BuildStrip(mesh, new[] { Vector3.Zero, new Vector3(2, 0, 0) }, 1f);

        Assert.Equal(-0.5f, mesh.Vertices[0].Y, 5);
        Assert.Equal(0.5f, mesh.Vertices[1].Y, 5);
    }

    [Fact]
    public void Triangles_naming_missing_vertices_are_refused()
    {
        var mesh = new Mesh();
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY });

        // Assert.Throws wants the exact exception type, so an index past the last vertex (3, where
        // 0 to 2 exist) and a count that is not a multiple of three must stay distinct errors.
        Assert.Throws<ArgumentOutOfRangeException>("triangles", () => mesh.SetTriangles(new[] { 0, 1, 3 }));
        Assert.Throws<ArgumentException>("triangles", () => mesh.SetTriangles(new[] { 0, 1 }));
    }

    [Fact]
    public void World_bounds_follow_the_placement()
    {
        using var runtime = new GameRuntime();
        var go = new GameObject("Box");
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        go.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        var r = MeshRenderer.AddPrimitive(go, PrimitiveShape.Cube);

        // The roll of 90 degrees turns the doubled X side onto Y, giving 1 x 2. Rotating before
        // scaling would give 2 x 1.
        var b = r.Bounds;

        Assert.Equal(1f, b.Center.X, 4);
        Assert.Equal(2f, b.Center.Y, 4);
        Assert.Equal(1f, b.Size.X, 4);
        Assert.Equal(2f, b.Size.Y, 4);
    }
}
