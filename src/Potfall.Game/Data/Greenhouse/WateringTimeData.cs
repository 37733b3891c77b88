using Potfall.Game.Framework.Save;

namespace Potfall.Game.Data.Greenhouse;

/// <summary>
/// When a gallery's watering boost ends, in whole seconds since 1970-01-01 UTC: 0 before the first, -1 once an
/// ended boost was noticed. Kept as 64-bit digits; an end stored by an older version as a 32-bit int is read and
/// written back in the new form, so a running boost survives the update.
/// </summary>
public sealed class WateringTimeData
{
    public int gridId;
    private long wateringBuffTime;

    public WateringTimeData(int gridId) => this.gridId = gridId;

    public long WateringBuffTime
    {
        get => wateringBuffTime;
        set
        {
            wateringBuffTime = value;
            SaveModule.SaveLong(SaveStrings.WATERING_TIME[gridId], value, true);
        }
    }

    public void SaveInitialData()
    {
        string key = SaveStrings.WATERING_TIME[gridId];
        SaveModule.SaveLong(key, 0L, false);
        wateringBuffTime = SaveModule.GetLong(key);
        SaveModule.SaveLong(key, wateringBuffTime, true);
    }
}
