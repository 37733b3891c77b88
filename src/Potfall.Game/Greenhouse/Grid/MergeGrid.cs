/*
 * Sets up and tears down one gallery's grid and answers which of its cells are free or filled.
 * ControllerInit readies the cells, numbers and locks the rows, numbers the cells, then has a
 * MergeGridCellUnlocker open what the merge level allows. The unlocker calls back into UnlockRow
 * and UnlockCell here, both then and at later level-ups. SetGridIndex has to come before
 * ControllerInit, since rows, cells and unlocker all take their gallery from gridIndex. After that
 * MergeEvents drive the grid, DragStart and DragStop switching the cells' outlines, until
 * ControllerDestroy or OnDestroy takes the handlers off.
 */
using System.Globalization;
using System.Numerics;
using Potfall.Engine.Animation;
using Potfall.Engine.Core;
using Potfall.Engine.Hosting;
using Potfall.Engine.Rendering;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Logging;
using Potfall.Game.Framework.Session;
using Potfall.Game.Greenhouse.Boxes;
using Potfall.Game.Greenhouse.Plants;

namespace Potfall.Game.Greenhouse.Grid;

/// <summary>
/// One gallery's grid of shelf rows and cells: its drag limits, the queries that place plants and boxes, the cell
/// outlines during a drag, and (in the other half of the class) what a dropped plant does: merge, swap or move.
/// </summary>
public sealed partial class MergeGrid : BaseController
{
    public float minXPositionWhenDragging = -3f;
    public float maxXPositionWhenDragging = 3f;
    public float minYPositionWhenDragging = 1f;
    public float maxYPositionWhenDragging = 8f;
    public float plantDragSpeed = 5f;
    public float draggedPlantZCoordinate = -4.5f;
    public float plantAttachTime = 0.15f;
    public float mergeDuration = 0.5f;
    public float maxMergeOffset = 0.75f;
    public AnimationCurve mergeOffsetCurve = new(new Keyframe(0f, 0.2f), new Keyframe(0.45f, 1f), new Keyframe(1f, 0f));
    public Transform? leftMergeStartPositionTransform;
    public Transform? rightMergeStartPositionTransform;
    public Transform? mergedFlowerAnchor;
    /// <summary>
    /// A row's place here becomes its rowIndex and picks its entry in the gallery's row unlock
    /// table, so reordering changes the level at which each row opens.
    /// </summary>
    public MergeGridRow[] mergeGridRows = Array.Empty<MergeGridRow>();
    public Color lockedShelfLightColor = new(0.5f, 0.5f, 0.5f, 1f);
    /// <summary>
    /// Array order gives each cell its Index and pairs it with the gallery's cell unlock table.
    /// </summary>
    public MergeGridCell[] mergeGridCells = Array.Empty<MergeGridCell>();
    public Vector3 queueTransformPosition;
    public MergeGridCellUnlocker? mergeGridCellUnlocker;
    public int gridIndex;

    private bool subscribed;

    public bool IsMergingPlants { get; private set; }

    public (float MinX, float MaxX, float MinY, float MaxY) DragPositionConstraints =>
        (minXPositionWhenDragging, maxXPositionWhenDragging, minYPositionWhenDragging, maxYPositionWhenDragging);

    public float PlantDragSpeed => plantDragSpeed;

    public float DraggedPlantZCoordinate => draggedPlantZCoordinate;

    public float PlantAttachTime => plantAttachTime;

    public void SetGridIndex(int index) => gridIndex = index;

    public override void ControllerInit()
    {
        base.ControllerInit();
        WidenDragRangeForScreen();
        foreach (var cell in mergeGridCells)
            cell.ControllerInit();
        // Both indices go in before Lock, which uses them to look up the unlock level it writes on
        // the row's overlay.
        for (int i = 0; i < mergeGridRows.Length; i++)
        {
            mergeGridRows[i].SetGridIndex(gridIndex);
            mergeGridRows[i].SetRowIndex(i);
            mergeGridRows[i].Lock(lockedShelfLightColor);
        }
        // Numbered before the unlocker runs, because a cell hands itself to the listeners of its
        // unlock event.
        for (int i = 0; i < mergeGridCells.Length; i++)
        {
            mergeGridCells[i].Index = i;
            mergeGridCells[i].GridIndex = gridIndex;
        }
        mergeGridCellUnlocker = new MergeGridCellUnlocker(this, gridIndex);
        mergeGridCellUnlocker.ControllerInit();
        // Comes after the unlocker, as a cell still locked at this point shows no outline.
        foreach (var cell in mergeGridCells)
            cell.ShowHighlightFade();
        Subscribe();
    }

    // Wider portrait screens show more of the shelves, so a plant may be dragged further out.
    private void WidenDragRangeForScreen()
    {
        float aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 0f;
        // 1080 by 1920 gives 0.5625 and adds nothing; 3 by 4 gives 0.75 and adds 1.5 a side,
        // turning -3 to 3 into -4.5 to 4.5. The limits change in place, so each run adds to the
        // last.
        float widen = aspect >= 0.83f ? 3f : aspect > 0.74f ? 1.5f : 0f;
        minXPositionWhenDragging -= widen;
        maxXPositionWhenDragging += widen;
        ChannelLogger.Log(LoggerChannels.CHANNEL_MENU, "Aspect: " + aspect.ToString(CultureInfo.InvariantCulture));
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        mergeGridCellUnlocker?.ControllerDestroy();
        UnsubscribeHubs();
        foreach (var cell in mergeGridCells)
            cell.ControllerDestroy();
    }

