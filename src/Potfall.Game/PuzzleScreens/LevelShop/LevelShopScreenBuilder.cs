/*
 * Builds the shop screen in code and returns its LevelShopLayout with the fields filled in. Build
 * makes the icon templates and the reveal popups before the cards, because BuildCard hands both to
 * each card. The cards share those templates and popups, while each has its own frame, holder,
 * claim button and price faces. The icon makers serve twice, at card size for the templates and
 * larger inside the popups. Template parents and popups are left inactive; entry motion and
 * balance texts come later from LevelShopLayout.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.Data.Skins;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Puzzle.Look;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.PuzzleScreens.LevelShop;

/// <summary>
/// Builds "LevelShopLayout": the sign, the ray burst, the balances, three cards with their icon templates and
/// price faces, the close button and the three reveal popups, in reference pixels of the portrait canvas.
/// </summary>
public static class LevelShopScreenBuilder
{
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 SideCard = new(320f, 600f);
    private static readonly Vector2 MiddleCard = new(350f, 650f);
    private const float CardsY = 40f;
    /// <summary>
    /// Distance between card centres. Half the middle card and half a side card take 175 + 160 =
    /// 335, which leaves 20 pixels between cards; the outer edges reach 355 + 160 = 515 of the 540
    /// on either side of the Cards box.
    /// </summary>
    private const float CardsGap = 355f;

    // The shop's own looks.
    private static readonly Color PopupShade = new(0.02f, 0.03f, 0.08f, 0.88f);
    private static readonly Color RayGold = new(1f, 0.86f, 0.35f, 0.35f);
    private static readonly Color CardFill = new(0.2f, 0.24f, 0.45f, 0.97f);
    /// <summary>
    /// Tints the second gallery's coin and is also the second label colour of the currency icons,
    /// so the two match.
    /// </summary>
    private static readonly Color SecondGalleryCoins = new(0.55f, 0.95f, 0.85f, 1f);
    /// <summary>
    /// Static fields are initialised in the order they are written, so CardFill has to stay above
    /// this line.
    /// </summary>
    private static readonly PanelStyle Card = PanelStyle.Rounded(CardFill, PanelBorder, 36, 6);
    private static readonly PanelStyle TakenMark = PanelStyle.Rounded(Green, Darker(Green), 30, 5);
    private static readonly TextStyle AmountText = new(64f, Cream);
    private static readonly TextStyle StageText = new(40f, Cream);
    private static readonly TextStyle PriceText = new(52f, Color.White);
    private static readonly TextStyle FreeText = new(48f, Color.White, TextAnchor.MiddleLeft);
    private static readonly TextStyle PopupTitle = new(96f, Gold);
    private static readonly TextStyle FlowerNameText = new(80f, Cream);

    public static LevelShopLayout Build(Transform root)
    {
        var screen = Screen(LayoutNames.LEVEL_SHOP_LAYOUT, root);
        var layout = screen.GameObject.AddComponent<LevelShopLayout>();
        var background = Fill(screen, "Shade", RoomBackdrop, touchable: true);
        layout._backGround = background.GameObject.AddComponent<CanvasGroup>();

        var rays = Box(screen, "Rays", Square(Middle, 0f, CardsY + 60f, 1500f));
        var raysImage = rays.GameObject.AddComponent<Image>();
        raysImage.Sprite = RoomSprites.Rays(RayGold);
        // The 1500-pixel burst lies across the cards, so it must not take their touches.
        raysImage.RaycastTarget = false;
        layout._rays = rays;

        BuildBalances(screen, layout);

        var sign = Box(screen, "ShopImage", At(Middle, 0f, 620f, 780f, 170f));
        Panel(sign, Ribbon, touchable: false);
        layout._shopLabel = Caption(sign, "LEVEL SHOP", RibbonText);
        layout._shopImage = sign;

        var cards = Box(screen, "Cards", At(Middle, 0f, CardsY, 1080f, 700f));
        var templates = Stretch(screen, "IconTemplates");
        var iconTemplates = BuildIconTemplates(templates);
        templates.GameObject.SetActive(false);

        var coinTemplates = Stretch(screen, "CoinTemplates");
        layout._softCoinTemplate = Image(coinTemplates, "SoftCoin", Square(Middle, 0f, 0f, 80f), RoomSprites.Coin()).Transform;
        layout._hardCoinTemplate = Image(coinTemplates, "HardCoin", Square(Middle, 0f, 0f, 80f), RoomSprites.Gem()).Transform;
        // LevelShopLayout copies these into CoinsContainer, which is left active, so only the
        // templates are hidden.
        coinTemplates.GameObject.SetActive(false);

        var close = Button(screen, "CloseButton", LevelShopLayout.LoseAllLabel, ButtonOf(Grey, 56f), At(Middle, 0f, -640f, HalfButton));
        var closer = close.GameObject.AddComponent<LevelShopCloseButton>();
        close.OnClick.AddPersistentListener(closer.OnClick);
        // Relies on the Button helper having put a CanvasGroup on its object; the layout scales
        // the button through it and skips that step when it is null.
        layout._loseButton = close.GameObject.GetComponent<CanvasGroup>();
        // Looked up by child name. If nothing matched, the label would be null and the layout
        // would leave the text at LOSE ALL.
        layout._closeButtonLabel = close.Transform.Find(CaptionName)?.GameObject.GetComponent<Text>();

        layout._coinsContainer = Stretch(screen, "CoinsContainer");
        var popups = new Popups(BuildBallPopup(screen), BuildFlowerPopup(screen), BuildPinPopup(screen));
        for (int j = 0; j < LevelShopLayout.CardsCount; j++)
        {
            // LevelShopLayout also takes index 1 as the middle card, so the two must agree.
            bool middle = j == 1;
            var item = BuildCard(cards, "Item" + (j + 1), (j - 1) * CardsGap, middle ? MiddleCard : SideCard, iconTemplates, popups);
            item._shopLayout = layout;
            item._isCardShowAnimation = middle;
            // The gem card of the usual sets sits on the right; its button pulses.
            item._isMainObject = j == 2;
            // GenerateData gives card j of the set to _items[j], so the order of adding decides
            // which card stands where.
            layout._items.Add(item);
        }
        return layout;
    }

    private sealed record Popups(LevelShopNewBall Ball, LevelShopNewFlower Flower, LevelShopNewPin Pin);

    /// <summary>
    /// The labels' 0 is overwritten by OnTransitionIn. The coin and gem icons are also the landing
    /// points of the flying coins.
    /// </summary>
    private static void BuildBalances(Transform screen, LevelShopLayout layout)
    {
        var panel = Box(screen, "Currencies", At(Top, 0f, -110f, 820f, 120f));
        Panel(panel, Plate, touchable: false);
        layout._currencies = panel.GameObject.AddComponent<CanvasGroup>();
        var coins = Box(panel, "SoftIcon", Square(Middle, -340f, 0f, 84f));
        var perGallery = coins.GameObject.AddComponent<LevelShopSoftCurrencyIcon>();
        perGallery._icons.Add(Image(coins, "Gallery1", Square(Middle, 0f, 0f, 84f), RoomSprites.Coin()).GameObject);
        var second = Image(coins, "Gallery2", Square(Middle, 0f, 0f, 84f), RoomSprites.Coin());
        second.Color = SecondGalleryCoins;
        perGallery._icons.Add(second.GameObject);
        // The holder rather than one of its pictures, so coins land at the same point in either
        // gallery.
        layout._flyTargetSoft = coins;
        layout._softLabel = Label(panel, "SoftLabel", "0", CounterText, At(Middle, -160f, 0f, 260f, 100f));
        var gem = Image(panel, "HardIcon", Square(Middle, 80f, 0f, 84f), RoomSprites.Gem());
        layout._flyTargetHard = gem.Transform;
        layout._hardLabel = Label(panel, "HardLabel", "0", CounterText, At(Middle, 250f, 0f, 260f, 100f));
    }

    private static LevelShopItem BuildCard(Transform parent, string name, float x, Vector2 size,
        List<LevelShopItemIcon> templates, Popups popups)
    {
        var rect = Box(parent, name, At(Middle, x, 0f, size));
        var item = rect.GameObject.AddComponent<LevelShopItem>();
        var frame = Box(rect, "Frame", At(Middle, 0f, 0f, size));
        Panel(frame, Card, touchable: false);
        item._frame = frame;
        item._frameFullSize = size;

        var content = Stretch(rect, "Content");
        item._item = content.GameObject.AddComponent<CanvasGroup>();
        item._itemTransform = Box(content, "ItemHolder", Square(Middle, 0f, 70f, 270f));
        // Each card has its own list, but the templates in it are shared, so a change to one
        // template reaches beyond a single card.
        item._icons.AddRange(templates);

        // Counted up from the card's lower edge: a 600-high card gives -300 + 95 = -205, a
        // 650-high one -230. The button is 120 high, so 35 pixels stay free below it on either
        // card.
        float buttonY = -size.Y / 2f + 95f;
        var claim = Button(rect, "ClaimButton", "", ButtonOf(Green, 52f), At(Middle, 0f, buttonY, size.X - 50f, 120f));
        item._buttonClaim = claim;
        item._button = (RectTransform)claim.Transform;
        BuildPriceFaces(claim.Transform, item);

        // Same place as the claim button but 20 pixels wider, 290 against 270 on a side card, so
        // it covers the button completely.
        var done = Box(rect, "DoneState", At(Middle, 0f, buttonY, size.X - 30f, 120f));
        Panel(done, TakenMark, touchable: false);
        Caption(done, "TAKEN", PriceText);
        item._doneState = done;

        item._newBallLayout = popups.Ball;
        item._newPlantLayout = popups.Flower;
        item._newPlantPin = popups.Pin;
        return item;
    }

    /// <summary>
    /// The three faces stretch over the same button, each under its own parent so that one can be
    /// switched without the others. The item keeps each parent, and the texts and icons inside that
    /// change.
    /// </summary>
    private static void BuildPriceFaces(Transform button, LevelShopItem item)
    {
        var reward = Stretch(button, "RewardState");
        Label(reward, "Free", "FREE", FreeText, At(Middle, -30f, 0f, 160f, 100f));
        var spinner = Box(reward, "Spinner", Square(Middle, 85f, 0f, 64f));
        var ring = spinner.GameObject.AddComponent<Image>();
        // The smaller disc laid on this one makes it a ring: 64 against 40 leaves a band 12 wide.
        // That disc has the Green of the claim button, so a new button colour has to be set in
        // both places.
        ring.Sprite = TextureFactory.Circle(64, NotReadyNote);
        ring.RaycastTarget = false;
        Disc(spinner, "Hole", Square(Middle, 0f, 0f, 40f), Green);
        item._spinnerReward = spinner;
        // Takes the same spot as the spinner, so showing both at once would overlap them.
        var icon = Box(reward, "VideoIcon", At(Middle, 85f, 0f, 84f, 56f));
        Panel(icon, Badge, touchable: false);
        Caption(icon, "AD", BadgeText);
        item._iconReward = icon;
        item._rewardState = reward.GameObject;

        var soft = Stretch(button, "SoftState");
        Image(soft, "Coin", Square(Middle, -85f, 0f, 64f), RoomSprites.Coin());
        item._softCurrency = Label(soft, "Price", "0", PriceText, At(Middle, 30f, 0f, 170f, 100f));
        item._softState = soft.GameObject;

        var hard = Stretch(button, "HardState");
        Image(hard, "Gem", Square(Middle, -85f, 0f, 64f), RoomSprites.Gem());
        item._hardCurrency = Label(hard, "Price", "0", PriceText, At(Middle, 30f, 0f, 170f, 100f));
        item._hardState = hard.GameObject;
    }

    /// <summary>One template per card kind; a card copies the one of its kind under its holder.</summary>
    private static List<LevelShopItemIcon> BuildIconTemplates(Transform parent) => new()
    {
        CurrencyIcon(parent, ShopItemType.soft, RoomSprites.Coin()),
        CurrencyIcon(parent, ShopItemType.hard, RoomSprites.Gem()),
        PlantIcon(Stretch(parent, "FlowerIcon"), 230f),
        SkinIcon(Stretch(parent, "BallIcon"), 220f),
        PinIcon(Stretch(parent, "PinIcon"), 240f),
    };

    private static LevelShopIconCurrency CurrencyIcon(Transform parent, ShopItemType kind, Sprite picture)
    {
        var rect = Stretch(parent, kind + "Icon");
        var icon = rect.GameObject.AddComponent<LevelShopIconCurrency>();
        icon._item = kind;
        Image(rect, "Picture", Square(Middle, 0f, 35f, 170f), picture);
        icon._labelCount = Label(rect, "Count", "", AmountText, At(Middle, 0f, -100f, 300f, 90f));
        icon._colorLabels.Add(Cream);
        icon._colorLabels.Add(SecondGalleryCoins);
        return icon;
    }

    /// <summary>
    /// Adds the icon to the given rect and sizes it by side: the stage label sits at -side / 2 -
    /// 10, which is -125 for a card's 230 and -210 for the popup's 400.
    /// </summary>
    private static LevelShopIconPlant PlantIcon(RectTransform rect, float side)
    {
        var icon = rect.GameObject.AddComponent<LevelShopIconPlant>();
        icon._item = ShopItemType.flower;
        icon._imageIcon = Image(rect, "Picture", Square(Middle, 0f, 20f, side), null);
        icon._stageLabel = Label(rect, "Stage", "", StageText, At(Middle, 0f, -side / 2f - 10f, 300f, 60f));
        var rows = PlantsDataBuilder.GetLocalDataList();
        foreach (var row in rows)
            icon._plants.Add(new PlantIconInfo { type = row.plantType });
        // Paints the stages of a plant from 1 up, so list index 0 holds stage 1 and three stages
        // fill indices 0 to 2. A type without a row counts as having one stage.
        icon._painter = type =>
        {
            int stages = rows.Find(r => r.plantType == type)?.stagesCount ?? 1;
            return Enumerable.Range(1, stages).Select(stage => RoomSprites.Plant((int)type, stage, stages)).ToList();
        };
        return icon;
    }

    private static LevelShopIconSkin SkinIcon(RectTransform rect, float side)
    {
        var icon = rect.GameObject.AddComponent<LevelShopIconSkin>();
        icon._item = ShopItemType.ballSkin;
        icon._image = Image(rect, "Picture", Square(Middle, 0f, 0f, side), null);
        // The painter gets a plain number; one that names no BallTypes member gives null instead
        // of a picture.
        icon._painter = n => Enum.IsDefined((BallTypes)n) ? SkinLooks.BallPicture((BallTypes)n) : null;
        return icon;
    }

    private static LevelShopIconPin PinIcon(RectTransform rect, float side)
    {
        var icon = rect.GameObject.AddComponent<LevelShopIconPin>();
        icon._item = ShopItemType.pin;
        // Here side is the height, and the width follows from the proportions of the pin picture,
        // which would otherwise be distorted. Multiplying by side first keeps the arithmetic in
        // float even if both constants are whole numbers.
        icon._image = Image(rect, "Picture", At(Middle, 0f, 0f, side * SkinLooks.PinPictureWidth / SkinLooks.PinPictureHeight, side), null);
        icon._painter = n => Enum.IsDefined((PinTypes)n) ? SkinLooks.PinPicture((PinTypes)n) : null;
        return icon;
    }

    private static LevelShopNewBall BuildBallPopup(Transform screen)
    {
        var (popup, item) = Popup<LevelShopNewBall>(screen, "NewBallLayout", "NEW BALL!");
        // The icon goes straight onto the popup's Item box, so it grows along when Open scales
        // that box from 0.5 to 1.
        popup._iconSkin = SkinIcon(item, 380f);
        return popup;
    }

    private static LevelShopNewPin BuildPinPopup(Transform screen)
    {
        var (popup, item) = Popup<LevelShopNewPin>(screen, "NewPinLayout", "NEW PIN!");
        popup._iconSkin = PinIcon(item, 400f);
        return popup;
    }

    private static LevelShopNewFlower BuildFlowerPopup(Transform screen)
    {
        var (popup, item) = Popup<LevelShopNewFlower>(screen, "NewFlowerLayout", "NEW FLOWER!");
        popup._iconFlower = PlantIcon(item, 400f);
        // A child of the popup and not of Item, so the name keeps its size while the prize grows.
        popup._flowerName = Label(popup.Transform, "FlowerName", "", FlowerNameText, At(Middle, 0f, -260f, 900f, 120f));
        return popup;
    }

    /// <summary>The one design of the three popups: a shade that takes touches, rays, the prize, a title and OK.</summary>
    private static (T Popup, RectTransform Item) Popup<T>(Transform screen, string name, string title)
        where T : LevelShopRevealPopup, new()
    {
        var rect = Stretch(screen, name);
        var popup = rect.GameObject.AddComponent<T>();
        popup._canvasGroup = rect.GameObject.AddComponent<CanvasGroup>();
        Fill(rect, "Shade", PopupShade, touchable: true);
        var rays = Box(rect, "Rays", Square(Middle, 0f, 60f, 1300f));
        var image = rays.GameObject.AddComponent<Image>();
        image.Sprite = RoomSprites.Rays(RayGold);
        image.RaycastTarget = false;
        popup._rays = rays;
        Label(rect, "Title", title, PopupTitle, At(Middle, 0f, 520f, 1000f, 150f));
        var item = Box(rect, "Item", Square(Middle, 0f, 60f, 420f));
        popup._item = item;
        var close = Button(rect, "CloseButton", "OK", ButtonOf(Green, 72f), At(Middle, 0f, -520f, HalfButton));
        popup._buttonClose = close;
        popup._button = (RectTransform)close.Transform;
        // Starts hidden until Open activates it. Callers still add their icon to the returned box
        // after this.
        rect.GameObject.SetActive(false);
        return (popup, item);
    }

    /// <summary>
    /// Pictures made here take no touches, so an icon on a button leaves the press to the button. A
    /// null sprite is accepted for icons that get their picture later.
    /// </summary>
    private static Image Image(Transform parent, string name, UiPlace place, Sprite? sprite)
    {
        var image = Box(parent, name, place).GameObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        return image;
    }
}
