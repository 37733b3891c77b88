using Potfall.Engine.Core;
using Potfall.Game.Framework.Save;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Data.Greenhouse;

/// <summary>The highest shelf row unlocked so far in either gallery, written and flushed at once.</summary>
public static class UnlockRowsData
{
    public const string UnlockedRowsCounterKey = "UnlockedRowsCounter";

    private static readonly SessionState<Cache> State = new();

    private sealed class Cache
    {
        public int unlockedRowsCounter;
        public bool isStateUnlockedRowsCounterWasCached;
    }

    public static int UnlockedRowsCounter
    {
        get
        {
            var cache = State.Value;
            if (!cache.isStateUnlockedRowsCounterWasCached)
            {
                cache.unlockedRowsCounter = GameRuntime.Current.Settings.GetInt(UnlockedRowsCounterKey);
                cache.isStateUnlockedRowsCounterWasCached = true;
            }
            return cache.unlockedRowsCounter;
        }
        set
        {
            var cache = State.Value;
            cache.unlockedRowsCounter = value;
            cache.isStateUnlockedRowsCounterWasCached = true;
            var store = GameRuntime.Current.Settings;
            // Every greenhouse start sets it again; the value it already reads is not worth a write to the disk.
            if (store.GetInt(UnlockedRowsCounterKey) == value)
                return;
            SaveModule.SaveInt(UnlockedRowsCounterKey, value, true);
            SaveModule.WriteNow();
        }
    }
}
