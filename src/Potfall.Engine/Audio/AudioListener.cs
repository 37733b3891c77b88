namespace Potfall.Engine.Audio;

/// <summary>The overall volume (0..1) every voice is multiplied by; a change reaches playing voices in the same frame.</summary>
public static class AudioListener
{
    // Per thread like the audio output; stored as the distance from full volume so a new thread starts at 1.
    [ThreadStatic] private static float _quietness;

    /// <summary>Overall volume, clamped to 0..1 (default 1).</summary>
    public static float Volume
    {
        get => 1f - _quietness;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException("The volume must be a number.", nameof(value));
            _quietness = 1f - Math.Clamp(value, 0f, 1f);
        }
    }
}
