using System.Text.Json;
using Potfall.Engine.Assets;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.ColorSchemes;
using Potfall.Game.Puzzle.Look;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Puzzle.ColorSchemes;

/// <summary>Which scheme and texture a level gets, every unusable table or count falling back to the default, and
/// applying a scheme recolouring the shared materials that level objects draw with.</summary>
public sealed class ColorSchemeTests
{
    private static readonly int[] DefaultColors = { 5, 5, 5, 5, 1, 1, 6, 6, 6, 6, 6 };
    private static readonly int[] DefaultTextures = { 7, 3, 10, 6, 0, 7, 0, 10, 6, 3, 7 };

    [Theory]
    [InlineData(0, 2, 7, 5)]
    [InlineData(4, 2, 7, 1)]
    [InlineData(10, 2, 7, 6)]
    [InlineData(12, 2, 7, 6)]
    [InlineData(20, 2, 7, 3)]
    [InlineData(30, 2, 7, 1)]
    [InlineData(30, 0, 7, 0)]   // no period: no division by zero
    [InlineData(30, -2, 7, 0)]  // a negative period is unusable
    [InlineData(30, 2, 0, 15)]  // no schemes: no modulo by zero; the apply step refuses the index
    [InlineData(-5, 2, 7, 5)]   // a negative user level counts as the first
    public void The_scheme_follows_the_table_then_blocks_of_the_period(int level, int period, int schemes, int expected) =>
        Assert.Equal(expected, SchemePick.SchemeFromLevel(level, DefaultColors, period, schemes));

    [Theory]
    [InlineData(3, 8, 3)]
    [InlineData(-1, 8, 0)]
    [InlineData(8, 8, 0)]
    [InlineData(99, 8, 0)]
    [InlineData(0, 0, -1)]
    public void An_index_out_of_range_applies_the_default_and_no_schemes_apply_nothing(int wanted, int count, int expected) =>
        Assert.Equal(expected, SchemePick.UsableScheme(wanted, count));

    [Theory]
    [InlineData(0, 3, 12, 7)]
    [InlineData(3, 3, 12, 3)]
    [InlineData(6, 3, 12, 10)]
    [InlineData(9, 3, 12, 6)]
    [InlineData(12, 3, 12, 0)]
    [InlineData(40, 3, 12, 10)] // past the table: 40 / 3 = 13, read at 13 mod 11 = 2
    [InlineData(9, 0, 12, 7)]   // no interval: the first entry
    [InlineData(6, 3, 4, 2)]    // 10 mod 4
    [InlineData(6, 3, 0, -1)]   // no textures: colours only
    public void The_texture_is_read_cyclically_by_level_over_interval(int level, int interval, int textures, int expected)
        => Assert.Equal(expected, SchemePick.TextureFromLevel(level, DefaultTextures, interval, textures));

    [Fact]
    public void An_empty_texture_table_or_a_negative_entry_gives_the_default_texture()
    {
        Assert.Equal(0, SchemePick.TextureFromLevel(5, Array.Empty<int>(), 3, 12));
        Assert.Equal(0, SchemePick.TextureFromLevel(5, new[] { -4 }, 3, 12));
    }

    private static ColorScheme Scheme(string json) =>
        ColorScheme.Parse(JsonDocument.Parse(json).RootElement, "test")!;

    private static ColorScheme Plain(string platform, string middle) => Scheme(
        "{\"name\":\"" + platform + "\",\"materials\":{\"MATERIAL_PLATFORMS1\":\"" + platform + "\",\"MATERIAL_LEVEL_ASSETS\":\"" + platform +
        "\",\"MATERIAL_BACKGROUND\":{\"_MiddleColor\":\"" + middle + "\",\"_SideColor\":\"#000000\"}}}");

    private static ColorSchemeSwitcher Switcher(params ColorScheme[] schemes)
    {
        var switcher = new GameObject("Switcher").AddComponent<ColorSchemeSwitcher>();
        switcher.ModuleInit();
        switcher.SetSchemes(schemes);
        return switcher;
    }

    private static Color Hex(string hex)
    {
        Color.TryParseHtml(hex, out var c);
        return c;
    }

