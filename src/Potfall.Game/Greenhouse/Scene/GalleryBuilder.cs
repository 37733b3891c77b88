/*
 * Works as a lazy two-step build: BuildGalleries makes the holder and one gallery, yields, then
 * makes the other and finishes the parts that need both grids. BuildGallery raises the house, then
 * calls BuildRow per shelf, which calls BuildCell per slot; one cell list is passed down through
 * the rows, so a cell's index runs on across the whole gallery. Nearly all positions are local to
 * the parent, with the gallery root carrying the x offset. Smaller z is nearer the camera, and the
 * layering of walls, highlights, plants and lock veils rests on that.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Mathematics;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Engine.UI;
using Potfall.Game.Greenhouse.Grid;

namespace Potfall.Game.Greenhouse.Scene;

/// <summary>
/// Builds the two galleries side by side, 19.45 apart in x: a glass house with a back wall and floor, and a merge
/// grid of shelf rows (4 rows for the first gallery, 5 for the second), four cells a row, each cell with its anchor,
/// collider, lock, outline and hover highlight; plus the anchors of the level-up merge and the queue's target.
/// </summary>
public static class GalleryBuilder
{
    public const string HOLDER = "MergeGridsHolder";
    /// <summary>
    /// Floors are 9 wide, so the first ends at x 4.5 and the second starts at 14.95, leaving 10.45
    /// of empty space between the galleries.
    /// </summary>
    public const float GalleryOffset = 19.45f;
    public const int CellsPerRow = 4;
    public const float CellSpacing = 1.6f;
    /// <summary>
    /// Four cells at 1.6 take 6.4, which leaves 0.2 of bare shelf at each end; a change to the cell
    /// count or spacing needs this width changed too.
    /// </summary>
    public const float ShelfWidth = 6.8f;
    public const float CellHeight = 1.6f;

    /// <summary>Shelf heights of each gallery, top shelf (row 0) first.</summary>
    public static float[] ShelfHeights(int gallery) => gallery == 0
        ? new[] { 7.0f, 5.25f, 3.5f, 1.75f }
        : new[] { 7.2f, 5.8f, 4.4f, 3.0f, 1.6f };

    private static readonly Color Wall = GreenhouseMaterials.Hex("#e8f3ea");
    private static readonly Color Floor = GreenhouseMaterials.Hex("#9c7b58");
    private static readonly Color Frame = GreenhouseMaterials.Hex("#f7f7f2");
    private static readonly Color Shelf = GreenhouseMaterials.Hex("#b07a47");
    private static readonly Color Lock = GreenhouseMaterials.Hex("#7d8793");
    private static readonly Color LockedVeil = new(0.15f, 0.18f, 0.22f, 0.35f);
    private static readonly Color Hover = new(1f, 0.96f, 0.55f, 0.5f);
    private static readonly Color Outline = new(1f, 1f, 1f, 0.35f);
    private static readonly Color SecondWall = GreenhouseMaterials.Hex("#f3e8f2");

    /// <summary>
    /// The holder and its two galleries, a gallery a step (each is a heavy build of shelves and plants); the holder
    /// is handed to <paramref name="scene"/>.
    /// </summary>
    public static IEnumerable<object?> BuildGalleries(GreenhouseScene? scene = null)
    {
        var holderObject = new GameObject(HOLDER);
        var holder = holderObject.AddComponent<MergeGridsHolder>();
        // Handed over before any gallery exists: until the second step has run, the scene's holder
        // has neither its grids nor its watering cans assigned here.
        if (scene != null)
            scene.mergeGridsHolder = holder;
        var first = BuildGallery(0, holderObject.Transform);
        yield return null;
        holder.mergeGrids = new[] { first, BuildGallery(1, holderObject.Transform) };
        // Each gallery's merge whirl sits on its merge spots.
        foreach (var grid in holder.mergeGrids)
            Effects.TornadoStart.Build(grid);
        // Runs only when the caller enumerates past the yield; stopping after the first step
        // leaves one gallery built and the holder unfilled.
        holder.wateringCans = Watering.WateringCansBuilder.Build(holder);
    }

    private static MergeGrid BuildGallery(int gallery, Transform parent)
    {
        float x0 = gallery * GalleryOffset;
        var root = new GameObject("Gallery" + gallery);
        root.Transform.SetParent(parent, worldPositionStays: false);
        // This sets the world position, while everything below the root is placed locally and so
        // moves with it: 0 for the first gallery, 19.45 for the second.
        root.Transform.Position = new Vector3(x0, 0f, 0f);
        BuildHouse(root.Transform, gallery);
        var grid = root.AddComponent<MergeGrid>();
        // A dragged plant stays over its own gallery's shelves.
        grid.minXPositionWhenDragging += x0;
        grid.maxXPositionWhenDragging += x0;
        float[] shelves = ShelfHeights(gallery);
        var rows = new MergeGridRow[shelves.Length];
        var cells = new List<MergeGridCell>();
        // Row 0 is the top shelf, so the cell list fills from top to bottom and, within a row,
        // from left to right.
        for (int r = 0; r < shelves.Length; r++)
        {
            rows[r] = BuildRow(root.Transform, r, shelves[r], cells);
        }
        grid.mergeGridRows = rows;
        grid.mergeGridCells = cells.ToArray();
        grid.leftMergeStartPositionTransform = Anchor(root.Transform, "LeftMergeStart", new Vector3(-0.9f, 3.8f, -6f));
        grid.rightMergeStartPositionTransform = Anchor(root.Transform, "RightMergeStart", new Vector3(0.9f, 3.8f, -6f));
        grid.mergedFlowerAnchor = Anchor(root.Transform, "MergedFlowerAnchor", new Vector3(0f, 3.6f, -7.5f));
        // Unlike the anchors above, this is a plain world position with no parent to shift it, so
        // x0 is added by hand: 2.3 in the first gallery, 21.75 in the second.
        grid.queueTransformPosition = new Vector3(x0 + 2.3f, -0.6f, -4.5f);
        return grid;
    }

    private static void BuildHouse(Transform root, int gallery)
    {
        // The wall's front face is at z 1.1, and the posts and beams around z 1 stand just before
        // it, so they show as a frame.
        PrimitivePart.Add(root, "BackWall", PrimitiveShape.Cube, gallery == 0 ? Wall : SecondWall, new Vector3(0f, 4.4f, 1.2f), new Vector3(8.6f, 13f, 0.2f));
        PrimitivePart.Add(root, "Floor", PrimitiveShape.Cube, Floor, new Vector3(0f, -0.6f, -1f), new Vector3(9f, 0.5f, 6f));
        for (int i = -2; i <= 2; i++)
            PrimitivePart.Add(root, "Post", PrimitiveShape.Cube, Frame, new Vector3(i * 2.1f, 4.4f, 1f), new Vector3(0.08f, 13f, 0.1f));
        for (int i = 0; i < 5; i++)
            PrimitivePart.Add(root, "Beam", PrimitiveShape.Cube, Frame, new Vector3(0f, -0.2f + i * 2.6f, 1f), new Vector3(8.6f, 0.06f, 0.1f));
    }

    private static MergeGridRow BuildRow(Transform root, int index, float y, List<MergeGridCell> cells)
    {
        var rowObject = new GameObject("Row" + index);
        rowObject.Transform.SetParent(root, worldPositionStays: false);
        rowObject.Transform.LocalPosition = new Vector3(0f, y, 0f);
        var row = rowObject.AddComponent<MergeGridRow>();
        row.shelfColor = Shelf;
        // The board is 0.14 thick and centred 0.07 below the row's origin, so its top surface lies
        // exactly at the row's height, where the plants stand.
        row.shelfRenderer = PrimitivePart.Add(rowObject.Transform, "Shelf", PrimitiveShape.Cube, Shelf, new Vector3(0f, -0.07f, 0f),
            new Vector3(ShelfWidth, 0.14f, 1.4f));
        var rowCells = new MergeGridCell[CellsPerRow];
        for (int c = 0; c < CellsPerRow; c++)
        {
            // Centres the cells on the shelf: c minus 1.5, times 1.6, gives x of -2.4, -0.8, 0.8
            // and 2.4. The count is read before the cell is added, so it is the cell's own index
            // in the gallery; row 2, column 1 gets 9.
            rowCells[c] = BuildCell(rowObject.Transform, cells.Count, (c - (CellsPerRow - 1) / 2f) * CellSpacing);
            cells.Add(rowCells[c]);
        }
        row.cells = rowCells;
        var veil = new GameObject("LockImage") { Layer = GreenhouseLayers.LockedShelves };
        veil.Transform.SetParent(rowObject.Transform, worldPositionStays: false);
        // The whole locked shelf is its button: a press plays the label's animation.
        var button = veil.AddComponent<BoxCollider>();
        // The box covers the shelf from its top up to 1.6 and sits in front of the cells'
        // colliders, which reach only to z -0.6. The veil, padlock and text follow at -0.75, -0.8
        // and -0.85, each nearer the camera so that none hides the next.
        button.Center = new Vector3(0f, 0.8f, -0.75f);
        button.Size = new Vector3(ShelfWidth, 1.6f, 0.1f);
        button.IsTrigger = true;
        row.lockedShelfButton = button;
        PrimitivePart.Add(veil.Transform, "Veil", PrimitiveShape.Quad, LockedVeil, new Vector3(0f, 0.8f, -0.75f), new Vector3(ShelfWidth, 1.6f, 1f), unlit: true);
        Padlock(veil.Transform, new Vector3(-0.5f, 0.75f, -0.8f), 1.3f);
        var textObject = new GameObject("UnlockAtText");
        textObject.Transform.SetParent(veil.Transform, worldPositionStays: false);
        textObject.Transform.LocalPosition = new Vector3(0.5f, 0.75f, -0.85f);
        var text = textObject.AddComponent<TextMesh>();
        text.LineHeight = 0.6f;
        text.Color = Color.White;
        text.Anchor = TextAnchor.MiddleCenter;
        row.lockImageCanvas = veil;
        row.unlockAtText = text;
        return row;
    }

    private static MergeGridCell BuildCell(Transform row, int index, float x)
    {
        var cellObject = new GameObject("Cell" + index) { Layer = GreenhouseLayers.Cells };
        cellObject.Transform.SetParent(row, worldPositionStays: false);
        // The cell's own place is its middle (what dragged plants are measured against); its anchor is the shelf.
        cellObject.Transform.LocalPosition = new Vector3(x, CellHeight / 2f, 0f);
        var cell = cellObject.AddComponent<MergeGridCell>();
        // Undoes the cell's half-height lift, 0.8 up and 0.8 down, so the anchor is back on the
        // shelf's surface.
        cell.plantAnchorTransform = Anchor(cellObject.Transform, "PlantAnchor", new Vector3(0f, -CellHeight / 2f, 0f));
        var collider = cellObject.AddComponent<BoxCollider>();
        // Slightly narrower than the spacing, 1.504 against 1.6, so neighbours in a row leave a
        // gap of about 0.1 and never overlap.
        collider.Size = new Vector3(CellSpacing * 0.94f, CellHeight, 1.2f);
        collider.IsTrigger = true;
        cell.cellCollider = collider;
        var lockImage = new GameObject("CellLock");
        lockImage.Transform.SetParent(cellObject.Transform, worldPositionStays: false);
        Padlock(lockImage.Transform, new Vector3(0f, -0.25f, -0.3f), 0.8f);
        // The cell's lock starts hidden, while the row's veil is left active by this builder.
        lockImage.SetActive(false);
        cell.lockImageCanvas = lockImage;
        // Both overlays lie behind the cell's middle, at z 0.6 and 0.65, so a plant on the anchor
        // stands in front of them, yet they stay ahead of the posts at z 0.95.
        cell.hoverHighlightCanvas = Overlay(cellObject.Transform, "HoverHighlight", Hover, 0.6f);
        var outline = Overlay(cellObject.Transform, "DragHighlight", Outline, 0.65f);
        cell.dragHighlightCanvas = outline;
        // Found on the overlay itself, because Overlay adds its primitive straight to that object
        // and not to a child. Its material comes from the per-colour cache, so the outlines of all
        // cells are given the same one.
        cell.dragHighlightRenderer = outline.GetComponent<MeshRenderer>();
        cell.dragHighlightColor = Outline;
        return cell;
    }

    private static GameObject Overlay(Transform cell, string name, Color color, float z)
    {
        var overlay = new GameObject(name);
        overlay.Transform.SetParent(cell, worldPositionStays: false);
        overlay.Transform.LocalPosition = new Vector3(0f, 0f, z);
        overlay.Transform.LocalScale = new Vector3(CellSpacing * 0.9f, 1.55f, 1f);
        MeshRenderer.AddPrimitive(overlay, PrimitiveShape.Quad, GreenhouseMaterials.Get(color, unlit: true));
        overlay.SetActive(false);
        return overlay;
    }

    private static void Padlock(Transform parent, Vector3 position, float size)
    {
        var padlock = new GameObject("Padlock");
        padlock.Transform.SetParent(parent, worldPositionStays: false);
        padlock.Transform.LocalPosition = position;
        // Scales the whole lock, so the part sizes below are for size 1: the 0.36 wide body
        // becomes 0.468 on a row's veil (1.3) and 0.288 on a cell (0.8).
        padlock.Transform.LocalScale = new Vector3(size);
        PrimitivePart.Add(padlock.Transform, "Body", PrimitiveShape.Cube, Lock, Vector3.Zero, new Vector3(0.36f, 0.3f, 0.12f));
        // The quarter turn about x points the flat cylinder's round face at the camera; its lower
        // part sinks into the body, leaving an arch on top.
        PrimitivePart.Add(padlock.Transform, "Shackle", PrimitiveShape.Cylinder, Lock * 1.2f, new Vector3(0f, 0.2f, 0f), new Vector3(0.26f, 0.02f, 0.26f),
            rotation: Rotations.Euler(90f, 0f, 0f));
    }

    private static Transform Anchor(Transform parent, string name, Vector3 localPosition)
    {
        var anchor = new GameObject(name);
        anchor.Transform.SetParent(parent, worldPositionStays: false);
        // Local to the parent, so an anchor under a gallery's root needs no x offset of its own.
        anchor.Transform.LocalPosition = localPosition;
        return anchor.Transform;
    }
}
