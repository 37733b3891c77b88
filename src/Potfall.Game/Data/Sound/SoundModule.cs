using System.Collections;
using Potfall.Engine.Audio;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Helpers;
using Potfall.Game.Framework.Save;
using Potfall.Game.Framework.Session;
using Potfall.Platform.Haptics;

namespace Potfall.Game.Data.Sound;

/// <summary>
/// Every sound effect and the greenhouse music. Each scene holds one, which the scene's game module registers and
/// initialises (the puzzle's game-process module, the greenhouse's merge module); its init makes it
/// <see cref="Instance"/> and starts the clearing routines, its destroy stops them.
/// What each effect plays is a row of <see cref="SoundTable"/>; the play operations are wrappers over it. Each
/// effect plays at most once per 0.02 s of fixed physics time (a once-flag per effect, set before anything plays
/// and cleared by a routine after the fixed steps), so many objects may ask at once. The sound and music switches
/// are stored settings. One source object per source is made at init, and each row's clips come by key from
/// content/sounds (generated when there is no file) unless the scene set its own.
/// </summary>
public sealed class SoundModule : BaseModule
{
    public const string SoundIsOnKey = "SoundIsOn";
    public const string MusicIsOnKey = "MusicIsOn";
    public const float SoundDropWindow = 0.02f;
    public const float VibroDropWindow = 0.1f;

    public const string ObjectName = "SoundModule";

    private static readonly StoredSwitch SoundSwitch = new(SoundIsOnKey);
    private static readonly StoredSwitch MusicSwitch = new(MusicIsOnKey);
    private static readonly SessionValue<SoundModule> InstanceSlot = new();

    private readonly AudioSource?[] sources = new AudioSource?[(int)SoundSource.Count];
    private readonly AudioClip?[]?[] clips = new AudioClip?[]?[SoundTable.Count];
    private readonly bool[] onceFlags = new bool[(int)SoundEffect.Count];
    private Routine? routineDropSound;
    private Routine? routineDropVibro;

    /// <summary>The sound module of the open scene, from its init to its destroy.</summary>
    public static SoundModule? Instance => InstanceSlot.Value;

