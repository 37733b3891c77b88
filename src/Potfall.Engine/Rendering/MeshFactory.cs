using System.Numerics;

namespace Potfall.Engine.Rendering;

/// <summary>
/// Builds meshes by code: the unit primitives (shared, made once; copy one with <c>new Mesh(mesh)</c> before
/// changing it), polygons extruded along z, and strips along a path whose texture coordinates follow its length.
/// Sizes follow the usual primitives: sphere of diameter 1, cube of side 1, cylinder and capsule 2 high and 1 wide
/// (along y), quad 1 × 1 in the x-y plane facing −z (towards a camera at negative z).
/// </summary>
public static class MeshFactory
{
    private const int Slices = 24;
    private const int Stacks = 16;

    // Indexed by shape; filled once under the lock, read without it (runtimes on several threads share them).
    private static readonly Mesh?[] Shared = new Mesh?[Enum.GetValues<PrimitiveShape>().Length];
    private static readonly object SharedLock = new();

    [ThreadStatic]
    private static List<Vector3>? _scratchVertices;

    [ThreadStatic]
    private static List<Vector2>? _scratchUv;

    [ThreadStatic]
    private static List<int>? _scratchTriangles;

    /// <summary>The shared mesh of a primitive shape.</summary>
    public static Mesh Primitive(PrimitiveShape shape)
    {
        if ((uint)shape >= (uint)Shared.Length)
            throw new ArgumentOutOfRangeException(nameof(shape), shape, "Unknown primitive shape.");
        var mesh = Shared[(int)shape];
        if (mesh != null)
            return mesh;
        lock (SharedLock)
        {
            mesh = Shared[(int)shape];
            if (mesh != null)
                return mesh;
            mesh = shape switch
            {
                PrimitiveShape.Sphere => Sphere(),
                PrimitiveShape.Cube => Box(Vector3.One),
                PrimitiveShape.Cylinder => Cylinder(0.5f, 2f),
                PrimitiveShape.Capsule => Capsule(0.5f, 2f),
                _ => Quad(),
            };
            mesh.Name = shape.ToString();
            Shared[(int)shape] = mesh;
            return mesh;
        }
    }

