using System.Collections;
using Potfall.Engine.Audio;
using Potfall.Engine.Core;
using Potfall.Engine.Routines;
using Potfall.Engine.Timing;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Events;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Framework.Helpers;
using Potfall.Platform.Haptics;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Data.Sound;

/// <summary>
/// Every sound effect and the greenhouse music. Each scene holds one; its init makes it <see cref="Instance"/>.
/// Each effect plays at most once per 0.02 s of fixed physics time (a once-flag per effect, cleared by a routine
/// after the fixed steps), so many objects may ask at once. The sound and music switches are stored settings.
/// Sources and clips a scene does not set are made here: one source object per source, clips by key from
/// content/sounds (generated when there is no file).
/// </summary>
public sealed class SoundModule : BaseModule
{
    public const string SoundIsOnKey = "SoundIsOn";
    public const string MusicIsOnKey = "MusicIsOn";
    public const float SoundDropWindow = 0.02f;
    public const float VibroDropWindow = 0.1f;

    private static bool isOn;
    private static bool isStateSoundWasCached;
    private static bool isOnMusic;
    private static bool isStateMusicWasCached;

    // Audio sources (scene-set; missing ones are made at init).
    public AudioSource? multiSource, mergeUiSource, giftRoomSource, starsSource, mergeMusic, ballActivationSound, ballCollisionSmall,
        ballCollisionMed, ballCollisionBig, pullPinSound, ballDestroySound, bombSource, bombCollsionsSource, waterSource, spliter, cutter,
        millRotate, ballsFinishSource;

    // Clip arrays and clips (scene-set; missing ones come by key).
    public AudioClip?[] bombClips = Array.Empty<AudioClip?>(), starsClips = Array.Empty<AudioClip?>(), switcher = Array.Empty<AudioClip?>(),
        ballActivationClip = Array.Empty<AudioClip?>(), ballsFinishClips = Array.Empty<AudioClip?>(), bombCollisionClips = Array.Empty<AudioClip?>(),
        growFlowerClips = Array.Empty<AudioClip?>(), waterClips = Array.Empty<AudioClip?>(), waterLavaClips = Array.Empty<AudioClip?>(),
        idleIncome = Array.Empty<AudioClip?>(), ballCollideBig = Array.Empty<AudioClip?>(), ballCollideMed = Array.Empty<AudioClip?>(),
        ballCollideSmall = Array.Empty<AudioClip?>();

    public AudioClip? ballDestroyClip, ballDestroyLava, joinedSnap, pinAddon, PlayKeyCollectSound, bowlRotate, bowlOpen, cameraCloseUp, levelComplete,
        timelapseIn, timelapseOut, mergeSimple, mergeBig, Buy, click, boxOpen, boxShake, Take, Release, Scrap, wateringStart, negative, potToShelf,
        flowerFly, queueIn, queueInNoSpace, newFlowerFromLevel, GiftRoomOpen, GiftOpen, GiftLocked, GemCount, ChestsJump, ChestAttention, ballUnlockedPopup;

    public const string ObjectName = "SoundModule";

    private readonly bool[] onceFlags = new bool[(int)SoundEffect.Count];
    private bool initialised;
    private Routine? routineDropSound;
    private Routine? routineDropVibro;

    /// <summary>The sound module of the open scene (set by its init, never cleared).</summary>
    public static SoundModule? Instance { get; private set; }

    /// <summary>The random source of pitches and clip choices; tests set a fixed one.</summary>
    public static Random Rng => GameSession.Current.Random.Stream(RandomStreams.Sound);

    /// <summary>The sound switch; the first read stores 1 when it was never set.</summary>
    public static bool IsOn
    {
        get
        {
            if (!isStateSoundWasCached)
            {
                var store = GameRuntime.Current.Settings;
                if (!store.HasKey(SoundIsOnKey))
                    IsOn = true;
                isOn = store.GetInt(SoundIsOnKey) != 0;
                isStateSoundWasCached = true;
            }
            return isOn;
        }
        set
        {
            isOn = value;
            isStateSoundWasCached = true;
            var store = GameRuntime.Current.Settings;
            store.SetInt(SoundIsOnKey, value ? 1 : 0);
            store.Save();
        }
    }

