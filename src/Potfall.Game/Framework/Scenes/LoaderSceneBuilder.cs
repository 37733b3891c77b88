/*
 * Lays out the loading scene in code, without any scene asset. Build makes the canvas with its
 * mark, title and progress bar, then the colour-scheme switcher, and last the loader controller,
 * which is given the bar's fill image and the switcher. The keys the switcher works with come from
 * two init-only properties that default to the catalog, so another set is chosen when the builder
 * is constructed.
 */
using Potfall.Game.Puzzle.ColorSchemes;
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Loading;

namespace Potfall.Game.Framework.Scenes;

/// <summary>Builds "Loader": a canvas with the progress bar, the loading screen and the colour-scheme switcher.</summary>
public sealed class LoaderSceneBuilder
{
    public const string LOADER_CANVAS = "LoaderCanvas";
    public const string LOADER_BAR_BACK = "LoaderBarBack";
    public const string LOADER_BAR = "LoaderBar";
    public const string LOADER_CONTROLLER = "LoaderController";
    public const string COLOR_SCHEME_SWITCHER = "ColorSchemeSwitcher";
    public const string DEFAULT_COLOR_SCHEME_KEY = "colorschemes/default";

    public const string LOADER_TITLE = "LoaderTitle";
    public const string LOADER_MARK = "LoaderMark";
    public const string GameTitle = "POTFALL";

    private static readonly Color TitleColor = new(1f, 0.97f, 0.88f);
    private static readonly Color TitleShadowColor = new(0.12f, 0.2f, 0.32f, 0.85f);
    private static readonly Color BackgroundColor = new(0.49f, 0.77f, 0.91f);
    private static readonly Color BarBackColor = new(0.12f, 0.2f, 0.32f, 0.8f);
    private static readonly Color BarColor = new(0.99f, 0.8f, 0.27f);

    /// <summary>Keys of the colour-scheme assets the switcher loads.</summary>
    public IReadOnlyList<string> ColorSchemeKeys { get; init; } = ColorSchemeCatalog.Keys;

    /// <summary>
    /// Maps each material kind to its asset key; the pairs are copied into the switcher during the
    /// build.
    /// </summary>
    public IReadOnlyDictionary<SchemeMaterialType, string> MaterialKeys { get; init; } = ColorSchemeCatalog.MaterialKeys;

    public void Build()
    {
        // Bar and switcher come first because the controller's fields are filled with them below.
        var bar = BuildProgressBar();
        var switcher = BuildColorSchemeSwitcher();
        var loader = new GameObject(LOADER_CONTROLLER).AddComponent<LoaderController>();
        loader.loaderBar = bar;
        loader.colorSchemeSwitcher = switcher;
    }

    /// <summary>
    /// Builds everything on the canvas but returns only the fill image, the part whose amount shows
    /// progress.
    /// </summary>
    private static Image BuildProgressBar()
    {
        var canvas = RectTransform.Create(LOADER_CANVAS);
        canvas.GameObject.AddComponent<Canvas>();
        canvas.GameObject.AddComponent<Image>().Color = BackgroundColor;

        // The game's name over its mark, so the first screen a player sees says what is starting.
        var mark = RectTransform.Create(LOADER_MARK, canvas);
        mark.Place(new Vector2(0.5f, 0.55f), new Vector2(0.5f, 0.55f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(560f, 560f));
        var markImage = mark.GameObject.AddComponent<Image>();
        markImage.Sprite = PuzzleScreens.Widgets.ShapeSprites.PotOfBalls(256);
        markImage.RaycastTarget = false;
        // The shadow is made before the title so that the title is drawn over it; it sits 8 units
        // right and 8 down.
        Title(canvas, "TitleShadow", new Vector2(8f, -8f), TitleShadowColor);
        Title(canvas, LOADER_TITLE, Vector2.Zero, TitleColor);

        var back = RectTransform.Create(LOADER_BAR_BACK, canvas);
        back.Place(new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.2f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760f, 64f));
        back.GameObject.AddComponent<Image>().Color = BarBackColor;

        var fill = RectTransform.Create(LOADER_BAR, back);
        // Stretched over the whole back with a size of minus 16, so the fill keeps an 8-unit rim:
        // 760 by 64 leaves 744 by 48.
        fill.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-16f, -16f));
        var image = fill.GameObject.AddComponent<Image>();
        image.Color = BarColor;
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Horizontal;
        // Starts empty; a filled horizontal image shows only this fraction of its width, so 0.5
        // would show half the bar.
        image.FillAmount = 0f;
        return image;
    }

    /// <summary>
    /// Called once for the shadow and once for the title: text, size and anchors are shared here so
    /// the two stay aligned, and only name, shift and colour differ.
    /// </summary>
    private static void Title(RectTransform canvas, string name, Vector2 shift, Color color)
    {
        var title = RectTransform.Create(name, canvas);
        title.Place(new Vector2(0.5f, 0.78f), new Vector2(0.5f, 0.78f), new Vector2(0.5f, 0.5f), shift, new Vector2(1000f, 240f));
        var text = title.GameObject.AddComponent<Text>();
        text.Content = GameTitle;
        text.FontSize = 170f;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.RaycastTarget = false;
    }

    private ColorSchemeSwitcher BuildColorSchemeSwitcher()
    {
        var switcher = new GameObject(COLOR_SCHEME_SWITCHER).AddComponent<ColorSchemeSwitcher>();
        // Copies the keys into the switcher's own list, so the builder's list is left as it was.
        switcher.assetReferences.AddRange(ColorSchemeKeys);
        foreach (var (kind, key) in MaterialKeys)
            switcher.materialKeys[kind] = key;
        return switcher;
    }
}
