using Potfall.Game.Framework.Save;

namespace Potfall.Game.Data.Queues;

/// <summary>The lucky box: the user level at which it was last offered and the next of its fixed first gifts.</summary>
public sealed class BonusChestData
{
    private int lastSeen;
    private int giftIndex;

    public int LastSeen
    {
        get => lastSeen;
        set
        {
            lastSeen = value;
            SaveModule.SaveInt(SaveStrings.BONUS_CHEST_LAST_SEEN, value, true);
        }
    }

    public int GiftIndex
    {
        get => giftIndex;
        set
        {
            giftIndex = value;
            SaveModule.SaveInt(SaveStrings.BONUS_CHEST_GIFT_INDEX, value, true);
        }
    }

    public void LoadData()
    {
        SaveModule.SaveInt(SaveStrings.BONUS_CHEST_LAST_SEEN, 0, false);
        SaveModule.SaveInt(SaveStrings.BONUS_CHEST_GIFT_INDEX, 0, false);
        lastSeen = SaveModule.GetInt(SaveStrings.BONUS_CHEST_LAST_SEEN);
        giftIndex = SaveModule.GetInt(SaveStrings.BONUS_CHEST_GIFT_INDEX);
    }
}
