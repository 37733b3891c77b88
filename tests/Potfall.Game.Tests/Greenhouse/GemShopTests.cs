/*
 * Checks the gem shop window in the puzzle scene and in the greenhouse, each booted headless by
 * its own harness. A test sets the player's values, sends the layout event that opens the window,
 * steps, and then reads the texts and tiles through the layout's controller. The class joins an
 * xUnit collection, whose tests do not run in parallel with one another; that matters because
 * modules, events and the current offer are static state.
 */
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Diagnostics;
using Potfall.Game.Framework.Events;
using Potfall.Game.Greenhouse.GemShop;
using Potfall.Game.Greenhouse.Offers;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Tests.Harness;
using Potfall.Game.Tests.PuzzleScreens;

namespace Potfall.Game.Tests.Greenhouse;

/// <summary>The gem shop window in both scenes: its counters, and its offer tile only in the greenhouse.</summary>
[Collection(GameCollection.Name)]
public sealed class GemShopTests
{
    [Fact]
    public void In_the_puzzle_scene_it_shows_the_gems_and_no_tile_and_its_close_hides_it_once()
    {
        using var game = new PuzzleScreensGame(userLevel: 30);
        game.StepSeconds(1.1f);
        Modules.DataModule!.playerData.HardCurrency = 42;
        int hides = 0;
        // Counts hides of this window only; events for other layouts and the show event add 0.
        LayoutEvents.OnSetLayotActive += (n, active) => hides += n == HardShopLayout.LayoutName && !active ? 1 : 0;

        LayoutEvents.SendSetLayoutActiveEvent(HardShopLayout.LayoutName, true);
        game.Step();
        var shop = game.Layout<HardShopLayout>(HardShopLayout.LayoutName);
        Assert.Equal("42", shop.hardCurrencyText!.Content);
        Assert.False(shop.controller!.specialOffer!.GameObject.ActiveSelf);
        Assert.False(shop.controller.freeCoinsTile!.ActiveSelf);

        game.Tap(shop.close!);
        // A second tap while the first close is still being played out must not send another hide,
        // so the count stays at 1.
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
        Modules.DataModule!.playerData.UserLevel = 4;
        g.Enter();
        g.Game.StepSeconds(0.3f);
        var menu = GlobalManager.GetModule<GreenhouseMenuModule>()!;
        var tile = menu.hardShopLayout!.controller!.specialOffer!;
        // The tile is already active before the window is opened; its text is checked only after
        // the opening.
        Assert.True(tile.GameObject.ActiveSelf);

        LayoutEvents.SendSetLayoutActiveEvent(HardShopLayout.LayoutName, true);
        g.Game.Step();
        string described = $"4h watering + {OfferInfo.CurrentOffer.Coins} coins";
        Assert.Equal(described, tile.rewardDescText!.Content);

        tile.openWindowButton!.OnClick.Invoke();
        g.Game.Step();
        Assert.True(menu.offerLayout!.IsLayoutActive);
        Assert.False(OfferInfo.CurrentOffer.IsButtonClick);
    }

    /// <summary>
    /// The two levels are neighbours around the threshold: 4 still hides the tile and 5 shows it,
    /// so a comparison shifted by one fails a row.
    /// </summary>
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
}
