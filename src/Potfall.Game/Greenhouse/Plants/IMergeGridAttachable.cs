using Potfall.Game.Greenhouse.Grid;

namespace Potfall.Game.Greenhouse.Plants;

/// <summary>Something that sits in a merge-grid cell.</summary>
public interface IMergeGridAttachable
{
    /// <summary>The cell; setting it occupies the cell, moves the plant into it and writes the cell index into the record.</summary>
    MergeGridCell? MergeGridCell { get; set; }

    /// <summary>Lifts the plant off its cell; the cell keeps it.</summary>
    void DetachFromCell();

    /// <summary>Occupies its cell again and returns into it.</summary>
    void AttachToCell();
}
