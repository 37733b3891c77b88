using System.Numerics;

namespace Potfall.Engine.Rendering;

/// <summary>
/// Triangles over vertex positions with normals and texture coordinates, in the owner's local space. Front faces
/// wind clockwise as seen from the front (normal = cross(b − a, c − a)). The desktop keeps a GPU copy per mesh and
/// refreshes it when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private int[] _triangles = Array.Empty<int>();

    public Mesh(string name = "Mesh")
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>A copy with its own arrays (use it before changing a shared primitive).</summary>
    public Mesh(Mesh source)
        : this(source?.Name ?? throw new ArgumentNullException(nameof(source)))
    {
        _vertices = (Vector3[])source._vertices.Clone();
        _normals = (Vector3[])source._normals.Clone();
        _uv = (Vector2[])source._uv.Clone();
        _triangles = (int[])source._triangles.Clone();
        Bounds = source.Bounds;
    }

    /// <summary>Unique per mesh for the life of the process; renderers key their caches on it.</summary>
    public int Id { get; }

    public string Name { get; set; }

    /// <summary>Bumped on every change of the geometry.</summary>
    public int Version { get; private set; }

    /// <summary>The box around the vertices, as of the last <see cref="RecalculateBounds"/> (or set by hand).</summary>
    public Bounds Bounds { get; set; }

    public int VertexCount => _vertices.Length;

    /// <summary>The positions (the mesh's own array: call <see cref="MarkChanged"/> after writing into it).</summary>
    public Vector3[] Vertices
    {
        get => _vertices;
        set => SetVertices(value);
    }

    /// <summary>Per-vertex normals; empty until set or recalculated.</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set => SetNormals(value);
    }

    /// <summary>Per-vertex texture coordinates (0..1 across a texture, v up); empty until set.</summary>
    public Vector2[] Uv
    {
        get => _uv;
        set => SetUVs(value);
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => _triangles;
        set => SetTriangles(value);
    }

    /// <summary>Empties the mesh.</summary>
    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _triangles = Array.Empty<int>();
        Bounds = default;
        Version++;
    }

    /// <summary>Takes a copy of the positions, reusing the array when the count is unchanged.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        if (_vertices.Length != vertices.Length)
            _vertices = new Vector3[vertices.Length];
        vertices.CopyTo(_vertices);
        Version++;
    }

    public void SetVertices(Vector3[] vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        SetVertices(vertices.AsSpan());
    }

    public void SetNormals(ReadOnlySpan<Vector3> normals)
    {
        if (normals.Length != 0 && normals.Length != _vertices.Length)
            throw new ArgumentException($"{normals.Length} normals for {_vertices.Length} vertices.", nameof(normals));
        if (_normals.Length != normals.Length)
            _normals = new Vector3[normals.Length];
        normals.CopyTo(_normals);
        Version++;
    }

    public void SetNormals(Vector3[] normals)
    {
        ArgumentNullException.ThrowIfNull(normals);
        SetNormals(normals.AsSpan());
    }

    public void SetUVs(ReadOnlySpan<Vector2> uv)
    {
        if (uv.Length != 0 && uv.Length != _vertices.Length)
            throw new ArgumentException($"{uv.Length} texture coordinates for {_vertices.Length} vertices.", nameof(uv));
        if (_uv.Length != uv.Length)
            _uv = new Vector2[uv.Length];
        uv.CopyTo(_uv);
        Version++;
    }

    public void SetUVs(Vector2[] uv)
    {
        ArgumentNullException.ThrowIfNull(uv);
        SetUVs(uv.AsSpan());
    }

    /// <summary>Takes a copy of the triangle indices; each must name an existing vertex.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"Triangle index count {triangles.Length} is not a multiple of 3.", nameof(triangles));
        for (int i = 0; i < triangles.Length; i++)
        {
            if ((uint)triangles[i] >= (uint)_vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), triangles[i], $"Index {i} names no vertex (the mesh has {_vertices.Length}).");
        }
        if (_triangles.Length != triangles.Length)
            _triangles = new int[triangles.Length];
        triangles.CopyTo(_triangles);
        Version++;
    }

    public void SetTriangles(int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        SetTriangles(triangles.AsSpan());
    }

    /// <summary>Tells caches that the arrays were written in place.</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        Vector3 min = _vertices[0], max = _vertices[0];
        for (int i = 1; i < _vertices.Length; i++)
        {
            min = Vector3.Min(min, _vertices[i]);
            max = Vector3.Max(max, _vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the normalised sum of the area-weighted normals of its triangles.</summary>
    public void RecalculateNormals()
    {
        if (_normals.Length != _vertices.Length)
            _normals = new Vector3[_vertices.Length];
        else
            Array.Clear(_normals);
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            Vector3 n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            _normals[a] += n;
            _normals[b] += n;
            _normals[c] += n;
        }
        for (int i = 0; i < _normals.Length; i++)
        {
            float len = _normals[i].Length();
            _normals[i] = len > 0f ? _normals[i] / len : new Vector3(0f, 0f, -1f);
        }
        Version++;
    }
}