    /// <summary>The music switch; setting it mutes or unmutes the greenhouse music at once.</summary>
    public static bool IsOnMusic
    {
        get
        {
            if (!isStateMusicWasCached)
            {
                var store = GameRuntime.Current.Settings;
                if (!store.HasKey(MusicIsOnKey))
                    IsOnMusic = true;
                isOnMusic = store.GetInt(MusicIsOnKey) != 0;
                isStateMusicWasCached = true;
            }
            return isOnMusic;
        }
        set
        {
            isOnMusic = value;
            isStateMusicWasCached = true;
            var store = GameRuntime.Current.Settings;
            store.SetInt(MusicIsOnKey, value ? 1 : 0);
            store.Save();
            UpdateMusicMute();
        }
    }

    public static void UpdateMusicMute()
    {
        if (Instance?.mergeMusic != null && !Instance.IsDestroyed)
            Instance.mergeMusic.Mute = !IsOnMusic;
    }

    /// <summary>Puts a sound module into the scene being built; the scene's game module registers it.</summary>
    public static SoundModule BuildSceneObject() => new GameObject(ObjectName).AddComponent<SoundModule>();

    public override void ModuleInit()
    {
        initialised = true;
        Instance = this;
        base.ModuleInit();
        MakeMissingSources();
        FillMissingClips();
        UpdateMusicMute();
        RoutineHelpers.StartRoutine(this, ref routineDropSound, DropRoutine(SoundDropWindow, DropAll));
        RoutineHelpers.StartRoutine(this, ref routineDropVibro, DropRoutine(VibroDropWindow, VibrationModule.DropAll));
    }

    /// <summary>A scene whose game module did not register it still gets its sounds and its haptic re-arming.</summary>
    protected override void Start()
    {
        if (!initialised)
            ModuleInit();
    }

    protected override void OnEnable()
    {
        MergeEvents.OnBoostActivate += PlayStartWatering;
        MergeEvents.OnBoostOfferActivate += PlayStartWatering;
        MergeEvents.OnBoostDisabled += PlayNeg;
    }

    protected override void OnDisable()
    {
        MergeEvents.OnBoostActivate -= PlayStartWatering;
        MergeEvents.OnBoostOfferActivate -= PlayStartWatering;
        MergeEvents.OnBoostDisabled -= PlayNeg;
    }

    public void DropAll() => Array.Clear(onceFlags);

    public void PlayMusic() => mergeMusic?.Play();

    public void StopMusic() => mergeMusic?.Stop();

    /// <summary>Invokes <paramref name="playAction"/> after <paramref name="delay"/> seconds of game time (not the waiter's: its stop-all does not cancel it).</summary>
    public void PlayDelay(Action? playAction, float delay) => StartRoutine(Delayed(playAction, delay));

    public void PlayExplosionSound()
    {
        if (!Gate(SoundEffect.ExplosionSound) || bombSource == null)
            return;
        bombSource.Clip = Pick(bombClips);
        bombSource.Play();
    }

    public void PlayStarSound(int starcount)
    {
        if (Gate(SoundEffect.StarSound) && starcount >= 0 && starcount < starsClips.Length)
            starsSource?.PlayOneShot(starsClips[starcount]);
    }

    public void PlaySwitcherSound() => Shot(SoundEffect.SwitcherSound, multiSource, Pick(switcher), 0.25f);

    public void PlayBallActivationSound() => Shot(SoundEffect.BallActivationSound, ballActivationSound, Pick(ballActivationClip), 0.2f, 0.9f, 1.5f);

    public void PlayBallFinishEnterSound() => Shot(SoundEffect.BallFinishEnterSound, ballsFinishSource, Pick(ballsFinishClips), 0.35f, 0.9f, 1.8f);

    public void PlayBallBallDestroySound() => Shot(SoundEffect.BallBallDestroySound, ballDestroySound, ballDestroyClip, 1f, 0.5f, 1.5f);

    public void PlayBallLavaDestroySound() => Shot(SoundEffect.BallLavaDestroySound, ballDestroySound, ballDestroyLava, 0.5f, 0.8f, 1.2f);

    public void PlayJoinedArcSnap()
    {
        if (!Gate(SoundEffect.JoinedArcSnap) || multiSource == null)
            return;
        multiSource.Clip = joinedSnap;
        multiSource.PlayOneShot(joinedSnap, 0.25f);
    }

    public void PlayPullPinSound() => OwnClip(SoundEffect.PullPinSound, pullPinSound, 1f, 1.3f);

