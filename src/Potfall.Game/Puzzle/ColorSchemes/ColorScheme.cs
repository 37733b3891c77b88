using System.Text.Json;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Logging;

namespace Potfall.Game.Puzzle.ColorSchemes;

/// <summary>
/// One colour scheme: a material per kind, read from a scheme file. A kind's entry is a colour ("#RRGGBB", its lit
/// colour; the shadow is derived) or an object of named properties (colours as text, numbers as floats).
/// </summary>
public sealed class ColorScheme
{
    public const string MiddleColor = "_MiddleColor";
    public const string SideColor = "_SideColor";

    public string name = "";
    public bool bonus;
    /// <summary>The background texture of a bonus scheme, an index into the switcher's textures; -1 for none.</summary>
    public int texture = -1;
    public readonly Dictionary<SchemeMaterialType, Material> materials = new();

    /// <summary>The kinds this scheme authored, before <see cref="SchemeInit"/> builds the map from them.</summary>
    private readonly List<(SchemeMaterialType Kind, Material Material)> references = new();

    public void SchemeInit()
    {
        materials.Clear();
        foreach (var (kind, material) in references)
            materials[kind] = material;
    }

    public Material? Get(SchemeMaterialType kind) => materials.TryGetValue(kind, out var m) ? m : null;

    /// <summary>Reads a scheme file; parts that are wrong are logged with the key and left out.</summary>
    public static ColorScheme? Parse(JsonElement root, string key)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, key + ": a colour scheme must be an object");
            return null;
        }
        var scheme = new ColorScheme { name = key };
        if (root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
            scheme.name = n.GetString()!;
        scheme.bonus = root.TryGetProperty("bonus", out var b) && b.ValueKind == JsonValueKind.True;
        if (root.TryGetProperty("texture", out var t) && t.TryGetInt32(out int texture))
            scheme.texture = texture;
        if (root.TryGetProperty("materials", out var list) && list.ValueKind == JsonValueKind.Object)
            foreach (var entry in list.EnumerateObject())
                scheme.ReadMaterial(entry, key);
        scheme.SchemeInit();
        return scheme;
    }

    private void ReadMaterial(JsonProperty entry, string key)
    {
        if (!Enum.TryParse<SchemeMaterialType>(entry.Name, out var kind) || !Enum.IsDefined(kind))
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, key + ": unknown material kind " + entry.Name);
            return;
        }
        var material = ParseMaterial(entry.Value, name + "/" + entry.Name, key, entry.Name);
        if (material == null)
            return;
        references.Add((kind, material));
    }

    /// <summary>
    /// A material written as a colour ("#RRGGBB", its lit colour) or an object of named properties (colours as
    /// text, numbers as floats); wrong parts are logged with the key and left out, a wrong whole gives nothing.
    /// </summary>
    public static Material? ParseMaterial(JsonElement value, string materialName, string key, string where)
    {
        var material = new Material(materialName);
        if (value.ValueKind == JsonValueKind.String)
        {
            if (!SetLitColour(material, value.GetString()))
                Wrong(key, where, value.GetString());
        }
        else if (value.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in value.EnumerateObject())
            {
                if (property.Value.ValueKind == JsonValueKind.Number)
                    material.SetFloat(property.Name, property.Value.GetSingle());
                else if (property.Name == Material.LightColorProperty && SetLitColour(material, property.Value.GetString()))
                    continue;
                else if (property.Value.ValueKind == JsonValueKind.String && Color.TryParseHtml(property.Value.GetString(), out var c))
                    material.SetColor(property.Name, c);
                else
                    Wrong(key, where + "." + property.Name, property.Value.ToString());
            }
        }
        else
        {
            Wrong(key, where, value.ToString());
            return null;
        }
        return material;
    }

    /// <summary>The lit colour with the shadow and main colour that go with it, as the shared materials carry them.</summary>
    private static bool SetLitColour(Material material, string? hex)
    {
        if (!Color.TryParseHtml(hex, out var light))
            return false;
        material.SetColor(Material.LightColorProperty, light);
        if (!material.HasProperty(Material.ShadowColorProperty))
            material.SetColor(Material.ShadowColorProperty, SurfaceLook.Shade(light));
        material.Color = light;
        return true;
    }

    private static void Wrong(string key, string where, string? value) =>
        ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, key + ": " + where + ": not a colour or number: " + value);
}
