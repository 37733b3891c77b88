using Potfall.Game.Data.Greenhouse;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Greenhouse.Grid;

/// <summary>
/// Opens a grid's rows and cells by its gallery's merge level: at start without events, and again with events at
/// every merge level-up of either gallery. Table entries without a row or cell in the scene are left alone.
/// </summary>
public sealed class MergeGridCellUnlocker : PlainController
{
    private readonly MergeGrid mergeGrid;
    private readonly int gridIndex;
    private bool subscribed;

    public MergeGridCellUnlocker(MergeGrid mergeGrid, int gridIndex)
    {
        this.mergeGrid = mergeGrid;
        this.gridIndex = gridIndex;
    }

    public int[] CellUnlockArray { get; private set; } = Array.Empty<int>();

    public int[] RowsUnlockArray { get; private set; } = Array.Empty<int>();

    /// <summary>Cells of the active gallery that its current merge level has just opened (level 1 never counts).</summary>
    public int newCellsOnCurrentLevel
    {
        get
        {
            int level = Level(MergeGridTools.ActiveGrid);
            if (level == 1)
                return 0;
            int count = 0;
            foreach (int cellLevel in CellUnlockArray)
            {
                if (cellLevel == level)
                    count++;
            }
            return count;
        }
    }

    public override void ControllerInit()
    {
        base.ControllerInit();
        var table = Modules.DataModule?.mergeLevelData?.GetGridData(gridIndex);
        CellUnlockArray = table?.cellUnlockArray ?? Array.Empty<int>();
        RowsUnlockArray = table?.rowUnlockArray ?? Array.Empty<int>();
        if (!subscribed)
        {
            DataEvents.OnMergeLevelIncreasedEvent.Subscribe(PerformUnlockOnLevelUp);
            subscribed = true;
        }
        Unlock(sendEvents: false);
    }

    public override void ControllerDestroy()
    {
        base.ControllerDestroy();
        if (subscribed)
            DataEvents.OnMergeLevelIncreasedEvent.Unsubscribe(PerformUnlockOnLevelUp);
        subscribed = false;
    }

    public void PerformUnlockOnLevelUp() => Unlock(sendEvents: true);

    public void UnlockRow(int rowIndex, bool sendEvent)
    {
        mergeGrid.UnlockRow(rowIndex, sendEvent);
        UnlockRowsData.UnlockedRowsCounter = Math.Max(rowIndex, UnlockRowsData.UnlockedRowsCounter);
    }

    public void UnlockCell(int cellIndex, bool sendEvent) => mergeGrid.UnlockCell(cellIndex, sendEvent);

    private void Unlock(bool sendEvents)
    {
        int level = Level(gridIndex);
        bool all = Pallix.GameConfig.unlockAllShelfesInitially == 1;
        int rows = Math.Min(RowsUnlockArray.Length, mergeGrid.mergeGridRows.Length);
        int highest = -1;
        for (int i = 0; i < rows; i++)
        {
            if (!(all || level >= RowsUnlockArray[i]))
                continue;
            mergeGrid.UnlockRow(i, sendEvents);
            highest = i;
        }
        // Once for the pass, not a row at a time: each change of the counter is a write to the disk.
        if (highest >= 0)
            UnlockRowsData.UnlockedRowsCounter = Math.Max(highest, UnlockRowsData.UnlockedRowsCounter);
        int cells = Math.Min(CellUnlockArray.Length, mergeGrid.mergeGridCells.Length);
        for (int i = 0; i < cells; i++)
        {
            if (all || level >= CellUnlockArray[i])
                UnlockCell(i, sendEvents);
        }
    }

    private static int Level(int gridId) => Modules.DataModule?.mergeLevelData?.GetMergeLevel(gridId) ?? 1;
}
