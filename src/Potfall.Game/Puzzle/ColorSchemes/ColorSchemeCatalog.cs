namespace Potfall.Game.Puzzle.ColorSchemes;

/// <summary>The colour scheme files, in the order the remote level tables number them, and the bonus levels' own.</summary>
public static class ColorSchemeCatalog
{
    public static readonly IReadOnlyList<string> Keys = Array.AsReadOnly(new[]
    {
        "colorschemes/default",
        "colorschemes/meadow",
        "colorschemes/sunset",
        "colorschemes/ocean",
        "colorschemes/candy",
        "colorschemes/forest",
        "colorschemes/night",
        "colorschemes/desert",
        "colorschemes/bonus",
    });

    /// <summary>Shared materials whose look is a content file of its own, loaded with the schemes.</summary>
    public static readonly IReadOnlyDictionary<SchemeMaterialType, string> MaterialKeys = new Dictionary<SchemeMaterialType, string>
    {
        [SchemeMaterialType.MATERIAL_ROPE] = "colorschemes/materials/rope",
    };
}