    // Taken off at the destroy and again with the object; taking off what is not on changes nothing.
    private void UnsubscribeHubs()
    {
        subscribed = false;
        MergeEvents.OnMergeShakeStageFinished.Unsubscribe(OnMergeShakeStageFinished);
        MergeEvents.OnMergeMoveStageFinished.Unsubscribe(OnMergeMoveStageFinished);
        MergeEvents.OnMergeLevelUpWindowClosed.Unsubscribe(ReturnPlantToCell);
        MergeEvents.OnStartedDraggingAnyPlant.Unsubscribe(DragStart);
        MergeEvents.OnStoppedDraggingPlant.Unsubscribe(DragStop);
        MergeEvents.OnPlantDestroyed.Unsubscribe(DragStop);
    }

    /// <summary>
    /// Covers an object that goes without ControllerDestroy; after one, the unlocker's own flag
    /// keeps it from unsubscribing twice.
    /// </summary>
    protected override void OnDestroy()
    {
        mergeGridCellUnlocker?.ControllerDestroy();
        UnsubscribeHubs();
    }

    private void Subscribe()
    {
        // Keeps a repeated ControllerInit from adding every handler a second time.
        if (subscribed)
            return;
        subscribed = true;
        MergeEvents.OnMergeShakeStageFinished.Subscribe(OnMergeShakeStageFinished);
        MergeEvents.OnMergeMoveStageFinished.Subscribe(OnMergeMoveStageFinished);
        MergeEvents.OnMergeLevelUpWindowClosed.Subscribe(ReturnPlantToCell);
        MergeEvents.OnStartedDraggingAnyPlant.Subscribe(DragStart);
        MergeEvents.OnStoppedDraggingPlant.Subscribe(DragStop);
        // The outlines also go when a plant is destroyed, without waiting for a stop event.
        MergeEvents.OnPlantDestroyed.Subscribe(DragStop);
    }

    public int GetNumberOfFreeCells()
    {
        int count = 0;
        foreach (var cell in mergeGridCells)
        {
            if (cell.IsFree)
                count++;
        }
        return count;
    }

    public MergeGridCell? GetFirstFreeCell()
    {
        foreach (var cell in mergeGridCells)
        {
            if (cell.IsFree)
                return cell;
        }
        return null;
    }

    /// <summary>A free cell picked uniformly among the free ones in index order; none when no cell is free.</summary>
    public MergeGridCell? GetRandomFreeCell()
    {
        int count = GetNumberOfFreeCells();
        if (count == 0)
            return null;
        // A single free cell needs no draw, so the random stream moves on only when there is a
        // real choice.
        int pick = count == 1 ? 0 : GameSession.Current.Random.Stream(RandomStreams.GreenhouseCells).Next(count);
        foreach (var cell in mergeGridCells)
        {
            // The countdown touches free cells only, as && skips it for the others. With cells 2,
            // 5 and 7 free and pick 1, cell 2 lowers it to 0 and cell 5 is returned.
            if (cell.IsFree && pick-- == 0)
                return cell;
        }
        return null;
    }

    public List<IMergeable> GetPlants()
    {
        var plants = new List<IMergeable>();
        GetPlants(plants);
        return plants;
    }

    /// <summary>The plants of all cells in index order, into the caller's list (cleared first).</summary>
    public void GetPlants(List<IMergeable> plants)
    {
        plants.Clear();
        foreach (var cell in mergeGridCells)
        {
            if (cell.OccupyingPlant != null)
                plants.Add(cell.OccupyingPlant);
        }
    }

    public List<PlantBox> GetPlantBoxes()
    {
        var boxes = new List<PlantBox>();
        foreach (var cell in mergeGridCells)
        {
            if (cell.OccupyingPlantBox != null)
                boxes.Add(cell.OccupyingPlantBox);
        }
        return boxes;
    }

    /// <summary>
    /// An index outside the array gives null instead of an exception, which lets UnlockCell ignore
    /// it.
    /// </summary>
    public MergeGridCell? GetCellAtIndex(int cellIndex) =>
        cellIndex >= 0 && cellIndex < mergeGridCells.Length ? mergeGridCells[cellIndex] : null;

    /// <summary>
    /// Hands out the grid's own array, so writing into it changes the grid.
    /// </summary>
    public MergeGridCell[] GetMergeGridCells() => mergeGridCells;

    /// <summary>
    /// A shallow copy: the caller may reorder the array, but the rows in it are the grid's own.
    /// </summary>
    public MergeGridRow[] GetMergeGridRows() => (MergeGridRow[])mergeGridRows.Clone();

    public void UnlockCell(int cellIndex, bool sendEvent) => GetCellAtIndex(cellIndex)?.Unlock(sendEvent);

    /// <summary>
    /// Opening a row puts the lock image back on all its cells but the first. Cells that are
    /// already open therefore need UnlockCell after it, which is why the unlocker does rows before
    /// cells.
    /// </summary>
    public void UnlockRow(int rowIndex, bool sendEvent)
    {
        if (rowIndex >= 0 && rowIndex < mergeGridRows.Length)
            mergeGridRows[rowIndex].Unlock(sendEvent);
    }

    public void DragStart()
    {
        foreach (var cell in mergeGridCells)
        {
            if (cell.IsUnlocked)
                cell.ShowDragHighlight();
        }
    }

    /// <summary>
    /// Runs over locked cells too, and also ends the outlines shown at start if they are still up.
    /// </summary>
    public void DragStop()
    {
        foreach (var cell in mergeGridCells)
            cell.HideDragHighlight();
    }
}
