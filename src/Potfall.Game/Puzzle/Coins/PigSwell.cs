namespace Potfall.Game.Puzzle.Coins;

/// <summary>How the bonus pig swells as coins come in: each step once, the first row whose share is passed.</summary>
public static class PigSwell
{
    private static readonly (float Above, int AtMost, int Level, float Scale)[] Steps =
    {
        (0.975f, 9, 10, 1.9f),
        (0.9f, 8, 9, 1.79f),
        (0.8f, 7, 8, 1.69f),
        (0.7f, 6, 7, 1.59f),
        (0.6f, 5, 6, 1.5f),
        (0.5f, 4, 5, 1.42f),
        (0.4f, 3, 4, 1.34f),
        (0.3f, 2, 3, 1.26f),
        (0.2f, 1, 2, 1.19f),
        (0.1f, 0, 1, 1.12f),
        (0.025f, -1, 0, 1.06f),
    };

    /// <summary>The new grow level and scale for a share, or null when the pig does not swell.</summary>
    public static (int Level, float Scale)? Next(float share, int growLevel)
    {
        foreach (var step in Steps)
            if (share > step.Above && growLevel <= step.AtMost)
                return (step.Level, step.Scale);
        return null;
    }
}
