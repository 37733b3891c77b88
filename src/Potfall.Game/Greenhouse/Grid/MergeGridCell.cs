/*
 * Keeps the state of one grid cell and carries it over to its collider, lock image and highlights.
 * The grid and its row call ControllerInit, Lock and Unlock; OccupyCell and DeoccupyCell record
 * what stands in the cell, and IsFree is worked out from both. Three visuals are kept apart: the
 * cell's own hover highlight, the one on its plant, and the drag outline, whose strength goes
 * through SetOutlineAlpha. ShowHighlightFade does nothing on a locked cell, so it has to follow
 * the first unlocking.
 */
using System.Numerics;
using Potfall.Engine.Core;
using Potfall.Engine.Physics3D;
using Potfall.Engine.Rendering;
using Potfall.Engine.Tweening;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Waiter;
using Potfall.Game.Greenhouse.Boxes;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Grid;

/// <summary>
/// One shelf place: unlocked or not, holding at most one plant or one unopened box. Free = unlocked and empty.
/// Its collider (on only while unlocked) is what a dragged plant looks for; its overlays show the lock, the outline
/// of every unlocked cell during a drag and the highlight of the empty cell under the dragged plant.
/// </summary>
public sealed class MergeGridCell : BaseController
{
    public const float HighlightFadeDelay = 5f;
    public const float HighlightFadeDuration = 0.5f;

    public Transform? plantAnchorTransform;
    public Vector2 plantOffset;
    public BoxCollider? cellCollider;
    public GameObject? lockImageCanvas;
    public GameObject? hoverHighlightCanvas;
    public GameObject? dragHighlightCanvas;
    public MeshRenderer? dragHighlightRenderer;
    public Color dragHighlightColor = new(1f, 1f, 1f, 0.35f);
    public bool showingHoverHighlight;
    public bool occupyingPlantIsShowingHoverHighlight;

    /// <summary>
    /// One block per cell, refilled at each step of the fade instead of built anew.
    /// </summary>
    private readonly MaterialPropertyBlock outlineBlock = new();
    private bool subscribed;

    public bool IsUnlocked { get; private set; }

    public IMergeable? OccupyingPlant { get; private set; }

    public PlantBox? OccupyingPlantBox { get; private set; }

    public Vector2 GridPosition { get; private set; }

    public int Index { get; set; }

    /// <summary>The gallery whose grid holds the cell, set with <see cref="Index"/>.</summary>
    public int GridIndex { get; set; }

    public bool Belongs(int gallery) => GridIndex == gallery;

    public bool IsOccupied => OccupyingPlant != null || OccupyingPlantBox != null;

    public bool IsFree => IsUnlocked && !IsOccupied;

    /// <summary>Where a plant in this cell stands: the anchor plus the offset (x to x, y to z).</summary>
    public Vector3 PlantPosition =>
        (plantAnchorTransform ?? Transform).Position + new Vector3(plantOffset.X, 0f, plantOffset.Y);

