namespace Potfall.Engine.Audio;

/// <summary>The backend of headless runs and machines without an audio device: hands out voice ids, renders nothing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private int _next;

    public bool IsSilent => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        _next = _next == int.MaxValue ? 1 : _next + 1;
        return _next;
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
