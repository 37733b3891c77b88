/*
 * Creates the whole skin shop tree in code and assigns the created pieces to the fields of the
 * components that drive them. Build makes the shared frame, then the popup, then the two pages,
 * which hold a reference to that popup. Both pages go through the same Page, RandomCard and
 * SuperCard helpers; these return their parts in a tuple or a record, and each page method copies
 * them into its own controllers. Pages, popup, timers, notes and coin icons start inactive, so
 * none of them shows until something switches it on.
 */
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Puzzle.Pins;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.PuzzleScreens.SkinShop;

/// <summary>
/// Builds the skin shop under "MainMenu": the tab buttons, a balls page and a pins page (two offer cards over a
/// paged three-by-three grid with its dots), and the popup that shows a new skin.
/// </summary>
public static class SkinShopScreenBuilder
{
    /// <summary>
    /// The step leaves a gap of 25 between cells of 230. Three columns span 2 * 255 + 230 = 740, so
    /// the cells end at 370 from the middle, just short of the page buttons, which begin at 395.
    /// </summary>
    public const float CellSize = 230f, CellStep = 255f;
    /// <summary>
    /// Anchors as fractions of the parent. Offsets count from the anchor, so an element at Top
    /// needs a negative y to lie inside its card and one at Bottom a positive y.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 LeftMiddle = new(0f, 0.5f);
    /// <summary>
    /// The two cards stand at x -240 and 240, so a width of 450 leaves 30 between them and keeps
    /// them inside the 1000-wide page.
    /// </summary>
    private static readonly Vector2 OfferCard = new(450f, 420f);
    private static readonly Vector2 TabButton = new(400f, 120f);
    private static readonly Vector2 OfferButton = new(380f, 120f);

    /// <summary>
    /// The pin data may be null; it is passed on unchecked to the pins page's three controllers.
    /// </summary>
    public static void Build(Transform root, PinsVisualData? pins)
    {
        var screen = Screen(LayoutNames.PIN_AND_BALLS_LAYOUT, root);
        var layout = screen.GameObject.AddComponent<PinAndBallsLayout>();
        // Created first, so it lies under the rest of the screen, and touchable, so it takes the
        // touches that miss the dialog.
        Fill(screen, "Shade", RoomBackdrop, touchable: true);
        DialogPanel(screen, At(Middle, 0f, -20f, 1010f, 1720f));
        Headline(screen, "Title", "SKINS", 740f, DialogTitle, true);
        layout._closeButton = Button(screen, "CloseButton", "X", ButtonOf(Orange, 64f), At(Middle, 420f, 760f, 120f, 120f));
        layout._ballTabActivateButton = Button(screen, "BallTabButton", "BALLS", ButtonOf(Blue, 56f), At(Middle, -215f, 600f, TabButton));
        layout._pinTabActivateButton = Button(screen, "PinTabButton", "PINS", ButtonOf(Violet, 56f), At(Middle, 215f, 600f, TabButton));

        // Built before the pages because both need the reference. That makes it an earlier sibling
        // than they are, which is why it has to be moved to the end afterwards.
        var popup = BuildNewItemPopup(screen);
        layout._ballsTab = BuildBallsPage(screen, popup);
        var pinsTab = BuildPinsPage(screen, popup, pins, out var controller);
        layout._pinsTab = pinsTab;
        layout.pinsShopController = controller;
        // The popup lies over both pages.
        popup.Transform.SetAsLastSibling();
    }

    /// <summary>
    /// One controller takes the parts of both cards here, while the pins page spreads them over
    /// separate components. A part added to RandomParts or SuperParts therefore has to be copied in
    /// both page methods.
    /// </summary>
    private static PinAndTabPage BuildBallsPage(Transform screen, PinAndBallNewItem popup)
    {
        var (page, tab, grid) = Page(screen, "BallsPage");
        var balls = page.GameObject.AddComponent<PinAndBallsBallsController>();
        balls._tabPage = tab;
        balls._grid = grid;
        balls._newBallLayout = popup;
        var random = RandomCard(page, "BALL");
        balls._buyButton = random.Buy;
        balls._priceLabel = random.Price;
        balls._currenciesImages = random.Currencies;
        balls._unlockAtLevelObject = random.Unlock;
        balls._unlockAtLevelText = random.UnlockText;
        balls._notEnoughCoins = random.Message;
        balls._notEnoughCoinsButton = random.NotEnough;
        var super = SuperCard(page, "SUPER BALL", padded: true);
        balls._superBallItemIcon = super.Icon;
        balls._superBallTimer = super.TimerObject;
        balls._timer = super.Timer;
        balls._superBallCommingSoon = super.ComingSoon;
        balls._superBallRewardButton = super.Video.GameObject;
        balls._rewardedVideoButton = super.Video;
        // Runs once the fields above are assigned; an assignment moved below this call would still
        // be unset when Hook runs.
        balls.Hook();
        // The tab gets the cells' transforms in the grid's own order, left to right and top row
        // first.
        tab._gridElements.AddRange(grid._items.ConvertAll(item => (Transform?)item.Transform));
        return tab;
    }

