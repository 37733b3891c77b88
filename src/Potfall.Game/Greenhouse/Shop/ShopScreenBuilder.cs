using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.Greenhouse.Shop;

/// <summary>
/// Builds "ShopLayout": the dialog with its title and close button, per gallery a tab strip and a scrolling list
/// of stage rows, and the "no more places" message; tabs, lists and rows are made here when the shop fills itself.
/// </summary>
public static class ShopScreenBuilder
{
    public const string NoMorePlaces = "NO MORE PLACES";
    public const float RowHeight = 170f;
    private const float TabStep = 184f;
    private const float ListWidth = 940f;

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Color RowFill = new(0.2f, 0.24f, 0.45f, 0.97f);
    private static readonly Color TabFill = new(0.18f, 0.2f, 0.36f, 1f);
    private static readonly Color LockedFill = new(0.3f, 0.32f, 0.42f, 1f);
    private static readonly PanelStyle Row = PanelStyle.Rounded(RowFill, Darker(PanelBorder), 30, 4);
    private static readonly PanelStyle Tab = PanelStyle.Rounded(TabFill, Grey, 30, 4);
    private static readonly PanelStyle TabChosen = PanelStyle.Rounded(Color.Clear, Gold, 30, 8);
    private static readonly PanelStyle StageBadge = PanelStyle.Rounded(Cream, Darker(Gold), 18, 3);
    private static readonly TextStyle StageNumber = new(36f, Ink);
    private static readonly TextStyle IncomeText = new(46f, Gold, TextAnchor.MiddleLeft);
    private static readonly TextStyle NameText = new(64f, Cream);
    private static readonly TextStyle LockText = new(44f, NotReadyNote);
    private static readonly TextStyle ButtonPrice = new(54f, Color.White, TextAnchor.MiddleLeft);

    public static ShopLayout Build(Transform parent)
    {
        ShopLayout? layout = null;
        foreach (var step in BuildSteps(parent))
            layout ??= step as ShopLayout;
        return layout!;
    }

    /// <summary>
    /// The same build a plant type a step: a type's pictures, its tab and its stage rows. All at once they take too
    /// long for one frame of a scene prepared while the loader shows, or for the frame the shop starts in, which
    /// only fills them from the save. The first step yields the layout.
    /// </summary>
    public static IEnumerable<object?> BuildSteps(Transform parent)
    {
        var screen = Screen(ShopLayout.LayoutName, parent);
        var layout = screen.GameObject.AddComponent<ShopLayout>();
        Fill(screen, "Shade", Dim, touchable: true);
        DialogPanel(screen, At(Middle, 0f, -30f, 1010f, 1560f));
        Label(screen, "Title", "PLANT SHOP", DialogTitle, At(Middle, 0f, 660f, 800f, 140f));
        layout.closeShopButton = Button(screen, "CloseButton", "X", ButtonOf(FailedTitle, 64f), Square(Middle, 420f, 670f, 120f));
        var views = PlantViewsHolder(screen);
        for (int g = 0; g < 2; g++)
            layout.galleryPlants.Add(BuildGallery(screen, g));
        yield return layout;
        foreach (var (view, row) in BuildViews(views))
        {
            layout.plantData.Add(view);
            // Its tab and rows too, so the screen's init only fills them from the save.
            if (row.gridId >= 0 && row.gridId < layout.galleryPlants.Count)
                layout.galleryPlants[row.gridId].BuildShopPlant(view, row.stagesCount);
            yield return null;
        }
    }

    /// <summary>
    /// An unseen holder with one child per plant type carrying its view data (pictures per stage); gallery 0's
    /// types first, gallery 1's from position 4, as the shop expects.
    /// </summary>
    public static RectTransform BuildPlantViews(Transform parent)
    {
        var holder = PlantViewsHolder(parent);
        foreach (var _ in BuildViews(holder)) { }
        return holder;
    }

    private static RectTransform PlantViewsHolder(Transform parent)
    {
        var holder = Stretch(parent, "PlantViews");
        holder.GameObject.SetActive(false);
        return holder;
    }

