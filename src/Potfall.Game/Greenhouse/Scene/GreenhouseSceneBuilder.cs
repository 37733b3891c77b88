using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Data.Banners;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Layouts;
using Potfall.Game.Framework.Scenes;
using Potfall.Game.Greenhouse.Boxes;
using Potfall.Game.Greenhouse.Dragging;
using Potfall.Game.Greenhouse.Screens;
using Potfall.Game.Greenhouse.Selling;
using Potfall.Game.Greenhouse.Supply;
using Potfall.Game.PuzzleScreens;
using Potfall.Game.PuzzleScreens.Widgets;

using Potfall.Game.PuzzleScreens.Energy;

namespace Potfall.Game.Greenhouse.Scene;

/// <summary>
/// Builds the greenhouse part of "MergeTest": the perspective camera, both galleries' glass houses with their
/// shelves (<see cref="GalleryBuilder"/>), the plant registry, supply and box objects, the bin, the queue counter,
/// the top bar and the screens under "GreenhouseMenu" (HUD first, then the windows; <see cref="ScreenLayers"/> draws the
/// windows above the whole HUD once they are registered), the merge
/// windows under "MergeMenus", the window switcher and the banner rule that raises the bottom bar. What the
/// modules work with is handed over in the scene's <see cref="GreenhouseScene"/>.
/// </summary>
public static class GreenhouseSceneBuilder
{
    public const string BOARD = "GreenhouseBoard";
    public const string MERGE_LAYOUT_SWITCHER = "MergeLayoutSwitcher";
    public const string MERGE_BANNER = "MergeBanner";
    public const string BIN = "Bin";
    public const string PLANTS_QUEUE = "PlantsQueue";
    public const float CameraY = 4.35f;
    public const float CameraZ = -16f;
    /// <summary>Wide enough that the shelves leave a column on each side for the side buttons and a band under the top bar.</summary>
    public const float CameraFieldOfView = 55f;

    public static readonly Color Sky = GreenhouseMaterials.Hex("#bfe6d4");

    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 BottomLeft = new(0f, 0f);
    private static readonly Vector2 BottomRight = new(1f, 0f);

    private static readonly TextStyle TitleText = new(64f, ScreenPalette.Ink);
    private static readonly TextStyle BinText = new(44f, ScreenPalette.Gold);
    private static readonly TextStyle QueueText = new(72f, Color.White);
    private static readonly PanelStyle BinPanel = PanelStyle.Rounded(ScreenPalette.PanelFill, ScreenPalette.PanelBorder, 36, 6);

    public static void Build(GameObject greenhouseMenu, GameObject mergeMenus, SoundModule? sound = null)
    {
        foreach (var _ in BuildSteps(greenhouseMenu, mergeMenus, sound))
        {
        }
    }

    /// <summary>The same build in a few steps of a frame each, for a scene prepared while the loader shows.</summary>
    public static IEnumerable<object?> BuildSteps(GameObject greenhouseMenu, GameObject mergeMenus, SoundModule? sound = null)
    {
        var scene = new GameObject(GreenhouseScene.ObjectName).AddComponent<GreenhouseScene>();
        scene.sound = sound;
        BuildMainCamera();
        foreach (var step in GalleryBuilder.BuildGalleries(scene))
            yield return step;
        yield return null;
        var plants = new GameObject("MergeablePlants");
        scene.mergeablePlantManager = plants.AddComponent<MergeablePlantManager>();
        plants.AddComponent<MergeablePlantHighlighter>();
        var supply = new GameObject("PlantSupply");
        scene.plantInstantiator = supply.AddComponent<PlantInstantiator>();
        scene.plantBoxGenerator = supply.AddComponent<PlantBoxGenerator>();
        var board = BuildBoard(greenhouseMenu.Transform);
        scene.softCurrencyCounter = board.coins;
        scene.hardCurrencyCounter = board.gems;
        scene.currencyFlyAnimator = board.coins?.GetComponent<Counters.CurrencyFlyAnimator>();
        scene.currencyFlyFromPlant = board.coins?.GetComponent<Counters.CurrencyFlyFromPlant>();
        scene.bin = BuildBin(greenhouseMenu.Transform);
        var queue = BuildPlantsQueue(greenhouseMenu.Transform);
        scene.plantInstantiator.plantsQueue = queue;
        scene.plantBoxGenerator.plantsQueue = queue;
        yield return null;
        foreach (var step in Shop.ShopScreenBuilder.PaintSteps())
            yield return step;
        EnergyScreensBuilder.BuildGreenhouseIndicator(greenhouseMenu.Transform);
        var panel = Hud.HudScreenBuilder.Build(greenhouseMenu.Transform);
        scene.freeCoinsButton = greenhouseMenu.GetComponentInChildren<FreeCoins.FreeCoinsButton>(includeInactive: true);
        scene.boostButton = greenhouseMenu.GetComponentInChildren<Boost.Boost>(includeInactive: true);
        yield return null;
        Quests.QuestPanelsBuilder.Build(greenhouseMenu.Transform);
        Shop.ShopLayout? shop = null;
        foreach (var step in Shop.ShopScreenBuilder.BuildSteps(greenhouseMenu.Transform))
        {
            shop ??= step as Shop.ShopLayout;
            yield return step;
        }
        yield return null;
        Income.WhileAwayScreenBuilder.Build(greenhouseMenu.Transform);
        Boost.BoostScreenBuilder.Build(greenhouseMenu.Transform);
        // Its opener is a HUD piece: it hides with the HUD and never shows over a window.
        Settings.SettingsScreenBuilder.Build(greenhouseMenu.Transform, isGamePlayScene: false,
            greenhouseMenu.Transform.Find(LayoutNames.GREENHOUSE_MAIN_LAYOUT)!);
        Teaser.GridSwitchScreenBuilder.Build(greenhouseMenu.Transform);
        Debug.DebugMenuScreenBuilder.Build(greenhouseMenu.Transform);
        yield return null;
        // Over the HUD's offer button; under the gem shop that its gem refill can open.
        EnergyScreensBuilder.BuildNoEnergyLayout(greenhouseMenu.Transform);
        Offers.OfferScreenBuilder.Build(greenhouseMenu.Transform);
        GemShop.GemShopScreenBuilder.Build(greenhouseMenu.Transform);
        LuckyBox.LuckyBoxScreenBuilder.Build(greenhouseMenu.Transform);
        scene.teaser = Teaser.TeaserBuilder.Build(greenhouseMenu.Transform, shop!.GameObject);
        yield return null;
        Hud.HudScreenBuilder.BuildFeedbackLayout(greenhouseMenu.Transform);
        MainMenuScreensBuilder.BuildHandLayout(greenhouseMenu.Transform, active: true);
        yield return null;
        LevelUp.LevelUpScreenBuilder.Build(mergeMenus.Transform);
        scene.mergeLayoutSwitcher = new GameObject(MERGE_LAYOUT_SWITCHER).AddComponent<MergeLayoutSwitcher>();
        scene.handMovementController = Tutorial.Hand.HandSceneBuilder.Build();
        Counters.CountersBuilder.BuildFlights(greenhouseMenu.Transform, board.coins!);
        var banner = new GameObject(MERGE_BANNER).AddComponent<MergeBanner>();
        banner.goToGamePanel = panel;
        // Every window that hides the banner while open, whoever built it.
        banner.panels = greenhouseMenu.Transform.Children.Concat(mergeMenus.Transform.Children)
            .Select(c => c.GameObject).Where(o => o.GetComponent<IPanelActive>() != null).ToArray<GameObject?>();
    }

