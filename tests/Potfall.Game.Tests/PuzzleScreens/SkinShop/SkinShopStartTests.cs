using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Game.Data;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Save;
using Potfall.Game.Greenhouse.Hud;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.PuzzleScreens.SkinShop;
using Potfall.Game.Tests.Harness;

namespace Potfall.Game.Tests.PuzzleScreens.SkinShop;

/// <summary>
/// The skin shop's pins page is filled when it is shown, not when the level starts: a shop left shut costs the
/// level's start no grid, and a first opening shows what any later one shows, from the data of that moment.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class SkinShopStartTests
{
    private static readonly List<PinData> Catalogue = PinsDataBuilder.BuildPinsData();

    /// <summary>The first <paramref name="owned"/> pins of the catalogue owned, the one at <paramref name="active"/> in use.</summary>
    private static Action<GameHarness> OwnPins(int owned, int active) => g =>
    {
        var pins = Catalogue.Take(owned).Select(p => new PinData(p.pinType)).ToList();
        g.Runtime.Settings.SetString(SaveStrings.OPENED_PINS, RecordJson.ToJson(new LocalDataHolder<PinData> { data = pins }));
        g.Runtime.Settings.SetString(SaveStrings.ACTIVE_PIN, RecordJson.ToJson(pins[active]));
    };

    /// <summary>What the pins page shows: each cell, the page and its dots, both offer cards.</summary>
    private static string PinsPageShows(SkinShopGame game) => PinsPageShows(game.Shop);

    private static string PinsPageShows(PinAndBallsLayout shop)
    {
        var page = shop.pinsShopController!;
        var grid = page._grid!;
        var rows = page.pinsVisualData!.pinData;
        string Picture(Sprite? sprite) =>
            sprite == null ? "none" : rows.FirstOrDefault(r => ReferenceEquals(r.pinSprite, sprite))?.pinTypes.ToString() ?? "foreign";
        var lines = new List<string>
        {
            $"page {grid.activePage} of {grid.Pages}; dots " + string.Join("", grid.Indicators.Select(d => d.IsActive ? "*" : ".")),
        };
        foreach (var cell in grid._items)
        {
            lines.Add($"cell {cell.Index} {Picture(cell._itemIcon!.Sprite)} icon:{cell._itemIcon.GameObject.ActiveSelf} " +
                      $"filled:{cell._filledState!.ActiveSelf} empty:{cell._emptyState!.ActiveSelf} selected:{cell.IsSelected} can:{cell._isCanSelect}");
        }
        var buy = page.buyRandomPinController!;
        lines.Add($"random {buy.priceText!.Content} buy:{buy.buyPinButton!.GameObject.ActiveSelf} lock:{buy._unlockAtLevelObject!.ActiveSelf} " +
                  $"'{buy._unlockAtLevelText!.Content}' short:{buy._notEnoughCoinsButton!.ActiveSelf}");
        var super = page.buySuperPinController!;
        lines.Add($"super {super.superPin?.pinType} {Picture(super.pinImage!.Sprite)} video:{super.rewardedPinButton!.GameObject.ActiveSelf} " +
                  $"timer:{super.timerField!.ActiveSelf} soon:{super.comingSoonField!.ActiveSelf}");
        return string.Join("\n", lines);
    }

    private static void Close(SkinShopGame game)
    {
        game.Tap(game.Shop._closeButton!);
        game.StepSeconds(0.6f);
    }

    [Fact]
    public void A_shop_left_shut_builds_no_grid_at_the_levels_start_but_has_its_pictures_and_offers_ready()
    {
        using var game = new SkinShopGame(beforeBoot: OwnPins(12, 0));
        var grid = game.PinsPage._grid!;

        Assert.Empty(grid.Items);
        Assert.Empty(grid.Indicators);
        Assert.Empty(grid._indicatorParent!.Transform.Children);
        Assert.Empty(game.BallsPage._grid!.Items);
        // The pictures and the super pin are not the grid's: they keep the moment of the level's start.
        Assert.All(game.PinsPage.pinsVisualData!.pinData.Where(r => game.Pins.IsPinOpened(new PinData(r.pinTypes))),
            row => Assert.NotNull(row.pinSprite));
        Assert.NotNull(game.PinsPage.buySuperPinController!.superPin);
        Assert.Equal((int)game.PinsPage.buySuperPinController.superPin!.pinType, game.ShopData.LastSuperPin);

        game.Open();
        Assert.True(game.Shop._pinsTab!.GameObject.ActiveSelf);
        Assert.Equal(12, grid.Items.Count);
        Assert.Equal(2, grid.Indicators.Count);
        Assert.Equal(2, grid._indicatorParent.Transform.Children.Count);
    }

    [Theory]
    [InlineData(1, 0, false)]   // a new player's default pin only
    [InlineData(12, 0, false)]  // two pages, the first in use
    [InlineData(12, 10, false)] // the pin in use on the second page
    [InlineData(12, 10, true)]  // the shop opened on the balls page, the pins tab tapped
    public void The_first_opening_shows_what_a_later_one_shows(int owned, int active, bool viaBallsPage)
    {
        using var game = new SkinShopGame(beforeBoot: OwnPins(owned, active));
        if (viaBallsPage)
            game.OpenPins();
        else
            game.Open();
        Assert.True(game.Shop._pinsTab!.GameObject.ActiveSelf);
        string first = PinsPageShows(game);

        Close(game);
        game.Open();
        if (viaBallsPage)
        {
            game.Tap(game.Shop._ballTabActivateButton!);
            game.Tap(game.Shop._pinTabActivateButton!);
        }

        Assert.Equal(first, PinsPageShows(game));
        Assert.Contains($"cell {(int)Catalogue[active].pinType} {Catalogue[active].pinType} icon:True filled:True empty:False selected:True", first);
    }

    [Fact]
    public void Pins_won_and_chosen_after_the_levels_start_show_as_if_owned_from_the_start()
    {
        string openedPins, activePin;
        string changed;
        using (var game = new SkinShopGame(beforeBoot: OwnPins(1, 0)))
        {
            // Won elsewhere (a chest, a video) while the shop stayed shut, then one of the first page chosen.
            foreach (var pin in Catalogue.Skip(1).Take(10))
                game.Pins.UnlockPin(new PinData(pin.pinType));
            game.Pins.ActivatePin(new PinData(Catalogue[3].pinType));
            openedPins = game.Game.Runtime.Settings.GetString(SaveStrings.OPENED_PINS);
            activePin = game.Game.Runtime.Settings.GetString(SaveStrings.ACTIVE_PIN);
            game.Open();
            changed = PinsPageShows(game);
        }

        using var owned = new SkinShopGame(beforeBoot: g =>
        {
            g.Runtime.Settings.SetString(SaveStrings.OPENED_PINS, openedPins);
            g.Runtime.Settings.SetString(SaveStrings.ACTIVE_PIN, activePin);
        });
        owned.Open();

        // The super pin was drawn at each start from the pins unowned then, so only the grid and the random offer compare.
        static string GridAndRandom(string shows) => string.Join("\n", shows.Split('\n').Where(l => !l.StartsWith("super", StringComparison.Ordinal)));
        Assert.Equal(GridAndRandom(PinsPageShows(owned)), GridAndRandom(changed));
        Assert.StartsWith("page 0 of 2; dots *.", changed, StringComparison.Ordinal);
        Assert.Contains($"cell {(int)Catalogue[3].pinType} {Catalogue[3].pinType} icon:True filled:True empty:False selected:True", changed);
    }

    private static string Pixels(Sprite? sprite) => sprite == null ? "none"
        : Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(((Texture2D)sprite.Texture).Pixels.SelectMany(p => new[] { p.R, p.G, p.B, p.A }).ToArray()));

    // A greenhouse player's first PLAY of the session, the levels prepared in the greenhouse or built in PLAY's
    // frame: the default pin's picture and the pins page once opened.
    private static (string Picture, string Page) AfterFirstPlay(bool prepared)
    {
        using var game = new GameHarness(new Potfall.Game.Framework.Scenes.LoaderSceneBuilder());
        game.Runtime.Settings.SetInt(SaveStrings.USER_LEVEL, 25);
        game.StartSdk();
        game.OpenLoader();
        game.StepUntil(() => game.State == "MergeTest" && !game.Runtime.Scenes.IsLoading, 600);
        game.StepUntil(() => game.Runtime.Scenes.PreparingSceneName == "Gameplay");
        // Preparing another scene at once throws the levels' preparation away, so PLAY builds them in its frame.
        if (!prepared)
            game.Runtime.Scenes.PrepareScene("MergeTest");
        game.Step(90);
        var play = new List<GoToGameLayout>();
        GameObject.FindObjectsOfType(play);
        Assert.Single(play).OnGoToGameButtonClick();
        game.StepUntil(() => game.State == "Gameplay" && !game.Runtime.Scenes.IsLoading);
        game.Step(60);

        var shop = (PinAndBallsLayout)GlobalManager.GetModule<MainMenuModule>()!.GetLayout(LayoutNames.PIN_AND_BALLS_LAYOUT)!;
        var picture = shop.pinsShopController!.pinsVisualData!.pinData.Single(r => r.pinTypes == PinTypes.PIN_DEFAULT).pinSprite;
        LayoutEvents.SendSetLayoutActiveEvent(LayoutNames.PIN_AND_BALLS_LAYOUT, true);
        game.StepSeconds(0.6f);
        Assert.True(shop._pinsTab!.GameObject.ActiveSelf);
        return (Pixels(picture), PinsPageShows(shop));
    }

    [Fact]
    public void The_levels_prepared_in_the_greenhouse_bring_the_same_default_pin_picture_and_shop_as_a_build_in_plays_frame()
    {
        var built = AfterFirstPlay(prepared: false);
        var prepared = AfterFirstPlay(prepared: true);

        Assert.NotEqual("none", built.Picture);
        Assert.Equal(built.Picture, prepared.Picture);
        Assert.Equal(built.Page, prepared.Page);
    }
}
