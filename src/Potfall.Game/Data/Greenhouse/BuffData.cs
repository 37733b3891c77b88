/*
 * Keeps one end-time record per gallery, with the list position equal to the gallery id, so
 * LoadBuffData must run before either accessor.
 */
namespace Potfall.Game.Data.Greenhouse;

/// <summary>The watering boost's end time of each gallery.</summary>
public sealed class BuffData
{
    public readonly List<WateringTimeData> wateringTime = new();

    public void LoadBuffData()
    {
        // Without this, a second load would append new records behind the old ones.
        wateringTime.Clear();
        for (int gridId = 0; gridId < MergeLevelData.MERGE_GRIDS_AMOUNT; gridId++)
        {
            var data = new WateringTimeData(gridId);
            data.SaveInitialData();
            wateringTime.Add(data);
        }
    }

    public long GetWateringTime(int gridId) => wateringTime[gridId].WateringBuffTime;

    public void SetWateringTime(int gridId, long time) => wateringTime[gridId].WateringBuffTime = time;
}
