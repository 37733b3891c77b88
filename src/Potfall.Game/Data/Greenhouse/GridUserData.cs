using Potfall.Game.Data.Analytics;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Save;
using System.Globalization;

namespace Potfall.Game.Data.Greenhouse;

/// <summary>One gallery's merge level and the experience gathered toward the next.</summary>
public sealed class GridUserData
{
    public int gridId;
    public int[] mergeExperienceList = Array.Empty<int>();
    public int mergeSceneLevel;
    public int mergeExperience;

    public GridUserData(int gridId) => this.gridId = gridId;

    /// <summary>The merge level, kept within the table: 1 to its length − 1.</summary>
    public int MergeSceneLevel
    {
        get => mergeSceneLevel;
        set
        {
            mergeSceneLevel = Math.Clamp(value, 1, Math.Max(1, mergeExperienceList.Length - 1));
            SaveModule.SaveInt(SaveStrings.MERGE_LEVEL[gridId], mergeSceneLevel, true);
        }
    }

    /// <summary>
    /// Experience toward the next level; reaching the level's need leaves the remainder and raises the level by one
    /// (never more per change). At the last level nothing changes.
    /// </summary>
    public int MergeExperience
    {
        get => mergeExperience;
        set
        {
            int level = mergeSceneLevel;
            if (level >= mergeExperienceList.Length - 1)
                return;
            mergeExperience = value;
            if (value >= mergeExperienceList[level])
            {
                mergeExperience = value - mergeExperienceList[level];
                MergeSceneLevel = level + 1;
                OnLevelRaised();
            }
            SaveModule.SaveInt(SaveStrings.MERGE_EXPERIENCE[gridId], mergeExperience, true);
        }
    }

    public void SetMergeExperience(int[] experienceList) => mergeExperienceList = experienceList ?? Array.Empty<int>();

    public void SaveInitialData()
    {
        SaveModule.SaveInt(SaveStrings.MERGE_LEVEL[gridId], 1, false);
        SaveModule.SaveInt(SaveStrings.MERGE_EXPERIENCE[gridId], 0, false);
        MergeSceneLevel = SaveModule.GetInt(SaveStrings.MERGE_LEVEL[gridId]);
        MergeExperience = SaveModule.GetInt(SaveStrings.MERGE_EXPERIENCE[gridId]);
    }

    public void LoadGridData() => SaveInitialData();

    private void OnLevelRaised()
    {
        // During the data module's own start-up its slot is still empty: no analytics then.
        var dataModule = Modules.DataModule;
        if (dataModule != null)
        {
            string level = mergeSceneLevel.ToString(CultureInfo.InvariantCulture);
            AnalyticsModule.TrackCurrencyAmount(dataModule.playerData, "gallery_levelup", level);
            AnalyticsModule.TrackGalleryLevel(gridId, dataModule.playerData, level);
        }
        DataEvents.SendOnMergeLevelIncreasedEvent();
    }
}