    /// <summary>
    /// The controller comes back through an out parameter because the return value is the tab, and
    /// the layout needs both. Three components share the page object: one for the grid, one for the
    /// random offer and one for the super offer, and the first holds references to the other two.
    /// </summary>
    private static PinAndTabPage BuildPinsPage(Transform screen, PinAndBallNewItem popup, PinsVisualData? pins,
        out PinsShopController controller)
    {
        var (page, tab, grid) = Page(screen, "PinsPage");
        controller = page.GameObject.AddComponent<PinsShopController>();
        controller._tabPage = tab;
        controller._grid = grid;
        controller.pinsVisualData = pins;
        var random = RandomCard(page, "PIN");
        var buy = page.GameObject.AddComponent<BuyRandomPinController>();
        buy.buyPinButton = random.Buy;
        buy.priceText = random.Price;
        buy.currencyImages = random.Currencies;
        buy._unlockAtLevelObject = random.Unlock;
        buy._unlockAtLevelText = random.UnlockText;
        buy._notEnoughCoins = random.Message;
        buy._notEnoughCoinsButton = random.NotEnough;
        buy.pinsVisualData = pins;
        buy.newItem = popup;
        var super = SuperCard(page, "SUPER PIN", padded: false);
        var superPin = page.GameObject.AddComponent<BuySuperPinController>();
        superPin.pinImage = super.Icon;
        superPin.timerField = super.TimerObject;
        superPin.pinsShopTimer = super.Timer;
        superPin.comingSoonField = super.ComingSoon;
        superPin.rewardedPinButton = super.Video;
        superPin.pinsVisualData = pins;
        superPin.pinAndBallNewItem = popup;
        controller.buyRandomPinController = buy;
        controller.buySuperPinController = superPin;
        tab._gridElements.AddRange(grid._items.ConvertAll(item => (Transform?)item.Transform));
        return tab;
    }

    private static (RectTransform Page, PinAndTabPage Tab, PinAndBallsGrid Grid) Page(Transform screen, string name)
    {
        var page = Box(screen, name, At(Middle, 0f, -80f, 1000f, 1300f));
        var tab = page.GameObject.AddComponent<PinAndTabPage>();
        var grid = BuildGrid(page);
        // The page goes inactive after its tab and grid are attached, so the controllers that the
        // page methods add later join an object that is already inactive.
        page.GameObject.SetActive(false);
        return (page, tab, grid);
    }

    private static PinAndBallsGrid BuildGrid(Transform page)
    {
        var holder = Box(page, "Grid", At(Middle, 0f, -230f, 1000f, 800f));
        var grid = holder.GameObject.AddComponent<PinAndBallsGrid>();
        for (int i = 0; i < PinAndBallsGrid.PageSize; i++)
        {
            // Column is i % 3 and row is i / 3, centred on the middle cell and raised by 40. Cell
            // 0 lands at (-255, 295), cell 4 at (0, 40) and cell 8 at (255, -215).
            float x = (i % 3 - 1) * CellStep, y = (1 - i / 3) * CellStep + 40f;
            grid._items.Add(Cell(holder, grid, i, x, y));
        }
        grid._buttonPrev = Button(holder, "PrevButton", "<", ButtonOf(Blue, 72f), At(Middle, -440f, 40f, 90f, 180f));
        grid._buttonNext = Button(holder, "NextButton", ">", ButtonOf(Blue, 72f), At(Middle, 440f, 40f, 90f, 180f));
        var dots = Box(holder, "Dots", At(Middle, 0f, -360f, 0f, 50f));
        // The group only places the dots side by side around the centre. With control and
        // expansion off they keep their own size and are not spread over the row.
        var row = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        grid._indicatorParent = dots;
        // Equals the side of the box made in Dot, so change the two together.
        grid._widthPerIndicator = 60f;
        // The template hangs under the holder and not under the dots row, so the row's layout does
        // not count it.
        grid._indicator = Dot(holder);
        return grid;
    }

