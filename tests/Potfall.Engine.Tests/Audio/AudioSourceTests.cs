/*
 * Drives an AudioSource through whole frames and checks which voices it starts, adjusts and stops
 * on a recording backend. Each test sets up the source, plays, and calls Step to tick the runtime;
 * the source itself works out from the elapsed time when a voice is over, since the backend never
 * reports an end. AudioOutput is static, so the constructor installs the backend and Dispose
 * resets it before the runtime goes.
 */
using Potfall.Engine.Audio;
using Potfall.Engine.Core;
using Potfall.Engine.Logging;
using Potfall.Engine.Timing;

namespace Potfall.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// At 0.05 s a frame, the 0.1 s clip lasts two frames and the 0.5 s clip ten, both at pitch 1.
    /// </summary>
    private const float Frame = 0.05f;
    private readonly GameRuntime _runtime = new();
    private readonly RecordingAudioBackend _backend = new();
    private readonly AudioSource _source;
    private readonly AudioClip _tenth = AudioSynth.Tone("tenth", 440f, 0.1f, sampleRate: 8000);
    private readonly AudioClip _half = AudioSynth.Tone("half", 440f, 0.5f, sampleRate: 8000);

    public AudioSourceTests()
    {
        AudioOutput.Use(_backend);
        _source = new GameObject("sounds").AddComponent<AudioSource>();
    }

    public void Dispose()
    {
        AudioOutput.Reset();
        _runtime.Dispose();
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _runtime.Tick(Frame);
    }

    [Fact]
    public void A_one_shot_plays_at_source_volume_times_scale_times_listener_and_ends_after_its_length()
    {
        _source.Volume = 0.5f;
        _source.Pitch = 1.25f;
        AudioListener.Volume = 0.5f;
        _source.PlayOneShot(_tenth, 0.2f);
        var voice = Assert.Single(_backend.Voices);
        // The volume is 0.5 * 0.2 * 0.5 = 0.05, a product of floats, hence the comparer with a
        // tolerance.
        Assert.Equal((0.05f, 1.25f, false), (voice.Volume, voice.Pitch, voice.Loop), new NearTriple());
        Step();
        Assert.Equal(1, _source.OneShotCount);
        Step();
        Assert.Equal(0, _source.OneShotCount); // 0.1 s at pitch 1.25 is over after 0.08 s
        Assert.True(voice.Stopped);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_and_the_main_voice_runs_beside_them()
    {
        _source.Clip = _half;
        _source.Play();
        _source.PlayOneShot(_tenth);
        _source.PlayOneShot(_tenth);
        Assert.Equal(3, _backend.Voices.Count);
        Assert.Equal(2, _source.OneShotCount);
        // Three frames make 0.15 s: past the end of both 0.1 s one-shots, but well inside the 0.5
        // s main clip, whose position is then 0.15.
        Step(3);
        Assert.Equal(0, _source.OneShotCount);
        Assert.True(_source.IsPlaying);
        Assert.Equal(0.15f, _source.Time, 4);
    }

    [Theory]
    [InlineData(1f, 10)]
    [InlineData(2f, 5)]
    [InlineData(0.5f, 20)]
    public void The_main_voice_ends_after_the_clip_length_over_the_pitch(float pitch, int frames)
    {
        _source.Clip = _half;
        _source.Pitch = pitch;
        _source.Play();
        // The clip takes 0.5 s / pitch, so pitch 2 gives 0.25 s or 5 frames and pitch 0.5 gives 1
        // s or 20. Checking one frame early as well catches a voice that ends too soon.
        Step(frames - 1);
        Assert.True(_source.IsPlaying);
        Step();
        Assert.False(_source.IsPlaying);
        Assert.True(_backend.Voices[0].Stopped);
    }

    [Fact]
    public void A_looping_voice_plays_until_stopped_and_Play_restarts_it()
    {
        _source.Clip = _tenth;
        _source.Loop = true;
        _source.Play();
        Step(7);
        Assert.True(_source.IsPlaying);
        // Seven frames are 0.35 s, which is three full rounds of 0.1 s and 0.05 s into the fourth:
        // the position wraps at the clip length.
        Assert.Equal(0.05f, _source.Time, 4);
        _source.Play();
        // Playing again opens a second voice and stops the first, so a restart never leaves two
        // main voices sounding.
        Assert.Equal(2, _backend.Voices.Count);
        Assert.True(_backend.Voices[0].Stopped);
        _source.Stop();
        Assert.False(_source.IsPlaying);
        Assert.True(_backend.Voices[1].Stopped);
    }

    [Fact]
    public void Mute_silences_playing_voices_at_once_and_unmuting_does_not_restart_them()
    {
        _source.Clip = _tenth;
        _source.Loop = true;
        _source.Volume = 0.8f;
        _source.Play();
        Step(3);
        _source.Mute = true;
        // No step lies between muting and this check, so the setter itself must pass the new
        // volume on. The voice stays open at volume 0, which is why unmuting below finds the same
        // single voice.
        Assert.Equal(0f, _backend.Voices[0].Volume);
        Step(3);
        Assert.True(_source.IsPlaying);
        _source.Mute = false;
        Assert.Single(_backend.Voices);
        Assert.Equal(0.8f, _backend.Voices[0].Volume);
        Assert.False(_backend.Voices[0].Stopped);
    }

    [Fact]
    public void A_listener_volume_change_reaches_playing_voices_in_the_same_frame()
    {
        _source.Clip = _half;
        _source.Play();
        // The listener is not tied to one source, so its change is checked only after a tick, in
        // which the source updates its voices.
        AudioListener.Volume = 0.25f;
        Step();
        Assert.Equal(0.25f, _backend.Voices[0].Volume);
        Assert.True(_backend.Updates > 0);
    }

    [Fact]
    public void Sound_runs_on_real_time_while_the_game_is_paused()
    {
        _source.Clip = _tenth;
        _source.Play();
        // A time scale of 0 stops scaled time completely. The voice can only end after two frames
        // if it is timed by the unscaled 0.1 s.
        Time.TimeScale = 0f;
        Step(2);
        Assert.False(_source.IsPlaying);
    }

    [Fact]
    public void Disabling_the_source_stops_its_voices_and_a_disabled_source_plays_nothing()
    {
        _source.Clip = _half;
        _source.Play();
        _source.PlayOneShot(_tenth);
        _source.Enabled = false;
        Assert.All(_backend.Voices, v => Assert.True(v.Stopped));
        _source.Play();
        _source.PlayOneShot(_tenth);
        // Still the two voices from before the disabling: neither later call reached the backend.
        Assert.Equal(2, _backend.Voices.Count);
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_is_enabled()
    {
        var go = new GameObject("music");
        // On an active object AddComponent would enable the source at once, before the clip and
        // PlayOnAwake are set. Building it inactive delays that to SetActive(true).
        go.SetActive(false);
        var music = go.AddComponent<AudioSource>();
        music.Clip = _half;
        music.Loop = true;
        music.PlayOnAwake = true;
        go.SetActive(true);
        Assert.True(music.IsPlaying);
        Assert.True(_backend.Voices[0].Loop);
    }

    [Fact]
    public void A_one_shot_without_a_clip_is_logged_once()
    {
        var log = new ListLogSink();
        Log.AddSink(log);
        try
        {
            _source.PlayOneShot(null);
            _source.PlayOneShot(null);
            Assert.Single(log.Lines);
            Assert.Empty(_backend.Voices);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void Headless_runs_are_silent_but_keep_the_time_line()
    {
        // Passing null selects a silent backend. The voice must still last its two frames, so code
        // that waits for a sound to end behaves the same without a device.
        AudioOutput.Use(null);
        Assert.True(AudioOutput.Backend.IsSilent);
        _source.Clip = _tenth;
        _source.Play();
        Assert.True(_source.IsPlaying);
        Step(2);
        Assert.False(_source.IsPlaying);
    }

    /// <summary>
    /// Equality within a tolerance cannot be matched by a real hash, so the hash is constant to
    /// keep equal triples from getting different ones. It is meant for comparing two values, not as
    /// a key comparer.
    /// </summary>
    private sealed class NearTriple : IEqualityComparer<(float, float, bool)>
    {
        public bool Equals((float, float, bool) a, (float, float, bool) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f && a.Item3 == b.Item3;

        public int GetHashCode((float, float, bool) obj) => 0;
    }
}
