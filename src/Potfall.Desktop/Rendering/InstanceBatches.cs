using System.Numerics;
using Potfall.Engine.Rendering;
using Raylib_cs;
using EngineMesh = Potfall.Engine.Rendering.Mesh;
using Color = Potfall.Engine.Rendering.Color;
using Texture2D = Raylib_cs.Texture2D;

namespace Potfall.Desktop.Rendering;

/// <summary>
/// Opaque copies of one mesh in one plain look (balls of a colour at one detail level, coins, drops), gathered
/// while the renderers are walked and drawn as one instanced draw each: with meshes as coarse as the detail
/// levels make them, the cost of a draw call weighs more than its triangles. A batch of one is drawn plainly.
/// Nothing is allocated per frame once the batches have grown to the scene.
/// </summary>
internal sealed class InstanceBatches
{
    private readonly Dictionary<Key, Batch> _batches = new();
    private readonly List<Batch> _filled = new();

    private readonly record struct Key(int MeshId, Color Light, Color Shadow, bool Unlit);

    private sealed class Batch
    {
        public EngineMesh Mesh = null!;
        public SurfaceLook Look;
        public Matrix4x4[] Placements = new Matrix4x4[16];
        public int Count;
    }

    /// <summary>True for what may be drawn instanced: a shared detail level of a round primitive in an untextured look.</summary>
    public static bool Takes(EngineMesh mesh, SurfaceLook look) => look.Texture == null && RoundMeshDetail.IsDetailMesh(mesh);

    public void Add(EngineMesh mesh, SurfaceLook look, in Matrix4x4 localToWorld)
    {
        var key = new Key(mesh.Id, look.Light, look.Shadow, look.Unlit);
        if (!_batches.TryGetValue(key, out var batch))
        {
            batch = new Batch { Mesh = mesh, Look = look };
            _batches.Add(key, batch);
        }
        if (batch.Count == 0)
            _filled.Add(batch);
        if (batch.Count == batch.Placements.Length)
            Array.Resize(ref batch.Placements, batch.Count * 2);
        // Raylib's matrices are the transposes of System.Numerics' row-vector ones.
        batch.Placements[batch.Count++] = Matrix4x4.Transpose(localToWorld);
    }

    /// <summary>Draws and empties every batch filled since the last call.</summary>
    public void Draw(GpuMeshes meshes, LitShader single, LitShader instanced, Texture2D white)
    {
        foreach (var batch in _filled)
        {
            if (meshes.TryGet(batch.Mesh, out var gpu))
            {
                var look = batch.Look;
                if (batch.Count == 1)
                {
                    single.Set(look.Light, look.Shadow, white, look.Unlit, false);
                    Raylib.DrawMesh(gpu, single.Material, batch.Placements[0]);
                }
                else
                {
                    instanced.Set(look.Light, look.Shadow, white, look.Unlit, false);
                    Raylib.DrawMeshInstanced(gpu, instanced.Material, batch.Placements, batch.Count);
                }
            }
            batch.Count = 0;
        }
        _filled.Clear();
    }

    /// <summary>Forgets the batches (the meshes and looks of a finished scene).</summary>
    public void Clear()
    {
        _batches.Clear();
        _filled.Clear();
    }
}
