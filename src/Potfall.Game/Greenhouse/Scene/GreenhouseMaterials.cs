using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Greenhouse.Scene;

/// <summary>
/// The greenhouse's shared materials, one per colour, kept in the game session: every plant of a colour shares one
/// material, and a new runtime starts with none.
/// </summary>
public static class GreenhouseMaterials
{
    private static readonly SessionState<Cache> State = new();

    private sealed class Cache
    {
        public readonly Dictionary<(Color, bool), Material> Materials = new();
    }

    /// <summary>The lit (or unlit) material of that colour; alpha below 1 draws see-through.</summary>
    public static Material Get(Color color, bool unlit = false)
    {
        var materials = State.Value.Materials;
        if (materials.TryGetValue((color, unlit), out var material))
            return material;
        material = new Material("greenhouse") { Unlit = unlit };
        material.SetColor(Material.LightColorProperty, color);
        material.SetColor(Material.ShadowColorProperty, SurfaceLook.Shade(color));
        material.Color = color;
        materials[(color, unlit)] = material;
        return material;
    }

    public static Color Hex(string hex)
    {
        Color.TryParseHtml(hex, out var color);
        return color;
    }
}
