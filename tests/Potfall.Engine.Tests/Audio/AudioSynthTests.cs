/*
 * Checks the generated clips: their length in frames, their loudness and fades, their
 * repeatability and the arguments they refuse. The tests call the generators directly and read the
 * samples, so no audio output, content folder or runtime is involved.
 */
using Potfall.Engine.Audio;

namespace Potfall.Engine.Tests.Audio;

public class AudioSynthTests
{
    /// <summary>
    /// The first row pins the rounding: 0.25 * 22050 = 5512.5 becomes 5513, where rounding half to
    /// even would give 5512. The last row shows that zero seconds is allowed and gives an empty
    /// clip.
    /// </summary>
    public static TheoryData<string, float, int, int> Lengths => new()
    {
        { "tone", 0.25f, 22050, 5513 },
        { "tone", 1f, 44100, 44100 },
        { "sweep", 0.1f, 8000, 800 },
        { "noise", 0.3f, 22050, 6615 },
        { "noise", 0f, 22050, 0 },
    };

    [Theory]
    [MemberData(nameof(Lengths))]
    public void A_generated_clip_has_round_seconds_times_rate_frames(string kind, float seconds, int rate, int frames)
    {
        AudioClip clip = kind switch
        {
            "tone" => AudioSynth.Tone("t", 440f, seconds, sampleRate: rate),
            "sweep" => AudioSynth.Sweep("s", 200f, 800f, seconds, sampleRate: rate),
            _ => AudioSynth.Noise("n", seconds, 7, sampleRate: rate),
        };
        Assert.Equal(frames, clip.FrameCount);
        Assert.Equal(frames, clip.Samples.Length);
        // The length follows from the whole frames, not from the seconds asked for: 5513 / 22050
        // is slightly more than 0.25.
        Assert.Equal(frames / (float)rate, clip.Length, 6);
        Assert.True(clip.IsGenerated);
        Assert.Equal(1, clip.Channels);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Tones_stay_within_their_volume_and_fade_in_and_out(Waveform waveform)
    {
        AudioClip clip = AudioSynth.Tone("t", 440f, 0.2f, 0.4f, waveform);
        float peak = 0f;
        foreach (float s in clip.Samples) peak = MathF.Max(peak, MathF.Abs(s));
        // The lower bound catches a clip that is silent or far too quiet; the tiny excess above
        // 0.4 leaves room for float rounding. Both end samples must be zero, since a jump from or
        // to silence is heard as a click.
        Assert.InRange(peak, 0.3f, 0.4f + 1e-6f);
        Assert.Equal(0f, clip.Samples[0]);
        Assert.Equal(0f, clip.Samples[^1]);
    }

    [Fact]
    public void The_same_arguments_give_the_same_samples_and_noise_follows_its_random_state()
    {
        // The names differ and the third argument is the same, so the name must not influence the
        // noise.
        Assert.True(AudioSynth.Noise("a", 0.1f, 3).Samples.SequenceEqual(AudioSynth.Noise("b", 0.1f, 3).Samples));
        Assert.False(AudioSynth.Noise("a", 0.1f, 3).Samples.SequenceEqual(AudioSynth.Noise("a", 0.1f, 4).Samples));
        Assert.True(AudioSynth.ForKey("click").Samples.SequenceEqual(AudioSynth.ForKey("click").Samples));
        Assert.False(AudioSynth.ForKey("click").Samples.SequenceEqual(AudioSynth.ForKey("Buy").Samples));
    }

    [Fact]
    public void A_sweep_rises_in_pitch()
    {
        AudioClip clip = AudioSynth.Sweep("up", 200f, 2000f, 1f, sampleRate: 22050);
        // Counts sign changes, two for each cycle, as a measure of pitch. If the frequency rises
        // evenly, the halves average 650 and 1550 Hz, a ratio of about 2.4, which clears the
        // factor 2 asked for below.
        static int Crossings(ReadOnlySpan<float> s)
        {
            int n = 0;
            for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
            return n;
        }
        int half = clip.Samples.Length / 2;
        Assert.True(Crossings(clip.Samples[half..]) > 2 * Crossings(clip.Samples[..half]));
    }

    [Fact]
    public void Wrong_arguments_throw_naming_them()
    {
        Assert.Equal("frequency", Assert.Throws<ArgumentOutOfRangeException>(() => AudioSynth.Tone("t", 0f, 1f)).ParamName);
        // Negative seconds are refused while zero is accepted, as the table of lengths shows.
        Assert.Equal("seconds", Assert.Throws<ArgumentOutOfRangeException>(() => AudioSynth.Tone("t", 440f, -1f)).ParamName);
        Assert.Equal("volume", Assert.Throws<ArgumentOutOfRangeException>(() => AudioSynth.Noise("n", 1f, 1, 2f)).ParamName);
    }
}
