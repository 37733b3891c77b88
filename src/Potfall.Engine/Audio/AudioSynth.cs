namespace Potfall.Engine.Audio;

/// <summary>
/// Sounds made in code where there is no file: tones, noise bursts and sweeps, all mono, with a short fade at both
/// ends so they do not click. The same arguments always give the same samples. A clip of s seconds has
/// round(s × rate) frames.
/// </summary>
public static class AudioSynth
{
    /// <summary>Frames per second of generated clips unless given.</summary>
    public const int DefaultSampleRate = 22050;

    private const float FadeSeconds = 0.005f;

    /// <summary>A tone of <paramref name="frequency"/> Hz; with <paramref name="decay"/> it dies away exponentially.</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float volume = 0.5f, Waveform waveform = Waveform.Sine, bool decay = false, int sampleRate = DefaultSampleRate)
    {
        CheckFrequency(frequency, nameof(frequency));
        float[] samples = Buffer(seconds, volume, sampleRate);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = Shape(waveform, phase) * Envelope(i, samples.Length, sampleRate, volume, decay);
            phase += frequency / (double)sampleRate;
        }
        return AudioClip.Create(name, samples, sampleRate);
    }

    /// <summary>A tone gliding from <paramref name="fromFrequency"/> to <paramref name="toFrequency"/> Hz.</summary>
    public static AudioClip Sweep(string name, float fromFrequency, float toFrequency, float seconds, float volume = 0.5f, Waveform waveform = Waveform.Sine, int sampleRate = DefaultSampleRate)
    {
        CheckFrequency(fromFrequency, nameof(fromFrequency));
        CheckFrequency(toFrequency, nameof(toFrequency));
        float[] samples = Buffer(seconds, volume, sampleRate);
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            double t = samples.Length <= 1 ? 0 : i / (double)(samples.Length - 1);
            samples[i] = Shape(waveform, phase) * Envelope(i, samples.Length, sampleRate, volume, false);
            phase += (fromFrequency + (toFrequency - fromFrequency) * t) / sampleRate;
        }
        return AudioClip.Create(name, samples, sampleRate);
    }

    /// <summary>A burst of white noise dying away, from a fixed random state.</summary>
    public static AudioClip Noise(string name, float seconds, int randomState, float volume = 0.5f, int sampleRate = DefaultSampleRate)
    {
        float[] samples = Buffer(seconds, volume, sampleRate);
        var random = new Random(randomState);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = (float)(random.NextDouble() * 2.0 - 1.0) * Envelope(i, samples.Length, sampleRate, volume, true);
        return AudioClip.Create(name, samples, sampleRate);
    }

    /// <summary>
    /// The stand-in for a missing file: a short blip whose pitch and shape follow from the key, so each key
    /// sounds its own way and always the same.
    /// </summary>
    public static AudioClip ForKey(string key)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        uint h = 2166136261;
        foreach (char c in key) h = unchecked((h ^ c) * 16777619);
        float frequency = 330f + h % 661;
        float seconds = 0.08f + (h >> 10) % 23 / 100f;
        bool music = key.Contains("music", StringComparison.OrdinalIgnoreCase);
        if (music) return Tone(key, frequency / 2f, 4f, 0.15f, Waveform.Triangle);
        return ((h >> 20) % 3) switch
        {
            0 => Tone(key, frequency, seconds, 0.4f, Waveform.Sine, decay: true),
            1 => Sweep(key, frequency, frequency * 1.5f, seconds, 0.35f, Waveform.Triangle),
            _ => Noise(key, seconds, (int)h, 0.3f),
        };
    }

    private static float[] Buffer(float seconds, float volume, int sampleRate)
    {
        if (float.IsNaN(seconds) || seconds < 0f || seconds > 600f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A generated clip lasts 0 to 600 seconds.");
        if (float.IsNaN(volume) || volume < 0f || volume > 1f)
            throw new ArgumentOutOfRangeException(nameof(volume), volume, "The volume must be 0 to 1.");
        if (sampleRate < 1000 || sampleRate > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be 1000 to 192000.");
        return new float[(int)Math.Round(seconds * (double)sampleRate, MidpointRounding.AwayFromZero)];
    }

    private static void CheckFrequency(float hz, string name)
    {
        if (float.IsNaN(hz) || hz <= 0f || hz > 20000f)
            throw new ArgumentOutOfRangeException(name, hz, "A frequency must be above 0 and at most 20000 Hz.");
    }

    private static float Shape(Waveform waveform, double phase)
    {
        double f = phase - Math.Floor(phase);
        return waveform switch
        {
            Waveform.Square => f < 0.5 ? 1f : -1f,
            Waveform.Triangle => (float)(f < 0.5 ? 4 * f - 1 : 3 - 4 * f),
            Waveform.Saw => (float)(2 * f - 1),
            _ => (float)Math.Sin(2 * Math.PI * f),
        };
    }

    private static float Envelope(int i, int count, int sampleRate, float volume, bool decay)
    {
        float fade = FadeSeconds * sampleRate;
        float edge = Math.Min(1f, Math.Min(i / fade, (count - 1 - i) / fade));
        float tail = decay && count > 1 ? MathF.Exp(-4f * i / (count - 1)) : 1f;
        return volume * Math.Max(0f, edge) * tail;
    }
}
