using Potfall.Game.Framework.Session;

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
        var random = GameSession.Current.Random;
        random.SetState(RandomStreams.Balls, state);
        random.SetState(RandomStreams.BallScale, state + 1);
        random.SetState(RandomStreams.BallColors, state + 2);
        random.SetState(RandomStreams.BallParticles, state + 3);
        random.SetState(RandomStreams.Confetti, state + 4);
        random.SetState(RandomStreams.SunDrops, state + 5);
    }

    /// <summary>FNV-1a of the text: stable across runs, unlike string hash codes.</summary>
    public static int StableHash(string text) => SessionRandom.StableHash(text);
}