    /// <summary>
    /// Later siblings draw over earlier ones, so the order here is the stacking: empty or filled
    /// background, icon, then the selection frame on top. The icon is 0.8 * 230 = 184 wide, which
    /// leaves 23 of the background on each side.
    /// </summary>
    private static PinAndBallsGridItem Cell(Transform grid, PinAndBallsGrid owner, int i, float x, float y)
    {
        var rect = Box(grid, "Cell" + (i + 1), Square(Middle, x, y, CellSize));
        var cell = rect.GameObject.AddComponent<PinAndBallsGridItem>();
        cell._grid = owner;
        cell._emptyState = Panel(Stretch(rect, "Empty"), SlotEmpty, touchable: false).GameObject;
        cell._filledState = Panel(Stretch(rect, "Filled"), SlotFilled, touchable: false).GameObject;
        var icon = Box(rect, "Icon", Square(Middle, 0f, 0f, CellSize * 0.8f)).GameObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        cell._itemIcon = icon;
        cell._selectedFrame = Panel(Stretch(rect, "Selected"), SlotSelected, touchable: false).GameObject;
        // The cell's panels and icon take no touches, so this invisible image gives the button an
        // area to be hit.
        var hit = rect.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        cell._button = rect.GameObject.AddComponent<Button>();
        cell._button.TargetGraphic = hit;
        return cell;
    }

    /// <summary>
    /// Both discs are centred in one fixed box, so a dot takes the same room in the row whichever
    /// of them shows.
    /// </summary>
    private static GameObject Dot(Transform parent)
    {
        var rect = Box(parent, "DotTemplate", Square(Middle, 0f, 0f, 60f));
        var dot = rect.GameObject.AddComponent<PinAndBallGridIndicator>();
        dot._inActiveState = Disc(rect, "Inactive", Square(Middle, 0f, 0f, 30f), Grey).GameObject;
        dot._activaState = Disc(rect, "Active", Square(Middle, 0f, 0f, 38f), Gold).GameObject;
        rect.GameObject.SetActive(false);
        return rect.GameObject;
    }

    private sealed record RandomParts(Button Buy, Text Price, GameObject?[] Currencies, GameObject Unlock, Text UnlockText,
        FlashMessage Message, GameObject NotEnough);

    private static RandomParts RandomCard(Transform page, string what)
    {
        var card = Panel(page, "RandomCard", At(Middle, -240f, 410f, OfferCard), Plate, touchable: true).Transform;
        Label(card, "Title", "RANDOM " + what, CardTitle, At(Top, 0f, -50f, 440f, 70f));
        Label(card, "Mystery", "?", MysteryMark, At(Middle, 0f, 40f, 200f, 180f));
        var buy = Button(card, "BuyButton", "", ButtonOf(Green, 56f), At(Bottom, 0f, 85f, OfferButton));
        var animator = buy.GameObject.AddComponent<Animator>();
        animator.Controller = new AnimatorController().AddBool(Reveal.IsLoadParameter);
        // Under the price: a player short of coins still sees what the skin costs.
        var notEnough = Panel(Stretch(buy.Transform, "NotEnoughCover"), NotReadyCover, touchable: false).GameObject;
        notEnough.SetActive(false);
        // Moved 35 right of the centre to make room for the coin icon at the button's left edge.
        var price = Label(buy.Transform, "PriceLabel", "", PriceText, At(Middle, 35f, 0f, 280f, 100f));
        // Both icons sit on the same spot and start hidden, so just one should be shown at a time.
        // The array is passed on without names: index 0 is the gold coin and index 1 the gem coin.
        var coins = new GameObject?[]
        {
            Coin(buy.Transform, "CoinIcon", Gold),
            Coin(buy.Transform, "GemCoinIcon", GemCoin),
        };
        // Same place and size as the buy button and created after it, so it covers the button when
        // shown.
        var unlock = Panel(card, "UnlockAtLevel", At(Bottom, 0f, 85f, OfferButton), NotReadyCover, touchable: false);
        var unlockText = Label(unlock.Transform, "UnlockText", "", UnlockNote, At(Middle, 0f, 0f, 370f, 100f));
        unlock.GameObject.SetActive(false);
        // Placed on the page and not in the card, because it straddles the card's top edge: the
        // card ends at y 620 and the message spans 605 to 695.
        var messageRect = Box(page, "NotEnoughCoins", At(Middle, -240f, 650f, 460f, 90f));
        var message = messageRect.GameObject.AddComponent<FlashMessage>();
        message.group = messageRect.GameObject.AddComponent<CanvasGroup>();
        Panel(messageRect, Ribbon, touchable: false);
        Caption(messageRect, "NOT ENOUGH COINS", MessageText);
        messageRect.GameObject.SetActive(false);
        return new RandomParts(buy, price, coins, unlock.GameObject, unlockText, message, notEnough);
    }