    [Fact]
    public void Applying_a_scheme_recolours_every_object_of_the_kind_at_once()
    {
        using var runtime = new GameRuntime();
        var platform = MeshRenderer.AddPrimitive(new GameObject("Platform"), PrimitiveShape.Cube, PuzzleMaterials.Get(PuzzleMaterials.Platform));
        var cutter = MeshRenderer.AddPrimitive(new GameObject("Cutter"), PrimitiveShape.Cube, PuzzleMaterials.Get(PuzzleMaterials.Cutter));
        var switcher = Switcher(Plain("#112233", "#445566"), Plain("#abcdef", "#fedcba"));

        switcher.ChangeColorScheme(1, false);
        Assert.Equal(Hex("#abcdef"), platform.ResolveLook().Light);
        Assert.Equal(Hex("#abcdef"), cutter.ResolveLook().Light);
        Assert.Equal(Hex("#fedcba"), PuzzleMaterials.Get(PuzzleMaterials.Background).GetColor(ColorScheme.MiddleColor));

        switcher.ChangeColorScheme(0, false);
        Assert.Equal(Hex("#112233"), platform.ResolveLook().Light);
        Assert.Equal(0, switcher.CurrentSchemeNum);
    }

    [Fact]
    public void A_bad_index_or_an_unreadable_table_falls_back_to_the_default_scheme()
    {
        using var runtime = new GameRuntime();
        var switcher = Switcher(Plain("#112233", "#445566"), Plain("#abcdef", "#fedcba"));
        switcher.ChangeColorScheme(1, false);

        switcher.ChangeColorScheme(-3, false);
        Assert.Equal(0, switcher.CurrentSchemeNum);
        Assert.Equal(Hex("#112233"), PuzzleMaterials.Get(PuzzleMaterials.Platform).Color);

        Pallix.GameConfig.backColorFirstLevelsGallery1 = "one,two";
        Assert.Equal(0, switcher.CalculateSchemeFromLevel());
    }

    [Fact]
    public void With_no_schemes_the_built_in_colours_stay()
    {
        using var runtime = new GameRuntime();
        var before = PuzzleMaterials.Get(PuzzleMaterials.Platform).Color;
        var switcher = Switcher();
        switcher.ChangeColorScheme(4, false);
        switcher.SetupColorBonus();
        Assert.Equal(before, PuzzleMaterials.Get(PuzzleMaterials.Platform).Color);
        Assert.Equal(-1, switcher.CurrentSchemeNum);
    }

    [Fact]
    public void A_bonus_level_uses_the_bonus_scheme_and_texture_whatever_the_level()
    {
        using var runtime = new GameRuntime();
        var bonus = Scheme("{\"bonus\":true,\"texture\":11,\"materials\":{\"MATERIAL_PLATFORMS1\":\"#ffcc00\"}}");
        var switcher = Switcher(Plain("#112233", "#445566"), bonus);
        Assert.Single(switcher.Schemes);
        Assert.Same(bonus, switcher._bonusScheme);

        runtime.Settings.SetInt("UserLevel", 7);
        switcher.SetupColorBonus();
        Assert.Equal(Hex("#ffcc00"), PuzzleMaterials.Get(PuzzleMaterials.Platform).Color);
        Assert.Same(switcher.textureThemes[11], PuzzleMaterials.Get(PuzzleMaterials.Background).GetTexture(BackgroundPainter.PatternTexture));
    }

    [Fact]
    public void Every_shipped_scheme_reads_whole_and_the_level_schemes_look_apart()
    {
        var folder = Path.Combine(ContentDirectory.Locate() ?? "content", "colorschemes");
        var schemes = ColorSchemeCatalog.Keys
            .Select(key => Scheme(File.ReadAllText(Path.Combine(folder, key["colorschemes/".Length..] + ".json"))))
            .ToList();
        foreach (var scheme in schemes)
            foreach (var kind in Enum.GetValues<SchemeMaterialType>())
                Assert.True(scheme.Get(kind) != null, scheme.name + " lacks " + kind);
        Assert.Single(schemes, s => s.bonus);
        var level = schemes.Where(s => !s.bonus).ToList();
        Assert.True(level.Count >= 7);
        Assert.Equal(level.Count, level.Select(s => s.Get(SchemeMaterialType.MATERIAL_PLATFORMS1)!.Color).Distinct().Count());
        Assert.Equal(level.Count, level.Select(s => s.Get(SchemeMaterialType.MATERIAL_BACKGROUND)!.GetColor(ColorScheme.MiddleColor)).Distinct().Count());
    }
}
