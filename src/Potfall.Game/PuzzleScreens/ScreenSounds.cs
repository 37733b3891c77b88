using Potfall.Game.Data.Sound;

namespace Potfall.Game.PuzzleScreens;

/// <summary>The puzzle screens' sound cues, played by the scene's sound module when there is one.</summary>
public static class ScreenSounds
{
    public static void PlayClick() => SoundModule.Instance?.PlayClick();

    public static void PlayBuy() => SoundModule.Instance?.PlayBuy();

    public static void PlayGemCount() => SoundModule.Instance?.PlayGemCount();

    /// <summary>Star index 0..2.</summary>
    public static void PlayStarSound(int starcount) => SoundModule.Instance?.PlayStarSound(starcount);
}
