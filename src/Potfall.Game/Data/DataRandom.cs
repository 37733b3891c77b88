using Potfall.Game.Framework.Session;

namespace Potfall.Game.Data;

/// <summary>The random source of the saved records' choices (reward ball, random pin); the session's own stream.</summary>
public static class DataRandom
{
    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.Data);
}
