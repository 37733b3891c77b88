/*
 * Runs the gem shop window headless, in the puzzle scene through PuzzleScreensGame and in the
 * greenhouse through GreenhouseGame. A test opens the window with the layout event, steps frames
 * so that the layout can react, then reads the layout and its controller. Player data, menu and
 * offer are reached through statics such as Modules.DataModule and OfferInfo, so they are looked
 * up after a harness is up. The using declaration disposes the game when the test ends.
 */
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Framework.Events;
using Potfall.Game.Greenhouse.GemShop;
using Potfall.Game.Greenhouse.Offers;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Tests.Harness;
using Potfall.Game.Tests.PuzzleScreens;

namespace Potfall.Game.Tests.Greenhouse.GemShop;

/// <summary>The gem shop window in both scenes: its counters, and its offer tile only in the greenhouse.</summary>
public sealed class GemShopTests
{
    [Fact]
    public void In_the_puzzle_scene_it_shows_the_gems_and_no_tile_and_its_close_hides_it_once()
    {
        using var game = new PuzzleScreensGame(userLevel: 30);
        game.StepSeconds(1.1f);
        // Set before the window opens, so the counter has to pick up a balance that is already
        // there.
        Modules.DataModule!.playerData.HardCurrency = 42;
        int hides = 0;
        // Adds 1 only for a hide event with this layout's name; the show event sent next adds 0.
        LayoutEvents.OnSetLayotActive.Subscribe((n, active) => hides += n == HardShopLayout.LayoutName && !active ? 1 : 0);

        LayoutEvents.SendSetLayoutActiveEvent(HardShopLayout.LayoutName, true);
        game.Step();
        var shop = game.Layout<HardShopLayout>(HardShopLayout.LayoutName);
        Assert.Equal("42", shop.hardCurrencyText!.Content);
        Assert.False(shop.controller!.specialOffer!.GameObject.ActiveSelf);
        Assert.False(shop.controller.freeCoinsTile!.ActiveSelf);

        game.Tap(shop.close!);
        // Comes before the 0.6 seconds are stepped, so a close button that answered both taps
        // would bring hides to 2.
        game.Tap(shop.close!);
        game.StepSeconds(0.6f);
        Assert.Equal(1, hides);
        Assert.DoesNotContain(HardShopLayout.LayoutName, FrameworkReport.OpenScreens());
    }

    [Fact]
    public void In_the_greenhouse_a_running_offer_has_its_tile_described_when_it_opens_and_the_tile_opens_the_offer()
    {
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        // Needs the booted data module, and comes before Enter so that the greenhouse starts at
        // this level.
        Modules.DataModule!.playerData.UserLevel = 4;
        g.Enter();
        g.Game.StepSeconds(0.3f);
        var menu = GlobalManager.GetModule<GreenhouseMenuModule>()!;
        var tile = menu.hardShopLayout!.controller!.specialOffer!;
        Assert.True(tile.GameObject.ActiveSelf);

        LayoutEvents.SendSetLayoutActiveEvent(HardShopLayout.LayoutName, true);
        g.Game.Step();
        // The coins come from the running offer, so only the wording is fixed here.
        string described = $"4h watering + {OfferInfo.CurrentOffer.Coins} coins";
        Assert.Equal(described, tile.rewardDescText!.Content);

        tile.openWindowButton!.OnClick.Invoke();
        g.Game.Step();
        Assert.True(menu.offerLayout!.IsLayoutActive);
        Assert.False(OfferInfo.CurrentOffer.IsButtonClick);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void The_free_coins_tile_shows_from_the_level_after_its_setting(int userLevel, bool shown)
    {
        using var g = new GreenhouseGame();
        g.Game.BootDirect("Gameplay");
        Modules.DataModule!.playerData.UserLevel = userLevel;
        g.Enter();
        LayoutEvents.SendSetLayoutActiveEvent(HardShopLayout.LayoutName, true);
        g.Game.Step();
        var icons = GlobalManager.GetModule<GreenhouseMenuModule>()!.hardShopLayout!.controller!;
        Assert.Equal(shown, icons.freeCoinsTile!.ActiveSelf);
    }
    /// <summary>
    /// The second row gains more gems than the cap allows to fly: 40 gems give MaxFlyingGems icons,
    /// while 3 gems give 3.
    /// </summary>
    [Theory]
    // gems that arrive while the window is open -> icons that fly to its counter
    [InlineData(3, 3)]
    [InlineData(40, HardShopLayout.MaxFlyingGems)]
    public void Gems_that_arrive_while_it_is_open_fly_to_its_counter_and_are_gone_when_they_land(int gained, int flying)
    {
        using var g = new GreenhouseGame();
        g.Open();
        var player = Modules.DataModule!.playerData;
        LayoutEvents.SendSetLayoutActiveEvent(HardShopLayout.LayoutName, true);
        // The window has to be open before the credit, because the icons fly for gems gained while
        // it shows.
        g.Game.StepSeconds(0.6f);
        var fly = g.Layout<HardShopLayout>(HardShopLayout.LayoutName).controller!.hardCurrencyFlyController!;

        player.Wallet.Credit(Potfall.Game.Data.Player.Purse.Gems(0), gained, Potfall.Game.Data.Player.WalletReason.DebugGrant);
        g.Game.Step();
        Assert.Equal(flying, fly.hardCurrencyIcons.Count(i => i.ActiveSelf));
        var start = fly.hardCurrencyIcons[0].Transform.Position;
        // The gems rise towards the counter and spread before the last leg.
        g.Game.StepSeconds(HardCurrencyFlyFromHardShop.RiseSeconds);
        Assert.NotEqual(start, fly.hardCurrencyIcons[0].Transform.Position);
        g.Game.StepSeconds(1f);

        // The landed icons leave the list altogether, the counter's symbol is back at its normal
        // size, and the text shows the balance with the credit included.
        Assert.Empty(fly.hardCurrencyIcons);
        Assert.Equal(System.Numerics.Vector3.One, fly.currencySymbol!.LocalScale);
        Assert.Equal((player.HardCurrency).ToString(), g.Layout<HardShopLayout>(HardShopLayout.LayoutName).hardCurrencyText!.Content);
    }
}
