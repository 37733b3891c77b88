namespace Potfall.Engine.Audio;

/// <summary>
/// A sound: mono samples made in code (<see cref="AudioSynth"/>), or a wav/ogg file under the content folder whose
/// length is read from its header and whose samples the backend loads. Clips are immutable and shared.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    private AudioClip(string name, float[] samples, int sampleRate, int channels, int frameCount, string? filePath)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = frameCount;
        FilePath = filePath;
    }

    /// <summary>The key or name it was made under.</summary>
    public string Name { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>1 for generated clips; what the file says for file clips.</summary>
    public int Channels { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int FrameCount { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => SampleRate <= 0 ? 0f : FrameCount / (float)SampleRate;

    /// <summary>The file the backend loads; null for generated clips.</summary>
    public string? FilePath { get; }

    /// <summary>True for clips made in code.</summary>
    public bool IsGenerated => FilePath == null;

    /// <summary>The generated samples in -1..1 (empty for file clips).</summary>
    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>A clip from mono samples (copied) at <paramref name="sampleRate"/> frames per second.</summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (sampleRate < 1000 || sampleRate > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be 1000 to 192000.");
        float[] copy = samples.ToArray();
        for (int i = 0; i < copy.Length; i++)
        {
            float s = copy[i];
            copy[i] = float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);
        }
        return new AudioClip(name, copy, sampleRate, 1, copy.Length, null);
    }

    /// <summary>A clip that plays <paramref name="filePath"/>; the length comes from the file's header.</summary>
    internal static AudioClip FromFile(string name, string filePath, AudioFileInfo info) =>
        new(name, Array.Empty<float>(), info.SampleRate, info.Channels, info.FrameCount, filePath);

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
