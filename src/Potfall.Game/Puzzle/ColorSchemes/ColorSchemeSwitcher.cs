using System.Collections;
using System.Text.Json;
using Potfall.Engine.Assets;
using Potfall.Engine.Rendering;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Save;
using Potfall.Game.Framework.Session;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.Puzzle.Map;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Puzzle.ColorSchemes;

/// <summary>
/// Owns the puzzle's shared materials by kind and recolours them in place from a colour scheme, so every level
/// object drawn in a kind changes at once. Schemes are content files loaded by key when the module starts; the
/// scheme of a level comes from the user level through the remote tables, bonus levels have their own. A failed
/// load is logged and reported; the schemes that did load stay usable.
/// </summary>
public sealed class ColorSchemeSwitcher : BaseModule
{
    public const float RailTintDelay = 0.1f;
    public const float RailValueShare = 0.7f;
    public const float ThemeBrightness = 0.12f;

    private static readonly SessionValue<ColorSchemeSwitcher> InstanceSlot = new();

    /// <summary>Scheme files in the order the level tables number them; a file marked bonus is the bonus levels' scheme.</summary>
    public List<string> assetReferences = new();

    /// <summary>Shared materials whose values come from a content file, by kind (the kind's own material).</summary>
    public Dictionary<SchemeMaterialType, string> materialKeys = new();

    /// <summary>The shared material of every kind, in field order, with the key it loads from.</summary>
    public readonly List<MaterialReference> references = new();

    public readonly Dictionary<SchemeMaterialType, Material> materials = new();
    public List<Texture2D> textureThemes = new();
    public Texture2D? _bonusTexture;
    public List<ColorScheme> Schemes = new();
    public List<ColorScheme> debugSchemes = new();
    public ColorScheme? _bonusScheme;
    public int changePeriod;

    private ColorScheme?[] loaded = Array.Empty<ColorScheme?>();
    private int downloadsInProgress;
    private bool anyFailed;
    private ColorScheme? currentScheme;
    private Routine? railTint;

    public event Action? onLoaded;
    public event Action? onLoadFailed;

    public static ColorSchemeSwitcher? Instance => InstanceSlot.Value;

    /// <summary>Nothing has been loaded: the shared materials keep the colours they were made with.</summary>
    public bool UsesDefaultScheme { get; private set; } = true;

    public int CurrentTheme { get; private set; } = -1;
    public int CurrentSchemeNum { get; private set; } = -1;
    public ColorScheme? CurrentScheme => currentScheme;
    public int DebugSchemesCount => debugSchemes.Count;
    public int debugTexturesCount => textureThemes.Count;

    // Like the full switcher: no base init and no log line here.
    public override void ModuleInit()
    {
        InstanceSlot.Value ??= this;
        materials.Clear();
        foreach (var kind in SchemeKinds.FieldOrder)
            materials[kind] = PuzzleMaterials.Get(SchemeKinds.MaterialNames(kind)[0]);
        if (textureThemes.Count == 0)
            for (int i = 0; i < BackgroundThemes.Count; i++)
                textureThemes.Add(BackgroundThemes.Make(i));
        loaded = new ColorScheme?[assetReferences.Count];
        downloadsInProgress = 0;
        anyFailed = false;
        references.Clear();
        foreach (var kind in SchemeKinds.FieldOrder)
        {
            var reference = new MaterialReference
            {
                material = materials[kind],
                materialType = kind,
                assetReference = materialKeys.TryGetValue(kind, out var k) ? k : "",
            };
            references.Add(reference);
            if (!reference.Loadable())
                continue;
            downloadsInProgress++;
            reference.onComplete += _ => DownloadFinished();
        }
        downloadsInProgress += assetReferences.Count;
        foreach (var reference in references)
            reference.DownloadMaterial();
        for (int i = 0; i < assetReferences.Count; i++)
        {
            int index = i;
            string key = assetReferences[i];
            AssetLoader.Current.LoadJsonAsync(key).Completed += op => OnDownloaded(op, index, key);
        }
    }

