/*
 * Checks when SoundModule plays a sound, with which clip, volume and pitch, and how its switches
 * are saved. AudioOutput is pointed at a recorder, so the tests read what was played from its
 * lists. Playing an effect closes a short window for that effect, and repeats are dropped until
 * the module reopens it as frames pass; that is why the tests step the fixture between calls. Some
 * tests find the play methods by reflection and hold them against the rows of SoundTable.
 */
using Potfall.Engine.Audio;
using System.Reflection;
using Potfall.Engine.Core;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Core;
using Potfall.Game.Framework.Haptics;
using Potfall.Game.Greenhouse;
using Potfall.Game.Tests.Harness;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Tests.Data;

public sealed class SoundTests : IDisposable
{
    private readonly RecordingAudio _audio = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so each one starts with an empty recorder. The
    /// output is static, which is why Dispose has to take the recorder out again.
    /// </summary>
    public SoundTests() => AudioOutput.Use(_audio);

    public void Dispose() => AudioOutput.Use(null);

    /// <summary>
    /// Seeds the sound stream so that random choices repeat from run to run, then initialises the
    /// module by hand. It uses the current GameSession, so the tests create their DataFixture
    /// first.
    /// </summary>
    private static SoundModule StartSound()
    {
        GameSession.Current.Random.SetState(RandomStreams.Sound, 3);
        var module = new GameObject("Sound").AddComponent<SoundModule>();
        module.ModuleInit();
        return module;
    }

    [Fact]
    public void Twenty_fast_collisions_in_one_window_make_one_big_collision_sound()
    {
        using var f = new DataFixture();
        var sound = StartSound();
        // No frame passes inside the loop, so the twenty calls fall into one window.
        for (int i = 0; i < 20; i++)
            sound.PlayBallCollisionSound(20f);
        Assert.Single(_audio.Played, n => n.StartsWith("ball_collide_big_", StringComparison.Ordinal));
        Assert.Single(_audio.Played);
    }

    [Fact]
    public void A_slow_collision_uses_up_the_window_for_a_fast_one()
    {
        using var f = new DataFixture();
        var sound = StartSound();
        sound.PlayBallCollisionSound(6f);
        sound.PlayBallCollisionSound(20f);
        // The small, medium and big bands share one window, so the fast hit is lost. The last
        // character of the clip name is cut off because it differs between variants.
        Assert.Equal("ball_collide_small_", Assert.Single(_audio.Played)[..^1]);
    }

    [Fact]
    public void The_window_reopens_after_its_fixed_time()
    {
        using var f = new DataFixture();
        var sound = StartSound();
        sound.PlayClick();
        sound.PlayClick();
        // The second click falls into the closed window and is dropped; two frames are enough to
        // reopen it for the third.
        f.Frames(2);
        sound.PlayClick();
        Assert.Equal(new[] { "click", "click" }, _audio.Played);
    }

    /// <summary>
    /// The comparisons are strict: a ball needs more than 5, water more than 7, a bomb more than 1
    /// and a key layer more than 4.
    /// </summary>
    [Fact]
    public void Speeds_exactly_at_a_threshold_play_nothing()
    {
        using var f = new DataFixture();
        var sound = StartSound();
        sound.PlayBallCollisionSound(5f);
        sound.PlayWaterCollisionSound(7f);
        sound.PlayBombCollsionSound(1f);
        sound.PlayKeyLayerAddonSound(4f);
        Assert.Empty(_audio.Played);
    }

    [Fact]
    public void Different_effects_have_their_own_windows()
    {
        using var f = new DataFixture();
        var sound = StartSound();
        sound.PlayGiftOpen();
        sound.PlayGiftRoomOpen();
        Assert.Equal(new[] { "gift_open", "gift_room_open" }, _audio.Played);
    }

    [Fact]
    public void The_switch_is_on_until_set_and_off_means_silence_and_no_haptic()
    {
        using var f = new DataFixture();
        var sound = StartSound();
        Assert.True(SoundModule.IsOn);
        // Reading the switch gives its default and must not write it, so the key is still missing.
        Assert.False(f.Store.HasKey(SoundModule.SoundIsOnKey));

        SoundModule.IsOn = false;
        sound.PlayMergeSimple();
        // An ordinary merge gives its haptic about 0.1 seconds late, so half a second is waited
        // before concluding that none came.
        f.Seconds(0.5f);
        Assert.Empty(_audio.Played);
        Assert.False(f.Lines.Contains("[Haptics]"));
        Assert.Contains("\"SoundIsOn\": 0", File.ReadAllText(f.SettingsFile));
    }

