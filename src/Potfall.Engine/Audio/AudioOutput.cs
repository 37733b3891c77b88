namespace Potfall.Engine.Audio;

/// <summary>
/// The audio backend: silent until the host installs its device with <see cref="Use"/>. Voices started on one
/// backend are forgotten when another is installed. Each thread has its own, like its own current runtime.
/// </summary>
public static class AudioOutput
{
    [ThreadStatic] private static IAudioBackend? _backend;
    [ThreadStatic] private static int _generation;

    /// <summary>The backend playing now.</summary>
    public static IAudioBackend Backend => _backend ??= new SilentAudioBackend();

    /// <summary>Bumped at every <see cref="Use"/>, so sources can tell their voices belong to an older backend.</summary>
    public static int Generation => _generation;

    /// <summary>Silence, listener volume 1 and no cached clips (the test harness's reset).</summary>
    public static void Reset()
    {
        Use(null);
        AudioListener.Volume = 1f;
        AudioClips.Clear();
    }

    /// <summary>Installs <paramref name="backend"/>; null goes back to silence.</summary>
    public static void Use(IAudioBackend? backend)
    {
        _backend = backend ?? new SilentAudioBackend();
        _generation++;
    }
}
