namespace Potfall.Game.Puzzle.Completion;

/// <summary>How many catches win a level.</summary>
public static class CompletionTargets
{
    /// <summary>
    /// Balls to catch: the share of the override count rounded up, or of the ball count truncated. Never below 1:
    /// a two-ball level would otherwise need nothing and the pot's share would divide by zero.
    /// </summary>
    public static int Balls(float coefficient, int ballCount, bool isOverride, int overrideCount)
    {
        int target = isOverride
            ? (int)MathF.Ceiling(coefficient * overrideCount)
            : (int)(coefficient * ballCount);
        return Math.Max(1, target);
    }

    /// <summary>Water drops to catch: the override count itself, or the share of the water drops, at least 1.</summary>
    public static int Drops(float coefficient, int waterDropCount, bool isOverride, int overrideCount)
    {
        int target = isOverride ? overrideCount : (int)(coefficient * waterDropCount);
        return Math.Max(1, target);
    }

    /// <summary>The whole percentage shown on the pot, "37%".</summary>
    public static int Percent(int caught, int target) => target <= 0 ? 100 : (int)((float)caught / target * 100f);
}
