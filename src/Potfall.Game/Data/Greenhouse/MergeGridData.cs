namespace Potfall.Game.Data.Greenhouse;

/// <summary>One gallery's grid table (also the element of the remote "shelfesData" JSON).</summary>
public sealed class MergeGridData
{
    /// <summary>Entry l is the experience needed to leave merge level l; its length bounds the merge level.</summary>
    public int[] mergeExperienceList = Array.Empty<int>();

    /// <summary>Entry i is the merge level from which cell i of the grid is unlocked.</summary>
    public int[] cellUnlockArray = Array.Empty<int>();

    /// <summary>Entry r is the merge level from which shelf row r is unlocked.</summary>
    public int[] rowUnlockArray = Array.Empty<int>();
}