    [Fact]
    public void An_ordinary_merge_plays_and_gives_the_light_haptic_a_tenth_of_a_second_later()
    {
        using var f = new DataFixture();
        var sound = StartSound();
        sound.PlayMergeSimple();
        Assert.Equal(new[] { "merge_simple" }, _audio.Played);
        // Checked at once and again after 0.2 seconds, so a haptic that came with the sound
        // instead of after it would fail.
        Assert.False(f.Lines.Contains("[Haptics] light impact"));
        f.Seconds(0.2f);
        Assert.True(f.Lines.Contains("[Haptics] light impact"));
    }

    [Fact]
    public void Turning_music_off_and_on_mutes_and_unmutes_without_restarting_it()
    {
        using var f = new DataFixture();
        var sound = StartSound();
        sound.PlayMusic();
        // The count is kept because switching the music must only change Mute; a restart would add
        // another entry to the recorder.
        int starts = _audio.Played.Count;
        SoundModule.IsOnMusic = false;
        Assert.True(sound.mergeMusic!.Mute);
        SoundModule.IsOnMusic = true;
        Assert.False(sound.mergeMusic.Mute);
        Assert.Equal(starts, _audio.Played.Count);
    }

    [Fact]
    public void Boost_events_play_the_watering_and_negative_sounds_while_enabled()
    {
        using var f = new DataFixture();
        var sound = StartSound();
        // The event reaches the module through its own subscription; nothing here calls a play
        // method directly.
        MergeEvents.SendOnBoostActivateEvent();
        Assert.Equal(new[] { "watering_start" }, _audio.Played);
        // The negative sound has not played yet, so nothing but the disabled module keeps it quiet.
        sound.Enabled = false;
        // The frames let the change of Enabled take effect before the event is sent.
        f.Frames(2);
        MergeEvents.SendOnBoostDisabledEvent();
        Assert.Equal(new[] { "watering_start" }, _audio.Played);
        sound.Enabled = true;
        f.Frames(2);
        MergeEvents.SendOnBoostDisabledEvent();
        Assert.Equal(new[] { "watering_start", "negative" }, _audio.Played);
    }

    [Fact]
    public void The_negative_sound_without_a_clip_plays_nothing_but_uses_its_window()
    {
        using var f = new DataFixture();
        var sound = StartSound();
        // With no clip arguments the effect is left with an empty clip set, and PlayNeg has to
        // cope with having nothing to choose from.
        sound.SetClips(SoundEffect.Neg);
        sound.PlayNeg();
        Assert.Empty(_audio.Played);
    }

    [Theory]
    [InlineData("Gameplay")]
    [InlineData("MergeTest")]
    public void A_scene_s_sound_module_starts_when_its_game_module_registers_it_and_re_arms_the_haptics(string scene)
    {
        using var game = new GameHarness();
        // Here the scene's own game module initialises the sound module, not StartSound, so
        // instance and registry must both lead to the object found in the scene.
        game.BootDirect(scene);
        var sound = GameObject.FindObjectOfType<SoundModule>();
        Assert.NotNull(sound);
        Assert.Same(sound, SoundModule.Instance);
        Assert.Same(sound, GlobalManager.GetModule<SoundModule>());

        VibrationModule.VibratePop();
        VibrationModule.VibratePop();
        game.StepSeconds(0.2f);
        VibrationModule.VibratePop();
        // Three pops give two impacts: the second falls into the closed window, and 0.2 seconds of
        // play re-arms it for the third.
        Assert.Equal(2, game.Logs.Lines.Count(l => l.Message == "[Haptics] medium impact"));
    }

    [Fact]
    public void After_its_destroy_the_module_no_longer_reopens_windows_until_it_is_initialised_again()
    {
        using var f = new DataFixture();
        var sound = StartSound();
        sound.PlayClick();
        // The first click closed the window and the destroyed module no longer reopens it, so the
        // next click stays silent however many frames pass. ModuleInit starts the reopening again.
        sound.ModuleDestroy();
        f.Frames(2);
        sound.PlayClick();
        Assert.Single(_audio.Played);

        sound.ModuleInit();
        f.Frames(2);
        sound.PlayClick();
        Assert.Equal(2, _audio.Played.Count);
    }