    // A type a step, so a stepped build paints one type's pictures a frame.
    private static IEnumerable<(ShopPlantViewData View, PlantData Row)> BuildViews(RectTransform holder)
    {
        var rows = PlantsDataBuilder.GetLocalDataList().OrderBy(r => r.gridId).ToList();
        foreach (var row in rows)
        {
            var view = Box(holder, row.namePlant, Square(Middle, 0f, 0f, 10f)).GameObject.AddComponent<ShopPlantViewData>();
            view.plantType = row.plantType;
            view.plantTranslationKey = row.namePlant;
            view.plantStageSprites.AddRange(StagePictures(row));
            view.headerSprite = Effects.PlantPicture.Of(row.plantType, row.stagesCount, row.stagesCount);
            view.lockedPlantSprite = TextureFactory.RoundedPanel(40, LockedFill, 6, Grey);
            yield return (view, row);
        }
    }

    /// <summary>
    /// Paints every type's stage pictures, a type a step. The HUD's plant pictures are built from the same ones
    /// in one step, so a stepped greenhouse build paints them ahead.
    /// </summary>
    public static IEnumerable<object?> PaintSteps()
    {
        foreach (var row in PlantsDataBuilder.GetLocalDataList())
        {
            StagePictures(row);
            yield return null;
        }
    }

    private static List<Sprite> StagePictures(PlantData row)
    {
        var pictures = new List<Sprite>(row.stagesCount);
        for (int s = 1; s <= row.stagesCount; s++)
            pictures.Add(Effects.PlantPicture.Of(row.plantType, s, row.stagesCount));
        return pictures;
    }

    private static ShopPlantsController BuildGallery(Transform screen, int gridId)
    {
        var rect = Stretch(screen, "Gallery" + gridId);
        var gallery = rect.GameObject.AddComponent<ShopPlantsController>();
        gallery.gridId = gridId;
        gallery.plantsHeader = Box(rect, "Tabs", At(Middle, 0f, 500f, ListWidth, 160f));
        gallery.plantStagesHolder = Box(rect, "Lists", At(Middle, 0f, -130f, ListWidth, 1100f));
        gallery.noPlacesController = Message(rect, "NoPlaces", NoMorePlaces, At(Middle, 0f, -120f, 800f, 140f));
        rect.GameObject.SetActive(gridId == 0);
        return gallery;
    }

    /// <summary>A type's tab: its grown plant, a lock while the gallery's level is too low, a gold rim when chosen.</summary>
    public static PlantHeaderElement BuildTab(Transform strip, int index, ShopPlantViewData view)
    {
        var button = Button(strip, "Tab" + view.plantType, "", new ButtonStyle(Tab, ScreenStyles.IconText),
            At(Left, TabX(index), 0f, 170f, 150f));
        var tab = button.GameObject.AddComponent<PlantHeaderElement>();
        tab.listElementButton = button;
        tab.plantImage = Picture(button.Transform, "PlantImage", Square(Middle, 0f, 0f, 130f), view.headerSprite);
        var lockImage = Box(button.Transform, "LockImage", Square(Middle, 0f, 0f, 110f));
        tab.lockImage = PadLock(lockImage);
        tab.activePlantBakcground = Panel(button.Transform, "Chosen", At(Middle, 0f, 0f, 176f, 156f), TabChosen, touchable: false);
        return tab;
    }

    /// <summary>Moves a tab built ahead to place <paramref name="index"/> of its strip.</summary>
    public static void PlaceTab(PlantHeaderElement tab, int index)
    {
        if (tab.Transform is RectTransform rect)
            rect.AnchoredPosition = new Vector2(TabX(index), rect.AnchoredPosition.Y);
    }

    private static float TabX(int index) => 90f + index * TabStep;

    // A padlock from two primitives: the shackle ring and the body.
    private static Image PadLock(RectTransform rect)
    {
        var body = Panel(rect, PanelStyle.Rounded(LockedFill, Cream, 14, 5), touchable: false);
        body.Color = Color.Clear;
        Panel(rect, "Shackle", At(Middle, 0f, 22f, 60f, 60f), PanelStyle.Rounded(Color.Clear, Cream, 30, 9), touchable: false);
        Panel(rect, "Body", At(Middle, 0f, -18f, 80f, 60f), PanelStyle.Rounded(Grey, Cream, 12, 4), touchable: false);
        return body;
    }

