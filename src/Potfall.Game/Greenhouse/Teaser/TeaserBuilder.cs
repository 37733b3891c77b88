/*
 * Assembles two object trees, a world scene with the shelves and their camera, and a UI tree under
 * the caller's parent, then wires them together by filling public fields. Build makes the shelves
 * first, because the overlay needs their ShelfMenu and the camera hangs under their scene. At run
 * time the camera draws into a texture shown by the background picture, while TeaserLayout turns
 * shelf changes into fades and drives Teaser.Show. The Layer constant ties the two sides: the
 * shelves are put on it and the camera's mask is made from it.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Data.Plants;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Plants;
using Potfall.Game.Greenhouse.Scene;
using Potfall.Game.PuzzleScreens.Widgets;
using static Potfall.Engine.UI.UiKit;
using static Potfall.Engine.UI.UiPlace;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenKit;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenPalette;
using static Potfall.Game.PuzzleScreens.Widgets.ScreenStyles;

namespace Potfall.Game.Greenhouse.Teaser;

/// <summary>
/// Builds the second gallery's teaser: a row of two shelves (the open gallery, then the locked one with its plants
/// behind a padlock) on a layer of their own, the camera that draws them, and the overlay with its arrows and the
/// level the gallery opens at.
/// </summary>
public static class TeaserBuilder
{
    public const string TEASER = "Teaser";
    /// <summary>A layer only the teaser's camera draws.</summary>
    public const int Layer = 25;

    private static readonly Color Backdrop = GreenhouseMaterials.Hex("#cfe3dc");
    private static readonly Color Wall = GreenhouseMaterials.Hex("#f3e8f2");
    private static readonly Color Plank = GreenhouseMaterials.Hex("#b07a47");
    private static readonly Color LockBody = GreenhouseMaterials.Hex("#e9b730");
    private static readonly Color LockShackle = GreenhouseMaterials.Hex("#8d98a5");
    private static readonly PanelStyle Plate = PanelStyle.Rounded(PanelFill, PanelBorder, 40, 6);
    private static readonly TextStyle Title = new(76f, Gold);
    private static readonly TextStyle Unlock = new(56f, Cream);
    private static readonly Vector2 Right = new(1f, 0.5f);
    private static readonly Vector2 Left = new(0f, 0.5f);

    /// <summary>
    /// The UI tree goes under parent, but the shelf scene does not; the returned Teaser holds it in
    /// teaserScene and destroys it with itself when the level is out of range. With a null
    /// mergeLayout the arrows do not rest.
    /// </summary>
    public static Teaser Build(Transform parent, GameObject? mergeLayout)
    {
        var scene = BuildShelves(out var shelfMenu);
        var rect = Stretch(parent, TEASER);
        var teaser = rect.GameObject.AddComponent<Teaser>();
        teaser.teaserScene = scene;
        teaser.mergeLayout = mergeLayout;

        var blocker = Stretch(rect, "Blocker");
        // The orders -2 here and -1 below, the zero alpha and the untouchable pictures repeat what
        // Teaser.Show sets for 0. They must be built in, because Show starts at 0 and its setter
        // returns early on an unchanged value.
        teaser.canvasBlocker = OwnCanvas(blocker, -2);
        teaser.rayCastBlocker = Fill(blocker, "RayCastBlocker", Color.Clear, touchable: false);

        var front = Stretch(rect, "TeaserCanvas");
        teaser.canvasTeaser = OwnCanvas(front, -1);
        var background = Stretch(front, "Background");
        teaser.canvasGroupBackground = background.GameObject.AddComponent<CanvasGroup>();
        teaser.canvasGroupBackground.Alpha = 0f;
        teaser.rawImageBackground = background.GameObject.AddComponent<RawImage>();
        teaser.rawImageBackground.RaycastTarget = false;

        var overlay = Stretch(front, "TeaserLayout");
        var layout = overlay.GameObject.AddComponent<TeaserLayout>();
        layout.canvasGroup = overlay.GameObject.AddComponent<CanvasGroup>();
        layout.canvasGroup.Alpha = 0f;
        layout.canvasGroup.BlocksRaycasts = false;
        var plate = Panel(overlay, "LockedPlate", At(Middle, 0f, -690f, 900f, 280f), Plate, touchable: false).RectTransform;
        Label(plate, "Title", "SECOND GALLERY", Title, At(Middle, 0f, 60f, 860f, 110f));
        // Teaser.ControllerInit appends a space and the unlock level, so a level of 12 would read
        // "Opens at level 12".
        teaser.unlockOnLevelText = Label(plate, "UnlockOnLevel", "Opens at level", Unlock, At(Middle, 0f, -60f, 860f, 90f));
        layout.shelfMenu = shelfMenu;
        layout.teaser = teaser;
        shelfMenu.teaserLayout = layout;

        // The arrows sit beside the overlay, not inside it, so they do not take its alpha, which
        // falls to 0 on an open shelf.
        var arrows = Stretch(front, "Arrows");
        teaser.arrowsCanvasGroup = arrows.GameObject.AddComponent<CanvasGroup>();
        (layout.arrowLeftButton, layout.arrowLeftImage, layout.arrowLeftGroup) = Arrow(arrows, "ArrowLeft", "<", Square(Left, 80f, 0f, 130f));
        (layout.arrowRightButton, layout.arrowRightImage, layout.arrowRightGroup) = Arrow(arrows, "ArrowRight", ">", Square(Right, -80f, 0f, 130f));
        // Each button serves two owners: TeaserLayout listens to its clicks, and Teaser switches
        // Interactable off while mergeLayout is active.
        teaser.buttonLeft = layout.arrowLeftButton;
        teaser.buttonRight = layout.arrowRightButton;

        var eye = new GameObject("TeaserCamera") { Layer = Layer };
        eye.Transform.SetParent(scene.Transform, worldPositionStays: false);
        var camera = eye.AddComponent<Camera>();
        // TeaserCamera also clears these mask bits from the main camera, so any layer added here
        // would vanish from the main view.
        camera.CullingMask = 1 << Layer;
        camera.BackgroundColor = Backdrop;
        camera.Depth = -5f;
        var follow = eye.AddComponent<TeaserCamera>();
        follow.cameraMy = camera;

        // TeaserCamera hands over its texture only when it creates it, so the picture must be set
        // before that happens.
        follow.rawImage = teaser.rawImageBackground;
        return teaser;
    }

    private static Canvas OwnCanvas(RectTransform rect, int order)
    {
        var canvas = rect.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = order;
        return canvas;
    }

    // An arrow with a grey cover over it that the teaser fades in at its end of the row.
    private static (Button, Image, CanvasGroup) Arrow(Transform parent, string name, string caption, UiPlace place)
    {
        var holder = Box(parent, name, place);
        var button = Button(holder, "Button", caption, ButtonOf(Green, 80f), At(Middle, 0f, 0f, 130f, 130f));
        var cover = Panel(holder, "Cover", At(Middle, 0f, 0f, 130f, 130f), ButtonPanel(Grey), touchable: false);
        Label(cover.RectTransform, "Caption", caption, new TextStyle(80f, NotReadyNote), At(Middle, 0f, 0f, 130f, 130f));
        var group = cover.GameObject.AddComponent<CanvasGroup>();
        // This lasts only until TeaserLayout's fades run and write 1 - v: on the first shelf the
        // left cover goes to 1, while the right one clears unless that shelf is also the last.
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        return (button, (Image)button.TargetGraphic!, group);
    }

    // Shelf 0 is the open gallery itself (nothing to draw); shelf 1 is the locked one, in front of the camera.
    private static GameObject BuildShelves(out ShelfMenu menu)
    {
        var scene = new GameObject("TeaserScene");
        // TeaserCamera copies the main camera's position, so the shelves have to stand where that
        // camera looks in the first gallery.
        scene.Transform.Position = new Vector3(MergeGridsHolder.FirstGalleryCameraX, 0f, 0f);
        menu = scene.AddComponent<ShelfMenu>();
        var locked = BuildLockedShelf(scene.Transform);
        // The null entry keeps the locked shelf at index 1, in step with countOpen.
        menu.shelfs = new List<GameObject?> { null, locked };
        menu.countOpen = 1;
        return scene;
    }

    private static GameObject BuildLockedShelf(Transform parent)
    {
        var root = new GameObject("LockedGallery");
        root.Transform.SetParent(parent, worldPositionStays: false);
        float[] heights = GalleryBuilder.ShelfHeights(1);
        PrimitivePart.Add(root.Transform, "Wall", PrimitiveShape.Cube, Wall, new Vector3(0f, 4.2f, 1.2f), new Vector3(8f, 9f, 0.2f));
        var kinds = PlantsDataBuilder.GetLocalDataList().Where(r => r.gridId == 1).Select(r => r).ToList();
        for (int shelf = 0; shelf < heights.Length; shelf++)
        {
            float y = heights[shelf];
            PrimitivePart.Add(root.Transform, "Plank", PrimitiveShape.Cube, Plank, new Vector3(0f, y - 0.06f, 0f), new Vector3(GalleryBuilder.ShelfWidth, 0.12f, 1.2f));
            for (int c = 0; c < GalleryBuilder.CellsPerRow && kinds.Count > 0; c++)
            {
                // Kinds repeat in order across the rows: with 4 cells and 6 kinds, shelf 1, cell 2
                // gives (4 + 2) % 6 = 0, the first kind again. The loop's Count check keeps this
                // from dividing by zero.
                var row = kinds[(shelf * GalleryBuilder.CellsPerRow + c) % kinds.Count];
                var spot = new GameObject("Plant");
                spot.Transform.SetParent(root.Transform, worldPositionStays: false);
                // Subtracting 1.5 centres a row of four cells, at -1.5, -0.5, 0.5 and 1.5
                // spacings.
                spot.Transform.LocalPosition = new Vector3((c - 1.5f) * GalleryBuilder.CellSpacing, y, 0f);
                // The stage runs from 1 to stagesCount: with 5 stages, shelf 1, cell 3 gives 1 + 6
                // % 5 = 2.
                PlantModel.Build(spot.Transform, PlantLook.Of(row.plantType), 1 + (shelf * 3 + c) % Math.Max(1, row.stagesCount), row.stagesCount);
            }
        }
        // Average throws on an empty array, hence the fixed height when there are no shelves.
        float lockY = heights.Length > 0 ? heights.Average() + 0.6f : 3f;
        PrimitivePart.Add(root.Transform, "LockShackle", PrimitiveShape.Cylinder, LockShackle, new Vector3(0f, lockY + 0.7f, -1.2f),
            new Vector3(0.9f, 0.05f, 0.9f), Engine.Mathematics.Rotations.Euler(90f, 0f, 0f));
        PrimitivePart.Add(root.Transform, "LockBody", PrimitiveShape.Cube, LockBody, new Vector3(0f, lockY, -1.2f), new Vector3(1.4f, 1.1f, 0.4f));
        // Comes last because it reaches only children that exist by now; a part added afterwards
        // would keep its own layer and be missed by the teaser's camera.
        SetLayer(root, Layer);
        return root;
    }

    private static void SetLayer(GameObject root, int layer)
    {
        root.Layer = layer;
        foreach (var child in root.Transform.Children)
            SetLayer(child.GameObject, layer);
    }
}
