namespace Potfall.Game.Data.Greenhouse;

/// <summary>The remote grid tables: {"mergeGridData":[ table, ... ]}.</summary>
public sealed class MergeGridDataHolder
{
    public List<MergeGridData> mergeGridData = new();
}
