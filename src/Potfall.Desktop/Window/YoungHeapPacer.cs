namespace Potfall.Desktop.Window;

/// <summary>
/// Collects the young heap between frames once a few megabytes have been allocated since the last collection.
/// The runtime sizes its young generation from the processor's cache (tens of megabytes here) and collects only
/// when that fills, so a long session's memory climbs by all of it; a small young collection in a frame's spare
/// time costs a fraction of a millisecond and keeps the heap where the level left it.
/// </summary>
public sealed class YoungHeapPacer
{
    /// <summary>Bytes allocated since the last young collection that make the next one due.</summary>
    public const long DueBytes = 2 * 1024 * 1024;

    /// <summary>A frame with less than this left before its end is not given a collection.</summary>
    public const double SpareSeconds = 0.004;

    private long _allocatedAtLast;
    private int _collectionsAtLast = -1;

    /// <summary>
    /// Whether to collect now, given the process's allocated bytes so far, the young collections run so far and
    /// the seconds left in this frame; a collection the runtime ran on its own starts the count afresh.
    /// </summary>
    public bool IsDue(long allocatedBytes, int youngCollections, double secondsLeft)
    {
        if (youngCollections != _collectionsAtLast)
        {
            _collectionsAtLast = youngCollections;
            _allocatedAtLast = allocatedBytes;
            return false;
        }
        return allocatedBytes - _allocatedAtLast >= DueBytes && secondsLeft >= SpareSeconds;
    }

    /// <summary>Runs a young collection if one is due; the window calls this once a frame after its drawing.</summary>
    public void Step(double secondsLeft)
    {
        if (IsDue(GC.GetTotalAllocatedBytes(), GC.CollectionCount(0), secondsLeft))
            GC.Collect(0, GCCollectionMode.Forced, blocking: true);
    }
}