    /// <summary>A type's stage list: its name above a scrolling column of rows, or the "will unlock" note.</summary>
    public static ShopPlantStages BuildStageList(Transform holder)
    {
        var rect = Stretch(holder, "Stages");
        var stages = rect.GameObject.AddComponent<ShopPlantStages>();
        stages.plantNameText = Label(rect, "PlantName", "", NameText, At(Top, 0f, -40f, ListWidth, 90f));
        stages.willUnlockPanelText = Label(rect, "WillUnlock", "", UnlockNote, At(Middle, 0f, 0f, ListWidth, 120f));
        stages.willUnlockPanelText.GameObject.SetActive(false);
        var viewport = Box(rect, "Viewport", At(Middle, 0f, -50f, ListWidth, 990f));
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        viewport.GameObject.AddComponent<RectMask>();
        var content = Box(viewport, "Rows", At(Top, 0f, 0f, ListWidth, 0f));
        content.Pivot = Top;
        var scroll = viewport.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        stages.stagesHolder = content;
        return stages;
    }

    /// <summary>Row <paramref name="index"/> of a list: picture with stage badge and pair badge, income, coin and gem controls.</summary>
    public static ShopPlantStage BuildRow(RectTransform rows, int index)
    {
        rows.SizeDelta = new Vector2(rows.SizeDelta.X, (index + 1) * RowHeight);
        var rect = Box(rows, "Stage" + (index + 1), At(Top, 0f, -(index + 0.5f) * RowHeight, ListWidth - 20f, RowHeight - 14f));
        Panel(rect, Row, touchable: false);
        var stage = rect.GameObject.AddComponent<ShopPlantStage>();
        stage.stageImage = Picture(rect, "StageImage", Square(Left, 90f, 0f, 140f), null);
        var badge = Box(rect, "StageNumber", Square(Left, 40f, -45f, 56f));
        Panel(badge, StageBadge, touchable: false);
        stage.plantStageText = Caption(badge, "", StageNumber);
        stage.stageNumberObject = badge.GameObject;
        stage.plantEarningsText = Label(rect, "Earnings", "", IncomeText, At(Left, 330f, 0f, 300f, 90f));
        stage.notification = BuildPairBadge(rect);
        stage.buyPlantSoftController = BuildBuyControl<BuyPlantSoftController>(rect, "BuySoft", Green, RoomSprites.Coin());
        stage.buyPlantHardCurrency = BuildBuyControl<BuyPlantHardCurrency>(rect, "BuyHard", Violet, RoomSprites.Gem());
        return stage;
    }

    // A "pair" mark at the picture's corner: bright when one more completes a pair and can be paid, pale otherwise.
    private static ShopNotification BuildPairBadge(Transform row)
    {
        var rect = Box(row, "Notification", Square(Left, 150f, 50f, 56f));
        var notification = rect.GameObject.AddComponent<ShopNotification>();
        notification.activeNotificationIcon = Mark(rect, "Active", Orange);
        notification.inactiveNotificationIcon = Mark(rect, "Inactive", Grey);
        return notification;
    }

    private static GameObject Mark(Transform parent, string name, Color color)
    {
        var disc = Disc(parent, name, Square(Middle, 0f, 0f, 56f), color);
        Label(disc.Transform, "Mark", "+1", BadgeText, Square(Middle, 0f, 0f, 56f));
        disc.GameObject.SetActive(false);
        return disc.GameObject;
    }

    private static T BuildBuyControl<T>(Transform row, string name, Color fill, Sprite icon) where T : BuyPlantControl, new()
    {
        var button = Button(row, name, "", ButtonOf(fill), At(new Vector2(1f, 0.5f), -175f, 0f, 320f, 120f));
        var look = button.GameObject.AddComponent<TwoTexturesButton>();
        look.button = button;
        look.buttonImage = button.GameObject.GetComponent<Image>();
        look.activeTexture = look.buttonImage?.Sprite;
        look.inactiveTexture = TextureFactory.RoundedPanel(36, Grey, 6, Darker(Grey));
        look.buttonIcon = Picture(button.Transform, "Icon", Square(Left, 55f, 0f, 70f), icon).GameObject;
        var price = Label(button.Transform, "Price", "", ButtonPrice, At(Left, 195f, 0f, 200f, 100f));
        look.currencyText = price.GameObject;
        var locked = Label(button.Transform, "Locked", "LOCKED", LockText, At(Middle, 0f, 0f, 300f, 100f));
        locked.GameObject.SetActive(false);
        look.lockedText = locked.GameObject;
        var control = button.GameObject.AddComponent<T>();
        control.buySoftCurrencyButton = look;
        control.priceText = price;
        return control;
    }
}
