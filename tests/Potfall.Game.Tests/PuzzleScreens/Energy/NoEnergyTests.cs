/*
 * Drives the greenhouse's energy screen from the meter's click to the refill, and reads the
 * results from the data modules, the saved settings and the captions. Each test calls Open first,
 * which boots the greenhouse, sets energy and gems and brings the screen up; Screen, Energy and
 * IsOpen then read the live state. Videos are played out through the shared
 * PuzzleScreensGame.Video, followed by a step before the result is checked. The countdown test
 * needs no screen, as it calls a static formatter.
 */
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Save;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.PuzzleScreens.Energy;
using Potfall.Game.Tests.Greenhouse;

namespace Potfall.Game.Tests.PuzzleScreens.Energy;

/// <summary>The greenhouse's energy screen: refills by video and by gems, never past the cap, and its countdown.</summary>
public sealed class NoEnergyTests : IDisposable
{
    private readonly GreenhouseGame _game = new();
    /// <summary>
    /// Counts only requests to show the gem shop; a request to hide it, or one for another screen,
    /// adds 0.
    /// </summary>
    private int _hardShopRequests;

    /// <summary>
    /// The game must be open before the amounts are written, because the data module is reached
    /// through it. The amounts are in place before the click, so the screen opens on them, and the
    /// 0.6 s lets it finish opening.
    /// </summary>
    private void Open(int energy, int gems)
    {
        _game.Open();
        Modules.DataModule!.energyData.EnergyAmount = energy;
        Modules.DataModule.playerData.HardCurrency = gems;
        LayoutEvents.OnSetLayotActive.Subscribe((name, active) => _hardShopRequests += name == LayoutNames.HARD_SHOP_LAYOUT && active ? 1 : 0);
        // The greenhouse's own meter asks for the screen.
        var meter = GlobalManager.GetModule<GreenhouseMenuModule>()!.energyIndicator!;
        meter.OnEnergyButtonClick();
        _game.Game.StepSeconds(0.6f);
    }

    private NoEnergyLayout Screen => GlobalManager.GetModule<GreenhouseMenuModule>()!.noEnergyLayout!;

    private static int Energy => Modules.EnergyModule!.GetEnergyAmount();

    private bool IsOpen => FrameworkReport.OpenScreens().Contains(LayoutNames.NO_ENERGY_LAYOUT);

    /// <summary>
    /// The reward here is 25: 50 becomes 75 and 0 becomes 25, while 90 would reach 115 and stops at
    /// 100. Only the full meter closes the screen, and not at once: it is still open 0.9 s after
    /// the reward and gone by 1.6 s.
    /// </summary>
    [Theory]
    [InlineData(90, 100, true)]
    [InlineData(50, 75, false)]
    [InlineData(0, 25, false)]
    public void A_video_adds_its_reward_up_to_the_cap_and_a_full_meter_closes_the_screen(int before, int after, bool closes)
    {
        Open(before, gems: 0);
        Assert.True(IsOpen);
        Screen.refillButton!.button!.OnClick.Invoke();
        Assert.Equal("ad_rewarded_refill_energy", PuzzleScreensGame.Video.Placement);
        PuzzleScreensGame.Video.WatchToEnd();
        _game.Game.Step();

        Assert.Equal(after, Energy);
        // The saved count must match the one in memory, so a refill survives a restart.
        Assert.Equal(after, _game.Game.Runtime.Settings.GetInt(SaveStrings.ENERGY_BALLS_COUNT));
        Assert.Equal($"{after}/100", Screen.energyIndicator!.energyCountText!.Content);
        _game.Game.StepSeconds(0.9f);
        Assert.True(IsOpen);
        _game.Game.StepSeconds(0.7f);
        Assert.Equal(!closes, IsOpen);
    }

