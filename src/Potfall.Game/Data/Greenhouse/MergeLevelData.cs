/*
 * Joins each gallery's grid table with its GridUserData, both lists being indexed by the same
 * gallery id. LoadMergeData must run first, because until then the lists are empty and every
 * lookup by id throws. After that the getters read straight from the per-gallery objects, and the
 * Increase methods change them through their properties.
 */
namespace Potfall.Game.Data.Greenhouse;

/// <summary>The merge level and experience of both galleries, with the grid tables that drive them.</summary>
public sealed class MergeLevelData
{
    public const int MERGE_GRIDS_AMOUNT = 2;

    private readonly List<GridUserData> gridUserData = new();
    /// <summary>
    /// Replaced as a whole on each load. A remote set may hold more than two tables; the extra ones
    /// stay reachable by index here but get no GridUserData.
    /// </summary>
    private List<MergeGridData> mergeGridData = new();

    public void LoadMergeData()
    {
        mergeGridData = MergeGridDataBuilder.BuildData();
        // Without this, a second load would append new entries behind the old ones, and ids 0 and
        // 1 would still find the old objects.
        gridUserData.Clear();
        for (int gridId = 0; gridId < MERGE_GRIDS_AMOUNT; gridId++)
        {
            var grid = new GridUserData(gridId);
            // The experience list is handed over before SaveInitialData runs, so the grid already
            // has its table at that point. Keep this order.
            grid.SetMergeExperience(mergeGridData[gridId].mergeExperienceList);
            grid.SaveInitialData();
            gridUserData.Add(grid);
        }
    }

    public int GetMergeLevel(int gridId) => gridUserData[gridId].MergeSceneLevel;

    public int GetMergeExperience(int gridId) => gridUserData[gridId].MergeExperience;

    public MergeGridData GetGridData(int gridIndex) => mergeGridData[gridIndex];

    public int GetExperienceForCurrentLevel(int gridId)
    {
        var grid = gridUserData[gridId];
        // The level is itself the index, with no shift by one: with the built-in table, level 3
        // gives 20. The level must stay below the list's length or the lookup throws.
        return grid.mergeExperienceList[grid.MergeSceneLevel];
    }

    /// <summary>
    /// Only adds the points. It does not compare the total with the level's requirement, so raising
    /// the level is a separate call to IncreaseMergeLevel.
    /// </summary>
    public void IncreaseExperience(int gridId, int experience)
    {
        var grid = gridUserData[gridId];
        grid.MergeExperience = grid.MergeExperience + experience;
    }

    /// <summary>
    /// The second argument is the number of levels to add, not the level to reach: from level 3,
    /// passing 1 gives 4. Experience is left as it is.
    /// </summary>
    public void IncreaseMergeLevel(int gridId, int level)
    {
        var grid = gridUserData[gridId];
        grid.MergeSceneLevel = grid.MergeSceneLevel + level;
    }
}
