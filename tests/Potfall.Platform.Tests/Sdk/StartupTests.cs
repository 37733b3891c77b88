using Potfall.Platform.Sdk;

namespace Potfall.Platform.Tests.Sdk;

public class StartupTests
{
    [Fact]
    public void The_sdk_reports_full_readiness_after_its_start_up_frame()
    {
        using var f = new PlatformFixture();
        Assert.Equal(0f, Pallix.InitializationProgress);
        Pallix.Initialize(new PallixConfiguration { AppKey = "potfall" });
        Assert.False(Pallix.IsInitialized);
        f.Frames(1);
        Assert.True(Pallix.IsInitialized);
    }

    [Theory]
    [InlineData("")]
    [InlineData("Potfall")]
    [InlineData("potfal")]
    [InlineData("potfall1")]
    public void Without_a_well_formed_key_the_sdk_never_becomes_ready(string key)
    {
        using var f = new PlatformFixture();
        Pallix.Initialize(new PallixConfiguration { AppKey = key });
        f.Frames(30);
        Assert.False(Pallix.IsInitialized);
        Assert.True(f.Lines.Contains("application key"));
    }

    [Fact]
    public void A_new_runtime_starts_with_a_fresh_sdk()
    {
        using (var first = new PlatformFixture(withDataFolder: false))
        {
            Pallix.GetGameConfig<TestTunables>().initialEnergy = 5;
            Pallix.Initialize(new PallixConfiguration { AppKey = "potfall" });
            first.Frames(1);
        }
        using var second = new PlatformFixture(withDataFolder: false);
        Assert.Equal(97, Pallix.GetGameConfig<TestTunables>().initialEnergy);
        Assert.False(Pallix.IsInitialized);
    }

    [Fact]
    public void Texts_come_from_the_content_folder_and_a_missing_one_is_its_key()
    {
        using var f = new PlatformFixture();
        string content = Path.Combine(f.DataDirectory!, "content");
        Directory.CreateDirectory(Path.Combine(content, "texts"));
        File.WriteAllText(Path.Combine(content, "texts", "a.json"), "{\"hello\": \"Hello\"}");
        File.WriteAllText(Path.Combine(content, "texts", "b.json"), "{ broken");
        Pallix.ContentDirectory = content;
        Pallix.Initialize(new PallixConfiguration { AppKey = "potfall" });

        Assert.Equal("Hello", Pallix.GetLocalizedText("hello"));
        Assert.Equal("notification_3h_header_0", Pallix.GetLocalizedText("notification_3h_header_0"));
        Assert.True(f.Lines.Contains("b.json could not be read"));
    }

    [Fact]
    public void Reaching_the_sdk_allocates_nothing_once_it_exists()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        _ = Pallix.Ads;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            _ = Pallix.Ads.Overlay;
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
