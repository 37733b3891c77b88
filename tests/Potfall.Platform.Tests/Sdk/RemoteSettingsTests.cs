using Potfall.Engine.Logging;
using Potfall.Platform.Sdk;

namespace Potfall.Platform.Tests.Sdk;

public class RemoteSettingsTests
{
    private static void Start(PlatformFixture f, string? remoteSettings)
    {
        if (remoteSettings != null)
            File.WriteAllText(f.DataFile(RemoteSettings.FileName), remoteSettings);
        Pallix.ContentDirectory = null;
        Pallix.Initialize(new PallixConfiguration { AppKey = "potfall" });
    }

    [Fact]
    public void Without_a_file_every_tunable_keeps_its_default()
    {
        using var f = new PlatformFixture();
        Start(f, null);

        var config = Pallix.GameConfig;
        Assert.Equal(0.4f, config.levelCompleteBallsAmountCoeff);
        Assert.Equal("2,4", config.bonusLevelsFirst);
        Assert.Equal(97, config.energyInitial);
        Assert.Equal(-37.4f, config.cameraZDistance);
        Assert.Equal(0.6, config.levelShopSkinSoftCost);
        Assert.False(config.hardBoostPlant);
        Assert.StartsWith("https://", config.androidAppURL);
        Assert.DoesNotContain(f.Lines.Lines, l => l.Message.Contains(RemoteSettings.FileName, StringComparison.Ordinal));
    }

    [Fact]
    public void A_changed_tunable_is_taken_while_unknown_names_and_wrong_types_are_logged_and_skipped()
    {
        using var f = new PlatformFixture();
        Start(f, """
            {
              "levelCompleteBallsAmountCoeff": 0.5,
              "bonusLevelsInterval": 7,
              "bonusLevelsFirst": "3,6",
              "hardBoostPlant": true,
              "levelShopSkinSoftCost": 1.25,
              "noSuchTunable": 3,
              "energyInitial": "80",
              "showBanner": 1.5,
              "levels": 12
            }
            """);

        var config = Pallix.GameConfig;
        Assert.Equal(0.5f, config.levelCompleteBallsAmountCoeff);
        Assert.Equal(7, config.bonusLevelsInterval);
        Assert.Equal("3,6", config.bonusLevelsFirst);
        Assert.True(config.hardBoostPlant);
        Assert.Equal(1.25, config.levelShopSkinSoftCost);
        Assert.Equal(97, config.energyInitial);
        Assert.Equal(1, config.showBanner);
        Assert.Equal("", config.levels);
        Assert.True(f.Lines.Contains("unknown setting \"noSuchTunable\""));
        Assert.True(f.Lines.Contains("\"energyInitial\" needs a whole number"));
        Assert.True(f.Lines.Contains("\"showBanner\" needs a whole number"));
        Assert.True(f.Lines.Contains("\"levels\" needs a text"));
    }

    [Theory]
    [InlineData("{\"energyInitial\": 50,")]
    [InlineData("[1, 2, 3]")]
    [InlineData("not json at all")]
    public void A_damaged_file_is_logged_and_leaves_every_default(string text)
    {
        using var f = new PlatformFixture();
        Start(f, text);

        Assert.Equal(97, Pallix.GameConfig.energyInitial);
        Assert.Contains(f.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is damaged", StringComparison.Ordinal));
        f.Frames(2);
        Assert.True(Pallix.IsInitialized);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.07f, 0.07f)]
    public void The_banner_offset_is_clamped_to_the_parent_height(float stored, float read)
    {
        var config = new PallixGameConfig { bannerButtonsOffset = stored };
        Assert.Equal(read, config.BannerButtonsOffset);
    }

    [Theory]
    [InlineData(0, "Default")]
    [InlineData(1, "A")]
    [InlineData(2, "B")]
    [InlineData(3, "C")]
    [InlineData(4, "D")]
    [InlineData(5, "")]
    [InlineData(6, "Six")]
    public void Exactly_one_tutorial_variant_answers_and_none_for_five(int variant, string expected)
    {
        var c = new PallixGameConfig { mergeBaseTutorVariant = variant };
        var answers = new (string Name, bool Value)[]
        {
            ("Default", c.MergeBaseTutorVariantDefault), ("A", c.MergeBaseTutorVariantA), ("B", c.MergeBaseTutorVariantB),
            ("C", c.MergeBaseTutorVariantС), ("D", c.MergeBaseTutorVariantD), ("Six", c.MergeBaseTutorVariantSix),
        };
        Assert.Equal(expected, string.Join(",", answers.Where(a => a.Value).Select(a => a.Name)));
    }
}
