/*
 * Turns pointer calls on a plant into taps and drags. OnBeginDrag sets IsDraggable, pauses income
 * and lifts the plant off its cell. OnDrag then refreshes the bin overlap, the position and the
 * hovered cell, and OnEndDrag uses those results to sell, merge, swap or return the plant. When
 * OnBeginDrag refuses, IsDraggable stays false and the later drag calls do nothing beyond hiding
 * the glow.
 */
using System.Numerics;
using Potfall.Game.Data.Sound;
using Potfall.Game.Greenhouse.Selling;
using Potfall.Game.Greenhouse.Grid;
using Potfall.Game.Greenhouse.Taps;

namespace Potfall.Game.Greenhouse.Plants;

/// <summary>What a finger does to a plant: press, release (a tap when no drag runs), and the drag itself.</summary>
public sealed partial class MergeablePlant
{
    public void OnPointerDown()
    {
        if (IsInteractable)
            myBackParticles?.SetActive(true);
    }

    /// <summary>The release; the touch input calls it before <see cref="OnEndDrag"/>, so a drag never counts as a tap.</summary>
    public void OnPointerUp()
    {
        myBackParticles?.SetActive(false);
        if (!IsDraggable && IsInteractable && !IsGone)
            TapControlEvents.SendOnPlantTapEvent(this);
    }

    public void OnBeginDrag()
    {
        // Refused while a level-up window blocks touches, after destruction, or while the plant is
        // still travelling into its cell.
        if (!IsInteractable || IsGone || (mergeablePlantMover?.IsAttachingToGridCell ?? false))
            return;
        TapControlEvents.SendOnStartDragEvent(this);
        idleIncomeGenerator?.StopIncomeGeneration();
        IsDraggable = true;
        // Forgets the last drag's cell, so the first OnDrag has no old highlight to hide.
        previousHoveredCell = null;
        DetachFromCell();
        MergeEvents.SendOnBeganDraggingPlantEvent(this);
        MergeEvents.SendOnStartedDraggingAnyPlantEvent();
        SoundModule.Instance?.PlayTake();
    }

    public void OnDrag(Vector2 screenPosition)
    {
        if (!IsDraggable || IsGone)
            return;
        binOverlapDetector?.DetectOverlap();
        mergeablePlantMover?.UpdatePosition(screenPosition);
        currentHoveredCell = overlappingCellDetector?.GetHoveredGridCell();
        UpdateHoverHighlights();
        previousHoveredCell = currentHoveredCell;
    }

    private void UpdateHoverHighlights()
    {
        var previous = previousHoveredCell;
        if (currentHoveredCell != null)
        {
            // Moving from cell A to B hides A before B lights up; staying on B hides nothing.
            if (previous != null && previous != currentHoveredCell)
                HideCellHighlight(previous);
            if (currentHoveredCell.OccupyingPlant != null)
                currentHoveredCell.ShowHoverHighlightOnOccupyingPlant();
            else if (currentHoveredCell.OccupyingPlantBox == null)
                currentHoveredCell.ShowHoverHighlight();
        }
        else if (previous != null)
        {
            HideCellHighlight(previous);
        }
    }

    private static void HideCellHighlight(MergeGridCell cell)
    {
        // Mirrors the choice made when showing: a plant's own highlight first, then the empty
        // cell's, and nothing for a cell holding a box.
        if (cell.OccupyingPlant != null)
            cell.HideHoverHighlightOnOccupyingPlant();
        else if (cell.OccupyingPlantBox == null)
            cell.HideHoverHighlight();
    }

    public void OnEndDrag()
    {
        myBackParticles?.SetActive(false);
        if (!IsDraggable || IsGone)
            return;
        SoundModule.Instance?.PlayRelease();
        // Uses the overlap found by the latest OnDrag. The return skips the steps below, so a
        // plant handed to the bin does not restart its income here.
        if (binOverlapDetector is { IsOverlappingWithBinOnCurrentFrame: true })
        {
            Bin.SellPlant(this);
            return;
        }
        mergeablePlantMover?.StopDetachingFromCell();
        IsDraggable = false;
        MergeEvents.SendOnStoppedDraggingPlantEvent();
        var grids = MergeModule.Grids;
        int gallery = GridId;
        var grid = grids != null && gallery < grids.Length ? grids[gallery] : null;
        // The plant goes back to its own cell, which mergeGridCell still names, if its gallery has
        // no grid, a merge is already running there, or the grid declines the drop.
        if (grid == null || grid.IsMergingPlants || !grid.PerformMergeOrSwap(this, currentHoveredCell))
            mergeablePlantMover?.StartAttachingToCell();
        idleIncomeGenerator?.StartIncomeGeneration();
    }
}
