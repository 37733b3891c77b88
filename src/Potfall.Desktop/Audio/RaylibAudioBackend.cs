using Potfall.Engine.Audio;
using Potfall.Engine.Logging;
using Raylib_cs;

namespace Potfall.Desktop.Audio;

/// <summary>
/// Plays the engine's voices on the Raylib audio device. Each clip is loaded once (a file, or the generated samples
/// as 16-bit PCM); every voice is an alias of it, so one clip can sound several times at once. Looping voices are
/// started again when they run out. Long files (music) are streamed instead of decoded whole, one stream per
/// voice. Without a device it says so once and stays silent.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private const int MaxVoicesPerClip = 16;
    private const float StreamFromSeconds = 10f;

    private readonly Dictionary<AudioClip, ClipEntry> _clips = new();
    private readonly Dictionary<int, Voice> _voices = new();
    private readonly Dictionary<int, StreamVoice> _streams = new();
    private readonly List<int> _finished = new();
    private readonly bool _deviceReady;
    private int _next;
    private bool _disposed;

    private RaylibAudioBackend(bool deviceReady) => _deviceReady = deviceReady;

    public bool IsSilent => !_deviceReady;

    /// <summary>Opens the audio device; a machine without one gets a silent backend (logged once).</summary>
    public static RaylibAudioBackend Open()
    {
        AlsaErrors.RouteToLog();
        // Raylib's own line about the missing device would only repeat the warning below.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready = Raylib.IsAudioDeviceReady();
        if (!ready) Log.Warning("audio: no device, sounds are silent");
        return new RaylibAudioBackend(ready);
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int id = NextId();
        if (!_deviceReady || _disposed) return id;
        if (!clip.IsGenerated && clip.Length >= StreamFromSeconds) return PlayStream(id, clip, volume, pitch, loop);
        ClipEntry? entry = Entry(clip);
        if (entry == null) return 0;
        Sound alias;
        if (entry.Free.Count > 0)
        {
            alias = entry.Free[^1];
            entry.Free.RemoveAt(entry.Free.Count - 1);
        }
        else if (entry.Aliases < MaxVoicesPerClip)
        {
            alias = Raylib.LoadSoundAlias(entry.Sound);
            entry.Aliases++;
        }
        else
        {
            // Enough copies of this clip are sounding already; one more would only be noise.
            return 0;
        }
        Raylib.SetSoundVolume(alias, volume);
        Raylib.SetSoundPitch(alias, pitch);
        Raylib.PlaySound(alias);
        _voices[id] = new Voice(entry, alias, loop);
        return id;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        if (_streams.TryGetValue(voice, out StreamVoice stream))
        {
            Raylib.SetMusicVolume(stream.Music, volume);
            Raylib.SetMusicPitch(stream.Music, pitch);
            return;
        }
        if (!_voices.TryGetValue(voice, out Voice v)) return;
        Raylib.SetSoundVolume(v.Alias, volume);
        Raylib.SetSoundPitch(v.Alias, pitch);
    }

    public void Stop(int voice)
    {
        if (_streams.Remove(voice, out StreamVoice stream))
        {
            Raylib.StopMusicStream(stream.Music);
            Raylib.UnloadMusicStream(stream.Music);
            return;
        }
        if (!_voices.Remove(voice, out Voice v)) return;
        Raylib.StopSound(v.Alias);
        v.Entry.Free.Add(v.Alias);
    }

    public void Update()
    {
        if (!_deviceReady || _disposed) return;
        foreach (KeyValuePair<int, Voice> pair in _voices)
        {
            if (Raylib.IsSoundPlaying(pair.Value.Alias)) continue;
            if (pair.Value.Loop) Raylib.PlaySound(pair.Value.Alias);
            else _finished.Add(pair.Key);
        }
        foreach (KeyValuePair<int, StreamVoice> pair in _streams)
        {
            // Streams play only while they are fed.
            Raylib.UpdateMusicStream(pair.Value.Music);
            if (!Raylib.IsMusicStreamPlaying(pair.Value.Music)) _finished.Add(pair.Key);
        }
        foreach (int id in _finished) Stop(id);
        _finished.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!_deviceReady) return;
        foreach (StreamVoice stream in _streams.Values)
        {
            Raylib.StopMusicStream(stream.Music);
            Raylib.UnloadMusicStream(stream.Music);
        }
        _streams.Clear();
        foreach (Voice v in _voices.Values)
        {
            Raylib.StopSound(v.Alias);
            v.Entry.Free.Add(v.Alias);
        }
        _voices.Clear();
        foreach (ClipEntry entry in _clips.Values)
        {
            if (entry.Sound.FrameCount == 0) continue;
            foreach (Sound alias in entry.Free) Raylib.UnloadSoundAlias(alias);
            Raylib.UnloadSound(entry.Sound);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private int NextId()
    {
        _next = _next == int.MaxValue ? 1 : _next + 1;
        return _next;
    }

    private int PlayStream(int id, AudioClip clip, float volume, float pitch, bool loop)
    {
        if (_clips.TryGetValue(clip, out ClipEntry? failed) && !failed.Usable) return 0;
        Music music = Raylib.LoadMusicStream(clip.FilePath!);
        if (!Raylib.IsMusicValid(music))
        {
            if (_clips.TryAdd(clip, new ClipEntry(default, false)))
                Log.Error($"audio: could not load \"{clip.Name}\"; it stays silent");
            return 0;
        }
        // The looping flag lives in the struct that is handed to every later call.
        music.Looping = loop;
        Raylib.SetMusicVolume(music, volume);
        Raylib.SetMusicPitch(music, pitch);
        Raylib.PlayMusicStream(music);
        _streams[id] = new StreamVoice(music);
        return id;
    }

    private ClipEntry? Entry(AudioClip clip)
    {
        if (_clips.TryGetValue(clip, out ClipEntry? known)) return known.Usable ? known : null;
        Sound sound = clip.IsGenerated ? FromSamples(clip) : Raylib.LoadSound(clip.FilePath!);
        bool usable = clip.FrameCount > 0 && Raylib.IsSoundValid(sound);
        if (!usable) Log.Error($"audio: could not load \"{clip.Name}\"; it stays silent");
        var entry = new ClipEntry(sound, usable);
        _clips[clip] = entry;
        return usable ? entry : null;
    }

    private static unsafe Sound FromSamples(AudioClip clip)
    {
        ReadOnlySpan<float> samples = clip.Samples;
        if (samples.Length == 0) return default;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)Math.Clamp(samples[i] * short.MaxValue, short.MinValue, short.MaxValue);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length, // frames: the binding keeps the older field name
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound takes its own copy of the samples.
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    private sealed class ClipEntry
    {
        public ClipEntry(Sound sound, bool usable)
        {
            Sound = sound;
            Usable = usable;
        }

        public Sound Sound { get; }

        public bool Usable { get; }

        public int Aliases { get; set; }

        public List<Sound> Free { get; } = new();
    }

    private readonly record struct Voice(ClipEntry Entry, Sound Alias, bool Loop);

    private readonly record struct StreamVoice(Music Music);
}