    public override void ControllerInit()
    {
        base.ControllerInit();
        SetGridPosition();
        if (!subscribed)
        {
            MergeEvents.OnStoppedDraggingPlant.Subscribe(HideHoverHighlightOnOccupyingPlant);
            subscribed = true;
        }
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        Unsubscribe();
    }

    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!subscribed)
            return;
        MergeEvents.OnStoppedDraggingPlant.Unsubscribe(HideHoverHighlightOnOccupyingPlant);
        subscribed = false;
    }

    /// <summary>
    /// Takes a snapshot of x and y, so a cell moved after ControllerInit keeps its old GridPosition
    /// until this runs again.
    /// </summary>
    public void SetGridPosition()
    {
        var p = Transform.Position;
        GridPosition = new Vector2(p.X, p.Y);
    }

    public void OccupyCell(IMergeable plant)
    {
        OccupyingPlant = plant;
        // The hover highlight marks an empty cell, so it goes as soon as something moves in.
        HideHoverHighlight();
    }

    public void OccupyCell(PlantBox box)
    {
        OccupyingPlantBox = box;
        HideHoverHighlight();
    }

    /// <summary>True clears the plant, false the box.</summary>
    public void DeoccupyCell(bool deoccupyPlant)
    {
        // The other occupant is left alone, so the cell becomes free only if that one is null too.
        if (deoccupyPlant)
            OccupyingPlant = null;
        else
            OccupyingPlantBox = null;
    }

    /// <summary>
    /// Changes only the flag and the collider: the overlay is the row's affair, and an occupant
    /// stays recorded.
    /// </summary>
    public void Lock()
    {
        IsUnlocked = false;
        if (cellCollider != null)
            cellCollider.Enabled = false;
    }

    /// <summary>
    /// The level-up pass calls this for cells that are already open as well, and the event then
    /// goes out again for each of them.
    /// </summary>
    public void Unlock(bool sendEvent)
    {
        IsUnlocked = true;
        if (cellCollider != null)
            cellCollider.Enabled = true;
        lockImageCanvas?.SetActive(false);
        // Sent last, so listeners find the cell already unlocked and its collider on.
        if (sendEvent)
            MergeEvents.SendOnMergeGridCellUnlockedEvent(this);
    }

    /// <summary>
    /// For the cells of an opened row that wait for their own level; Unlock takes the image off
    /// again.
    /// </summary>
    public void ShowLockImageCanvas() => lockImageCanvas?.SetActive(true);

    public void ShowHoverHighlight()
    {
        if (showingHoverHighlight)
            return;
        hoverHighlightCanvas?.SetActive(true);
        showingHoverHighlight = true;
    }

    public void HideHoverHighlight()
    {
        if (!showingHoverHighlight)
            return;
        hoverHighlightCanvas?.SetActive(false);
        showingHoverHighlight = false;
    }

    public void ShowHoverHighlightOnOccupyingPlant()
    {
        if (OccupyingPlant == null || occupyingPlantIsShowingHoverHighlight)
            return;
        if (OccupyingPlant is IHoverHighlightable highlightable)
            highlightable.ShowHoverHighlight();
        else
            ChannelLogger.Log(LoggerChannels.CHANNEL_ERROR, Name);
        // Set even when the plant cannot be highlighted, so the error is logged once and not at
        // every call while the plant is hovered.
        occupyingPlantIsShowingHoverHighlight = true;
    }

    /// <summary>
    /// Needs the highlighted plant to be still in the cell: with none there it returns and leaves
    /// the flag as it was.
    /// </summary>
    public void HideHoverHighlightOnOccupyingPlant()
    {
        if (OccupyingPlant == null || !occupyingPlantIsShowingHoverHighlight)
            return;
        (OccupyingPlant as IHoverHighlightable)?.HideHoverHighlight();
        occupyingPlantIsShowingHoverHighlight = false;
    }

    public void ShowDragHighlight()
    {
        // The start fade leaves the alpha at 0 with the canvas still active, so full strength has
        // to be put back first.
        SetOutlineAlpha(1f);
        dragHighlightCanvas?.SetActive(true);
    }

    public void HideDragHighlight() => dragHighlightCanvas?.SetActive(false);

    /// <summary>An unlocked cell shows its outline at start, then fades it out after a while.</summary>
    public void ShowHighlightFade()
    {
        if (!IsUnlocked)
            return;
        ShowDragHighlight();
        // With the delay of 5 and the fade of 0.5 seconds, the outline is gone about 5.5 seconds
        // after the start.
        WaiterModule.WaitSeconds(FadeOutline, HighlightFadeDelay);
    }

    private void FadeOutline()
    {
        // The wait can outlast the cell or its canvas, for instance when the scene is left within
        // those seconds.
        if (IsDestroyed || dragHighlightCanvas == null || dragHighlightCanvas.IsDestroyed)
            return;
        Tweens.Value(1f, 0f, HighlightFadeDuration, SetOutlineAlpha).SetTarget(this);
    }

    private void SetOutlineAlpha(float alpha)
    {
        // Checked at each step, since the renderer may be destroyed while the fade is running.
        if (dragHighlightRenderer == null || dragHighlightRenderer.IsDestroyed)
            return;
        // Scales the configured alpha without changing the field, so steps do not add up: 0.35 at
        // strength 0.5 gives 0.175, and strength 1 gives 0.35 again.
        outlineBlock.SetColor(Material.LightColorProperty, dragHighlightColor with { A = dragHighlightColor.A * alpha });
        dragHighlightRenderer.SetPropertyBlock(outlineBlock);
    }
}