    public override void ModuleDestroy()
    {
        InstanceSlot.Clear(this);
    }

    private void OnDownloaded(AssetOperation<JsonElement> operation, int index, string key)
    {
        // The asset loader has already logged a failed key.
        if (operation.Succeeded)
            loaded[index] = ColorScheme.Parse(operation.Result, key);
        if (loaded[index] == null)
            anyFailed = true;
        DownloadFinished();
    }

    /// <summary>One scheme or material is in; when the last is, the open level's scheme is applied.</summary>
    private void DownloadFinished()
    {
        if (--downloadsInProgress > 0)
            return;
        SetSchemes(loaded.Where(s => s != null).Select(s => s!));
        if (anyFailed)
        {
            onLoadFailed?.Invoke();
            return;
        }
        UsesDefaultScheme = false;
        SetupColorScheme();
        onLoaded?.Invoke();
    }

    /// <summary>The loaded schemes: the bonus one apart, every other one in order (the developer panel sees the same).</summary>
    public void SetSchemes(IEnumerable<ColorScheme> schemes)
    {
        Schemes.Clear();
        _bonusScheme = null;
        foreach (var scheme in schemes)
        {
            if (scheme.bonus)
                _bonusScheme ??= scheme;
            else
                Schemes.Add(scheme);
        }
        debugSchemes = new List<ColorScheme>(Schemes);
        _bonusTexture = _bonusScheme != null && _bonusScheme.texture >= 0 && _bonusScheme.texture < textureThemes.Count
            ? textureThemes[_bonusScheme.texture]
            : null;
    }

    /// <summary>The scheme and background of the open level.</summary>
    public void SetupColorScheme()
    {
        changePeriod = Pallix.GameConfig.backColorIntervalLevel;
        if (MapModule.Instance != null && MapModule.IsBonusLevel)
        {
            SetupColorBonus();
            return;
        }
        ChangeColorScheme(CalculateSchemeFromLevel(), false);
    }

