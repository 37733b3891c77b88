namespace Potfall.Game.Data;

/// <summary>The random source of the saved records' choices (reward ball, random pin); tests set a fixed one.</summary>
public static class DataRandom
{
    public static Random Rng { get; set; } = new();

    public static void Reset() => Rng = new Random();
}