    private static void BuildMainCamera()
    {
        var cameraObject = new GameObject(GameplaySceneBuilder.MAIN_CAMERA) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(Grid.MergeGridsHolder.FirstGalleryCameraX, CameraY, CameraZ);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = CameraFieldOfView;
        camera.BackgroundColor = Sky;
    }

    private static GreenhouseBoard BuildBoard(Transform parent)
    {
        var rect = UiKit.Stretch(parent, BOARD);
        var board = rect.GameObject.AddComponent<GreenhouseBoard>();
        board.titleText = UiKit.Label(rect, "Title", GreenhouseBoard.Title, TitleText, UiPlace.At(Top, 0f, -70f, 1000f, 90f));
        board.coins = Counters.CountersBuilder.BuildCoins(rect, UiPlace.At(Top, -250f, -180f, 400f, 110f));
        board.gems = Counters.CountersBuilder.BuildGems(rect, UiPlace.At(Top, 250f, -180f, 400f, 110f));
        return board;
    }

    // The bin's element sits at the bottom left; each gallery's world collider is placed where the camera sees it.
    private static Bin BuildBin(Transform parent)
    {
        // Between the lowest shelf and the shop button, so neither covers it.
        var rect = UiKit.Box(parent, BIN, UiPlace.At(BottomLeft, 115f, 525f, 200f, 200f));
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        UiKit.Panel(rect, "BinBody", UiPlace.At(UiPlace.Middle, 0f, -10f, 160f, 180f), BinPanel, touchable: false);
        UiKit.Label(rect, "BinLabel", "SELL", BinText, UiPlace.At(UiPlace.Middle, 0f, -10f, 180f, 80f));
        var bin = rect.GameObject.AddComponent<Bin>();
        bin.binCanvasGroup = group;
        bin.binElement = rect;
        for (int g = 0; g < bin.binCollider.Length; g++)
        {
            var target = new GameObject("BinCollider" + g) { Layer = GreenhouseLayers.Bin };
            var collider = target.AddComponent<BoxCollider>();
            collider.Size = new Vector3(2f, 2f, 2f);
            collider.IsTrigger = true;
            bin.binCollider[g] = collider;
        }
        return bin;
    }

    private static PlantsQueue BuildPlantsQueue(Transform parent)
    {
        var rect = UiKit.Box(parent, PLANTS_QUEUE, UiPlace.At(BottomRight, -115f, 525f, 170f, 170f));
        var group = rect.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        var queue = rect.GameObject.AddComponent<PlantsQueue>();
        queue.canvasGroup = group;
        queue.icon = rect;
        var disc = UiKit.Disc(rect, "Icon", UiPlace.Square(UiPlace.Middle, 0f, 0f, 150f), ScreenPalette.Orange);
        disc.RaycastTarget = true;
        queue.plantsQueueButton = rect.GameObject.AddComponent<Button>();
        queue.plantsQueueButton.TargetGraphic = disc;
        queue.plantsQueueCounter = UiKit.Label(rect, "Counter", "0", QueueText, UiPlace.At(UiPlace.Middle, 0f, 0f, 150f, 120f));
        return queue;
    }
}
