using Potfall.Engine.Core;
using Potfall.Game.Framework.Loading;
using Potfall.Game.Framework.Standins;

namespace Potfall.Game.Framework.Scenes;

/// <summary>Builds "Loader": the loading screen and the colour-scheme switcher it starts.</summary>
public sealed class LoaderSceneBuilder
{
    public const string LOADER_CONTROLLER = "LoaderController";
    public const string COLOR_SCHEME_SWITCHER = "ColorSchemeSwitcher";

    /// <summary>Keys of the colour-scheme assets the switcher loads.</summary>
    public IReadOnlyList<string> ColorSchemeKeys { get; init; } = new[] { "colorschemes/default" };

    public void Build()
    {
        var switcher = BuildColorSchemeSwitcher();
        var loader = new GameObject(LOADER_CONTROLLER).AddComponent<LoaderController>();
        loader.colorSchemeSwitcher = switcher;
    }

    private ColorSchemeSwitcher BuildColorSchemeSwitcher()
    {
        var switcher = new GameObject(COLOR_SCHEME_SWITCHER).AddComponent<ColorSchemeSwitcher>();
        switcher.assetReferences.AddRange(ColorSchemeKeys);
        return switcher;
    }
}