    [Fact]
    public void The_video_refill_says_the_remote_reward_it_adds_and_the_gem_refill_says_refill_with_a_gem()
    {
        // Set before Open so that the caption is built with it; the same 30 must then be added,
        // taking 50 to 80.
        Potfall.Platform.Sdk.Pallix.GameConfig.energyRefillReward = 30;
        Open(50, gems: 0);
        var video = Screen.refillButton!.button!;
        var gems = Screen.refillForHardButton!;

        Assert.Equal("+30 FREE", video.Transform.Find(Potfall.Engine.UI.UiKit.CaptionName)!.GameObject.GetComponent<Potfall.Engine.UI.Text>()!.Content);
        Assert.Equal(EnergyScreensBuilder.RefillForGemsCaption, gems.Transform.Find("RefillCaption")!.GameObject.GetComponent<Potfall.Engine.UI.Text>()!.Content);
        Assert.Same(Potfall.Game.PuzzleScreens.Widgets.RoomSprites.Gem(), gems.Transform.Find("GemIcon")!.GameObject.GetComponent<Potfall.Engine.UI.Image>()!.Sprite);

        _game.Game.Tap(video);
        PuzzleScreensGame.Video.WatchToEnd();
        _game.Game.Step();
        Assert.Equal(80, Energy);
    }

    [Fact]
    public void A_video_closed_early_gives_nothing()
    {
        Open(40, gems: 0);
        Screen.refillButton!.button!.OnClick.Invoke();
        PuzzleScreensGame.Video.CloseEarly();
        _game.Game.Step();

        Assert.Equal(40, Energy);
    }

    /// <summary>
    /// The price is 12 gems for the same 25 energy: 12 leaves 0, 30 leaves 18, and 11 is one short,
    /// so energy stays at 50.
    /// </summary>
    [Theory]
    [InlineData(12, 0, 75, 0)]
    [InlineData(30, 18, 75, 0)]
    [InlineData(11, 11, 50, 1)] // too few: the gem shop is asked for, nothing else changes
    public void Gems_buy_the_same_refill(int gems, int gemsAfter, int energyAfter, int shopRequests)
    {
        Open(50, gems);
        int updates = 0;
        // Subscribed after Open, so that changes made while setting up are not counted.
        DataEvents.OnHardCurrencyAmountUpdated.Subscribe(() => updates++);
        _game.Game.Step();
        Screen.refillForHardButton!.OnClick.Invoke();

        Assert.Equal(gemsAfter, Modules.DataModule!.playerData.HardCurrency);
        Assert.Equal(gemsAfter, _game.Game.Runtime.Settings.GetInt(SaveStrings.PROFILE_CURRENCY_HARD));
        Assert.Equal(energyAfter, Energy);
        Assert.Equal(shopRequests, _hardShopRequests);
        // A purchase announces the gem change exactly once (1 - 0); a refusal announces nothing (1
        // - 1).
        Assert.Equal(1 - shopRequests, updates);
    }

    [Fact]
    public void At_full_energy_neither_refill_takes_anything()
    {
        // Gems are plentiful here, so only the full meter can be what stops the purchase. The
        // missing overlay shows that no video was started either.
        Open(100, gems: 50);
        Screen.refillForHardButton!.OnClick.Invoke();
        Screen.refillButton!.button!.OnClick.Invoke();

        Assert.Equal(50, Modules.DataModule!.playerData.HardCurrency);
        Assert.Null(Potfall.Platform.Sdk.Pallix.Ads.Overlay);
        Assert.Equal(100, Energy);
    }

    /// <summary>
    /// 125 s is 2 x 60 + 5, hence "2m 05s". Minutes are not padded, except that a negative time
    /// gives the fixed "00m 00s".
    /// </summary>
    [Theory]
    [InlineData(125, "2m 05s")]
    [InlineData(10, "0m 10s")]
    [InlineData(9, "0m 09s")]
    [InlineData(600, "10m 00s")]
    [InlineData(-1, "00m 00s")]
    public void The_countdown_always_shows_two_digit_seconds(int seconds, string text) =>
        Assert.Equal(text, NoEnergyLayout.CountdownText(seconds));

    public void Dispose() => _game.Dispose();
}