    private static GameObject Coin(Transform button, string name, Color color)
    {
        var coin = Disc(button, name, Square(LeftMiddle, 60f, 0f, 64f), color);
        coin.RaycastTarget = false;
        coin.GameObject.SetActive(false);
        return coin.GameObject;
    }

    private sealed record SuperParts(Image Icon, GameObject TimerObject, PinsShopTimer Timer, GameObject ComingSoon,
        Ads.RewardedVideoButton Video);

    /// <summary>
    /// The video button, the timer and the coming-soon note share one place and size, and all start
    /// hidden. The padded flag picks the countdown's form: with 60 minutes left the ball card reads
    /// "0h 59m 59s" and the pin card "1h 0m 0s".
    /// </summary>
    private static SuperParts SuperCard(Transform page, string title, bool padded)
    {
        var card = Panel(page, "SuperCard", At(Middle, 240f, 410f, OfferCard), Plate, touchable: true).Transform;
        Label(card, "Title", title, CardTitle, At(Top, 0f, -50f, 440f, 70f));
        var icon = Box(card, "SuperIcon", Square(Middle, 0f, 40f, 190f)).GameObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        var video = MainMenuScreensBuilder.VideoButton(card, "SuperRewardButton", "FREE", At(Bottom, 0f, 85f, OfferButton), 56f);
        video.GameObject.SetActive(false);
        var timerRect = Panel(card, "SuperTimer", At(Bottom, 0f, 85f, OfferButton), NotReadyCover, touchable: false);
        // The timer sits on the very object that is hidden and shown. A count started while it is
        // hidden writes its label at once, but its routine begins only when the object is enabled.
        var timer = timerRect.GameObject.AddComponent<PinsShopTimer>();
        timer.padded = padded;
        timer.label = Label(timerRect.Transform, "TimerLabel", "", TimerText, At(Middle, 0f, 0f, 370f, 100f));
        timerRect.GameObject.SetActive(false);
        var soon = Panel(card, "ComingSoon", At(Bottom, 0f, 85f, OfferButton), NotReadyCover, touchable: false);
        Caption(soon.Transform, "COMING SOON", UnlockNote);
        soon.GameObject.SetActive(false);
        return new SuperParts(icon, timerRect.GameObject, timer, soon.GameObject, video);
    }

    private static PinAndBallNewItem BuildNewItemPopup(Transform screen)
    {
        var rect = Stretch(screen, "NewItemPopup");
        var popup = rect.GameObject.AddComponent<PinAndBallNewItem>();
        popup._canvasGroup = rect.GameObject.AddComponent<CanvasGroup>();
        // Covers the pages and takes touches, so a tap beside the close button does not reach the
        // shop underneath.
        Fill(rect, "Shade", RevealShade, touchable: true);
        Headline(rect, "NewTitle", "NEW SKIN!", 520f, DialogTitle, true);
        var rays = Box(rect, "Rays", Square(Middle, 0f, 60f, 900f));
        var raysImage = rays.GameObject.AddComponent<Image>();
        raysImage.Sprite = ScreenSprites.Star(256, Gold.WithAlpha(0.35f));
        raysImage.RaycastTarget = false;
        popup._rays = rays;
        // The icon is stretched inside this holder, so moving or scaling the holder carries the
        // icon with it.
        var item = Box(rect, "Item", Square(Middle, 0f, 60f, 440f));
        popup._item = item;
        var icon = Stretch(item, "Icon").GameObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        popup._iconSkin = icon;
        var close = Button(rect, "CloseButton", "GREAT", ButtonOf(Green, 72f), At(Middle, 0f, -420f, WideButton));
        popup._buttonClose = close;
        popup._button = close.Transform;
        rect.GameObject.SetActive(false);
        return popup;
    }
}