    /// <summary>The shape of <paramref name="mesh"/> when it is one of the shared primitives of <see cref="Primitive"/> itself (not a copy).</summary>
    public static bool TryGetPrimitiveShape(Mesh mesh, out PrimitiveShape shape)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        for (int i = 0; i < Shared.Length; i++)
        {
            if (ReferenceEquals(Shared[i], mesh))
            {
                shape = (PrimitiveShape)i;
                return true;
            }
        }
        shape = default;
        return false;
    }

    /// <summary>A sphere of the given radius centred on the origin (24 segments around, 16 from pole to pole).</summary>
    public static Mesh Sphere(float radius = 0.5f) => Sphere(radius, Slices, Stacks);

    /// <summary>
    /// A sphere of the given radius with <paramref name="segments"/> (even, at least 4) around its y axis and half
    /// as many from pole to pole, so its outline seen from the side is a polygon of that many sides.
    /// </summary>
    public static Mesh Sphere(float radius, int segments)
    {
        RequireEvenSegments(segments, 4);
        return Sphere(radius, segments, segments / 2);
    }

    private static Mesh Sphere(float radius, int slices, int stacks)
    {
        RequirePositive(radius, nameof(radius));
        var b = new Builder();
        for (int i = 0; i <= stacks; i++)
        {
            float v = i / (float)stacks;
            float phi = MathF.PI * v;
            for (int j = 0; j <= slices; j++)
            {
                float u = j / (float)slices;
                float theta = 2f * MathF.PI * u;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                b.Add(n * radius, n, new Vector2(u, v));
            }
        }
        b.Grid(0, stacks, slices, Vector3.Zero);
        return b.ToMesh("Sphere");
    }

    /// <summary>A box of the given size centred on the origin, with hard edges.</summary>
    public static Mesh Box(Vector3 size)
    {
        RequirePositive(size.X, nameof(size));
        RequirePositive(size.Y, nameof(size));
        RequirePositive(size.Z, nameof(size));
        var b = new Builder();
        Vector3 h = size * 0.5f;
        Face(b, Vector3.UnitX, Vector3.UnitY, h);
        Face(b, -Vector3.UnitX, Vector3.UnitY, h);
        Face(b, Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, -Vector3.UnitY, Vector3.UnitZ, h);
        Face(b, Vector3.UnitZ, Vector3.UnitY, h);
        Face(b, -Vector3.UnitZ, Vector3.UnitY, h);
        return b.ToMesh("Box");

        static void Face(Builder b, Vector3 normal, Vector3 up, Vector3 half)
        {
            Vector3 right = Vector3.Cross(up, normal);
            int start = b.Count;
            for (int k = 0; k < 4; k++)
            {
                float sx = k is 1 or 2 ? 1f : -1f;
                float sy = k >= 2 ? 1f : -1f;
                Vector3 p = (normal + right * sx + up * sy) * half;
                b.Add(p, normal, new Vector2(sx * 0.5f + 0.5f, sy * 0.5f + 0.5f));
            }
            b.QuadOutward(start, start + 1, start + 2, start + 3, normal);
        }
    }

    /// <summary>A cylinder along y, centred on the origin, with flat caps (24 segments around).</summary>
    public static Mesh Cylinder(float radius, float height) => Cylinder(radius, height, Slices);

    /// <summary>A cylinder along y, centred on the origin, with flat caps and <paramref name="segments"/> (even, at least 4) around.</summary>
    public static Mesh Cylinder(float radius, float height, int segments)
    {
        RequireEvenSegments(segments, 4);
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        var b = new Builder();
        float h = height * 0.5f;
        int side = b.Count;
        for (int i = 0; i <= 1; i++)
        {
            for (int j = 0; j <= segments; j++)
            {
                float u = j / (float)segments;
                float theta = 2f * MathF.PI * u;
                var n = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));
                b.Add(n * radius + new Vector3(0f, i == 0 ? -h : h, 0f), n, new Vector2(u, i));
            }
        }
        b.Grid(side, 1, segments, Vector3.Zero);
        Cap(b, radius, h, 1f, segments);
        Cap(b, radius, -h, -1f, segments);
        return b.ToMesh("Cylinder");

        static void Cap(Builder b, float radius, float y, float sign, int segments)
        {
            var n = new Vector3(0f, sign, 0f);
            int centre = b.Count;
            b.Add(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
            for (int j = 0; j <= segments; j++)
            {
                float theta = 2f * MathF.PI * j / segments;
                float c = MathF.Cos(theta), s = MathF.Sin(theta);
                b.Add(new Vector3(c * radius, y, s * radius), n, new Vector2(c * 0.5f + 0.5f, s * 0.5f + 0.5f));
            }
            for (int j = 0; j < segments; j++)
                b.TriangleOutward(centre, centre + 1 + j, centre + 2 + j, n);
        }
    }

    /// <summary>A capsule along y, centred on the origin: total <paramref name="height"/>, hemispherical ends.</summary>
    public static Mesh Capsule(float radius, float height) => Capsule(radius, height, Slices, Stacks);

    /// <summary>
    /// A capsule along y as <see cref="Capsule(float, float)"/>, with <paramref name="segments"/> (a multiple of 4,
    /// at least 4) around, so the outline of its round ends seen from the side keeps the same spacing.
    /// </summary>
    public static Mesh Capsule(float radius, float height, int segments)
    {
        RequireEvenSegments(segments, 4);
        if (segments % 4 != 0)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, "A capsule's segments must be a multiple of 4.");
        return Capsule(radius, height, segments, segments / 2);
    }

    private static Mesh Capsule(float radius, float height, int slices, int stacks)
    {
        RequirePositive(radius, nameof(radius));
        if (!(height >= 2f * radius))
            throw new ArgumentOutOfRangeException(nameof(height), height, "Capsule height must be at least its diameter.");
        var b = new Builder();
        float half = height * 0.5f - radius;
        int rings = stacks + 1;
        // The equator is doubled so the two caps stand apart by the straight part.
        for (int i = 0; i <= rings; i++)
        {
            int s = i <= stacks / 2 ? i : i - 1;
            float phi = MathF.PI * s / stacks;
            float offset = i <= stacks / 2 ? -half : half;
            for (int j = 0; j <= slices; j++)
            {
                float u = j / (float)slices;
                float theta = 2f * MathF.PI * u;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), -MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = n * radius + new Vector3(0f, offset, 0f);
                b.Add(p, n, new Vector2(u, (p.Y + height * 0.5f) / height));
            }
        }
        b.Grid(0, rings, slices, Vector3.Zero);
        return b.ToMesh("Capsule");
    }

    /// <summary>A 1 × 1 quad in the x-y plane facing −z, texture v up.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        RequirePositive(width, nameof(width));
        RequirePositive(height, nameof(height));
        var b = new Builder();
        var n = new Vector3(0f, 0f, -1f);
        float w = width * 0.5f, h = height * 0.5f;
        b.Add(new Vector3(-w, -h, 0f), n, new Vector2(0f, 0f));
        b.Add(new Vector3(w, -h, 0f), n, new Vector2(1f, 0f));
        b.Add(new Vector3(w, h, 0f), n, new Vector2(1f, 1f));
        b.Add(new Vector3(-w, h, 0f), n, new Vector2(0f, 1f));
        b.QuadOutward(0, 1, 2, 3, n);
        return b.ToMesh("Quad");
    }

    /// <summary>
    /// A flat polygon outline in the x-y plane (either winding, simple, concave allowed) extruded to
    /// <paramref name="depth"/> along z, centred on z = 0: a front face towards −z, a back face and hard side walls.
    /// The front's texture coordinates map the outline's bounding box to 0..1.
    /// </summary>
    public static Mesh ExtrudedPolygon(ReadOnlySpan<Vector2> outline, float depth)
    {
        if (outline.Length < 3)
            throw new ArgumentException($"A polygon needs at least 3 points ({outline.Length} given).", nameof(outline));
        RequirePositive(depth, nameof(depth));
        var points = outline.ToArray();
        var triangles = Triangulate(points);
        Vector2 min = points[0], max = points[0];
        foreach (var p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Vector2 span = Vector2.Max(max - min, new Vector2(1e-6f));
        float hz = depth * 0.5f;
        var b = new Builder();
        for (int side = 0; side < 2; side++)
        {
            var n = new Vector3(0f, 0f, side == 0 ? -1f : 1f);
            int start = b.Count;
            foreach (var p in points)
                b.Add(new Vector3(p, side == 0 ? -hz : hz), n, (p - min) / span);
            for (int i = 0; i < triangles.Count; i += 3)
                b.TriangleOutward(start + triangles[i], start + triangles[i + 1], start + triangles[i + 2], n);
        }
        bool counterClockwise = SignedArea(points) > 0f;
        float u = 0f;
        for (int i = 0; i < points.Length; i++)
        {
            Vector2 a = points[i], c = points[(i + 1) % points.Length];
            Vector2 d = c - a;
            float len = d.Length();
            if (len <= 0f)
                continue;
            var outward = counterClockwise ? new Vector3(d.Y, -d.X, 0f) / len : new Vector3(-d.Y, d.X, 0f) / len;
            int start = b.Count;
            b.Add(new Vector3(a, -hz), outward, new Vector2(u, 0f));
            b.Add(new Vector3(c, -hz), outward, new Vector2(u + len, 0f));
            b.Add(new Vector3(c, hz), outward, new Vector2(u + len, 1f));
            b.Add(new Vector3(a, hz), outward, new Vector2(u, 1f));
            b.QuadOutward(start, start + 1, start + 2, start + 3, outward);
            u += len;
        }
        return b.ToMesh("ExtrudedPolygon");
    }

    /// <summary>
    /// Rebuilds <paramref name="target"/> as a flat strip of <paramref name="width"/> along <paramref name="path"/>
    /// (in the x-y plane at each point's z), facing −z: two vertices per point, the even one on the right of the
    /// direction of travel. Texture u follows the length along the strip (see <see cref="StripTextureCoordinates"/>),
    /// v is 0 on the right edge and 1 on the left. Arrays are reused while the point count stays the same.
    /// </summary>
    public static void BuildStrip(Mesh target, ReadOnlySpan<Vector3> path, float width, float uLength = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!(width >= 0f) || float.IsInfinity(width))
            throw new ArgumentOutOfRangeException(nameof(width), width, "Strip width must be finite and not negative.");
        if (path.Length < 2)
        {
            target.Clear();
            return;
        }
        var vertices = _scratchVertices ??= new List<Vector3>();
        var uv = _scratchUv ??= new List<Vector2>();
        var tris = _scratchTriangles ??= new List<int>();
        vertices.Clear();
        uv.Clear();
        tris.Clear();
        float h = width * 0.5f;
        for (int i = 0; i < path.Length; i++)
        {
            Vector2 dir = StripDirection(path, i);
            var normal = new Vector3(-dir.Y, dir.X, 0f);
            vertices.Add(path[i] - normal * h);
            vertices.Add(path[i] + normal * h);
            uv.Add(default);
            uv.Add(default);
        }
        for (int c = 0; c + 3 < vertices.Count; c += 2)
        {
            tris.Add(c);
            tris.Add(c + 1);
            tris.Add(c + 2);
            tris.Add(c + 1);
            tris.Add(c + 3);
            tris.Add(c + 2);
        }
        var vertexSpan = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices);
        var uvSpan = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uv);
        StripTextureCoordinates(vertexSpan, uvSpan, uLength);
        // Triangles go last: the index check needs the new vertex count in place.
        if (target.VertexCount != vertexSpan.Length)
            target.Clear();
        target.SetVertices(vertexSpan);
        target.SetUVs(uvSpan);
        target.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tris));
        var normals = target.Normals.Length == vertexSpan.Length ? target.Normals : new Vector3[vertexSpan.Length];
        Array.Fill(normals, new Vector3(0f, 0f, -1f));
        target.SetNormals(normals);
        target.RecalculateBounds();
    }

    /// <summary>
    /// Texture coordinates for a strip whose vertices come in pairs across it: pair j gets u = the running length
    /// between the midpoints of neighbouring pairs (0 at the first pair), v = 0 for the even vertex and 1 for the odd.
    /// With <paramref name="uLength"/> above 0 every u is scaled so the last pair has u = uLength whatever the
    /// strip's length (a texture stretched once along it); otherwise u is in world units.
    /// </summary>
    public static void StripTextureCoordinates(ReadOnlySpan<Vector3> vertices, Span<Vector2> uv, float uLength = 0f)
    {
        if (vertices.Length % 2 != 0)
            throw new ArgumentException($"Strip vertices come in pairs ({vertices.Length} given).", nameof(vertices));
        if (uv.Length != vertices.Length)
            throw new ArgumentException($"{uv.Length} texture coordinates for {vertices.Length} vertices.", nameof(uv));
        float u = 0f;
        Vector3 previous = default;
        for (int j = 0; j < vertices.Length; j += 2)
        {
            Vector3 mid = (vertices[j] + vertices[j + 1]) * 0.5f;
            if (j > 0)
                u += Vector3.Distance(mid, previous);
            previous = mid;
            uv[j] = new Vector2(u, 0f);
            uv[j + 1] = new Vector2(u, 1f);
        }
        if (uLength > 0f && u > 0f)
        {
            float k = uLength / u;
            for (int j = 0; j < uv.Length; j++)
                uv[j] = new Vector2(uv[j].X * k, uv[j].Y);
        }
    }

    /// <summary>Triangle indices of a simple polygon by ear clipping (either winding).</summary>
    public static List<int> Triangulate(ReadOnlySpan<Vector2> polygon)
    {
        var result = new List<int>();
        int n = polygon.Length;
        if (n < 3)
            return result;
        var index = new List<int>(n);
        for (int i = 0; i < n; i++)
            index.Add(i);
        float orientation = SignedArea(polygon) >= 0f ? 1f : -1f;
        int guard = 0;
        while (index.Count > 3 && guard++ < n * n)
        {
            bool clipped = false;
            for (int i = 0; i < index.Count; i++)
            {
                int ia = index[(i + index.Count - 1) % index.Count], ib = index[i], ic = index[(i + 1) % index.Count];
                Vector2 a = polygon[ia], b = polygon[ib], c = polygon[ic];
                if (Cross(b - a, c - b) * orientation <= 0f)
                    continue;
                bool inside = false;
                for (int k = 0; k < index.Count && !inside; k++)
                {
                    int ik = index[k];
                    if (ik != ia && ik != ib && ik != ic && InTriangle(polygon[ik], a, b, c))
                        inside = true;
                }
                if (inside)
                    continue;
                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                index.RemoveAt(i);
                clipped = true;
                break;
            }
            // A degenerate outline (collinear runs) has no proper ear: cut anyway so we always finish.
            if (!clipped)
            {
                result.Add(index[index.Count - 1]);
                result.Add(index[0]);
                result.Add(index[1]);
                index.RemoveAt(0);
            }
        }
        if (index.Count == 3)
        {
            result.Add(index[0]);
            result.Add(index[1]);
            result.Add(index[2]);
        }
        return result;
    }

    /// <summary>Positive for a counter-clockwise outline (x right, y up).</summary>
    public static float SignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float area = 0f;
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 a = polygon[i], b = polygon[(i + 1) % polygon.Length];
            area += a.X * b.Y - b.X * a.Y;
        }
        return area * 0.5f;
    }

    private static Vector2 StripDirection(ReadOnlySpan<Vector3> path, int i)
    {
        Vector2 before = i > 0 ? Flat(path[i] - path[i - 1]) : Vector2.Zero;
        Vector2 after = i + 1 < path.Length ? Flat(path[i + 1] - path[i]) : Vector2.Zero;
        Vector2 d = Normalized(before) + Normalized(after);
        if (d.LengthSquared() < 1e-12f)
            d = after.LengthSquared() > 0f ? after : before;
        return d.LengthSquared() < 1e-12f ? Vector2.UnitX : Vector2.Normalize(d);

        static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

        static Vector2 Normalized(Vector2 v) => v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.Zero;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a), d2 = Cross(c - b, p - b), d3 = Cross(a - c, p - c);
        bool negative = d1 < 0f || d2 < 0f || d3 < 0f;
        bool positive = d1 > 0f || d2 > 0f || d3 > 0f;
        return !(negative && positive);
    }

    private static void RequireEvenSegments(int segments, int least)
    {
        if (segments < least || segments % 2 != 0)
            throw new ArgumentOutOfRangeException(nameof(segments), segments, $"Segments must be even and at least {least}.");
    }

    private static void RequirePositive(float value, string name)
    {
        if (!(value > 0f) || float.IsInfinity(value))
            throw new ArgumentOutOfRangeException(name, value, "Must be a positive size.");
    }

    /// <summary>Collects vertices and triangles, turning every triangle to face outward.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _triangles = new();

        public int Count => _positions.Count;

        public void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uv.Add(uv);
        }

        /// <summary>Adds the triangle wound so its face normal points along <paramref name="outward"/>.</summary>
        public void TriangleOutward(int a, int b, int c, Vector3 outward)
        {
            Vector3 n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            if (n.LengthSquared() < 1e-14f)
                return;
            _triangles.Add(a);
            if (Vector3.Dot(n, outward) >= 0f)
            {
                _triangles.Add(b);
                _triangles.Add(c);
            }
            else
            {
                _triangles.Add(c);
                _triangles.Add(b);
            }
        }

        public void QuadOutward(int a, int b, int c, int d, Vector3 outward)
        {
            TriangleOutward(a, b, c, outward);
            TriangleOutward(a, c, d, outward);
        }

        /// <summary>Quads between rows of (columns + 1) vertices, facing away from <paramref name="centre"/>.</summary>
        public void Grid(int start, int rows, int columns, Vector3 centre)
        {
            int stride = columns + 1;
            for (int i = 0; i < rows; i++)
            {
                for (int j = 0; j < columns; j++)
                {
                    int a = start + i * stride + j, b = a + 1, c = a + stride + 1, d = a + stride;
                    Vector3 mid = (_positions[a] + _positions[b] + _positions[c] + _positions[d]) * 0.25f;
                    Vector3 outward = mid - centre;
                    if (outward.LengthSquared() < 1e-12f)
                        outward = _normals[a];
                    TriangleOutward(a, b, c, outward);
                    TriangleOutward(a, c, d, outward);
                }
            }
        }

        public Mesh ToMesh(string name)
        {
            var mesh = new Mesh(name);
            mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions));
            mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals));
            mesh.SetUVs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uv));
            mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_triangles));
            mesh.RecalculateBounds();
            return mesh;
        }
    }
}
