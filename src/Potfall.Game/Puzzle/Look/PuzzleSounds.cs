namespace Potfall.Game.Puzzle.Look;

/// <summary>
/// The puzzle's sound cues in one place. The sound module of the data issue plays them; until it is in the scene
/// the cues are counted, which is what the tests of the ball contacts read.
/// </summary>
public static class PuzzleSounds
{
    public static int Played { get; private set; }

    public static event Action<string, float>? Cue;

    private static void Play(string name, float value = 0f)
    {
        Played++;
        Cue?.Invoke(name, value);
    }

    public static void PlayBallCollisionSound(float velocity) => Play(nameof(PlayBallCollisionSound), velocity);
    public static void PlayKeyLayerAddonSound(float velocity) => Play(nameof(PlayKeyLayerAddonSound), velocity);
    public static void PlayBallBallDestroySound() => Play(nameof(PlayBallBallDestroySound));
    public static void PlayBallLavaDestroySound() => Play(nameof(PlayBallLavaDestroySound));
    public static void PlayBallActivationSound() => Play(nameof(PlayBallActivationSound));
    public static void PlayCutterSound() => Play(nameof(PlayCutterSound));
    public static void PlayBallFinishEnterSound() => Play(nameof(PlayBallFinishEnterSound));
    public static void PlayPullPinSound() => Play(nameof(PlayPullPinSound));
    public static void PlayCameroCloseUpSound(float volume) => Play(nameof(PlayCameroCloseUpSound), volume);
    public static void PlayGrowFlowerSound(float volume) => Play(nameof(PlayGrowFlowerSound), volume);

    public static void Reset()
    {
        Played = 0;
        Cue = null;
    }
}
