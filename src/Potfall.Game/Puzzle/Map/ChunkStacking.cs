namespace Potfall.Game.Puzzle.Map;

/// <summary>Heights at which the builder stacks the chunks of a generated level, top piece first.</summary>
public static class ChunkStacking
{
    /// <summary>
    /// The y of the next chunk: the first sits its own size below 0, every later one half of each size below the
    /// previous, and every chunk a further <paramref name="chunkOffset"/> lower.
    /// </summary>
    public static float NextY(float y, float previousSize, float size, bool first, float chunkOffset)
    {
        y = first ? y - size : y - previousSize / 2f - size / 2f;
        return y - chunkOffset;
    }
}
