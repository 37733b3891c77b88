namespace Potfall.Engine.Audio;

/// <summary>The overall volume (0..1) every voice is multiplied by; a change reaches playing voices in the same frame.</summary>
public static class AudioListener
{
    private static float _volume = 1f;

    /// <summary>Overall volume, clamped to 0..1 (default 1).</summary>
    public static float Volume
    {
        get => _volume;
        set
        {
            if (float.IsNaN(value)) throw new ArgumentException("The volume must be a number.", nameof(value));
            _volume = Math.Clamp(value, 0f, 1f);
        }
    }
}
