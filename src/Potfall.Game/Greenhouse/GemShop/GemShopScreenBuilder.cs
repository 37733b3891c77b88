/*
 * Assembles the gem shop window in code and wires the finished widgets into the components that
 * run it. Build creates the screen, puts HardShopLayout and HardShopIconsController on that same
 * object, and fills their fields from the private helpers and the free-coins builder. The helpers
 * return what the caller has to store: a label, a controller or the flight component. The counters
 * must be built before the gem flight, which looks up the gem icon by name.
 */
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.Greenhouse.GemShop;

/// <summary>Builds "HardShopLayout" for either scene: the coins and gems, the running offer's tile and the free-coins tile.</summary>
public static class GemShopScreenBuilder
{
    public const string SPECIAL_OFFER_TILE = "SpecialOfferTile";

    private static readonly PanelStyle Tile = PanelStyle.Rounded(SlotFill, PanelBorder, 36, 5);
    private static readonly TextStyle TileTitle = new(60f, Gold, TextAnchor.MiddleLeft);
    private static readonly TextStyle TileNote = new(44f, Cream, TextAnchor.MiddleLeft);

    public static HardShopLayout Build(Transform parent)
    {
        var screen = Screen(HardShopLayout.LayoutName, parent);
        var layout = screen.GameObject.AddComponent<HardShopLayout>();
        Fill(screen, "Shade", Dim, touchable: true);
        DialogPanel(screen, At(Middle, 0f, 0f, 960f, 1240f));
        Label(screen, "Title", "GEM SHOP", DialogTitle, At(Middle, 0f, 500f, 860f, 130f));
        layout.softCurrencyText = Counter(screen, "Coins", RoomSprites.Coin(), -200f);
        // The name "Gems" is also the key by which BuildGemFlight finds this plate, so the two
        // must change together.
        layout.hardCurrencyText = Counter(screen, "Gems", RoomSprites.Gem(), 200f);
        var icons = screen.GameObject.AddComponent<HardShopIconsController>();
        icons.specialOffer = BuildOfferTile(screen);
        var freeCoins = FreeCoins.FreeCoinsBuilder.BuildTile(screen, At(Middle, 0f, -290f, 860f, 380f));
        // Both references are needed: the controller is what gets initialised and destroyed, while
        // the object is what gets shown or hidden.
        icons.freeCoinsController = freeCoins;
        icons.freeCoinsTile = freeCoins.GameObject;
        layout.controller = icons;
        layout.close = Button(screen, "CloseButton", "X", ButtonOf(FailedTitle, 64f), Square(Middle, 420f, 570f, 120f));
        icons.hardCurrencyFlyController = BuildGemFlight(screen);
        return layout;
    }

    /// <summary>
    /// Returns only the amount label, because the layout rewrites that text at each update while
    /// the plate and icon stay as built. The "0" stands until the first update.
    /// </summary>
    private static Text Counter(Transform screen, string name, Sprite icon, float x)
    {
        var plate = Panel(screen, name, At(Middle, x, 330f, 360f, 110f), Plate, touchable: false);
        Picture(plate.RectTransform, "Icon", Square(Middle, -130f, 0f, 90f), icon);
        return Label(plate.RectTransform, "Amount", "0", CounterText, At(Middle, 40f, 0f, 260f, 100f));
    }

    // The flying gems go over the whole window, to the gem counter's icon.
    private static HardCurrencyFlyFromHardShop BuildGemFlight(Transform screen)
    {
        var layer = Stretch(screen, "GemFlights");
        var fly = layer.GameObject.AddComponent<HardCurrencyFlyFromHardShop>();
        // If either name is not found the symbol stays null, and AnimateCurrencyFly then returns
        // without flying anything.
        fly.currencySymbol = screen.Find("Gems")?.Find("Icon") as RectTransform;
        var template = Picture(layer, "FlyingGem", Square(Middle, 0f, 0f, 90f), RoomSprites.Gem());
        // The template itself stays off; GatherIcons copies it and switches each copy on.
        template.GameObject.SetActive(false);
        fly.currencyTemplate = new GameObject?[] { template.GameObject };
        fly.currencyContainer = layer;
        return fly;
    }

    private static HardShopSpecialOfferController BuildOfferTile(Transform screen)
    {
        var tile = Panel(screen, SPECIAL_OFFER_TILE, At(Middle, 0f, 90f, 860f, 300f), Tile, touchable: false).RectTransform;
        Picture(tile, "Gift", Square(Middle, -320f, 0f, 170f), RoomSprites.Gift(Offers.OfferScreenBuilder.OfferRed, Gold));
        Label(tile, "Name", "SPECIAL OFFER", TileTitle, At(Middle, 80f, 80f, 560f, 80f));
        var offer = tile.GameObject.AddComponent<HardShopSpecialOfferController>();
        // Left empty because the controller writes the text in OnEnable, from the offer that is
        // current at that moment.
        offer.rewardDescText = Label(tile, "RewardDesc", "", TileNote, At(Middle, 80f, 10f, 560f, 70f));
        offer.openWindowButton = Button(tile, "OpenButton", "SEE", ButtonOf(Green, 56f), At(Middle, 120f, -80f, 300f, 100f));
        // Starts hidden, so that switching the tile on later triggers the OnEnable that fills in
        // the reward text.
        tile.GameObject.SetActive(false);
        return offer;
    }
}
