namespace Potfall.Engine.Rendering;

/// <summary>What a renderer's surface resolves to for drawing: lit and shadowed colour, texture and lighting.</summary>
public readonly record struct SurfaceLook(Color Light, Color Shadow, Texture? Texture, bool Unlit)
{
    /// <summary>How much darker the shadowed side is when a material names no shadow colour.</summary>
    public const float DefaultShadowFactor = 0.55f;

    /// <summary>The look of plain white, lit.</summary>
    public static SurfaceLook Default => new(Color.White, Shade(Color.White), null, false);

    /// <summary>The lit colour darkened to stand for its shadowed side (alpha kept).</summary>
    public static Color Shade(Color light) =>
        new(light.R * DefaultShadowFactor, light.G * DefaultShadowFactor, light.B * DefaultShadowFactor, light.A);
}
