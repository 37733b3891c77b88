using Potfall.Engine.Core;

namespace Potfall.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> at its object's placement with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn; null draws nothing. Several renderers may share one mesh.</summary>
    [field: SerializeField]
    public Mesh? Mesh { get; set; }

    /// <summary>
    /// The detail level (<see cref="RoundMeshDetail"/>) this renderer's round primitive was last drawn at, kept so
    /// the next frame changes it only past a margin; below 0 before the first draw.
    /// </summary>
    public int DetailLevel { get; set; } = -1;

    public override Bounds LocalBounds => Mesh?.Bounds ?? default;

    /// <summary>Adds a renderer of a shared primitive mesh to <paramref name="obj"/>.</summary>
    public static MeshRenderer AddPrimitive(GameObject obj, PrimitiveShape shape, Material? material = null)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Primitive(shape);
        renderer.SharedMaterial = material;
        return renderer;
    }
}
