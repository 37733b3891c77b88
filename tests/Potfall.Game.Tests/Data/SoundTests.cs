using Potfall.Engine.Audio;
using Potfall.Engine.Core;
using Potfall.Game.Data.Sound;
using Potfall.Game.Framework.Events;
using Potfall.Game.Tests.Harness;
using Potfall.Game.Framework.Session;

namespace Potfall.Game.Tests.Data;

[Collection(GameCollection.Name)]
public sealed class SoundTests : IDisposable
{
    private readonly RecordingBackend _audio = new();

    public SoundTests() => AudioOutput.Use(_audio);

    public void Dispose() => AudioOutput.Use(null);

    private sealed class RecordingBackend : IAudioBackend
    {
        private int _next;

        public List<string> Played { get; } = new();

        public bool IsSilent => true;

        public int Play(AudioClip clip, float volume, float pitch, bool loop)
        {
            Played.Add(clip.Name);
            return ++_next;
        }

        public void SetVoice(int voice, float volume, float pitch)
        {
        }

        public void Stop(int voice)
        {
        }

        public void Update()
        {
        }
    }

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
        Assert.Equal("ball_collide_small_", Assert.Single(_audio.Played)[..^1]);
    }

    [Fact]
    public void The_window_reopens_after_its_fixed_time()
    {
        using var f = new DataFixture();
        var sound = StartSound();
        sound.PlayClick();
        sound.PlayClick();
        f.Frames(2);
        sound.PlayClick();
        Assert.Equal(new[] { "click", "click" }, _audio.Played);
    }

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
    public void The_first_read_of_the_switch_stores_it_on_and_off_means_silence_and_no_haptic()
    {
        using var f = new DataFixture();
        var sound = StartSound();
        Assert.True(SoundModule.IsOn);
        Assert.Equal(1, f.Store.GetInt(SoundModule.SoundIsOnKey));

        SoundModule.IsOn = false;
        sound.PlayMergeSimple();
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
        MergeEvents.SendOnBoostActivateEvent();
        MergeEvents.SendOnBoostDisabledEvent();
        Assert.Equal(new[] { "watering_start", "negative" }, _audio.Played);
        sound.Enabled = false;
        f.Frames(2);
        MergeEvents.SendOnBoostActivateEvent();
        Assert.Equal(2, _audio.Played.Count);
    }

    [Fact]
    public void The_negative_sound_without_a_clip_plays_nothing_but_uses_its_window()
    {
        using var f = new DataFixture();
        var sound = StartSound();
        sound.negative = null;
        sound.PlayNeg();
        Assert.Empty(_audio.Played);
    }

    [Fact]
    public void A_scene_s_sound_module_that_nobody_registered_starts_itself_and_re_arms_the_haptics()
    {
        using var f = new DataFixture();
        var sound = SoundModule.BuildSceneObject();
        f.Frames(1);
        Assert.Same(sound, SoundModule.Instance);
        Potfall.Game.Framework.Haptics.VibrationModule.VibratePop();
        Potfall.Game.Framework.Haptics.VibrationModule.VibratePop();
        f.Seconds(0.2f);
        Potfall.Game.Framework.Haptics.VibrationModule.VibratePop();
        Assert.Equal(2, f.Lines.Lines.Count(l => l.Message == "[Haptics] medium impact"));
    }
}