    /// <summary>The random source of pitches and clip choices; tests set a fixed one.</summary>
    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.Sound);

    /// <summary>The sound switch (on until the player turns it off).</summary>
    public static bool IsOn
    {
        get => SoundSwitch.Value;
        set => SoundSwitch.Value = value;
    }

    /// <summary>The music switch; setting it mutes or unmutes the greenhouse music at once.</summary>
    public static bool IsOnMusic
    {
        get => MusicSwitch.Value;
        set
        {
            MusicSwitch.Value = value;
            UpdateMusicMute();
        }
    }

    /// <summary>The greenhouse music.</summary>
    public AudioSource? mergeMusic => Source(SoundSource.mergeMusic);

    public static void UpdateMusicMute()
    {
        if (Instance?.mergeMusic != null && !Instance.IsDestroyed)
            Instance.mergeMusic.Mute = !IsOnMusic;
    }

    /// <summary>Puts a sound module into the scene being built; the scene's game module registers it.</summary>
    public static SoundModule BuildSceneObject() => new GameObject(ObjectName).AddComponent<SoundModule>();

    public AudioSource? Source(SoundSource source) => sources[(int)source];

    /// <summary>A scene's own clips for <paramref name="effect"/> (every row of it), in place of those by key; none: it plays nothing.</summary>
    public void SetClips(SoundEffect effect, params AudioClip?[] effectClips)
    {
        ArgumentNullException.ThrowIfNull(effectClips);
        var (first, count) = SoundTable.RowsOf(effect);
        for (int r = first; r < first + count; r++)
            clips[r] = effectClips;
    }

    /// <summary>
    /// Makes the sources and reads the clips ahead of the init (a scene builder's step), so the frame the module
    /// starts in does not wait for them; the init then only fills what is still missing.
    /// </summary>
    public void PrepareSourcesAndClips()
    {
        MakeMissingSources();
        FillMissingClips();
    }

    public override void ModuleInit()
    {
        InstanceSlot.Value = this;
        base.ModuleInit();
        PrepareSourcesAndClips();
        UpdateMusicMute();
        RoutineHelpers.StartRoutine(this, ref routineDropSound, DropRoutine(SoundDropWindow, DropAll));
        RoutineHelpers.StartRoutine(this, ref routineDropVibro, DropRoutine(VibroDropWindow, VibrationModule.DropAll));
    }

    /// <summary>Undoes the init: the two clearing routines stop and <see cref="Instance"/> is this no longer.</summary>
    public override void ModuleDestroy()
    {
        RoutineHelpers.StopRoutine(this, ref routineDropSound);
        RoutineHelpers.StopRoutine(this, ref routineDropVibro);
        InstanceSlot.Clear(this);
        base.ModuleDestroy();
    }

    public void DropAll() => Array.Clear(onceFlags);

    public void PlayMusic() => mergeMusic?.Play();

    public void StopMusic() => mergeMusic?.Stop();

    /// <summary>Invokes <paramref name="playAction"/> after <paramref name="delay"/> seconds of game time (not the waiter's: its stop-all does not cancel it).</summary>
    public void PlayDelay(Action? playAction, float delay) => StartRoutine(Delayed(playAction, delay));

    public void PlayExplosionSound() => Play(SoundEffect.ExplosionSound);

    /// <summary>Star index 0..2; another index plays nothing but uses up the window.</summary>
    public void PlayStarSound(int starcount) => Play(SoundEffect.StarSound, index: starcount);

    public void PlaySwitcherSound() => Play(SoundEffect.SwitcherSound);

    public void PlayBallActivationSound() => Play(SoundEffect.BallActivationSound);

    public void PlayBallFinishEnterSound() => Play(SoundEffect.BallFinishEnterSound);

    public void PlayBallBallDestroySound() => Play(SoundEffect.BallBallDestroySound);

    public void PlayBallLavaDestroySound() => Play(SoundEffect.BallLavaDestroySound);

    public void PlayJoinedArcSnap() => Play(SoundEffect.JoinedArcSnap);

    public void PlayPullPinSound() => Play(SoundEffect.PullPinSound);

    /// <summary>Faster collisions play bigger sounds; a collision at 5 or slower plays nothing but still uses up the window.</summary>
    public void PlayBallCollisionSound(float velocityMagnitude) => Play(SoundEffect.BallCollisionSound, speed: velocityMagnitude);

    public void PlayBombCollsionSound(float velocityMagnitude) => Play(SoundEffect.BombCollsionSound, speed: velocityMagnitude);

    public void PlayKeyLayerAddonSound(float velocityMagnitude) => Play(SoundEffect.KeyLayerAddonSound, speed: velocityMagnitude);

    public void PlayKeySound(float volume) => Play(SoundEffect.KeySound, volume: volume);

    public void PlayBowlRotateSound(float volume) => Play(SoundEffect.BowlRotateSound, volume: volume);

    public void PlayBowlOpenSound(float volume) => Play(SoundEffect.BowlOpenSound, volume: volume);

    public void PlayCameroCloseUpSound(float volume) => Play(SoundEffect.CameroCloseUpSound, volume: volume);

    public void PlayGrowFlowerSound(float volume) => Play(SoundEffect.GrowFlowerSound, volume: volume, index: 0);

    public void PlayLevelComplete(float volume) => Play(SoundEffect.LevelComplete, volume: volume);

    public void PlayWaterCollisionSound(float velocityMagnitude) => Play(SoundEffect.WaterCollisionSound, speed: velocityMagnitude);

    public void PlayWaterLavaCollisionSound() => Play(SoundEffect.WaterLavaCollisionSound);

    public void PlaySpliterSound() => Play(SoundEffect.SpliterSound);

    public void PlayCutterSound() => Play(SoundEffect.CutterSound);

    public void PlayTimeplapseIn() => Play(SoundEffect.TimeplapseIn);

    public void PlayTimelapseOut() => Play(SoundEffect.TimelapseOut);

    public void PlayMillRotate() => Play(SoundEffect.MillRotate);

    /// <summary>An ordinary merge; 0.1 s later the light haptic.</summary>
    public void PlayMergeSimple()
    {
        if (Play(SoundEffect.MergeSimple))
            PlayDelay(VibrationModule.VibratePeek, 0.1f);
    }

    /// <summary>The merge level-up window; 1.7 s later the success haptic when haptics are on.</summary>
    public void PlayMergeBig()
    {
        if (Play(SoundEffect.MergeBig))
            PlayDelay(SuccessHaptic, 1.7f);
    }

    public void PlayBuy() => Play(SoundEffect.Buy);

    public void PlayClick() => Play(SoundEffect.Click);

    public void PlayIdleIncome() => Play(SoundEffect.IdleIncome);

    public void PlayBoxOpen() => Play(SoundEffect.BoxOpen);

    public void PlayBoxShake() => Play(SoundEffect.BoxShake);

    public void PlayTake() => Play(SoundEffect.Take);

    public void PlayRelease() => Play(SoundEffect.Release);

    public void PlayScrap() => Play(SoundEffect.Scrap);

    public void PlayStartWatering() => Play(SoundEffect.StartWatering);

    public void PlayNeg() => Play(SoundEffect.Neg);

    public void PlayPotOnShelf() => Play(SoundEffect.PotOnShelf);

    public void PlayFlowerFly() => Play(SoundEffect.FlowerFly);

    public void PlayQueueIn() => Play(SoundEffect.QueueIn);

    public void PlayQueueInNoSpace() => Play(SoundEffect.QueueInNoSpace);

    public void PlayNewFlowerFromLevel() => Play(SoundEffect.NewFlowerFromLevel);

    public void PlayGiftRoomOpen() => Play(SoundEffect.GiftRoomOpen);

    public void PlayGiftOpen() => Play(SoundEffect.GiftOpen);

    public void PlayGiftLocked() => Play(SoundEffect.GiftLocked);

    public void PlayGemCount() => Play(SoundEffect.GemCount);

    public void PlayChestsJump() => Play(SoundEffect.ChestsJump);

    public void PlayChestAttention() => Play(SoundEffect.ChestAttention);

    public void PlayChestBallPopup() => Play(SoundEffect.ChestBallPopup);

    /// <summary>
    /// The gate (sound on and the effect's flag clear; the flag is set before anything plays, a speed test
    /// included), then the effect's first row whose speed band <paramref name="speed"/> exceeds. False when the
    /// gate stayed shut.
    /// </summary>
    private bool Play(SoundEffect effect, float? speed = null, float? volume = null, int index = 0)
    {
        if (!IsOn || onceFlags[(int)effect])
            return false;
        onceFlags[(int)effect] = true;
        var (first, count) = SoundTable.RowsOf(effect);
        for (int r = first; r < first + count; r++)
        {
            var row = SoundTable.Rows[r];
            if (row.AboveSpeed is { } band && !(speed > band))
                continue;
            PlayRow(row, clips[r], volume ?? row.Volume, index);
            break;
        }
        return true;
    }

    // Clip first, then pitch: the order of the draws on the sound stream.
    private void PlayRow(SoundRow row, AudioClip?[]? rowClips, float volume, int index)
    {
        var source = Source(row.Source);
        if (source == null)
            return;
        var clip = Choose(row.Clips.Choice, rowClips, index);
        if (clip == null)
            return;
        if (row.Pitch is { } pitch)
            source.Pitch = RandomRange(pitch.Min, pitch.Max);
        switch (row.Play)
        {
            case SoundPlay.Shot:
                source.PlayOneShot(clip, volume);
                break;
            case SoundPlay.ShotAsSourceClip:
                source.Clip = clip;
                source.PlayOneShot(clip, volume);
                break;
            case SoundPlay.SourceClip:
                source.Clip = clip;
                source.Play();
                break;
        }
    }

    private static AudioClip? Choose(ClipChoice choice, AudioClip?[]? rowClips, int index)
    {
        if (rowClips == null || rowClips.Length == 0)
            return null;
        return choice switch
        {
            ClipChoice.Random => rowClips[Rng.Next(rowClips.Length)],
            ClipChoice.ByIndex => index >= 0 && index < rowClips.Length ? rowClips[index] : null,
            _ => rowClips[0],
        };
    }

    private static void SuccessHaptic()
    {
        if (VibrationModule.IsOn)
            HapticsDevice.NotifySuccess();
    }

    private static float RandomRange(float min, float max) => min + (float)Rng.NextDouble() * (max - min);

    /// <summary>Clears with <paramref name="drop"/> each time <paramref name="window"/> seconds of fixed steps have gone by.</summary>
    private static IEnumerator DropRoutine(float window, Action drop)
    {
        float sum = 0f;
        while (true)
        {
            yield return WaitForFixedUpdate.Instance;
            sum += Time.FixedDeltaTime;
            if (sum >= window - 1e-6f)
            {
                drop();
                sum = 0f;
            }
        }
    }

    private static IEnumerator Delayed(Action? playAction, float delay)
    {
        yield return new WaitForSeconds(delay);
        playAction?.Invoke();
    }

    private void MakeMissingSources()
    {
        for (int s = 0; s < sources.Length; s++)
        {
            if (sources[s] != null)
                continue;
            var holder = new GameObject(((SoundSource)s).ToString());
            holder.Transform.SetParent(Transform, false);
            sources[s] = holder.AddComponent<AudioSource>();
        }
        var music = sources[(int)SoundSource.mergeMusic]!;
        music.Clip ??= AudioClips.Get(SoundTable.MusicClipKey);
        music.Loop = true;
    }

    private void FillMissingClips()
    {
        for (int r = 0; r < clips.Length; r++)
            clips[r] ??= SoundTable.Rows[r].Clips.Load();
    }
}
