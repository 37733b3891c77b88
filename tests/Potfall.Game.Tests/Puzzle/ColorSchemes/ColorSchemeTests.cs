/*
 * Covers the way from a level number to the colours that objects draw with. The SchemePick tests
 * check the arithmetic that turns a level into a scheme or texture index. The switcher tests open
 * a GameRuntime, build a ColorSchemeSwitcher and check what it writes into the shared materials
 * from PuzzleMaterials, often setting a value by hand first as a marker. Work that the switcher
 * puts off, the rails' tint and the loading of files, needs Run to tick the runtime. The last test
 * reads the shipped scheme files.
 */
using System.Text.Json;
using Potfall.Engine.Assets;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Puzzle.ColorSchemes;
using Potfall.Game.Puzzle.Look;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Puzzle.ColorSchemes;

/// <summary>Which scheme and texture a level gets (an index past the list wrapping round, an unusable table or count
/// giving the default), and applying a scheme recolouring the shared materials that level objects draw with.</summary>
public sealed class ColorSchemeTests
{
    private static readonly int[] DefaultColors = { 5, 5, 5, 5, 1, 1, 6, 6, 6, 6, 6 };
    private static readonly int[] DefaultTextures = { 7, 3, 10, 6, 0, 7, 0, 10, 6, 3, 7 };

    /// <summary>
    /// Levels 0 to 10 read the 11 entries of DefaultColors. Beyond them the index is level /
    /// period, taken modulo the number of schemes: 20 / 2 = 10, and 10 mod 7 = 3. Level 30 with no
    /// schemes gives its bare block number, 15.
    /// </summary>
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

    /// <summary>
    /// C#'s % keeps the sign, so -9 % 8 is -1 and needs the count added to reach 7. With a count of
    /// 0 the answer is -1, which stands for applying nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 8, 3)]
    [InlineData(8, 8, 0)]
    [InlineData(17, 8, 1)]
    [InlineData(99, 8, 3)]
    [InlineData(-1, 8, 7)]
    [InlineData(-9, 8, 7)]
    [InlineData(6, 7, 6)]
    [InlineData(0, 0, -1)]
    public void An_index_past_either_end_wraps_round_and_no_schemes_apply_nothing(int wanted, int count, int expected) =>
        Assert.Equal(expected, SchemePick.UsableScheme(wanted, count));

