namespace Potfall.Game.Data.Levels;

/// <summary>Level arithmetic kept for tools.</summary>
public static class MathLevels
{
    /// <summary>The user level indices up to and including <paramref name="index"/> that are bonus levels.</summary>
    public static List<int> GetBonusLevelQueue(int index)
    {
        var result = new List<int>();
        var first = BonusLevelsRule.FirstLevels();
        int interval = BonusLevelsRule.Interval();
        foreach (int n in first)
        {
            if (n - 1 <= index)
                result.Add(n - 1);
        }
        if (interval > 0)
        {
            for (int level = first[^1] - 1 + interval; level <= index; level += interval)
                result.Add(level);
        }
        return result;
    }
}
