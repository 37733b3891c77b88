namespace Potfall.Engine.Rendering;

/// <summary>The built-in unit meshes of <see cref="MeshFactory.Primitive"/>.</summary>
public enum PrimitiveShape
{
    Sphere,
    Cube,
    Cylinder,
    Capsule,
    Quad,
}
