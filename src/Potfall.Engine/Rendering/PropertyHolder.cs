using System.Numerics;

namespace Potfall.Engine.Rendering;

/// <summary>
/// Named shader values by name or id, shared by <see cref="Material"/> and <see cref="MaterialPropertyBlock"/>.
/// A value that is not set reads from <see cref="Fallback"/> (the global properties for a material), else as
/// zero, transparent black or no texture.
/// </summary>
public abstract class PropertyHolder
{
    internal ShaderProperties Values { get; } = new();

    /// <summary>Where unset values are read from; null for none.</summary>
    private protected virtual ShaderProperties? Fallback => null;

    /// <summary>True when a value of any kind is set under the name (fallbacks do not count).</summary>
    public bool HasProperty(string name) => Values.Has(Shader.PropertyToID(name));

    public bool HasProperty(int id) => Values.Has(id);

    public void SetColor(string name, Color value) => Values.SetColor(Shader.PropertyToID(name), value);

    public void SetColor(int id, Color value) => Values.SetColor(id, value);

    public void SetFloat(string name, float value) => Values.SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value) => Values.SetFloat(id, value);

    public void SetInt(string name, int value) => SetFloat(name, value);

    public void SetVector(string name, Vector4 value) => Values.SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int id, Vector4 value) => Values.SetVector(id, value);

    public void SetTexture(string name, Texture? value) => Values.SetTexture(Shader.PropertyToID(name), value);

    public void SetTexture(int id, Texture? value) => Values.SetTexture(id, value);

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Color GetColor(int id) =>
        Values.TryGetColor(id, out var c) ? c : Fallback is { } f && f.TryGetColor(id, out c) ? c : default;

    public float GetFloat(string name) => GetFloat(Shader.PropertyToID(name));

    public float GetFloat(int id) =>
        Values.TryGetFloat(id, out float v) ? v : Fallback is { } f && f.TryGetFloat(id, out v) ? v : 0f;

    public int GetInt(string name) => (int)GetFloat(name);

    public Vector4 GetVector(string name) => GetVector(Shader.PropertyToID(name));

    public Vector4 GetVector(int id) =>
        Values.TryGetVector(id, out var v) ? v : Fallback is { } f && f.TryGetVector(id, out v) ? v : default;

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    public Texture? GetTexture(int id) =>
        Values.TryGetTexture(id, out var t) ? t : Fallback is { } f && f.TryGetTexture(id, out t) ? t : null;
}
