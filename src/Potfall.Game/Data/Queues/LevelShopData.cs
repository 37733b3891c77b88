using Potfall.Game.Framework.Save;

namespace Potfall.Game.Data.Queues;

/// <summary>How many level-shop screens were shown; it picks the first-show or the endless item sets.</summary>
public sealed class LevelShopData
{
    private int showQueue;

    public int ShowQueue
    {
        get => showQueue;
        set
        {
            showQueue = value;
            SaveModule.SaveInt(SaveStrings.LEVEL_SHOP_SHOWED, value, true);
        }
    }

    public void LoadData()
    {
        SaveModule.SaveInt(SaveStrings.LEVEL_SHOP_SHOWED, 0, false);
        showQueue = SaveModule.GetInt(SaveStrings.LEVEL_SHOP_SHOWED);
    }
}
