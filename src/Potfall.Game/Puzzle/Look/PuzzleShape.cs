using Potfall.Engine.Core;
using Potfall.Engine.Rendering;

namespace Potfall.Game.Puzzle.Look;

/// <summary>Gives its object a primitive mesh in one of the puzzle's shared materials; level files use it for looks.</summary>
public sealed class PuzzleShape : Component
{
    public PrimitiveShape shape = PrimitiveShape.Cube;
    public string material = PuzzleMaterials.Platform;

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null)
            MeshRenderer.AddPrimitive(GameObject, shape, PuzzleMaterials.Get(material));
        else if (renderer.Mesh == null)
        {
            // A file that names the renderer (so others can point at it) leaves its shape to us.
            renderer.Mesh = MeshFactory.Primitive(shape);
            renderer.SharedMaterial = PuzzleMaterials.Get(material);
        }
    }
}
