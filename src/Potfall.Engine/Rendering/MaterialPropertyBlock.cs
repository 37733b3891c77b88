namespace Potfall.Engine.Rendering;

/// <summary>
/// Values that override a renderer's material for that renderer alone, so many renderers can share one material
/// and still differ in colour. A renderer copies the block when it is set (<see cref="Renderer.SetPropertyBlock"/>).
/// </summary>
public sealed class MaterialPropertyBlock : PropertyHolder
{
    public bool IsEmpty => Values.IsEmpty;

    public void Clear() => Values.Clear();
}
