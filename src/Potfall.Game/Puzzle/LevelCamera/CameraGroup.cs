namespace Potfall.Game.Puzzle.LevelCamera;

/// <summary>
/// Picks the lowest group of ball heights the level camera follows: a few stragglers below the pack are dropped,
/// then heights join while they stay close to the previous one and within a span of the first.
/// </summary>
public static class CameraGroup
{
    public const int MaxOutliersDropped = 3;
    public const float MaxGap = 5f;
    public const float MaxSpan = 10f;

    /// <summary>
    /// Sorts <paramref name="heights"/> in place and returns the mean of the lowest group, or null when there is
    /// none. <paramref name="groupCount"/> receives the group's size.
    /// </summary>
    public static float? LowestGroupMean(List<float> heights, out int groupCount)
    {
        ArgumentNullException.ThrowIfNull(heights);
        heights.Sort();
        int first = 0;
        // A lone ball that fell ahead should not drag the view down; at most three are ignored.
        for (int dropped = 0; dropped < MaxOutliersDropped && heights.Count - first > 2; dropped++)
            first++;
        groupCount = 0;
        if (first >= heights.Count)
            return null;
        float start = heights[first];
        float last = start;
        float sum = 0f;
        for (int i = first; i < heights.Count; i++)
        {
            float h = heights[i];
            if (groupCount > 0 && (h - last >= MaxGap || h - start >= MaxSpan))
                break;
            sum += h;
            last = h;
            groupCount++;
        }
        return sum / groupCount;
    }
}
