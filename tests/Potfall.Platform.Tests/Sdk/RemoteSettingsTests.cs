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

    private static TestTunables Tunables => Pallix.GetGameConfig<TestTunables>();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_file_every_tunable_keeps_its_default(bool askedBeforeStart)
    {
        using var f = new PlatformFixture();
        if (askedBeforeStart)
            _ = Tunables;
        Start(f, null);

        var config = Tunables;
        Assert.Equal((0.4f, "2,4", 97, 0.6, false), (config.ballsShare, config.firstLevels, config.initialEnergy, config.skinCost, config.boost));
        Assert.DoesNotContain(f.Lines.Lines, l => l.Message.Contains(RemoteSettings.FileName, StringComparison.Ordinal));
    }

    // Asked for before the start, the record takes the values at start-up; asked for later, when it is made.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_changed_tunable_is_taken_while_unknown_names_and_wrong_types_are_logged_and_skipped(bool askedBeforeStart)
    {
        using var f = new PlatformFixture();
        var early = askedBeforeStart ? Tunables : null;
        Start(f, """
            {
              "ballsShare": 0.5,
              "interval": 7,
              "firstLevels": "3,6",
              "boost": true,
              "skinCost": 1.25,
              "noSuchTunable": 3,
              "initialEnergy": "80",
              "showBanner": 1.5,
              "levels": 12
            }
            """);
        Assert.Equal(askedBeforeStart, f.Lines.Contains("5 remote setting(s) applied"));

        var config = Tunables;
        Assert.Same(early ?? config, config);
        Assert.Equal(0.5f, config.ballsShare);
        Assert.Equal(7, config.interval);
        Assert.Equal("3,6", config.firstLevels);
        Assert.True(config.boost);
        Assert.Equal(1.25, config.skinCost);
        Assert.Equal(97, config.initialEnergy);
        Assert.Equal(1, config.showBanner);
        Assert.Equal("", config.levels);
        Assert.True(f.Lines.Contains("unknown setting \"noSuchTunable\""));
        Assert.True(f.Lines.Contains("\"initialEnergy\" needs a whole number"));
        Assert.True(f.Lines.Contains("\"showBanner\" needs a whole number"));
        Assert.True(f.Lines.Contains("\"levels\" needs a text"));
        Assert.Single(f.Lines.Lines, l => l.Message.Contains("5 remote setting(s) applied", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"initialEnergy\": 50,")]
    [InlineData("[1, 2, 3]")]
    [InlineData("not json at all")]
    public void A_damaged_file_is_logged_and_leaves_every_default(string text)
    {
        using var f = new PlatformFixture();
        Start(f, text);

        Assert.Equal(97, Tunables.initialEnergy);
        Assert.Contains(f.Lines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("is damaged", StringComparison.Ordinal));
        f.Frames(2);
        Assert.True(Pallix.IsInitialized);
    }

    [Fact]
    public void A_runtime_keeps_one_record_of_tunables()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        Assert.Same(Tunables, Tunables);
        var e = Assert.Throws<InvalidOperationException>(() => Pallix.GetGameConfig<PallixConfiguration>());
        Assert.Contains(nameof(TestTunables), e.Message, StringComparison.Ordinal);
    }
}
