using Potfall.Engine.Core;
using Potfall.Engine.Timing;

namespace Potfall.Engine.Audio;

/// <summary>Moves the voices of the sources that play, once per frame at its end, then lets the backend update.</summary>
internal sealed class AudioSourceSystem : IRuntimeSystem
{
    private readonly List<AudioSource> _playing = new();
    private float _listenerVolume = AudioListener.Volume;

    // Late, like the other systems that are added on first use.
    public int Order => 1020;

    public void Add(AudioSource source)
    {
        if (!_playing.Contains(source)) _playing.Add(source);
    }

    public void OnFrameEnd()
    {
        bool listenerChanged = _listenerVolume != AudioListener.Volume;
        _listenerVolume = AudioListener.Volume;
        float dt = Time.UnscaledDeltaTime;
        int write = 0;
        for (int i = 0; i < _playing.Count; i++)
        {
            AudioSource source = _playing[i];
            if (source.IsDestroyed || !source.Advance(dt, listenerChanged)) continue;
            _playing[write++] = source;
        }
        _playing.RemoveRange(write, _playing.Count - write);
        AudioOutput.Backend.Update();
    }

    public void OnQuit()
    {
        for (int i = 0; i < _playing.Count; i++) _playing[i].Stop();
        _playing.Clear();
    }
}
