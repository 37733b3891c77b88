namespace Potfall.Game.Data.Sound;

/// <summary>How a row of the sound table plays its clip on its source.</summary>
public enum SoundPlay
{
    /// <summary>A one-shot at the row's (or the caller's) volume, beside whatever the source plays.</summary>
    Shot,

    /// <summary>The same one-shot, and the clip also becomes the source's own clip.</summary>
    ShotAsSourceClip,

    /// <summary>The clip becomes the source's own clip and the source plays it from the start at its own volume.</summary>
    SourceClip,
}
