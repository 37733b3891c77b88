using Potfall.Game.Puzzle.Balls;
using Potfall.Game.Puzzle.Pot;

namespace Potfall.Game.Puzzle;

/// <summary>
/// The puzzle's random states. Each level build starts them from its name, so a level's ball sizes, colours and
/// spins are the same on every play and a recorded solution plays the same way each time.
/// </summary>
public static class PuzzleRandom
{
    public static void StartLevel(string levelName) => SetState(StableHash(levelName ?? string.Empty));

    public static void SetState(int state)
    {
        BallObject.Rng = new Random(state);
        BallScaleController.Rng = new Random(state + 1);
        BallColorsController.Rng = new Random(state + 2);
        BallParticlesController.Rng = new Random(state + 3);
        ConfettiBurst.Rng = new Random(state + 4);
        SunDrop.Rng = new Random(state + 5);
    }

    /// <summary>FNV-1a of the text: stable across runs, unlike string hash codes.</summary>
    public static int StableHash(string text)
    {
        uint hash = 2166136261;
        foreach (char c in text)
        {
            hash ^= c;
            hash *= 16777619;
        }
        return (int)(hash & 0x7fffffff);
    }
}
