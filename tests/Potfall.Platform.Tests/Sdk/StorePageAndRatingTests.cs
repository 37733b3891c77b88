/*
 * Checks two gates of the static Pallix SDK: which addresses reach the URL opener, and when the
 * rating screen may be requested. Each test creates its own PlatformFixture before it touches
 * Pallix and disposes it on leaving. Results are read from return values, the recording opener,
 * the fixture's log lines or the settings file.
 */
using Potfall.Platform.Sdk;

namespace Potfall.Platform.Tests.Sdk;

public class StorePageAndRatingTests
{
    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public void Open(Uri address) => Opened.Add(address.AbsoluteUri);
    }

    [Theory]
    [InlineData("https://play.example.com/store/apps/details?id=x", true)]
    [InlineData("http://play.example.com/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("play.example.com; rm -rf ~", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_an_https_address_reaches_the_opener(string? address, bool opened)
    {
        using var f = new PlatformFixture(withDataFolder: false);
        var opener = new RecordingOpener();
        Pallix.UrlOpener = opener;

        Assert.Equal(opened, Pallix.OpenStorePage(address));
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        // Null and empty must leave the same log line as a wrong scheme, not fail silently.
        if (!opened)
            Assert.True(f.Lines.Contains("is not an https address"));
    }

    [Fact]
    public void The_rating_screen_is_permitted_once_and_that_marks_the_prompt_shown()
    {
        using var f = new PlatformFixture();
        Assert.False(Pallix.RatePromptShown);

        Assert.True(Pallix.RequestRateAppPermission());
        Assert.True(Pallix.RatePromptShown);
        Assert.False(Pallix.RequestRateAppPermission());
        // The key is looked for on disk only after one frame has run.
        f.Frames(1);
        Assert.Contains(Pallix.RatePromptShownKey, File.ReadAllText(f.DataFile("settings.json")));
    }

    [Fact]
    public void A_withdrawn_permission_keeps_the_rating_screen_away()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        // A stored 0 refuses; the test above stores nothing and is permitted.
        f.Runtime.Settings.SetInt(Pallix.RateAppPermittedKey, 0);
        Assert.False(Pallix.RequestRateAppPermission());
        // A refusal must not use up the single showing.
        Assert.False(Pallix.RatePromptShown);
    }
}