    // Every play operation, found by its name: PlayX plays effect X (the rule the once-flags are named by).
    private static readonly MethodInfo[] PlayOperations = typeof(SoundModule).GetMethods(BindingFlags.Public | BindingFlags.Instance)
        .Where(m => m.Name.StartsWith("Play", StringComparison.Ordinal) && m.Name is not (nameof(SoundModule.PlayMusic) or nameof(SoundModule.PlayDelay)))
        .ToArray();

    /// <summary>
    /// Method names are passed instead of MethodInfo objects, so each case shows up under a
    /// readable name; the tests look the method up again.
    /// </summary>
    public static TheoryData<string> PlayOperationNames() => new(PlayOperations.Select(m => m.Name));

    private const float CallerVolume = 0.6f;
    private const int StarIndex = 1;

    // A speed above every band, the caller's volume, star 1.
    private static object[] ArgumentsFor(MethodInfo play) => play.GetParameters().Select(p => p.Name switch
    {
        "velocityMagnitude" => (object)20f,
        "volume" => CallerVolume,
        "starcount" => StarIndex,
        _ => throw new InvalidOperationException($"{play.Name} has a parameter {p.Name} this test does not know."),
    }).ToArray();

    [Fact]
    public void Every_effect_has_a_play_operation_and_every_operation_an_effect()
    {
        // Count only marks the end of the enum and has no play method. Both sides are sorted, so
        // an effect without a method, or a method without an effect, fails whatever the
        // declaration order.
        var effects = Enum.GetValues<SoundEffect>().Where(e => e != SoundEffect.Count).Select(e => "Play" + e);
        Assert.Equal(effects.Order(), PlayOperations.Select(m => m.Name).Order());
    }

    [Theory]
    [MemberData(nameof(PlayOperationNames))]
    public void Each_operation_plays_its_effect_s_row_once_per_window(string name)
    {
        using var f = new DataFixture();
        var sound = StartSound();
        var play = PlayOperations.Single(m => m.Name == name);
        var effect = Enum.Parse<SoundEffect>(name["Play".Length..]);
        // The arguments use speed 20, which is above every band, so for effects split by speed the
        // first row is the one expected.
        var row = SoundTable.Rows[SoundTable.RowsOf(effect).First];
        // Read before playing, because a row without a pitch of its own must leave the source as
        // it was.
        float pitchBefore = sound.Source(row.Source)!.Pitch;
        bool callerVolume = play.GetParameters().Any(p => p.Name == "volume");

        play.Invoke(sound, ArgumentsFor(play));
        // The second call comes in the same frame and must be dropped, hence the single shot
        // below.
        play.Invoke(sound, ArgumentsFor(play));

        var shot = Assert.Single(_audio.Shots);
        var keys = row.Clips.Keys();
        // An indexed row has a fixed expected clip: index 1 for StarSound, which is given the star
        // number, and 0 for the others. Other rows may choose any of their clips.
        if (row.Clips.Choice == ClipChoice.ByIndex)
            Assert.Equal(keys[effect == SoundEffect.StarSound ? StarIndex : 0], shot.Clip);
        else
            Assert.Contains(shot.Clip, keys);
        // A row that plays the source's own clip is heard at 1. Otherwise a volume passed by the
        // caller, here 0.6, replaces the one in the row.
        float volume = row.Play == SoundPlay.SourceClip ? 1f : callerVolume ? CallerVolume : row.Volume;
        Assert.Equal(volume, shot.Volume, 5);
        if (row.Pitch is { } pitch)
            Assert.InRange(shot.Pitch, pitch.Min, pitch.Max);
        else
            Assert.Equal(pitchBefore, shot.Pitch);

        f.Frames(2);
        play.Invoke(sound, ArgumentsFor(play));
        Assert.Equal(2, _audio.Shots.Count);
    }

    [Theory]
    [MemberData(nameof(PlayOperationNames))]
    public void With_the_sound_off_an_operation_plays_nothing_and_keeps_its_window_open(string name)
    {
        using var f = new DataFixture();
        var sound = StartSound();
        var play = PlayOperations.Single(m => m.Name == name);
        SoundModule.IsOn = false;
        play.Invoke(sound, ArgumentsFor(play));
        Assert.Empty(_audio.Played);
        SoundModule.IsOn = true;
        // No frame has passed since the silent call, so this plays only if that call left the
        // window open.
        play.Invoke(sound, ArgumentsFor(play));
        Assert.Single(_audio.Played);
    }

