/*
 * Checks the remote settings as the game reads them: the defaults that hold with nothing set
 * remotely, the build's SDK key and store page, and two kinds of derived reading. Only the first
 * test starts a GameRuntime. The derived readings come from a plain PallixGameConfig with one
 * member set.
 */
using Potfall.Engine.Core;
using Potfall.Game.Data;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Data;

public sealed class GameConfigTests
{
    [Fact]
    public void Without_remote_settings_every_tunable_keeps_its_default()
    {
        using var runtime = new GameRuntime();
        var config = Pallix.GameConfig;
        Assert.Same(config, Pallix.GetGameConfig<PallixGameConfig>());
        Assert.Equal(0.4f, config.levelCompleteBallsAmountCoeff);
        Assert.Equal("2,4", config.bonusLevelsFirst);
        Assert.Equal(97, config.energyInitial);
        Assert.Equal(-37.4f, config.cameraZDistance);
        Assert.Equal(0.6, config.levelShopSkinSoftCost);
        Assert.False(config.hardBoostPlant);
        Assert.StartsWith("https://", config.androidAppURL);
    }

    [Fact]
    public void The_build_gives_the_sdk_a_well_formed_key_and_the_store_an_https_page()
    {
        Assert.True(Pallix.IsWellFormedAppKey(PallixBuildSettings.AppKey));
        Assert.Equal(Uri.UriSchemeHttps, new Uri(PallixBuildSettings.StorePageUrl).Scheme);
    }

    [Theory]
    [InlineData(1.7f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.07f, 0.07f)]
    public void The_banner_offset_is_clamped_to_the_parent_height(float stored, float read)
    {
        // The value goes in through the lower-case member and comes out through the property,
        // which limits it to 0..1: 1.7 reads as 1, -0.2 as 0, and 0.07 passes unchanged.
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
        // Joining the names of all variants that answer true shows an overlap as well as a gap:
        // two answers would read "A,B", and variant 5 must leave the text empty.
        var answers = new (string Name, bool Value)[]
        {
            ("Default", c.MergeBaseTutorVariantDefault), ("A", c.MergeBaseTutorVariantA), ("B", c.MergeBaseTutorVariantB),
            ("C", c.MergeBaseTutorVariantС), ("D", c.MergeBaseTutorVariantD), ("Six", c.MergeBaseTutorVariantSix),
        };
        Assert.Equal(expected, string.Join(",", answers.Where(a => a.Value).Select(a => a.Name)));
    }
}
