/*
 * Keeps two counters in memory and in the save: LoadData fills the fields from the store, and each
 * property setter then writes its change through at once.
 */
using Potfall.Game.Framework.Save;

namespace Potfall.Game.Data.Queues;

/// <summary>Keys held for the gift room (0 to 3) and the gift rooms left so far.</summary>
public sealed class ChestKeysData
{
    public const int MaxKeys = 3;

    private int chestKeysCount;
    private int chestsSeen;

    public int ChestKeysCount
    {
        get => chestKeysCount;
        set
        {
            // An out-of-range count is pulled in, not refused: setting 4 stores 3, and -1 stores
            // 0.
            chestKeysCount = Math.Clamp(value, 0, MaxKeys);
            SaveModule.SaveInt(SaveStrings.CHEST_KEYS_COUNT, chestKeysCount, true);
        }
    }

    public int ChestsSeen
    {
        get => chestsSeen;
        set
        {
            chestsSeen = value;
            SaveModule.SaveInt(SaveStrings.CHESTS_SEEN, value, true);
        }
    }

    public void LoadData()
    {
        // The zeros go in first, with false so that counts already saved stay.
        SaveModule.SaveInt(SaveStrings.CHEST_KEYS_COUNT, 0, false);
        SaveModule.SaveInt(SaveStrings.CHESTS_SEEN, 0, false);
        chestKeysCount = SaveModule.GetInt(SaveStrings.CHEST_KEYS_COUNT);
        chestsSeen = SaveModule.GetInt(SaveStrings.CHESTS_SEEN);
    }
}
