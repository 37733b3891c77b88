namespace Potfall.Desktop.Rendering;

/// <summary>An entry of a GPU cache that remembers the frame it was last drawn in.</summary>
internal interface ICacheEntry
{
    int LastUsed { get; }
}

/// <summary>Finds the GPU cache entries that have gone unused long enough to release.</summary>
internal static class CacheAging
{
    /// <summary>Fills <paramref name="stale"/> (cleared first) with the ids unused for more than <paramref name="maxAge"/> frames.</summary>
    public static void CollectStale<TEntry>(Dictionary<int, TEntry> entries, int frame, int maxAge, List<int> stale)
        where TEntry : struct, ICacheEntry
    {
        stale.Clear();
        foreach (var (id, entry) in entries)
        {
            if (frame - entry.LastUsed > maxAge)
                stale.Add(id);
        }
    }
}
