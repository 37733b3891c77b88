/*
 * Build hangs four screens under the one parent it is given; each gets its layout component, and
 * controls that a layout has to reach later are stored in that component's fields. No player data
 * is read here: texts such as "0/0" and "1", and the empty pictures, stand until the layouts and
 * controllers fill them. Build hands back the go-to-game panel, while the toast is made by a
 * separate call to BuildFeedbackLayout, so the caller decides where it falls among the windows.
 * The class keeps no state beyond its constants, anchors and styles, so a second call would make a
 * second set of screens.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Greenhouse.FastBuy;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Shop;
using Potfall.Game.PuzzleScreens.Energy;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.Greenhouse.Hud;

/// <summary>
/// Builds the greenhouse HUD screens: the empty container, the merge-level bar above the bottom bar, the bottom bar
/// (plant shop, play with the next flower and level, fast buy; the gem shop beside the top counters), the screen of
/// the free-coins, offer and boost buttons (the settings opener joins it), and the toast.
/// </summary>
public static class HudScreenBuilder
{
    public const string GO_TO_GAME_PANEL = "GoToGamePanel";
    public const string PLAY_BUTTON = "PlayButton";
    public const string SHOP_BUTTON = "ShopButton";
    public const string HARD_SHOP_BUTTON = "HardShopButton";
    public const string FAST_BUY_BUTTON = "BuyLastPlant";
    public const string LEVEL_BAR = "LevelBar";

    /// <summary>
    /// Anchors are fractions of the parent, from (0, 0) at the bottom left to (1, 1) at the top
    /// right. Offsets count from the anchor, so a control held to the right edge needs a negative x
    /// and one held to the top a negative y, as in the gem shop's -80, -300.
    /// </summary>
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    private const float BarY = 480f;
    private const float BottomRowY = 190f;
    /// <summary>
    /// Width of the full fill, not of the frame: the frame is 40 wider, 480, which leaves a margin
    /// of 20 at each end of the fill.
    /// </summary>
    private const float BarWidth = 440f;
    private const float SideButtonX = 78f;
    private const float SideButtonScale = 0.75f;

    /// <summary>
    /// Static fields are initialised in the order they are written, so this colour must stay above
    /// BarFrame, which reads it; below it, BarFrame would be built from the colour's default value.
    /// </summary>
    private static readonly Color BarBack = new(0.1f, 0.12f, 0.22f, 0.92f);
    private static readonly Color SecondGalleryCoins = new(0.55f, 0.95f, 0.85f, 1f);
    private static readonly PanelStyle BarFrame = PanelStyle.Rounded(BarBack, PanelBorder, 30, 5);
    private static readonly PanelStyle BarFill = PanelStyle.Rounded(Green, Darker(Green), 22, 3);
    private static readonly PanelStyle LevelStar = PanelStyle.Rounded(Gold, Darker(Gold), 50, 6);
    private static readonly TextStyle LevelDigits = new(60f, Ink);
    private static readonly TextStyle BarDigits = new(44f, Cream);
    private static readonly TextStyle PlayCaption = new(92f, Color.White);
    private static readonly TextStyle PlayLevel = new(40f, Cream);
    /// <summary>
    /// Left-aligned, so the price starts at the same place beside the coin however many digits it
    /// has.
    /// </summary>
    private static readonly TextStyle FastBuyPrice = new(46f, Color.White, TextAnchor.MiddleLeft);
    private static readonly TextStyle ButtonNote = new(40f, Color.White);

    /// <summary>Builds the HUD screens; gives the bottom bar's panel, which the banner rule raises above the banner.</summary>
    public static RectTransform Build(Transform parent)
    {
        Screen(LayoutNames.OTHER_LAYOUT, parent).GameObject.AddComponent<OtherLayout>();
        BuildUserLevelLayout(parent);
        var panel = BuildGoToGameLayout(parent);
        BuildGreenhouseMainLayout(parent);
        return panel;
    }

    // Up from the start, so the offer button is there for the offers to show before the HUD first comes up.
    private static void BuildGreenhouseMainLayout(Transform parent)
    {
        var screen = Screen(LayoutNames.GREENHOUSE_MAIN_LAYOUT, parent, active: true);
        var layout = screen.GameObject.AddComponent<GreenhouseMainLayout>();
        // Both stand small at the left edge, clear of the first cell of each shelf.
        layout.freeCoinsButton = FreeCoins.FreeCoinsBuilder.BuildButton(screen,
            Square(TopLeft, SideButtonX, -520f, FreeCoins.FreeCoinsBuilder.ButtonSide));
        layout.freeCoinsButton.Transform.LocalScale = new Vector3(SideButtonScale);
        // The offer's own place is 240 below the free-coins button.
        // GreenhouseMainLayout.LayoutInit moves it up onto that button's position while the next
        // level is below the free coins' level, which is why the layout needs both references.
        var offer = Offers.OfferScreenBuilder.BuildOfferButton(screen, At(TopLeft, SideButtonX, -760f, 200f, 230f));
        offer.Transform.LocalScale = new Vector3(SideButtonScale);
        layout.offerObject = offer.GameObject;
        // The boost mirrors the free-coins button at the right edge, clear of the top shelf's last cell. Its holder
        // carries the scale, since the button's heartbeat tweens its own scale back to one.
        var boostHolder = Box(screen, "BoostHolder", Square(TopRight, -SideButtonX, -520f, Boost.BoostScreenBuilder.ButtonSide));
        boostHolder.LocalScale = new Vector3(SideButtonScale);
        // Centred in the holder with no offset, so the holder alone decides where the boost
        // stands. The layout gets no reference to it and does not start or stop it.
        Boost.BoostScreenBuilder.BuildButton(boostHolder, Square(Middle, 0f, 0f, Boost.BoostScreenBuilder.ButtonSide));
    }

    /// <summary>The toast screen; it goes above the windows so its message is seen over them.</summary>
    public static FeedbackLayout BuildFeedbackLayout(Transform parent)
    {
        var screen = Screen(LayoutNames.FEEDBACK_LAYOUT, parent, active: true);
        var layout = screen.GameObject.AddComponent<FeedbackLayout>();
        layout.noPlacesController = Message(screen, "Message", "", At(Middle, 0f, -200f, 800f, 140f));
        // Both fields lead to the same label, so text written through notificationText is what the
        // message box shows.
        layout.notificationText = layout.noPlacesController.messageText;
        return layout;
    }

    private static void BuildUserLevelLayout(Transform parent)
    {
        var screen = Screen(LayoutNames.USER_LEVEL_LAYOUT, parent);
        var layout = screen.GameObject.AddComponent<UserLevelLayout>();
        var bar = Box(screen, LEVEL_BAR, At(Bottom, 30f, BarY, BarWidth + 40f, 90f));
        Panel(bar, BarFrame, touchable: false);
        // Built at full width because UserLevelLayout.LayoutInit reads this width as the size of a
        // full bar and later scales it by the share: 30 of 120 experience gives 440 * 0.25 = 110.
        var fill = Box(bar, "Fill", At(Left, 20f, 0f, BarWidth, 60f));
        // With the pivot on the left edge the bar grows and shrinks at its right end only; a
        // centred pivot would pull in both ends.
        fill.Pivot = new Vector2(0f, 0.5f);
        Panel(fill, BarFill, touchable: false);
        layout.progressBar = fill;
        // A child of the frame rather than of the fill, so the text keeps its place and width when
        // the fill shrinks.
        layout.progressBarText = Label(bar, "Experience", "0/0", BarDigits, At(Middle, 0f, 0f, BarWidth, 80f));
        var star = Box(screen, "Level", Square(Bottom, -240f, BarY, 120f));
        Panel(star, LevelStar, touchable: false);
        layout.currentLevelText = Caption(star, "1", LevelDigits);
        // Built with the screen, then switched off by UserLevelLayout.LayoutInit.
        layout.openDebugBytton = Button(screen, "OpenDebugButton", "DBG", ButtonOf(Grey, 36f), Square(Bottom, 330f, BarY, 90f));
    }

    private static RectTransform BuildGoToGameLayout(Transform parent)
    {
        var screen = ScreenKit.Screen(LayoutNames.GO_TO_GAME_LAYOUT, parent);
        var layout = screen.GameObject.AddComponent<GoToGameLayout>();
        // The row's buttons and the gem shop button are children of this one panel, so the caller
        // can shift them together through the returned transform.
        var panel = Stretch(screen, GO_TO_GAME_PANEL);
        layout.goToGameButton = BuildPlayButton(panel);
        layout.shopButton = Button(panel, SHOP_BUTTON, "", ButtonOf(Orange), At(BottomLeft, 150f, BottomRowY, 240f, 180f));
        Picture(layout.shopButton.Transform, "Icon", Square(Middle, 0f, 20f, 100f), RoomSprites.Plant(0, 3, 4));
        Label(layout.shopButton.Transform, "Note", "SHOP", ButtonNote, At(Middle, 0f, -55f, 220f, 60f));
        layout.hardShopButton = Button(panel, HARD_SHOP_BUTTON, "", ButtonOf(Violet), At(TopRight, -80f, -300f, 130f, 110f));
        Picture(layout.hardShopButton.Transform, "Gem", Square(Middle, -15f, 0f, 70f), RoomSprites.Gem());
        Label(layout.hardShopButton.Transform, "Plus", "+", ButtonNote, Square(Middle, 38f, 0f, 50f));
        layout.buyLastPlant = BuildFastBuy(panel);
        return panel;
    }

    private static EnergyButton BuildPlayButton(Transform panel)
    {
        var button = Button(panel, PLAY_BUTTON, "", ButtonOf(Green), At(Bottom, 0f, BottomRowY, 500f, 190f));
        // Two components share the button's object: EnergyButton is returned and becomes the
        // layout's goToGameButton, while GoToGameButton holds the level number and the flower
        // indicator.
        var energyButton = button.GameObject.AddComponent<EnergyButton>();
        energyButton.button = button;
        var face = button.GameObject.AddComponent<GoToGameButton>();
        Label(button.Transform, "Caption", "PLAY", PlayCaption, At(Middle, 55f, 22f, 340f, 110f));
        Label(button.Transform, "LevelNote", "LEVEL", PlayLevel, At(Middle, 20f, -52f, 160f, 50f));
        face.levelNumberLabel = Label(button.Transform, "LevelNumber", "1", PlayLevel, At(Middle, 130f, -52f, 100f, 50f));
        var indicator = Box(button.Transform, "NextPlant", Square(Left, 90f, 0f, 140f));
        Disc(indicator, "Back", Square(Middle, 0f, 0f, 140f), Cream.WithAlpha(0.35f));
        var next = indicator.GameObject.AddComponent<NextPlantIndicator>();
        next.plantIcon = Picture(indicator, "PlantIcon", Square(Middle, 0f, 0f, 125f), null);
        // The plant views are the indicator's source of sprites: it searches this object's
        // children for the matching plant and copies the sprite into plantIcon, which starts with
        // none.
        next.plantsObject = ShopScreenBuilder.BuildPlantViews(indicator).GameObject;
        face.nextPlantIndicator = next;
        return energyButton;
    }

    private static BuyLastPlantController BuildFastBuy(Transform panel)
    {
        var button = Button(panel, FAST_BUY_BUTTON, "", ButtonOf(Blue), At(BottomRight, -150f, BottomRowY, 240f, 180f));
        var fastBuy = button.GameObject.AddComponent<BuyLastPlantController>();
        fastBuy.buyPlantButton = button;
        fastBuy.plantIcon = Picture(button.Transform, "PlantIcon", Square(Middle, 0f, 28f, 110f), null);
        fastBuy.iconsHolder = ShopScreenBuilder.BuildPlantViews(button.Transform).GameObject;
        // The order of the list matters: index 0 is the plain coin and index 1 the tinted one.
        // They share one spot, so they overlap whenever both are active.
        fastBuy.coinIcons.Add(Picture(button.Transform, "Coin0", Square(Middle, -70f, -55f, 52f), RoomSprites.Coin()).GameObject);
        var second = Picture(button.Transform, "Coin1", Square(Middle, -70f, -55f, 52f), RoomSprites.Coin());
        second.Color = SecondGalleryCoins;
        fastBuy.coinIcons.Add(second.GameObject);
        fastBuy.costText = Label(button.Transform, "Cost", "", FastBuyPrice, At(Middle, 30f, -55f, 150f, 60f));
        return fastBuy;
    }
}
