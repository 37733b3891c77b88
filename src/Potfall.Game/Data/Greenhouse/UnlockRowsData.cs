using Potfall.Engine.Core;

namespace Potfall.Game.Data.Greenhouse;

/// <summary>The highest shelf row unlocked so far in either gallery, written and flushed at once.</summary>
public static class UnlockRowsData
{
    public const string UnlockedRowsCounterKey = "UnlockedRowsCounter";

    private static int unlockedRowsCounter;
    private static bool isStateUnlockedRowsCounterWasCached;

    public static int UnlockedRowsCounter
    {
        get
        {
            if (!isStateUnlockedRowsCounterWasCached)
            {
                unlockedRowsCounter = GameRuntime.Current.Settings.GetInt(UnlockedRowsCounterKey);
                isStateUnlockedRowsCounterWasCached = true;
            }
            return unlockedRowsCounter;
        }
        set
        {
            unlockedRowsCounter = value;
            isStateUnlockedRowsCounterWasCached = true;
            var store = GameRuntime.Current.Settings;
            store.SetInt(UnlockedRowsCounterKey, value);
            store.Save();
        }
    }

    internal static void ResetStatics()
    {
        unlockedRowsCounter = 0;
        isStateUnlockedRowsCounterWasCached = false;
    }
}
