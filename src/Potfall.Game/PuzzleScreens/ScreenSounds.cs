namespace Potfall.Game.PuzzleScreens;

/// <summary>
/// The puzzle screens' sound cues in one place. The game's sound module plays them once it is in the scene;
/// until then each cue is announced and counted.
/// </summary>
public static class ScreenSounds
{
    public static int Played { get; private set; }

    public static event Action<string, int>? Cue;

    public static void PlayClick() => Play(nameof(PlayClick));

    public static void PlayBuy() => Play(nameof(PlayBuy));

    public static void PlayGemCount() => Play(nameof(PlayGemCount));

    /// <summary>Star index 0..2.</summary>
    public static void PlayStarSound(int starcount) => Play(nameof(PlayStarSound), starcount);

    private static void Play(string name, int value = 0)
    {
        Played++;
        Cue?.Invoke(name, value);
    }

    internal static void ResetStatics()
    {
        Played = 0;
        Cue = null;
    }
}
