
namespace Potfall.Engine.Rendering;

/// <summary>
/// How a surface looks: named colour, float, vector and texture properties. Several renderers may share one
/// material (<see cref="Renderer.SharedMaterial"/>); <see cref="Renderer.Material"/> gives a renderer its own copy.
/// <para>The desktop's shading reads: "_Color" (or "_LightColor") for the lit side, "_ShadowColor" for the side away
/// from the light (a darker lit colour when missing), "_MainTex" for a texture and "_Alpha" as an opacity factor.</para>
/// </summary>
public sealed class Material : PropertyHolder
{
    public const string ColorProperty = "_Color";
    public const string LightColorProperty = "_LightColor";
    public const string ShadowColorProperty = "_ShadowColor";
    public const string MainTextureProperty = "_MainTex";
    public const string AlphaProperty = "_Alpha";

    private static readonly int ColorId = Shader.PropertyToID(ColorProperty);
    private static readonly int MainTextureId = Shader.PropertyToID(MainTextureProperty);

    public Material(string name = "Material")
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
    }

    /// <summary>A copy of <paramref name="source"/>: same name and values; later changes to either stay apart.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Unlit = source.Unlit;
        Values.CopyFrom(source.Values);
    }

    public string Name { get; set; }

    /// <summary>Drawn in its colours without light and shadow (effects, backgrounds).</summary>
    public bool Unlit { get; set; }

    private protected override ShaderProperties? Fallback => Shader.GlobalProperties.Values;

    /// <summary>The main colour, "_Color"; white when unset.</summary>
    public Color Color
    {
        get => Values.TryGetColor(ColorId, out var c) ? c : Color.White;
        set => Values.SetColor(ColorId, value);
    }

    /// <summary>The main texture, "_MainTex".</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureId);
        set => Values.SetTexture(MainTextureId, value);
    }

    /// <summary>Takes every value of <paramref name="source"/> (the name stays).</summary>
    public void CopyPropertiesFrom(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Unlit = source.Unlit;
        Values.CopyFrom(source.Values);
    }

    /// <summary>
    /// Sets every colour and float that both <paramref name="from"/> and <paramref name="to"/> define to their
    /// blend at <paramref name="t"/> (clamped to 0..1); textures are taken from the nearer end.
    /// </summary>
    public void Lerp(Material from, Material to, float t)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        t = Math.Clamp(t, 0f, 1f);
        ShaderProperties.Blend(from.Values, to.Values, t, Values);
    }

    public override string ToString() => Name;
}
