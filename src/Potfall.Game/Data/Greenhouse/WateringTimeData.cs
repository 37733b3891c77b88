using Potfall.Game.Framework.Save;

namespace Potfall.Game.Data.Greenhouse;

/// <summary>When a gallery's watering boost ends, in whole seconds since 1970-01-01 UTC; 0 before the first.</summary>
public sealed class WateringTimeData
{
    public int gridId;
    private int wateringBuffTime;

    public WateringTimeData(int gridId) => this.gridId = gridId;

    public int WateringBuffTime
    {
        get => wateringBuffTime;
        set
        {
            wateringBuffTime = value;
            SaveModule.SaveInt(SaveStrings.WATERING_TIME[gridId], value, true);
        }
    }

    public void SaveInitialData()
    {
        SaveModule.SaveInt(SaveStrings.WATERING_TIME[gridId], 0, false);
        wateringBuffTime = SaveModule.GetInt(SaveStrings.WATERING_TIME[gridId]);
    }
}
