using Potfall.Engine.Core;
using Potfall.Engine.Logging;

namespace Potfall.Engine.Audio;

/// <summary>
/// Plays clips on its object: one main voice (<see cref="Play"/>, <see cref="Clip"/>, <see cref="Loop"/>) and any
/// number of one-shots (<see cref="PlayOneShot"/>). Volume, pitch and mute apply at once to every voice of the
/// source, one-shots included; muting keeps the voices running silently, so unmuting does not restart them.
/// Sound runs on real time (the time scale does not slow it); a voice ends after its clip's length divided by
/// the pitch, unless it loops. Disabling or destroying the source stops its voices.
/// </summary>
public sealed class AudioSource : Component
{
    [SerializeField] private AudioClip? _clip;
    [SerializeField] private float _volume = 1f;
    [SerializeField] private float _pitch = 1f;
    [SerializeField] private bool _loop;
    [SerializeField] private bool _mute;
    [SerializeField] private bool _playOnAwake;

    private readonly List<Voice> _oneShots = new();
    private Voice _main;
    private int _generation = -1;
    private bool _warnedNullClip;

    /// <summary>The clip <see cref="Play"/> plays.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set => _clip = value;
    }

    /// <summary>0..1 (clamped), default 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException("The volume must be a number.", nameof(value));
            _volume = Math.Clamp(value, 0f, 1f);
            PushVoices();
        }
    }

    /// <summary>Playback speed and pitch together, 0.01..3 (clamped), default 1.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException("The pitch must be a number.", nameof(value));
            _pitch = Math.Clamp(value, 0.01f, 3f);
            PushVoices();
        }
    }

    /// <summary>Whether the main voice repeats (read when it starts).</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Silences every voice of the source without stopping them.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            PushVoices();
        }
    }

    /// <summary>Starts <see cref="Clip"/> when the source is first enabled.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>True while the main voice plays.</summary>
    public bool IsPlaying => _main.Id != 0 && _generation == AudioOutput.Generation;

    /// <summary>Seconds into the main voice's clip.</summary>
    public float Time => IsPlaying ? _main.Position : 0f;

    /// <summary>One-shots still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    /// <summary>Starts <see cref="Clip"/> from its beginning on the main voice (a playing one restarts).</summary>
    public void Play()
    {
        StopMain();
        if (_clip == null || !IsActiveAndEnabled) return;
        Sync();
        int id = AudioOutput.Backend.Play(_clip, EffectiveVolume(1f), _pitch, _loop);
        if (id == 0) return;
        _main = new Voice(id, _clip, 1f, _loop, 0f);
        Register();
    }

    /// <summary>Stops the main voice and the one-shots.</summary>
    public void Stop()
    {
        StopMain();
        if (_generation == AudioOutput.Generation)
        {
            for (int i = 0; i < _oneShots.Count; i++) AudioOutput.Backend.Stop(_oneShots[i].Id);
        }
        _oneShots.Clear();
    }

    /// <summary>
    /// Plays <paramref name="clip"/> once at <paramref name="volumeScale"/> × <see cref="Volume"/>, beside whatever
    /// the source plays. A missing clip is logged once and ignored.
    /// </summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (float.IsNaN(volumeScale)) throw new ArgumentException("The volume scale must be a number.", nameof(volumeScale));
        if (clip == null)
        {
            if (!_warnedNullClip) Log.Warning($"audio: PlayOneShot without a clip ({this})");
            _warnedNullClip = true;
            return;
        }
        if (!IsActiveAndEnabled) return;
        Sync();
        float scale = Math.Max(0f, volumeScale);
        int id = AudioOutput.Backend.Play(clip, EffectiveVolume(scale), _pitch, false);
        if (id == 0) return;
        _oneShots.Add(new Voice(id, clip, scale, false, 0f));
        Register();
    }

    protected internal override void OnEnable()
    {
        if (_playOnAwake && _clip != null && !IsPlaying) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    /// <summary>Moves the voices by <paramref name="seconds"/> of real time; false once nothing plays.</summary>
    internal bool Advance(float seconds, bool listenerChanged)
    {
        if (_generation != AudioOutput.Generation)
        {
            // The backend was replaced: its voices are gone.
            _main = default;
            _oneShots.Clear();
            return false;
        }
        IAudioBackend backend = AudioOutput.Backend;
        float step = seconds * _pitch;
        if (_main.Id != 0)
        {
            _main.Position += step;
            if (_main.Loop)
            {
                float length = _main.Clip.Length;
                if (length > 0f && _main.Position >= length) _main.Position %= length;
            }
            else if (_main.Position >= _main.Clip.Length)
            {
                backend.Stop(_main.Id);
                _main = default;
            }
        }
        int write = 0;
        for (int i = 0; i < _oneShots.Count; i++)
        {
            Voice v = _oneShots[i];
            v.Position += step;
            if (v.Position >= v.Clip.Length)
            {
                backend.Stop(v.Id);
                continue;
            }
            _oneShots[write++] = v;
        }
        _oneShots.RemoveRange(write, _oneShots.Count - write);
        if (listenerChanged) PushVoices();
        return _main.Id != 0 || _oneShots.Count > 0;
    }

    private void StopMain()
    {
        if (_main.Id != 0 && _generation == AudioOutput.Generation) AudioOutput.Backend.Stop(_main.Id);
        _main = default;
    }

    private void Sync()
    {
        if (_generation == AudioOutput.Generation) return;
        _main = default;
        _oneShots.Clear();
        _generation = AudioOutput.Generation;
    }

    private void Register() => GameRuntime.Current.GetOrAddSystem(() => new AudioSourceSystem()).Add(this);

    private float EffectiveVolume(float scale) => _mute ? 0f : Math.Clamp(_volume * scale * AudioListener.Volume, 0f, 1f);

    private void PushVoices()
    {
        if (_generation != AudioOutput.Generation) return;
        IAudioBackend backend = AudioOutput.Backend;
        if (_main.Id != 0) backend.SetVoice(_main.Id, EffectiveVolume(1f), _pitch);
        for (int i = 0; i < _oneShots.Count; i++) backend.SetVoice(_oneShots[i].Id, EffectiveVolume(_oneShots[i].Scale), _pitch);
    }

    private struct Voice
    {
        public Voice(int id, AudioClip clip, float scale, bool loop, float position)
        {
            Id = id;
            Clip = clip;
            Scale = scale;
            Loop = loop;
            Position = position;
        }

        public int Id;
        public AudioClip Clip;
        public float Scale;
        public bool Loop;
        public float Position;
    }
}
