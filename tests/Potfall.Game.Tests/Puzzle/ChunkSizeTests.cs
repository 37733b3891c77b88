/*
 * Checks how MapBuilder.GetChunkSize measures a map chunk's height, using cubes built by Cube
 * inside a PuzzleWorld that xUnit makes anew for each test and disposes after it.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.Map;

namespace Potfall.Game.Tests.Puzzle;

public sealed class ChunkSizeTests : IDisposable
{
    private readonly PuzzleWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static GameObject Cube(string name, Transform? parent, float y)
    {
        var obj = new GameObject(name);
        if (parent != null)
            obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = new Vector3(0f, y, 0f);
        MeshRenderer.AddPrimitive(obj, PrimitiveShape.Cube);
        return obj;
    }

    [Fact]
    public void A_chunk_measures_its_leaf_renderers_only()
    {
        // the parent's own renderer (far below) is not measured: objects with children count through them
        var chunk = Cube("Chunk", null, -50f);
        Cube("Top", chunk.Transform, 3f + 50f);
        var group = new GameObject("Group");
        group.Transform.SetParent(chunk.Transform, false);
        Cube("Bottom", group.Transform, 0f + 50f);
        // Cubes are one unit high. With the chunk's -50 cancelled, the leaves sit at world y 3 and
        // 0 and span -0.5 to 3.5, which is 4; counting the chunk's own cube would give 54.
        Assert.Equal(4f, MapBuilder.GetChunkSize(chunk), 4);
    }

    [Fact]
    public void A_chunk_without_renderers_has_no_size() =>
        Assert.Equal(0f, MapBuilder.GetChunkSize(new GameObject("Empty")));
}
