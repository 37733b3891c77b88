using System.Numerics;
using Raylib_cs;
using EngineMesh = Potfall.Engine.Rendering.Mesh;

namespace Potfall.Desktop.Rendering;

/// <summary>
/// GPU copies of the engine's meshes, keyed by mesh id. A changed mesh (new version) with the same vertex and
/// index counts refreshes its buffers in place; other changes re-upload it. Unused meshes are released after a
/// while, so strips rebuilt every step and one-off meshes do not pile up.
/// </summary>
public sealed class GpuMeshes
{
    private const int UnusedFramesBeforeRelease = 300;

    private readonly Dictionary<int, Entry> _meshes = new();
    private readonly List<int> _stale = new();
    private int _frame;

    /// <summary>The uploaded mesh, or false for a mesh with nothing to draw (or too many vertices for 16-bit indices).</summary>
    public bool TryGet(EngineMesh mesh, out Mesh gpu)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (_meshes.TryGetValue(mesh.Id, out var entry) && entry.Version == mesh.Version)
        {
            entry.LastUsed = _frame;
            _meshes[mesh.Id] = entry;
            gpu = entry.Gpu;
            return entry.Drawable;
        }
        if (entry.Drawable && entry.Gpu.VertexCount == mesh.VertexCount && entry.IndexCount == mesh.Triangles.Length)
            Refresh(ref entry, mesh);
        else
            Upload(ref entry, mesh);
        entry.Version = mesh.Version;
        entry.LastUsed = _frame;
        _meshes[mesh.Id] = entry;
        gpu = entry.Gpu;
        return entry.Drawable;
    }

    public void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0)
            return;
        CacheAging.CollectStale(_meshes, _frame, UnusedFramesBeforeRelease, _stale);
        foreach (int id in _stale)
        {
            var e = _meshes[id];
            Release(ref e);
            _meshes.Remove(id);
        }
    }

    public void Clear()
    {
        foreach (int id in _meshes.Keys.ToArray())
        {
            var e = _meshes[id];
            Release(ref e);
        }
        _meshes.Clear();
    }

    private static void Upload(ref Entry entry, EngineMesh mesh)
    {
        Release(ref entry);
        entry.IndexCount = mesh.Triangles.Length;
        if (mesh.VertexCount == 0 || mesh.Triangles.Length == 0 || mesh.VertexCount > ushort.MaxValue)
            return;
        var gpu = new Mesh(mesh.VertexCount, mesh.Triangles.Length / 3);
        gpu.AllocVertices();
        gpu.AllocTexCoords();
        gpu.AllocNormals();
        gpu.AllocIndices();
        Fill(ref gpu, mesh, indices: true);
        Raylib.UploadMesh(ref gpu, true);
        entry.Gpu = gpu;
        entry.Drawable = true;
    }

    private static unsafe void Refresh(ref Entry entry, EngineMesh mesh)
    {
        var gpu = entry.Gpu;
        bool indicesChanged = !mesh.Triangles.AsSpan().SequenceEqual(IndicesAsInts(gpu));
        if (indicesChanged)
        {
            Upload(ref entry, mesh);
            return;
        }
        Fill(ref gpu, mesh, indices: false);
        int n = mesh.VertexCount;
        Raylib.UpdateMeshBuffer(gpu, 0, gpu.Vertices, n * 3 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 1, gpu.TexCoords, n * 2 * sizeof(float), 0);
        Raylib.UpdateMeshBuffer(gpu, 2, gpu.Normals, n * 3 * sizeof(float), 0);
        entry.Gpu = gpu;
    }

    // The stored indices are 16-bit; widen them for the comparison without allocating.
    private static unsafe ReadOnlySpan<int> IndicesAsInts(Mesh gpu)
    {
        int count = gpu.TriangleCount * 3;
        var scratch = _indexScratch;
        if (scratch == null || scratch.Length < count)
            scratch = _indexScratch = new int[Math.Max(count, 256)];
        ushort* src = gpu.Indices;
        for (int i = 0; i < count; i++)
            scratch[i] = src[i];
        return scratch.AsSpan(0, count);
    }

    [ThreadStatic]
    private static int[]? _indexScratch;

    private static void Fill(ref Mesh gpu, EngineMesh mesh, bool indices)
    {
        var positions = gpu.VerticesAs<Vector3>();
        mesh.Vertices.AsSpan().CopyTo(positions);
        var uv = gpu.TexCoordsAs<Vector2>();
        if (mesh.Uv.Length == mesh.VertexCount)
        {
            // Our v runs up the texture; GL samples images from the top row.
            for (int i = 0; i < uv.Length; i++)
                uv[i] = new Vector2(mesh.Uv[i].X, 1f - mesh.Uv[i].Y);
        }
        else
        {
            uv.Clear();
        }
        var normals = gpu.NormalsAs<Vector3>();
        if (mesh.Normals.Length == mesh.VertexCount)
            mesh.Normals.AsSpan().CopyTo(normals);
        else
            normals.Fill(new Vector3(0f, 0f, -1f));
        if (!indices)
            return;
        var target = gpu.IndicesAs<ushort>();
        var tris = mesh.Triangles;
        for (int i = 0; i < tris.Length; i++)
            target[i] = (ushort)tris[i];
    }

    private static void Release(ref Entry entry)
    {
        if (entry.Drawable)
            Raylib.UnloadMesh(entry.Gpu);
        entry.Gpu = default;
        entry.Drawable = false;
    }

    private struct Entry : ICacheEntry
    {
        public Mesh Gpu;
        public bool Drawable;
        public int IndexCount;
        public int Version;

        public int LastUsed { get; set; }
    }
}