    public int CalculateSchemeFromLevel()
    {
        string text = Pallix.GameConfig.backColorFirstLevelsGallery1;
        var table = Pallix.ConvertToIntArray(text);
        if (table.Length == 0 && !string.IsNullOrWhiteSpace(text))
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "Remote backColorFirstLevelsGallery1 does not read as numbers; the default scheme is used");
            return 0;
        }
        return SchemePick.SchemeFromLevel(UserLevel(), table, changePeriod, Schemes.Count);
    }

    private static int UserLevel()
    {
        var settings = Engine.Core.GameRuntime.Current.Settings;
        return settings.HasKey(SaveStrings.USER_LEVEL) ? settings.GetInt(SaveStrings.USER_LEVEL) : 0;
    }

    public void ChangeColorScheme(int scheme, bool debugMode)
    {
        var list = debugMode ? debugSchemes : Schemes;
        int index = SchemePick.UsableScheme(scheme, list.Count);
        if (index < 0)
            return;
        CurrentSchemeNum = index;
        SwitchToColorScheme(currentScheme, list[index]);
        var config = Pallix.GameConfig;
        int theme = SchemePick.TextureFromLevel(UserLevel(), Pallix.ConvertToIntArray(config.backTextureFirstLevelsGallery1),
            config.backTextureIntervalLevel, textureThemes.Count);
        ChangeBackgroundTheme(Math.Max(0, theme), debugMode);
    }

    public void ChangeBackgroundTheme(int theme, bool debugMode)
    {
        var list = debugMode ? debugSchemes : Schemes;
        var background = materials[SchemeMaterialType.MATERIAL_BACKGROUND];
        if (CurrentSchemeNum >= 0 && CurrentSchemeNum < list.Count)
            TakeBackgroundColours(list[CurrentSchemeNum]);
        if (theme >= 0 && theme < textureThemes.Count)
        {
            CurrentTheme = theme;
            SetBackgroundTexture(textureThemes[theme], theme != 0 ? ThemeBrightness : 0f);
        }
        BackgroundPainter.Paint(background);
    }

    public void SetupColorBonus()
    {
        if (_bonusScheme == null)
        {
            ChannelLogger.LogError(LoggerChannels.CHANNEL_LEVELS, "No bonus colour scheme is loaded; the level's scheme is used");
            ChangeColorScheme(CalculateSchemeFromLevel(), false);
            return;
        }
        _bonusScheme.SchemeInit();
        TakeBackgroundColours(_bonusScheme);
        if (_bonusTexture != null)
            SetBackgroundTexture(_bonusTexture, ThemeBrightness);
        SwitchToColorScheme(currentScheme, _bonusScheme);
        BackgroundPainter.Paint(materials[SchemeMaterialType.MATERIAL_BACKGROUND]);
    }

    private void TakeBackgroundColours(ColorScheme scheme)
    {
        var from = scheme.Get(SchemeMaterialType.MATERIAL_BACKGROUND);
        if (from == null)
            return;
        var background = materials[SchemeMaterialType.MATERIAL_BACKGROUND];
        foreach (var property in new[] { ColorScheme.MiddleColor, ColorScheme.SideColor })
            if (from.HasProperty(property))
                background.SetColor(property, from.GetColor(property));
        if (Engine.Rendering.Camera.Main is { } camera && background.HasProperty(ColorScheme.MiddleColor))
            camera.BackgroundColor = background.GetColor(ColorScheme.MiddleColor);
    }

    private void SetBackgroundTexture(Texture2D texture, float brightness)
    {
        var background = materials[SchemeMaterialType.MATERIAL_BACKGROUND];
        background.SetTexture(BackgroundPainter.PatternTexture, texture);
        background.SetFloat(BackgroundPainter.Brightness, brightness);
    }

    private void SwitchToColorScheme(ColorScheme? schemeA, ColorScheme schemeB)
    {
        if (schemeB == currentScheme)
            return;
        schemeA?.SchemeInit();
        schemeB.SchemeInit();
        ApplyLerp(schemeA, schemeB);
        currentScheme = schemeB;
    }

    /// <summary>Applies scheme B; A is not blended from.</summary>
    public void ApplyLerp(ColorScheme? colorSchemeA, ColorScheme colorSchemeB) => ApplyLerpMaterials(colorSchemeA, colorSchemeB, 1f);

    public void ApplyLerpMaterials(ColorScheme? colorSchemeA, ColorScheme? colorSchemeB, float t)
    {
        if (colorSchemeB == null)
            return;
        foreach (var kind in SchemeKinds.FieldOrder)
        {
            if (kind == SchemeMaterialType.MATERIAL_BACKGROUND)
                continue;
            var from = colorSchemeB.Get(kind);
            if (from == null)
                continue;
            foreach (var name in SchemeKinds.MaterialNames(kind))
                MaterialReference.TakeValues(PuzzleMaterials.Get(name), from);
        }
        if (railTint != null)
            StopRoutine(railTint);
        railTint = StartRoutine(RailTint());
    }

    /// <summary>The slider rails take the background's middle hue, a little darker.</summary>
    private IEnumerator RailTint()
    {
        yield return new WaitForSeconds(RailTintDelay);
        var background = materials[SchemeMaterialType.MATERIAL_BACKGROUND];
        if (!background.HasProperty(ColorScheme.MiddleColor))
            yield break;
        var (h, s, v) = ColorHsv.ToHsv(background.GetColor(ColorScheme.MiddleColor));
        var rail = PuzzleMaterials.Get(SchemeKinds.MaterialNames(SchemeMaterialType.MATERIAL_RAILES_SLIDER_PIN)[0]);
        rail.SetColor(Material.LightColorProperty, ColorHsv.FromHsv(h, s, v * RailValueShare));
    }
}
