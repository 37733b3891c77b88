/*
 * Plays nothing and records every request, so that tests can inspect it. Play hands out an id, and
 * SetVoice and Stop use that id to update the same entry, which therefore shows the latest volume
 * and pitch and whether the voice was stopped.
 */
using Potfall.Engine.Audio;

namespace Potfall.Engine.Tests.Audio;

/// <summary>A backend that keeps what it was asked to do, voice by voice.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed record VoiceState(int Id, AudioClip Clip, bool Loop)
    {
        public float Volume { get; set; }
        public float Pitch { get; set; }
        public bool Stopped { get; set; }
    }

    public readonly List<VoiceState> Voices = new();
    public int Updates;

    public bool IsSilent => false;

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        // Ids start at 1, so voice n sits at index n - 1. This holds because entries are never
        // removed: stopping only marks them.
        var v = new VoiceState(Voices.Count + 1, clip, loop) { Volume = volume, Pitch = pitch };
        Voices.Add(v);
        return v.Id;
    }

    public void SetVoice(int voice, float volume, float pitch)
    {
        Voices[voice - 1].Volume = volume;
        Voices[voice - 1].Pitch = pitch;
    }

    public void Stop(int voice) => Voices[voice - 1].Stopped = true;

    public void Update() => Updates++;
}
