namespace Potfall.Engine.Physics;

/// <summary>
/// A set of layers (bit i = layer i, 32 layers) and the project's table of layer names. The names are set in code at
/// start-up (<see cref="SetLayerName"/>) and hold for the whole run; layer 0 is "Default" until renamed. Each thread
/// keeps its own table, like its own current runtime.
/// Queries take a mask as a plain <see cref="int"/>; this type converts both ways.
/// </summary>
public struct LayerMask : IEquatable<LayerMask>
{
    /// <summary>Number of layers.</summary>
    public const int LayerCount = 32;

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    [ThreadStatic] private static string[]? _names;

    private static string[] Names => _names ??= CreateDefaultNames();

    public LayerMask(int value) => Value = value;

    /// <summary>The mask bits.</summary>
    public int Value { get; set; }

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    /// <summary>Whether <paramref name="layer"/> (0..31) is in the mask; any other index is not.</summary>
    public readonly bool Contains(int layer) => (uint)layer < LayerCount && (Value & (1 << layer)) != 0;

    /// <summary>The mask of one layer; throws for an index outside 0..31.</summary>
    public static int Of(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return 1 << layer;
    }

    /// <summary>Names layer <paramref name="layer"/>; null or empty clears the name. A name may stand on one layer only.</summary>
    public static void SetLayerName(int layer, string? name)
    {
        CheckLayer(layer, nameof(layer));
        name ??= "";
        if (name.Length > 0)
        {
            int existing = NameToLayer(name);
            if (existing >= 0 && existing != layer)
                throw new ArgumentException($"Layer name \"{name}\" is already used by layer {existing}.", nameof(name));
        }
        Names[layer] = name;
    }

    /// <summary>Back to the start-up table: only layer 0 named ("Default").</summary>
    public static void ResetLayerNames()
    {
        var fresh = CreateDefaultNames();
        Array.Copy(fresh, Names, LayerCount);
    }

    /// <summary>The index of the named layer, or -1 when no layer has that name (case-sensitive).</summary>
    public static int NameToLayer(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0)
            return -1;
        for (int i = 0; i < LayerCount; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>The name of a layer; empty for an unnamed layer or an index outside 0..31.</summary>
    public static string LayerToName(int layer) => (uint)layer < LayerCount ? Names[layer] : "";

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var name in layerNames)
        {
            int layer = NameToLayer(name ?? "");
            if (layer >= 0)
                mask |= 1 << layer;
        }
        return mask;
    }

    public readonly bool Equals(LayerMask other) => Value == other.Value;

    public override readonly bool Equals(object? obj) => obj is LayerMask other && Equals(other);

    public override readonly int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override readonly string ToString() => $"LayerMask(0x{Value:X8})";

    internal static void CheckLayer(int layer, string paramName)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(paramName, layer, "Layer must be 0..31.");
    }

    private static string[] CreateDefaultNames()
    {
        var names = new string[LayerCount];
        Array.Fill(names, "");
        names[0] = "Default";
        return names;
    }
}
