using Potfall.Engine.Physics;

namespace Potfall.Engine.Serialization;

/// <summary>
/// What building and writing trees needs from the game: the component registry and the layer names.
/// Without layer lookups of its own a tree uses the project's layer table (<see cref="LayerMask"/>).
/// </summary>
public sealed class ObjectTreeOptions
{
    /// <summary>The game's options; its registry is <see cref="ComponentRegistry.Default"/>.</summary>
    public static ObjectTreeOptions Default { get; set; } = new();

    public ComponentRegistry Registry { get; init; } = ComponentRegistry.Default;

    /// <summary>Layer index of a name, or -1 when no layer has it.</summary>
    public Func<string, int>? LayerIndexOf { get; init; }

    /// <summary>Name of a layer index, or empty for an unnamed layer.</summary>
    public Func<int, string>? LayerNameOf { get; init; }

    internal int LayerIndex(string name) => LayerIndexOf?.Invoke(name) ?? LayerMask.NameToLayer(name);

    internal string LayerName(int index) => LayerNameOf?.Invoke(index) ?? LayerMask.LayerToName(index);
}
