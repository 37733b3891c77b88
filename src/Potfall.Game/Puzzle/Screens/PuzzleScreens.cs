namespace Potfall.Game.Puzzle.Screens;

/// <summary>What the level tells its result screens; the screens listen, so the level needs none of them.</summary>
public static class PuzzleScreens
{
    /// <summary>The completion sequence lights the result screen's stars (true: the plant-unlock screen).</summary>
    public static event Action<bool>? StarsActivated;

    /// <summary>A catch on a level whose win completes the plant: the plant-unlock screen shows that share.</summary>
    public static event Action<float>? PlantUnlockStars;

    public static void ActivateStars(bool plantUnlock) => StarsActivated?.Invoke(plantUnlock);

    public static void PlantUnlockSetStars(float share) => PlantUnlockStars?.Invoke(share);

    public static void Reset()
    {
        StarsActivated = null;
        PlantUnlockStars = null;
    }
}
