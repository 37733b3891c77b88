using Potfall.Engine.Core;

namespace Potfall.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> at its object's placement with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The mesh drawn; null draws nothing. Several renderers may share one mesh.</summary>
    [field: SerializeField]
    public Mesh? Mesh { get; set; }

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
