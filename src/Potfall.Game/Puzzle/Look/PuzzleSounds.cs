/*
 * Sends each puzzle sound request two ways: into a session count and the Cue event, and on to the
 * sound module. Each public method first calls the private Play with its own name, then the method
 * of the same name on SoundModule.Instance. The two ways do not depend on each other. Without a
 * session hub nothing is counted or announced, yet the module is still called; without a module
 * the cue is still counted and announced.
 */
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Puzzle.Look;

/// <summary>
/// The puzzle's sound cues in one place: each goes to the scene's sound module when one has started, and is
/// announced on <see cref="Cue"/> (what the tests of contacts and catches read).
/// </summary>
public static class PuzzleSounds
{
    private static readonly SessionState<Hub> State = new();

    private sealed class Hub
    {
        public int Played;
    }

    /// <summary>How many cues this session has played.</summary>
    public static int Played => State.ValueOrNull?.Played ?? 0;

    public static readonly HubEvent<string, float> Cue = new();

    /// <summary>
    /// The name comes from the caller's nameof, so renaming a public method also changes what
    /// listeners of Cue receive. Methods that take no velocity or volume send 0.
    /// </summary>
    private static void Play(string name, float value = 0f)
    {
        if (State.ValueOrNull is not { } hub)
            return;
        // Counted before sending, so a listener that reads Played finds the current cue already
        // included.
        hub.Played++;
        Cue.Send(name, value);
    }

    /// <summary>
    /// The velocity goes unchanged to both the cue and the module; no range is applied here.
    /// </summary>
    public static void PlayBallCollisionSound(float velocity)
    {
        Play(nameof(PlayBallCollisionSound), velocity);
        SoundModule.Instance?.PlayBallCollisionSound(velocity);
    }
    public static void PlayKeyLayerAddonSound(float velocity)
    {
        Play(nameof(PlayKeyLayerAddonSound), velocity);
        SoundModule.Instance?.PlayKeyLayerAddonSound(velocity);
    }
    public static void PlayBallBallDestroySound()
    {
        Play(nameof(PlayBallBallDestroySound));
        SoundModule.Instance?.PlayBallBallDestroySound();
    }
    public static void PlayBallLavaDestroySound()
    {
        Play(nameof(PlayBallLavaDestroySound));
        SoundModule.Instance?.PlayBallLavaDestroySound();
    }
    public static void PlayBallActivationSound()
    {
        Play(nameof(PlayBallActivationSound));
        SoundModule.Instance?.PlayBallActivationSound();
    }
    public static void PlayCutterSound()
    {
        Play(nameof(PlayCutterSound));
        SoundModule.Instance?.PlayCutterSound();
    }
    public static void PlayBallFinishEnterSound()
    {
        Play(nameof(PlayBallFinishEnterSound));
        SoundModule.Instance?.PlayBallFinishEnterSound();
    }
    public static void PlayPullPinSound()
    {
        Play(nameof(PlayPullPinSound));
        SoundModule.Instance?.PlayPullPinSound();
    }
    public static void PlayCameroCloseUpSound(float volume)
    {
        Play(nameof(PlayCameroCloseUpSound), volume);
        SoundModule.Instance?.PlayCameroCloseUpSound(volume);
    }
    public static void PlayGrowFlowerSound(float volume)
    {
        Play(nameof(PlayGrowFlowerSound), volume);
        SoundModule.Instance?.PlayGrowFlowerSound(volume);
    }
    public static void PlayIdleIncome()
    {
        Play(nameof(PlayIdleIncome));
        SoundModule.Instance?.PlayIdleIncome();
    }
    public static void PlayJoinedArcSnap()
    {
        Play(nameof(PlayJoinedArcSnap));
        SoundModule.Instance?.PlayJoinedArcSnap();
    }
}
