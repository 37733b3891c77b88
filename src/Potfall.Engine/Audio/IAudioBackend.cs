namespace Potfall.Engine.Audio;

/// <summary>
/// What makes sound: the desktop's device, or silence. The engine keeps the time line (which voice plays, for how
/// long, at which volume); a backend only renders voices. Voice ids are positive; 0 means nothing played.
/// Main thread only.
/// </summary>
public interface IAudioBackend
{
    /// <summary>True when nothing is heard (no device, headless runs).</summary>
    bool IsSilent { get; }

    /// <summary>Starts <paramref name="clip"/> (loaded on first use) and returns its voice id, or 0.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Changes a playing voice's volume (0..1, mute and listener included) and pitch.</summary>
    void SetVoice(int voice, float volume, float pitch);

    /// <summary>Stops a voice; an unknown or finished one is ignored.</summary>
    void Stop(int voice);

    /// <summary>Once per frame, after the sources have been updated.</summary>
    void Update();
}