    /// <summary>
    /// The table is read at level / interval, and the entry found is then wrapped to the number of
    /// textures: level 6 gives 6 / 3 = 2, which holds 10, and with 4 textures 10 becomes 2.
    /// </summary>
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
        // The answer here is 0, a usable texture, unlike the -1 given when there are no textures
        // at all. In the second call 5 / 3 = 1 wraps round to the single entry, -4.
        Assert.Equal(0, SchemePick.TextureFromLevel(5, Array.Empty<int>(), 3, 12));
        Assert.Equal(0, SchemePick.TextureFromLevel(5, new[] { -4 }, 3, 12));
    }

    private static ColorScheme Scheme(string json) =>
        ColorScheme.Parse(JsonDocument.Parse(json).RootElement, "test")!;

    /// <summary>
    /// A plain string colours a whole material, while an object sets named properties. Platforms
    /// and level assets get the same colour, so one expected value serves for both a platform and a
    /// cutter.
    /// </summary>
    private static ColorScheme Plain(string platform, string middle) => Scheme(
        "{\"name\":\"" + platform + "\",\"materials\":{\"MATERIAL_PLATFORMS1\":\"" + platform + "\",\"MATERIAL_LEVEL_ASSETS\":\"" + platform +
        "\",\"MATERIAL_BACKGROUND\":{\"_MiddleColor\":\"" + middle + "\",\"_SideColor\":\"#000000\"}}}");

    private static ColorSchemeSwitcher Switcher(params ColorScheme[] schemes)
    {
        // The switcher is initialised with no asset references and is given its schemes directly
        // afterwards, so tests that use this helper don't wait for scheme files to load.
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

        // The renderers got their shared materials before the switch and aren't touched again;
        // their look changes because the material does. Going back to 0 later shows that a second
        // switch works the same way.
        switcher.ChangeColorScheme(1, false);
        Assert.Equal(Hex("#abcdef"), platform.ResolveLook().Light);
        Assert.Equal(Hex("#abcdef"), cutter.ResolveLook().Light);
        Assert.Equal(Hex("#fedcba"), PuzzleMaterials.Get(PuzzleMaterials.Background).GetColor(ColorScheme.MiddleColor));

        switcher.ChangeColorScheme(0, false);
        Assert.Equal(Hex("#112233"), platform.ResolveLook().Light);
        Assert.Equal(0, switcher.CurrentSchemeNum);
    }

    [Fact]
    public void An_index_past_the_list_wraps_round_and_an_unreadable_table_gives_the_default_scheme()
    {
        using var runtime = new GameRuntime();
        var switcher = Switcher(Plain("#112233", "#445566"), Plain("#abcdef", "#fedcba"));
        switcher.ChangeColorScheme(0, false);

        // With two schemes, 3 wraps to 1 and -4 to 0. CurrentSchemeNum holds the wrapped index,
        // not the one asked for.
        switcher.ChangeColorScheme(3, false);
        Assert.Equal(1, switcher.CurrentSchemeNum);
        Assert.Equal(Hex("#abcdef"), PuzzleMaterials.Get(PuzzleMaterials.Platform).Color);
        switcher.ChangeColorScheme(-4, false);
        Assert.Equal(0, switcher.CurrentSchemeNum);
        Assert.Equal(Hex("#112233"), PuzzleMaterials.Get(PuzzleMaterials.Platform).Color);

        Pallix.GameConfig.backColorFirstLevelsGallery1 = "one,two";
        Assert.Equal(0, switcher.CalculateSchemeFromLevel());
    }

    [Fact]
    public void Every_value_of_a_scheme_s_material_is_taken_numbers_included_and_the_rest_keep_theirs()
    {
        using var runtime = new GameRuntime();
        var shared = PuzzleMaterials.Get(PuzzleMaterials.Platform);
        // Set before the switch and not named in the scheme, so it shows whether applying a scheme
        // clears other values.
        shared.SetFloat("_Kept", 3f);
        var scheme = Scheme("{\"materials\":{\"MATERIAL_PLATFORMS1\":{\"_LightColor\":\"#102030\",\"_Glow\":\"#405060\",\"_Gloss\":0.25,\"_Rim\":2}}}");
        var switcher = Switcher(scheme);
        switcher.ChangeColorScheme(0, false);
        Assert.Equal(Hex("#102030"), shared.GetColor(Material.LightColorProperty));
        Assert.Equal(Hex("#405060"), shared.GetColor("_Glow"));
        Assert.Equal(0.25f, shared.GetFloat("_Gloss"));
        Assert.Equal(2f, shared.GetFloat("_Rim"));
        Assert.Equal(3f, shared.GetFloat("_Kept"));
    }

    private static Material Rail() =>
        PuzzleMaterials.Get(SchemeKinds.MaterialNames(SchemeMaterialType.MATERIAL_RAILES_SLIDER_PIN)[0]);

    private static void Run(GameRuntime runtime, float seconds)
    {
        // Rounding keeps float error from dropping a tick: 0.05 s is 3 ticks and 0.1 s is 6.
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
            runtime.Tick(1f / 60f);
    }

    [Fact]
    public void A_tenth_of_a_second_after_a_switch_the_rails_take_the_background_s_hue_at_seven_tenths_of_its_value()
    {
        using var runtime = new GameRuntime();
        var switcher = Switcher(Plain("#112233", "#3366cc"));
        var before = Color.White;
        Rail().SetColor(Material.LightColorProperty, before);
        switcher.ChangeColorScheme(0, false);
        // After 3 ticks the tenth of a second hasn't passed and the rails are still white; after 9
        // ticks (0.15 s) it has. The background's #3366cc has the value 204 / 255 = 0.8, so the
        // rails get 0.8 * 0.7 = 0.56.
        Run(runtime, 0.05f);
        Assert.Equal(before, Rail().GetColor(Material.LightColorProperty));
        Run(runtime, 0.1f);
        var (h, s, v) = ColorHsv.ToHsv(Hex("#3366cc"));
        var (rh, rs, rv) = ColorHsv.ToHsv(Rail().GetColor(Material.LightColorProperty));
        Assert.Equal(h, rh, 3);
        Assert.Equal(s, rs, 3);
        Assert.Equal(v * 0.7f, rv, 3);
    }

    [Fact]
    public void Applying_the_scheme_already_shown_leaves_its_materials_and_the_rails_but_sets_the_background_again()
    {
        using var runtime = new GameRuntime();
        var switcher = Switcher(Plain("#112233", "#3366cc"), Plain("#abcdef", "#fedcba"));
        switcher.ChangeColorScheme(0, false);
        // The rails' delayed tint has to finish before the marker colours are set, or it would
        // overwrite the green. The second 0.2 s gives a repeated tint time to show, if there were
        // one.
        Run(runtime, 0.2f);
        var platform = PuzzleMaterials.Get(PuzzleMaterials.Platform);
        var background = PuzzleMaterials.Get(PuzzleMaterials.Background);
        platform.Color = Hex("#ff0000");
        Rail().SetColor(Material.LightColorProperty, Hex("#00ff00"));
        background.SetColor(ColorScheme.MiddleColor, Hex("#0000ff"));

        switcher.ChangeColorScheme(0, false);
        Run(runtime, 0.2f);
        Assert.Equal(Hex("#ff0000"), platform.Color);
        Assert.Equal(Hex("#00ff00"), Rail().GetColor(Material.LightColorProperty));
        Assert.Equal(Hex("#3366cc"), background.GetColor(ColorScheme.MiddleColor));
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
        // SetSchemes keeps the bonus scheme apart from the list, so level indices wrap over the
        // level schemes alone.
        Assert.Single(switcher.Schemes);
        Assert.Same(bonus, switcher._bonusScheme);

        runtime.Settings.SetInt("UserLevel", 7);
        switcher.SetupColorBonus();
        Assert.Equal(Hex("#ffcc00"), PuzzleMaterials.Get(PuzzleMaterials.Platform).Color);
        Assert.Same(switcher.textureThemes[11], PuzzleMaterials.Get(PuzzleMaterials.Background).GetTexture(BackgroundPainter.PatternTexture));
    }

    [Fact]
    public void A_material_with_a_key_takes_its_file_s_values_and_the_switcher_is_ready_once_every_one_is_in()
    {
        using var runtime = new GameRuntime();
        var rope = PuzzleMaterials.Get(PuzzleMaterials.Rope);
        // 0.5 marks the material as not yet loaded. It is still there right after ModuleInit, as
        // the files come in over later ticks. The keys and the onLoaded handler are in place
        // before that call, since it starts the loading.
        rope.SetFloat(Material.AlphaProperty, 0.5f);
        var switcher = new GameObject("Switcher").AddComponent<ColorSchemeSwitcher>();
        switcher.assetReferences.Add("colorschemes/default");
        foreach (var (kind, key) in ColorSchemeCatalog.MaterialKeys)
            switcher.materialKeys[kind] = key;
        // a key with no file completes all the same (the switcher is ready only once it has)
        switcher.materialKeys[SchemeMaterialType.MATERIAL_TUBES] = "colorschemes/materials/no-such-material";
        int loaded = 0;
        switcher.onLoaded += () => loaded++;
        switcher.ModuleInit();
        Assert.Equal(0, loaded);
        Assert.Equal(0.5f, rope.GetFloat(Material.AlphaProperty));

        Run(runtime, 0.2f);
        Assert.Equal(1, loaded);
        // the file's number, which no scheme sets
        Assert.Equal(1f, rope.GetFloat(Material.AlphaProperty));
        var reference = switcher.references.Single(r => r.materialType == SchemeMaterialType.MATERIAL_ROPE);
        Assert.True(reference.Loadable());
        // The file's values go into the existing material and not into a new one, so objects that
        // already draw with it see them.
        Assert.Same(rope, reference.material);
        Assert.False(switcher.references.Single(r => r.materialType == SchemeMaterialType.MATERIAL_PINS).Loadable());
    }

    [Fact]
    public void Every_shipped_scheme_reads_whole_and_the_level_schemes_look_apart()
    {
        var folder = Path.Combine(ContentDirectory.Locate() ?? "content", "colorschemes");
        // The folder already ends in colorschemes, so that prefix is cut from each key before the
        // file name is made.
        var schemes = ColorSchemeCatalog.Keys
            .Select(key => Scheme(File.ReadAllText(Path.Combine(folder, key["colorschemes/".Length..] + ".json"))))
            .ToList();
        foreach (var scheme in schemes)
            foreach (var kind in Enum.GetValues<SchemeMaterialType>())
                Assert.True(scheme.Get(kind) != null, scheme.name + " lacks " + kind);
        Assert.Single(schemes, s => s.bonus);
        var level = schemes.Where(s => !s.bonus).ToList();
        // DefaultColors goes up to 6, so seven schemes are needed for its highest entry to be used
        // without wrapping.
        Assert.True(level.Count >= 7);
        Assert.Equal(level.Count, level.Select(s => s.Get(SchemeMaterialType.MATERIAL_PLATFORMS1)!.Color).Distinct().Count());
        Assert.Equal(level.Count, level.Select(s => s.Get(SchemeMaterialType.MATERIAL_BACKGROUND)!.GetColor(ColorScheme.MiddleColor)).Distinct().Count());
    }
}