    /// <summary>Louder collisions play bigger sounds; a collision at 5 or slower plays nothing but still uses up the window.</summary>
    public void PlayBallCollisionSound(float velocityMagnitude)
    {
        if (!Gate(SoundEffect.BallCollisionSound))
            return;
        if (velocityMagnitude > 15f)
            PitchedShot(ballCollisionBig, Pick(ballCollideBig), 0.8f, 0.5f, 1.5f);
        else if (velocityMagnitude > 8f)
            PitchedShot(ballCollisionMed, Pick(ballCollideMed), 1f, 0.5f, 1.1f);
        else if (velocityMagnitude > 5f)
            PitchedShot(ballCollisionSmall, Pick(ballCollideSmall), 1f, 0.5f, 1.1f);
    }

    public void PlayBombCollsionSound(float velocityMagnitude)
    {
        if (Gate(SoundEffect.BombCollsionSound) && velocityMagnitude > 1f)
            PitchedShot(bombCollsionsSource, Pick(bombCollisionClips), 1f, 0.5f, 1.5f);
    }

    public void PlayKeyLayerAddonSound(float velocityMagnitude)
    {
        if (Gate(SoundEffect.KeyLayerAddonSound) && velocityMagnitude > 4f)
            PitchedShot(ballCollisionBig, pinAddon, 0.03f, 0.5f, 1.5f);
    }

    public void PlayKeySound(float volume) => Shot(SoundEffect.KeySound, multiSource, PlayKeyCollectSound, volume);

    public void PlayBowlRotateSound(float volume) => Shot(SoundEffect.BowlRotateSound, multiSource, bowlRotate, volume);

    public void PlayBowlOpenSound(float volume) => Shot(SoundEffect.BowlOpenSound, multiSource, bowlOpen, volume);

    public void PlayCameroCloseUpSound(float volume) => Shot(SoundEffect.CameroCloseUpSound, multiSource, cameraCloseUp, volume);

    public void PlayGrowFlowerSound(float volume) =>
        Shot(SoundEffect.GrowFlowerSound, multiSource, growFlowerClips.Length > 0 ? growFlowerClips[0] : null, volume);

    public void PlayLevelComplete(float volume) => Shot(SoundEffect.LevelComplete, starsSource, levelComplete, volume);

    public void PlayWaterCollisionSound(float velocityMagnitude)
    {
        if (Gate(SoundEffect.WaterCollisionSound) && velocityMagnitude > 7f)
            PitchedShot(waterSource, Pick(waterClips), 0.2f, 1f, 1.2f);
    }

    public void PlayWaterLavaCollisionSound() => Shot(SoundEffect.WaterLavaCollisionSound, multiSource, Pick(waterLavaClips), 0.25f, 0.5f, 1.5f);

    public void PlaySpliterSound() => OwnClip(SoundEffect.SpliterSound, spliter, 0.8f, 1.8f);

    public void PlayCutterSound() => OwnClip(SoundEffect.CutterSound, cutter, 0f, 0f);

    public void PlayTimeplapseIn() => Shot(SoundEffect.TimeplapseIn, multiSource, timelapseIn, 0.7f);

    public void PlayTimelapseOut() => Shot(SoundEffect.TimelapseOut, multiSource, timelapseOut, 0.7f);

    public void PlayMillRotate() => OwnClip(SoundEffect.MillRotate, millRotate, 1f, 1.1f);

    /// <summary>An ordinary merge; 0.1 s later the light haptic.</summary>
    public void PlayMergeSimple()
    {
        if (!Gate(SoundEffect.MergeSimple))
            return;
        mergeUiSource?.PlayOneShot(mergeSimple, 0.25f);
        PlayDelay(VibrationModule.VibratePeek, 0.1f);
    }

    /// <summary>The merge level-up window; 1.7 s later the success haptic when haptics are on.</summary>
    public void PlayMergeBig()
    {
        if (!Gate(SoundEffect.MergeBig))
            return;
        mergeUiSource?.PlayOneShot(mergeBig, 0.5f);
        PlayDelay(static () =>
        {
            if (VibrationModule.IsOn)
                HapticsDevice.NotifySuccess();
        }, 1.7f);
    }

    public void PlayBuy() => Shot(SoundEffect.Buy, mergeUiSource, Buy, 0.4f);

    public void PlayClick() => Shot(SoundEffect.Click, mergeUiSource, click, 0.45f);

    public void PlayIdleIncome() => Shot(SoundEffect.IdleIncome, mergeUiSource, Pick(idleIncome), 0.25f);

    public void PlayBoxOpen() => Shot(SoundEffect.BoxOpen, mergeUiSource, boxOpen, 0.55f);

    public void PlayBoxShake() => Shot(SoundEffect.BoxShake, mergeUiSource, boxShake, 0.25f);

    public void PlayTake() => Shot(SoundEffect.Take, mergeUiSource, Take, 0.18f);

