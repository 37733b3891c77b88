using Potfall.Engine.Audio;

namespace Potfall.Game.Tests.Harness;

/// <summary>An audio backend that keeps every clip started, with its volume and pitch, and plays nothing.</summary>
internal sealed class RecordingAudio : IAudioBackend
{
    private int _next;

    public List<string> Played { get; } = new();

    public List<(string Clip, float Volume, float Pitch)> Shots { get; } = new();

    public bool IsSilent => true;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        Played.Add(clip.Name);
        Shots.Add((clip.Name, volume, pitch));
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