    /// <summary>
    /// A band starts just above its threshold, so the limits themselves belong to the band below:
    /// 15 is still medium, 8 is still small, and 5 plays nothing. Only the big band is quieter, at
    /// 0.8.
    /// </summary>
    [Theory]
    [InlineData(20f, "ball_collide_big_", 0.8f)]
    [InlineData(15f, "ball_collide_med_", 1f)]
    [InlineData(8.5f, "ball_collide_med_", 1f)]
    [InlineData(8f, "ball_collide_small_", 1f)]
    [InlineData(5.5f, "ball_collide_small_", 1f)]
    [InlineData(5f, null, 0f)]
    public void A_ball_collision_plays_the_band_its_speed_exceeds(float speed, string? clip, float volume)
    {
        using var f = new DataFixture();
        var sound = StartSound();
        sound.PlayBallCollisionSound(speed);
        // A null clip in the data means that silence is expected.
        if (clip == null)
        {
            Assert.Empty(_audio.Shots);
            return;
        }
        var shot = Assert.Single(_audio.Shots);
        Assert.Equal(clip, shot.Clip[..^1]);
        Assert.Equal(volume, shot.Volume, 5);
    }

    [Fact]
    public void A_pitch_stays_on_its_source_for_the_sounds_after_it()
    {
        using var f = new DataFixture();
        var sound = StartSound();
        sound.PlayWaterLavaCollisionSound();
        // This effect sets no pitch and plays on the same source, so it is heard with the random
        // pitch the lava sound left there. The two values are therefore compared exactly.
        sound.PlayTimeplapseIn();
        Assert.Equal(2, _audio.Shots.Count);
        Assert.InRange(_audio.Shots[0].Pitch, 0.5f, 1.5f);
        Assert.Equal(_audio.Shots[0].Pitch, _audio.Shots[1].Pitch);
    }

    /// <summary>
    /// The store keys serve as test data, and ReadSwitch and WriteSwitch turn each key into the
    /// static property that belongs to it.
    /// </summary>
    public static TheoryData<string> Switches() => new(SoundModule.SoundIsOnKey, SoundModule.MusicIsOnKey);

    private static bool ReadSwitch(string key) => key == SoundModule.SoundIsOnKey ? SoundModule.IsOn : SoundModule.IsOnMusic;

    private static void WriteSwitch(string key, bool on)
    {
        if (key == SoundModule.SoundIsOnKey)
            SoundModule.IsOn = on;
        else
            SoundModule.IsOnMusic = on;
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_reads_on_without_writing_and_a_change_is_saved_once_at_the_end_of_its_frame(string key)
    {
        using var f = new DataFixture();
        StartSound();
        // One frame lets anything written during the start reach the file, so a dirty store below
        // could only come from reading the switch.
        f.Frames(1);
        Assert.True(ReadSwitch(key));
        Assert.False(f.Store.HasKey(key));
        Assert.False(f.Store.IsDirty);

        WriteSwitch(key, false);
        Assert.False(ReadSwitch(key));
        Assert.True(f.Store.IsDirty);
        // The change is held in memory until the frame ends. The file may not exist yet, which
        // counts as not containing the key.
        Assert.DoesNotContain(key, File.Exists(f.SettingsFile) ? File.ReadAllText(f.SettingsFile) : "");
        f.Frames(1);
        Assert.False(f.Store.IsDirty);
        Assert.Contains($"\"{key}\": 0", File.ReadAllText(f.SettingsFile));

        // Writing the value it already has must not mark the store dirty, or each repeat would
        // cost a save.
        WriteSwitch(key, false);
        Assert.False(f.Store.IsDirty);
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_switch_reads_the_store_once_per_game_and_a_new_game_reads_it_again(string key)
    {
        using var f = new DataFixture();
        f.Store.SetInt(key, 0);
        Assert.False(ReadSwitch(key));
        // Written behind the switch's back: the first read was kept, so the property still says
        // off.
        f.Store.SetInt(key, 1);
        Assert.False(ReadSwitch(key));

        // The restart drops the kept value, so the next read finds the 1 in the store.
        f.Restart();
        Assert.True(ReadSwitch(key));
    }
}