    public void PlayRelease() => Shot(SoundEffect.Release, mergeUiSource, Release, 0.18f);

    public void PlayScrap() => Shot(SoundEffect.Scrap, mergeUiSource, Scrap, 0.2f);

    public void PlayStartWatering() => Shot(SoundEffect.StartWatering, mergeUiSource, wateringStart, 0.05f);

    public void PlayNeg()
    {
        if (Gate(SoundEffect.Neg) && negative != null)
            mergeUiSource?.PlayOneShot(negative, 0.1f);
    }

    public void PlayPotOnShelf() => Shot(SoundEffect.PotOnShelf, mergeUiSource, potToShelf, 0.3f);

    public void PlayFlowerFly() => Shot(SoundEffect.FlowerFly, mergeUiSource, flowerFly, 0.3f);

    public void PlayQueueIn() => Shot(SoundEffect.QueueIn, mergeUiSource, queueIn, 0.3f);

    public void PlayQueueInNoSpace() => Shot(SoundEffect.QueueInNoSpace, mergeUiSource, queueInNoSpace, 0.3f);

    public void PlayNewFlowerFromLevel() => Shot(SoundEffect.NewFlowerFromLevel, mergeUiSource, newFlowerFromLevel, 0.15f);

    public void PlayGiftRoomOpen() => Shot(SoundEffect.GiftRoomOpen, giftRoomSource, GiftRoomOpen, 0.4f);

    public void PlayGiftOpen() => Shot(SoundEffect.GiftOpen, giftRoomSource, GiftOpen, 0.4f);

    public void PlayGiftLocked() => Shot(SoundEffect.GiftLocked, giftRoomSource, GiftLocked, 0.5f);

    public void PlayGemCount() => Shot(SoundEffect.GemCount, giftRoomSource, GemCount, 0.5f);

    public void PlayChestsJump() => Shot(SoundEffect.ChestsJump, giftRoomSource, ChestsJump, 0.5f);

    public void PlayChestAttention() => Shot(SoundEffect.ChestAttention, giftRoomSource, ChestAttention, 0.5f);

    public void PlayChestBallPopup() => Shot(SoundEffect.ChestBallPopup, giftRoomSource, ballUnlockedPopup, 0.5f);

    internal static void ResetStatics()
    {
        Instance = null;
        isOn = isOnMusic = false;
        isStateSoundWasCached = isStateMusicWasCached = false;
    }

    /// <summary>The gate of every effect: sound on and the effect's flag clear; the flag is set before anything plays.</summary>
    private bool Gate(SoundEffect effect)
    {
        if (!IsOn || onceFlags[(int)effect])
            return false;
        onceFlags[(int)effect] = true;
        return true;
    }

    private void Shot(SoundEffect effect, AudioSource? source, AudioClip? clip, float volume, float pitchMin = 0f, float pitchMax = 0f)
    {
        if (!Gate(effect))
            return;
        PitchedShot(source, clip, volume, pitchMin, pitchMax);
    }

    private static void PitchedShot(AudioSource? source, AudioClip? clip, float volume, float pitchMin, float pitchMax)
    {
        if (source == null)
            return;
        if (pitchMax > 0f)
            source.Pitch = RandomRange(pitchMin, pitchMax);
        source.PlayOneShot(clip, volume);
    }

    private void OwnClip(SoundEffect effect, AudioSource? source, float pitchMin, float pitchMax)
    {
        if (!Gate(effect) || source == null)
            return;
        if (pitchMax > 0f)
            source.Pitch = RandomRange(pitchMin, pitchMax);
        source.Play();
    }

    private static float RandomRange(float min, float max) => min + (float)Rng.NextDouble() * (max - min);

