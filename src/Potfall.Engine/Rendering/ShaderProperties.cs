using System.Numerics;

namespace Potfall.Engine.Rendering;

/// <summary>
/// Named colour, float, vector and texture values keyed by shader property id: the storage behind materials,
/// property blocks and the global properties. A name holds one value of each kind at most.
/// </summary>
public sealed class ShaderProperties
{
    private readonly Dictionary<int, Color> _colors = new();
    private readonly Dictionary<int, float> _floats = new();
    private readonly Dictionary<int, Vector4> _vectors = new();
    private readonly Dictionary<int, Texture?> _textures = new();

    /// <summary>Bumped on every change, so caches can tell when to look again.</summary>
    public int Version { get; private set; }

    public bool IsEmpty => _colors.Count == 0 && _floats.Count == 0 && _vectors.Count == 0 && _textures.Count == 0;

    /// <summary>True when a value of any kind is stored under the id.</summary>
    public bool Has(int id) => _colors.ContainsKey(id) || _floats.ContainsKey(id) || _vectors.ContainsKey(id) || _textures.ContainsKey(id);

    public void SetColor(int id, Color value)
    {
        _colors[id] = value;
        Version++;
    }

    public void SetFloat(int id, float value)
    {
        _floats[id] = value;
        Version++;
    }

    public void SetVector(int id, Vector4 value)
    {
        _vectors[id] = value;
        Version++;
    }

    public void SetTexture(int id, Texture? value)
    {
        _textures[id] = value;
        Version++;
    }

    /// <summary>A colour; a vector stored under the id reads as a colour too.</summary>
    public bool TryGetColor(int id, out Color value)
    {
        if (_colors.TryGetValue(id, out value))
            return true;
        if (_vectors.TryGetValue(id, out Vector4 v))
        {
            value = new Color(v.X, v.Y, v.Z, v.W);
            return true;
        }
        return false;
    }

    public bool TryGetFloat(int id, out float value) => _floats.TryGetValue(id, out value);

    /// <summary>A vector; a colour stored under the id reads as a vector too.</summary>
    public bool TryGetVector(int id, out Vector4 value)
    {
        if (_vectors.TryGetValue(id, out value))
            return true;
        if (_colors.TryGetValue(id, out Color c))
        {
            value = new Vector4(c.R, c.G, c.B, c.A);
            return true;
        }
        return false;
    }

    public bool TryGetTexture(int id, out Texture? value) => _textures.TryGetValue(id, out value);

    /// <summary>Replaces every value with a copy of <paramref name="source"/>'s (textures are shared, not copied).</summary>
    public void CopyFrom(ShaderProperties source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (ReferenceEquals(source, this))
            return;
        Clear();
        foreach (var kv in source._colors)
            _colors[kv.Key] = kv.Value;
        foreach (var kv in source._floats)
            _floats[kv.Key] = kv.Value;
        foreach (var kv in source._vectors)
            _vectors[kv.Key] = kv.Value;
        foreach (var kv in source._textures)
            _textures[kv.Key] = kv.Value;
        Version++;
    }

    /// <summary>Writes into <paramref name="into"/> the blend at t of the values that a and b both hold.</summary>
    internal static void Blend(ShaderProperties a, ShaderProperties b, float t, ShaderProperties into)
    {
        foreach (var kv in a._colors)
        {
            if (b._colors.TryGetValue(kv.Key, out Color other))
                into._colors[kv.Key] = Color.LerpUnclamped(kv.Value, other, t);
        }
        foreach (var kv in a._floats)
        {
            if (b._floats.TryGetValue(kv.Key, out float other))
                into._floats[kv.Key] = kv.Value + (other - kv.Value) * t;
        }
        foreach (var kv in a._vectors)
        {
            if (b._vectors.TryGetValue(kv.Key, out Vector4 other))
                into._vectors[kv.Key] = Vector4.Lerp(kv.Value, other, t);
        }
        foreach (var kv in a._textures)
        {
            if (b._textures.TryGetValue(kv.Key, out Texture? other))
                into._textures[kv.Key] = t < 0.5f ? kv.Value : other;
        }
        into.Version++;
    }

    public void Clear()
    {
        _colors.Clear();
        _floats.Clear();
        _vectors.Clear();
        _textures.Clear();
        Version++;
    }
}