    private static AudioClip? Pick(AudioClip?[] clips) => clips.Length == 0 ? null : clips[Rng.Next(clips.Length)];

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
        multiSource ??= MakeSource(nameof(multiSource));
        mergeUiSource ??= MakeSource(nameof(mergeUiSource));
        giftRoomSource ??= MakeSource(nameof(giftRoomSource));
        starsSource ??= MakeSource(nameof(starsSource));
        mergeMusic ??= MakeSource(nameof(mergeMusic), "merge_music", loop: true);
        ballActivationSound ??= MakeSource(nameof(ballActivationSound));
        ballCollisionSmall ??= MakeSource(nameof(ballCollisionSmall));
        ballCollisionMed ??= MakeSource(nameof(ballCollisionMed));
        ballCollisionBig ??= MakeSource(nameof(ballCollisionBig));
        pullPinSound ??= MakeSource(nameof(pullPinSound), "pull_pin");
        ballDestroySound ??= MakeSource(nameof(ballDestroySound));
        bombSource ??= MakeSource(nameof(bombSource));
        bombCollsionsSource ??= MakeSource(nameof(bombCollsionsSource));
        waterSource ??= MakeSource(nameof(waterSource));
        spliter ??= MakeSource(nameof(spliter), "spliter");
        cutter ??= MakeSource(nameof(cutter), "cutter");
        millRotate ??= MakeSource(nameof(millRotate), "mill_rotate");
        ballsFinishSource ??= MakeSource(nameof(ballsFinishSource));
    }

    private AudioSource MakeSource(string name, string? clipKey = null, bool loop = false)
    {
        var holder = new GameObject(name);
        holder.Transform.SetParent(Transform, false);
        var source = holder.AddComponent<AudioSource>();
        source.Clip = clipKey == null ? null : AudioClips.Get(clipKey);
        source.Loop = loop;
        return source;
    }

    private void FillMissingClips()
    {
        bombClips = Clips(bombClips, "bomb", 2);
        starsClips = Clips(starsClips, "star", 3);
        switcher = Clips(switcher, "switcher", 2);
        ballActivationClip = Clips(ballActivationClip, "ball_activation", 2);
        ballsFinishClips = Clips(ballsFinishClips, "ball_finish", 3);
        bombCollisionClips = Clips(bombCollisionClips, "bomb_collision", 2);
        growFlowerClips = Clips(growFlowerClips, "grow_flower", 1);
        waterClips = Clips(waterClips, "water", 2);
        waterLavaClips = Clips(waterLavaClips, "water_lava", 2);
        idleIncome = Clips(idleIncome, "idle_income", 2);
        ballCollideBig = Clips(ballCollideBig, "ball_collide_big", 2);
        ballCollideMed = Clips(ballCollideMed, "ball_collide_med", 2);
        ballCollideSmall = Clips(ballCollideSmall, "ball_collide_small", 2);

        ballDestroyClip ??= AudioClips.Get("ball_destroy");
        ballDestroyLava ??= AudioClips.Get("ball_destroy_lava");
        joinedSnap ??= AudioClips.Get("joined_snap");
        pinAddon ??= AudioClips.Get("pin_addon");
        PlayKeyCollectSound ??= AudioClips.Get("key_collect");
        bowlRotate ??= AudioClips.Get("bowl_rotate");
        bowlOpen ??= AudioClips.Get("bowl_open");
        cameraCloseUp ??= AudioClips.Get("camera_close_up");
        levelComplete ??= AudioClips.Get("level_complete");
        timelapseIn ??= AudioClips.Get("timelapse_in");
        timelapseOut ??= AudioClips.Get("timelapse_out");
        mergeSimple ??= AudioClips.Get("merge_simple");
        mergeBig ??= AudioClips.Get("merge_big");
        Buy ??= AudioClips.Get("buy");
        click ??= AudioClips.Get("click");
        boxOpen ??= AudioClips.Get("box_open");
        boxShake ??= AudioClips.Get("box_shake");
        Take ??= AudioClips.Get("take");
        Release ??= AudioClips.Get("release");
        Scrap ??= AudioClips.Get("scrap");
        wateringStart ??= AudioClips.Get("watering_start");
        negative ??= AudioClips.Get("negative");
        potToShelf ??= AudioClips.Get("pot_to_shelf");
        flowerFly ??= AudioClips.Get("flower_fly");
        queueIn ??= AudioClips.Get("queue_in");
        queueInNoSpace ??= AudioClips.Get("queue_in_no_space");
        newFlowerFromLevel ??= AudioClips.Get("new_flower_from_level");
        GiftRoomOpen ??= AudioClips.Get("gift_room_open");
        GiftOpen ??= AudioClips.Get("gift_open");
        GiftLocked ??= AudioClips.Get("gift_locked");
        GemCount ??= AudioClips.Get("gem_count");
        ChestsJump ??= AudioClips.Get("chests_jump");
        ChestAttention ??= AudioClips.Get("chest_attention");
        ballUnlockedPopup ??= AudioClips.Get("ball_unlocked_popup");
    }

    private static AudioClip?[] Clips(AudioClip?[] set, string key, int count)
    {
        if (set.Length > 0)
            return set;
        var clips = new AudioClip?[count];
        for (int i = 0; i < count; i++)
            clips[i] = AudioClips.Get(key + "_" + i);
        return clips;
    }
}
